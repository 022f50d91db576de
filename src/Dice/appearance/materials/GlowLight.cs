using System.Numerics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>The point light a glowing die carries, set up the same way on the table and in the previews.</summary>
public static class GlowLight
{
    public const float INTENSITY = 2;

    /// <summary>Lowest red, green and blue of the light, so a black glow die still lights its surroundings a little.</summary>
    public const float MIN_COLOR = 0.2f;

    /// <summary>Gives the light the glow of a die of that type and body colour; returns whether it should shine (only a glowing die's does).</summary>
    public static bool Set(Light light, DieType type, Color body)
    {
        if (type != DieType.Glow) return false;
        light.Intensity = INTENSITY;
        light.Color = new Vector3(Math.Max(body.r, MIN_COLOR), Math.Max(body.g, MIN_COLOR), Math.Max(body.b, MIN_COLOR));
        return true;
    }
}
