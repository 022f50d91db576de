using Dice.Platform;

namespace Dice.Desktop;

/// <summary>
/// The six quality levels and what each asks of the renderer:
///
/// | level     | MSAA | shadow map | normal maps | reflection faces |
/// |-----------|------|------------|-------------|------------------|
/// | Very Low  | off  | none       | no          | 16 px            |
/// | Low       | off  | none       | yes         | 32 px            |
/// | Medium    | 2×   | 1024       | yes         | 64 px            |
/// | High      | 4×   | 2048       | yes         | 128 px           |
/// | Very High | 4×   | 2048       | yes         | 256 px           |
/// | Ultra     | 8×   | 4096       | yes         | 512 px           |
///
/// Which layers carry a normal map at all is the materials' choice (the label layer from "Very High").
/// </summary>
internal sealed class RaylibGraphics : IGraphics
{
    private readonly GraphicsSettings settings = new();

    public IReadOnlyList<string> QualityNames => settings.QualityNames;

    /// <summary>The GPU or driver of the window's context, as the driver names it.</summary>
    public string Renderer => GlExtras.Describe(GlExtras.RENDERER);

    public string ApiVersion => "OpenGL " + GlExtras.Describe(GlExtras.VERSION);

    /// <summary>The level in force; while <see cref="Pinned"/>, the table's own choice is ignored.</summary>
    public int QualityLevel
    {
        get => settings.QualityLevel;
        set
        {
            if (!Pinned) settings.QualityLevel = value;
        }
    }

    /// <summary>Set by a scripted run's --quality, so its pictures do not depend on the stored preference.</summary>
    public bool Pinned { get; private set; }

    public void Pin(int level)
    {
        settings.QualityLevel = level;
        Pinned = true;
    }

    /// <summary>Side of the shadow map in texels; 0 draws no shadows.</summary>
    public int ShadowResolution => QualityLevel switch
    {
        <= 1 => 0,
        2 => 1024,
        3 or 4 => 2048,
        _ => 4096,
    };

    /// <summary>
    /// Radius of the shadow filter in texels plus one. Medium and High slide a box of three texels smoothly over their
    /// coarser maps, so an edge shows no steps of the grid; the finer maps of the levels above sample five by five.
    /// </summary>
    public int ShadowSamples => QualityLevel switch
    {
        <= 1 => 0,
        2 or 3 => 2,
        _ => 3,
    };

    /// <summary>Samples per pixel of the scene; 0 draws it without smoothing.</summary>
    public int MsaaSamples => QualityLevel switch
    {
        <= 1 => 0,
        2 => 2,
        3 or 4 => 4,
        _ => 8,
    };

    /// <summary>Whether bumped shaders read their normal map.</summary>
    public bool NormalMaps => QualityLevel >= 1;

    /// <summary>Largest side of a reflection cube face; larger faces are scaled down, which also softens them.</summary>
    public int ReflectionFaceSize => 16 << QualityLevel;
}
