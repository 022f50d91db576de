namespace Dice.Platform;

/// <summary>The renderer's quality levels: more detail (shadow resolution, normal maps, reflections) at each step.</summary>
public interface IGraphics
{
    /// <summary>Names of the levels, lowest first.</summary>
    IReadOnlyList<string> QualityNames { get; }

    /// <summary>Index into <see cref="QualityNames"/>; values outside are clamped.</summary>
    int QualityLevel { get; set; }

    /// <summary>What draws the pictures (the GPU or its driver), for the debug text; empty without one.</summary>
    string Renderer => "";

    /// <summary>The version of the graphics interface in use, for the debug text; empty without one.</summary>
    string ApiVersion => "";
}

/// <summary>The six levels every renderer of this program offers.</summary>
public static class QualityLevels
{
    public static readonly IReadOnlyList<string> NAMES = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public static int Clamp(int level) => Math.Clamp(level, 0, NAMES.Count - 1);
}

/// <summary>The quality level in force, kept within the six levels; what a renderer does with it is its own affair.</summary>
public class GraphicsSettings : IGraphics
{
    private int level = QualityLevels.NAMES.Count - 1;

    public IReadOnlyList<string> QualityNames => QualityLevels.NAMES;

    public int QualityLevel
    {
        get => level;
        set => level = QualityLevels.Clamp(value);
    }
}
