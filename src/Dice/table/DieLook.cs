using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>The material stack a die body wears.</summary>
public static class DieLook
{
    /// <summary>The slot's body colour on the shape; the renderer's classic shader draws it.</summary>
    public static Material[] GenerateMaterials(Die die, ConfigurationDie cd, Floor? floor, int quality)
    {
        var c = cd.colorBackground;
        var material = new Material("CLASSIC") { Name = die.id };
        material.SetColor("_Color", new Vector4(c.r, c.g, c.b, c.a));
        return [material];
    }
}
