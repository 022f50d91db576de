using System.Numerics;

namespace Dice.Platform;

public enum LightKind
{
    /// <summary>Light from far away along the object's forward axis (−Z), like the sun.</summary>
    Directional,

    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>Red, green, blue in 0..1.</summary>
    public Vector3 Color { get; set; } = Vector3.One;

    public float Intensity { get; set; } = 1;

    /// <summary>Units a point light reaches.</summary>
    public float Range { get; set; } = 10;

    public bool CastShadows { get; set; }
}
