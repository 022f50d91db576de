using System.Globalization;
using System.Numerics;
using Dice.Platform;

namespace Dice.Model;

/// <summary>Face texts, scale and names of die designs by shape.</summary>
public static partial class DieService
{
    /// <summary>The shape's number of faces.</summary>
    public static int GetFaceCount(DieShape shape) => shape switch
    {
        DieShape.D2 or DieShape.D2Flat or DieShape.Donut => 2,
        DieShape.D3 => 3,
        DieShape.D4 => 4,
        DieShape.D6 => 6,
        DieShape.D8 => 8,
        DieShape.D10 => 10,
        DieShape.D12 => 12,
        DieShape.D16 => 16,
        DieShape.D20 => 20,
        DieShape.D24 => 24,
        DieShape.D30 => 30,
        DieShape.D60 => 60,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>Base scale of the body; the slot's size percentage multiplies it.</summary>
    public static Vector3 GetScale(DieShape shape) => shape == DieShape.D2Flat ? new Vector3(1, 1, 0.1f) : Vector3.One;

    /// <summary>
    /// A fresh array of the default face texts: "1" to "n", where from the ten-sided die on the six
    /// and the nine carry a full stop so they can be told apart, and the ten-sided die's tenth face is "0".
    /// </summary>
    public static string[] GetValues(DieShape shape)
    {
        var count = GetFaceCount(shape);
        var marked = shape >= DieShape.D10 && shape != DieShape.Donut;
        var values = new string[count];
        for (var i = 1; i <= count; i++)
        {
            var number = i.ToString(CultureInfo.InvariantCulture);
            values[i - 1] = marked && (i == 6 || i == 9) ? number + "." : number;
        }
        if (shape == DieShape.D10) values[9] = "0";
        return values;
    }

    /// <summary>The first of name, name2, name3, … that no design carries.</summary>
    public static string FindAvailableName(Host host, string name)
    {
        if (!ExistsName(host, name)) return name;
        for (var i = 2; ; i++)
        {
            var candidate = name + i.ToString(CultureInfo.InvariantCulture);
            if (!ExistsName(host, candidate)) return candidate;
        }
    }

    public static bool ExistsName(Host host, string name) => host.Get<IDesignStore>().IsDieNameTaken(name);
}
