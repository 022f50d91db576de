using Dice.Model;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// A die that only shows itself: the turning previews of the library list, the shape chooser and
/// the designer. It wears a design, an unsaved design or a bare shape at a fixed preview size, and a
/// glowing die lights its surroundings with its child light.
/// </summary>
public sealed class DemoDice : Component
{
    /// <summary>The child light of a glowing preview shines as a glowing die's on the table.</summary>
    public const float GLOW_INTENSITY = GlowLight.INTENSITY;
    public const float GLOW_MIN_COLOR = GlowLight.MIN_COLOR;

    /// <summary>Scale of the preview on each axis, times the shape's base scale, whatever the slot's size.</summary>
    public const float PREVIEW_SCALE = 50;

    /// <summary>The light that a glowing preview switches on (a child of the preview die).</summary>
    public Light? pointLight;

    /// <summary>Where the mesh and the material stack are set.</summary>
    public MeshRenderer? meshFilter;

    /// <summary>Shows the slot's design; nothing when the design is not in the store.</summary>
    public void UpdateDice(ConfigurationDie configurationDie, Floor floor, int quality, bool preview)
    {
        var d = configurationDie.GetDie(Host);
        if (d == null) return;
        Show(d.shape, MaterialService.GenerateMaterials(d, configurationDie, floor, quality, preview));
        SetLight(configurationDie.type, configurationDie.colorBackground);
    }

    /// <summary>Shows an unsaved design from its pictures and colours (the designer passes its working face texture).</summary>
    public void UpdateDice(Picture? colorMap, Picture? normalMap, Color colorBackground, Color colorForeground, Color colorOther,
        DieType type, DieShape shape, bool color, Floor floor, int quality)
    {
        Show(shape, MaterialService.GenerateMaterials(colorMap, normalMap, colorBackground, colorForeground, colorOther, type, color, floor, quality));
        SetLight(type, colorBackground);
    }

    /// <summary>Shows a bare shape, unlit.</summary>
    public void UpdateDice(DieShape shape, int quality)
    {
        Show(shape, MaterialService.GenerateMaterials(quality));
        SetLight(DieType.Classic, Color.BLACK);
    }

    private void Show(DieShape shape, Material[] materials)
    {
        if (meshFilter != null)
        {
            meshFilter.Mesh = MeshService.GetMesh(shape);
            meshFilter.Materials = materials;
        }
        Transform.LocalScale = DieService.GetScale(shape) * PREVIEW_SCALE;
    }

    private void SetLight(DieType type, Color body)
    {
        if (pointLight != null) pointLight.Enabled = GlowLight.Set(pointLight, type, body);
    }

    // Read when used: a preview is made before it is added to a scene.
    private MaterialService MaterialService => Host.Get<MaterialService>();
}
