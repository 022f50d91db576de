using System.Numerics;

namespace Dice.Platform;

/// <summary>What a scene's lighting shares: the ambient light and the environment reflection.</summary>
public sealed class RenderSettings
{
    /// <summary>Red, green, blue in 0..1 added to every lit surface.</summary>
    public Vector3 AmbientLight { get; set; } = new(0.35f, 0.35f, 0.38f);

    /// <summary>What shiny surfaces reflect when their material names no cube map.</summary>
    public ICubemap? Reflection { get; set; }
}
