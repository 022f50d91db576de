using System.Numerics;
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// Pictures of a die for tiles, drawn by the table's own renderer into an off-screen target: a
/// small scene of its own with a fixed camera in a three-quarter view from above, a key light from
/// the upper left and a transparent background. A request hands back an empty picture at once;
/// the pixels are filled in on the frame thread before the next frame is drawn, at twice the size
/// and averaged down, so the outline is smooth without a multisampled target.
/// </summary>
internal sealed class OffscreenPreviewRenderer : IPreviewRenderer
{
    private const int SUPERSAMPLING = 2;

    /// <summary>The camera looks down at this angle, in degrees, so the top and the sides both show.</summary>
    private const float CAMERA_ELEVATION = 28;

    private const float FIELD_OF_VIEW = 30;

    /// <summary>Room left around the die, as a share of the picture.</summary>
    private const float MARGIN = 0.03f;

    private readonly SceneRenderer renderer;
    private readonly Scene scene;
    private readonly Dice.Platform.Camera camera;
    private readonly MeshRenderer model;
    private readonly Queue<Job> pending = new();

    private readonly record struct Job(Dice.Platform.Mesh Mesh, Dice.Platform.Material[] Materials, Quaternion Rotation, Picture Picture, bool Still);

    /// <param name="host">The game whose previews these are.</param>
    public OffscreenPreviewRenderer(Host host, SceneRenderer renderer)
    {
        this.renderer = renderer;
        scene = new Scene(host);
        scene.RenderSettings.AmbientLight = new Vector3(0.55f, 0.55f, 0.58f);
        var eye = scene.CreateObject("PreviewCamera");
        camera = eye.AddComponent(new Dice.Platform.Camera { FieldOfView = FIELD_OF_VIEW, BackgroundColor = Vector4.Zero, NearClip = 0.01f, FarClip = 100 });
        var key = scene.CreateObject("PreviewLight");
        key.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 0.95f });
        key.Transform.LookAt(new Vector3(0.45f, -1, -0.35f));
        model = scene.CreateObject("PreviewDie").AddComponent(new MeshRenderer { CastShadows = false });
    }

    public bool RendersModels => true;

    public int Pending => pending.Count;

    public Picture Render(Dice.Platform.Mesh mesh, Dice.Platform.Material[] materials, int size, Quaternion rotation) =>
        Queue(mesh, materials, size, rotation, still: false);

    public Picture RenderStill(Dice.Platform.Mesh mesh, Dice.Platform.Material[] materials, int size, Quaternion rotation) =>
        Queue(mesh, materials, size, rotation, still: true);

    private Picture Queue(Dice.Platform.Mesh mesh, Dice.Platform.Material[] materials, int size, Quaternion rotation, bool still)
    {
        var picture = new Picture(size, size) { Name = "preview:" + mesh.Name };
        pending.Enqueue(new Job(mesh, materials, rotation, picture, still));
        return picture;
    }

    public void RenderInto(Picture picture, Dice.Platform.Mesh mesh, Dice.Platform.Material[] materials, Quaternion rotation) =>
        pending.Enqueue(new Job(mesh, materials, rotation, picture, Still: false));

    /// <summary>Draws every waiting picture; call outside the frame's drawing.</summary>
    public void RenderPending()
    {
        if (pending.Count == 0) return;
        var targets = new Dictionary<int, RenderTexture2D>();
        try
        {
            var jobs = pending.ToArray();
            pending.Clear();
            for (var i = 0; i < jobs.Length; i++)
            {
                var job = jobs[i];
                // A turning die asked twice before a frame was drawn: only its latest pose shows.
                if (Array.FindIndex(jobs, i + 1, later => later.Picture == job.Picture) >= 0) continue;
                var size = job.Picture.Width * SUPERSAMPLING;
                if (size == 0) continue;
                if (!targets.TryGetValue(size, out var target)) targets[size] = target = Raylib.LoadRenderTexture(size, size);
                Draw(job, target);
            }
        }
        finally
        {
            foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        }
    }

    private void Draw(Job job, RenderTexture2D target)
    {
        model.Mesh = job.Mesh;
        model.Materials = job.Materials;
        model.Transform.LocalRotation = job.Rotation;
        Frame(job.Mesh, job.Rotation);
        renderer.DrawInto(scene, target);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Downsample(image, job.Picture);
            if (job.Still)
            {
                PackedPixels.Pack(job.Picture);
                job.Picture.LetGo();
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Scales the die to a unit sphere at the origin and puts the camera where that sphere just fills the view.</summary>
    private void Frame(Dice.Platform.Mesh mesh, Quaternion rotation)
    {
        var (min, max) = mesh.Bounds;
        var centre = (min + max) / 2;
        var radius = 0f;
        foreach (var v in mesh.Vertices) radius = Math.Max(radius, Vector3.Distance(v, centre));
        var scale = radius > 0 ? 1 / radius : 1;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -Vector3.Transform(centre * scale, rotation);
        var halfAngle = FIELD_OF_VIEW * MathF.PI / 360;
        var distance = 1 / MathF.Sin(halfAngle) / (1 - 2 * MARGIN);
        var elevation = CAMERA_ELEVATION * MathF.PI / 180;
        camera.Transform.LocalPosition = new Vector3(0, MathF.Sin(elevation), MathF.Cos(elevation)) * distance;
        camera.Transform.LookAt(Vector3.Zero);
    }

    /// <summary>
    /// Averages each block of the render into one pixel, weighting colours by coverage so the
    /// outline fades out instead of darkening. The render comes back bottom row first, as pictures keep it.
    /// </summary>
    private static unsafe void Downsample(Raylib_cs.Image image, Picture picture)
    {
        var source = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
        var pixels = picture.WritePixels();
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < SUPERSAMPLING; dy++)
                {
                    for (var dx = 0; dx < SUPERSAMPLING; dx++)
                    {
                        var p = source[(y * SUPERSAMPLING + dy) * image.Width + x * SUPERSAMPLING + dx];
                        r += p.r * p.a;
                        g += p.g * p.a;
                        b += p.b * p.a;
                        a += p.a;
                    }
                }
                pixels[y * picture.Width + x] = a == 0
                    ? default
                    : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (SUPERSAMPLING * SUPERSAMPLING)));
            }
        }
    }
}
