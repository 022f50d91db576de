using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The six quality levels and what each asks of the renderer.</summary>
internal sealed class RaylibGraphics : IGraphics
{
    private int level = QualityLevels.NAMES.Count - 1;

    public IReadOnlyList<string> QualityNames => QualityLevels.NAMES;

    public int QualityLevel
    {
        get => level;
        set => level = QualityLevels.Clamp(value);
    }

    /// <summary>Side of the shadow map in texels; 0 draws no shadows ("Very Low" and "Low").</summary>
    public int ShadowResolution => level switch
    {
        <= 1 => 0,
        2 => 1024,
        3 or 4 => 2048,
        _ => 4096,
    };

    /// <summary>Radius of the shadow filter plus one: softer edges at higher levels.</summary>
    public int ShadowSamples => level switch
    {
        <= 1 => 0,
        2 => 1,
        3 => 2,
        _ => 3,
    };
}
