using System.Globalization;
using Dice.Model;

namespace Dice.Persistence;

/// <summary>
/// The store of every configuration, design and floor. This first cut keeps them in memory only;
/// loading from and flushing to the preference store come with the stored forms.
/// </summary>
public static partial class ConfigurationService
{
    private static Dictionary<string, Die>? dice;
    private static Dictionary<string, Floor>? floors;
    private static Dictionary<string, Configuration>? configurations;

    public static Dictionary<string, Die> GetDice() => dice ??= Track(new Dictionary<string, Die>());

    public static Dictionary<string, Floor> GetFloors() => floors ??= Track(new Dictionary<string, Floor>());

    public static Dictionary<string, Configuration> GetConfigurations() => configurations ??= Track(new Dictionary<string, Configuration>());

    public static Die? GetDie(string? id) => id is not null && GetDice().TryGetValue(id, out var die) ? die : null;

    public static Floor? GetFloor(string? id) => id is not null && GetFloors().TryGetValue(id, out var floor) ? floor : null;

    public static Configuration? GetConfiguration(string? id) =>
        id is not null && GetConfigurations().TryGetValue(id, out var configuration) ? configuration : null;

    /// <summary>The name itself when free, else the name's trailing number counted up until free.</summary>
    public static string FindAvailableName(string name)
    {
        var digits = 0;
        while (digits < name.Length && char.IsAsciiDigit(name[name.Length - 1 - digits])) digits++;
        var stem = name;
        long counter = 1;
        if (digits > 0)
        {
            stem = name[..^digits];
            // Trailing digits too long for a number are read as far as they fit; the name still grows from there.
            counter = long.TryParse(name.AsSpan(name.Length - digits), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;
            if (stem.Length == 0) stem = Utils.CUSTOM_NAME;
        }
        var candidate = name;
        while (GetConfigurations().Values.Any(c => c.name == candidate))
        {
            counter++;
            candidate = stem + counter.ToString(CultureInfo.InvariantCulture);
        }
        return candidate;
    }

    private static T Track<T>(T collection)
    {
        Platform.AppEnvironment.RegisterReset(() =>
        {
            dice = null;
            floors = null;
            configurations = null;
        });
        return collection;
    }
}
