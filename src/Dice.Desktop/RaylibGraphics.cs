using Dice.Platform;

namespace Dice.Desktop;

/// <summary>The six quality levels and what each asks of the renderer.</summary>
internal sealed class RaylibGraphics : GraphicsSettings
{
    /// <summary>Side of the shadow map in texels; 0 draws no shadows ("Very Low" and "Low").</summary>
    public int ShadowResolution => QualityLevel switch
    {
        <= 1 => 0,
        2 => 1024,
        3 or 4 => 2048,
        _ => 4096,
    };

    /// <summary>Radius of the shadow filter plus one: softer edges at higher levels.</summary>
    public int ShadowSamples => QualityLevel switch
    {
        <= 1 => 0,
        2 => 1,
        3 => 2,
        _ => 3,
    };
}
