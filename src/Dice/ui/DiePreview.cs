using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// A die drawn by the preview renderer on a tile: still in its three-quarter pose, and turning
/// while <see cref="turning"/> is set. Without a renderer that draws dice, a flat picture stands in
/// and nothing turns.
/// </summary>
public sealed class DiePreview : Image
{
    /// <summary>Radians a second.</summary>
    public const float TURN_SPEED = 0.9f;

    /// <summary>Whether the die turns; it keeps the pose it reached when this goes off.</summary>
    public bool turning;

    private Mesh? mesh;
    private Material[]? materials;
    private Func<Material[]>? makeMaterials;

    // The picture this preview redraws while it turns; a stored design's still pose is shared with other tiles and never redrawn.
    private Picture? own;
    private int ownBlankVersion;
    private float angle;

    private readonly Host host;

    public DiePreview(Host host, string name = "DiePreview") : base(null, name)
    {
        this.host = host;
        PreserveAspect = true;
        RaycastTarget = false;
    }

    private DeviceSet Devices => host.Devices;

    private DiePreviews DiePreviews => host.Get<DiePreviews>();

    /// <summary>The stored design, in the still pose that tiles share; its materials are made only if it starts turning.</summary>
    public void ShowDesign(Die d)
    {
        Picture = DiePreviews.Get(d);
        mesh = MeshService.GetMesh(d.shape);
        materials = null;
        makeMaterials = () => DiePreviews.MaterialsOf(d);
        own = null;
        angle = 0;
    }

    /// <summary>A look that is not stored (a working copy, a bare shape), drawn at once in the current pose; <paramref name="flat"/> shows without a renderer.</summary>
    public void ShowLook(DieShape shape, Material[] look, Picture? flat)
    {
        mesh = MeshService.GetMesh(shape);
        materials = look;
        makeMaterials = null;
        if (!Devices.PreviewRenderer.RendersModels)
        {
            Picture = flat;
            return;
        }
        Draw();
    }

    protected internal override bool Animates => true;

    protected internal override void Tick()
    {
        if (own != null && Picture != own && own.Version != ownBlankVersion) Picture = own;
        if (!turning || mesh == null || !Devices.PreviewRenderer.RendersModels) return;
        angle = (angle + host.Clock.DeltaTime * TURN_SPEED) % (MathF.PI * 20);
        Draw();
    }

    private void Draw()
    {
        var renderer = Devices.PreviewRenderer;
        materials ??= makeMaterials?.Invoke();
        if (mesh == null || materials == null) return;
        var pose = DiePreviews.Turned(angle);
        if (own == null)
        {
            own = renderer.Render(mesh, materials, DiePreviews.SIZE, pose);
            ownBlankVersion = own.Version;
        }
        else renderer.RenderInto(own, mesh, materials, pose);
        // The pixels arrive before a later frame; until then the picture shown before stays, rather than a blank tile.
        if (Picture == null || own.Version != ownBlankVersion) Picture = own;
    }
}
