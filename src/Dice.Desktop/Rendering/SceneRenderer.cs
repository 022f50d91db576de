using Dice.Appearance;
using System.Numerics;
using Dice.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Dice.Desktop;

/// <summary>
/// Draws a scene as the core describes it: the first active camera, the first directional light
/// (with a shadow map when it casts shadows and the quality allows), up to eight point lights, and
/// every active mesh renderer's materials, ordered by their draw order and then by scene order, so
/// a die's body, pattern and label layers go down in that order over the same mesh. With the
/// quality's multisampling the scene goes through an off-screen target first.
///
/// A software renderer spends nearly all of a frame shading the floor, so the background (opaque
/// surfaces that cast no shadow) is kept as a picture while nothing it depends on changes, and shaded
/// again only in the parts where the rest of the scene, its shadows and its point lights show. The
/// shadow map is kept too while its casters and the light stand still. The pixels are those of drawing
/// everything, but for rounding.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int MAX_POINT_LIGHTS = 8;
    private const int GL_ZERO = 0;
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    private readonly SurfaceShader lit = new("lit.vs", "lit.fs");
    private readonly SurfaceShader depth = new("depth.vs", "depth.fs");
    private readonly GpuResources resources;
    private readonly ShadowMap shadowMap;
    private readonly MultisampleTarget multisample;
    private readonly KeptPicture background = new();
    private readonly KeptPicture whole = new();
    private readonly List<PixelRect> drawnParts = [];
    private readonly ScreenRegions regions = new();
    private Matrix4x4 shadowViewProjection;

    /// <summary>The light's view the shadow map was last drawn from.</summary>
    private Camera3D shownLight;
    private float shadowTexelSize;
    private readonly StudioCubemap studio = new();
    private readonly RaylibGraphics graphics;
    private readonly List<DrawItem> items = [];

    /// <summary>Where each item shows on the window, when it is drawn tile by tile: a tile draws only the items it shows.</summary>
    private readonly List<PixelRect?> itemBounds = [];
    private readonly ScreenRegions screen = new();
    private readonly List<Light> lights = [];
    private readonly Vector3[] positions = new Vector3[MAX_POINT_LIGHTS];
    private readonly Vector3[] colours = new Vector3[MAX_POINT_LIGHTS];
    private readonly float[] ranges = new float[MAX_POINT_LIGHTS];
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public SceneRenderer(Host host, RaylibGraphics graphics)
    {
        this.graphics = graphics;
        resources = new GpuResources(host);
        shadowMap = new ShadowMap(host);
        multisample = new MultisampleTarget(host);
    }

    /// <summary>Set for a frame saved to a file: it shows every picture in full, none still going up a bit at a time.</summary>
    public bool UploadsWhole
    {
        set => resources.UploadsWhole = value;
    }

    /// <summary>False draws the whole scene and its shadow map every frame, as a reference for the kept pictures.</summary>
    public bool KeepsPictures { get; init; } = true;

    /// <summary>
    /// Parts of the screen drawn afresh over the kept background may cover at most this share of it; past
    /// that, drawing the whole scene costs no more.
    /// </summary>
    private const float MOST_REDRAWN_SHARE = 0.5f;

    /// <summary>
    /// Frames copied from the kept picture alone after which the multisampled target, a quarter of the
    /// window's size times its samples (8 MB at 1280 × 800 under the software renderer), is let go until
    /// something moves.
    /// </summary>
    private const int MULTISAMPLE_IDLE_FRAMES = 30;

    private int framesUnchanged;

    /// <summary>
    /// One layer of one mesh renderer: <paramref name="Model"/> in Raylib's layout, the box around it in the world from
    /// <paramref name="Min"/> to <paramref name="Max"/>, and its own box turned with it (<see cref="WorldBounds.Box"/>).
    /// </summary>
    private readonly record struct DrawItem(Raylib_cs.Mesh Mesh, Dice.Platform.Material Material, SurfaceFeatures Features,
        Matrix4x4 Model, Vector3 Min, Vector3 Max, Matrix4x4 Box, bool CastsShadow, bool Background, int Order);

    private enum Layer
    {
        All,
        Background,
        Foreground,
    }

    public void Draw(Scene scene, int width, int height)
    {
        var camera = scene.ActiveComponents<Dice.Platform.Camera>().FirstOrDefault();
        if (camera == null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        CollectItems(scene);
        var sun = lights.Find(l => l.Kind == LightKind.Directional);
        var shadows = sun is { CastShadows: true } ? graphics.ShadowResolution : 0;
        var ground = Ground();
        var collected = items.Count;
        if (sun is { CastShadows: true } && shadows == 0) AddBlobShadows(ground, sun.Transform.Forward);
        if (!float.IsPositiveInfinity(ground)) AddContactShadows(scene, ground);
        // The shadows under the dice join the sorted items once, whichever of them were added.
        if (items.Count > collected) SortItems();
        shadowMap.Resize(shadows);
        var lightViewProjection = Matrix4x4.Identity;
        if (sun != null && shadowMap.Size > 0) lightViewProjection = DrawShadows(camera, sun, width / (float)Math.Max(1, height));

        var offScreen = multisample.Prepare(graphics.MsaaSamples, width, height);
        if (offScreen) FindItemBounds(camera, width, height);
        var environment = scene.RenderSettings.Reflection ?? studio;
        var shadowed = shadowMap.Size > 0;
        partsDrawn = false;
        var kept = KeepsPictures && DrawOverBackground(scene, camera, sun, lightViewProjection, environment, offScreen, width, height);
        framesUnchanged = kept && !partsDrawn ? framesUnchanged + 1 : 0;
        if (framesUnchanged == MULTISAMPLE_IDLE_FRAMES) multisample.SetAside();
        if (!kept && !offScreen) DrawSurfaces(scene, camera, sun, lightViewProjection, shadowed);
        else if (!kept)
        {
            foreach (var tile in multisample.Tiles)
            {
                Raylib.BeginTextureMode(multisample.Target);
                DrawSurfaces(scene, camera, sun, lightViewProjection, shadowed, tile);
                Raylib.EndTextureMode();
                multisample.ResolveInto(0, tile, [tile]);
            }
        }
        resources.EndFrame();
    }

    /// <summary>The loop stops drawing for a while: buffers that only a change would draw through need not wait with it.</summary>
    public void BeforeWait()
    {
        if (framesUnchanged > 0) multisample.SetAside();
    }

    /// <summary>Draws a small scene, such as a preview of one die, into the target: lit as the table is, without shadows or multisampling.</summary>
    public void DrawInto(Scene scene, RenderTexture2D target)
    {
        var camera = scene.ActiveComponents<Dice.Platform.Camera>().FirstOrDefault();
        if (camera == null) return;
        CollectItems(scene);
        var sun = lights.Find(l => l.Kind == LightKind.Directional);
        Raylib.BeginTextureMode(target);
        resources.Offscreen = true;
        try
        {
            DrawSurfaces(scene, camera, sun, Matrix4x4.Identity, shadows: false);
        }
        finally
        {
            resources.Offscreen = false;
        }
        Raylib.EndTextureMode();
    }

    /// <summary>Draws everything; with a <paramref name="tile"/>, the part of the window's picture that it covers.</summary>
    private void DrawSurfaces(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, bool shadows, PixelRect? tile = null)
    {
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylibColor());
        SetLights(scene, camera, sun, lightViewProjection, shadows, pointLights: true);
        BeginCamera(camera, tile);
        DrawLayer(Layer.All, scene.RenderSettings.Reflection ?? studio, shadows, tile);
        Raylib.EndMode3D();
    }

    /// <summary>The camera's view of the whole target, or with a <paramref name="tile"/> of that part of the window drawn through the multisampled target.</summary>
    private void BeginCamera(Dice.Platform.Camera camera, PixelRect? tile = null)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToRaylib(camera));
        if (tile is not { } part) return;
        // The window's frustum, as Raylib makes it, with its sides moved in to the tile's edges.
        var (width, height) = ((double)multisample.Width, (double)multisample.Height);
        var top = camera.NearClip * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180);
        var right = top * width / height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(right * (2 * part.X / width - 1), right * (2 * part.Right / width - 1),
            top * (2 * part.Y / height - 1), top * (2 * part.Top / height - 1), camera.NearClip, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Draws the layer's items; with a <paramref name="tile"/>, those that show in it.</summary>
    private void DrawLayer(Layer layer, ICubemap environment, bool shadows, PixelRect? tile = null)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (layer != Layer.All && item.Background != (layer == Layer.Background)) continue;
            if (tile is { } part && itemBounds[i]?.Intersection(part) is null) continue;
            DrawLit(item, environment, shadows);
        }
    }

    private void FindItemBounds(Dice.Platform.Camera camera, int width, int height)
    {
        screen.Begin(camera.ViewMatrix, camera.ProjectionMatrix(width / (float)Math.Max(1, height)), camera.NearClip, width, height);
        itemBounds.Clear();
        foreach (var item in items) itemBounds.Add(screen.Bounds(item.Min, item.Max));
    }

    private void CollectItems(Scene scene)
    {
        lights.Clear();
        lights.AddRange(scene.ActiveComponents<Light>());
        items.Clear();
        var order = 0;
        foreach (var renderer in scene.ActiveComponents<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.Materials.Length == 0) continue;
            var parts = resources.Get(mesh);
            if (parts.Length == 0) continue;
            var world = renderer.Transform.WorldMatrix;
            var model = world.ToRaylib();
            // The box around the mesh in the world, which bounds where it shows and where its shadow falls.
            var (min, max) = WorldBounds.Of(mesh, world);
            var box = WorldBounds.Box(mesh, world);
            for (var m = 0; m < renderer.Materials.Length; m++)
            {
                var part = parts[renderer.SubmeshOf(m)];
                if (part.VertexCount == 0) continue;
                // Layers beyond the submeshes lie on the surface below and add nothing to its shadow.
                var castsShadow = renderer.CastShadows && m < mesh.SubmeshCount;
                var material = renderer.Materials[m];
                var features = SurfaceFeatures.Of(material);
                // What casts no shadow and hides what lies under it (the floor) is kept as a picture.
                var isBackground = !renderer.CastShadows && !features.Blended;
                items.Add(new DrawItem(part, material, features, model, min, max, box, castsShadow, isBackground, order++));
            }
        }
        SortItems();
    }

    private void SortItems() =>
        items.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Order.CompareTo(b.Order));

    private void SetLights(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, bool shadows, bool pointLights)
    {
        var ambient = scene.RenderSettings.AmbientLight;
        lit.Set("ambientColor", ambient);
        lit.Set("viewPosition", camera.Transform.Position);
        lit.Set("lightDirection", sun != null ? sun.Transform.Forward : -Vector3.UnitY);
        lit.Set("lightColor", sun != null ? sun.Color * sun.Intensity : Vector3.Zero);
        lit.SetMatrix("lightViewProjection", lightViewProjection);
        lit.Set("shadowSamples", shadows ? graphics.ShadowSamples : 0);
        lit.Set("shadowTexel", shadows ? 1f / shadowMap.Size : 0f);
        lit.Set("shadowCasters", shadows ? CasterBounds() : new Vector4(0, 0, 1, 1));

        var count = 0;
        foreach (var light in lights)
        {
            if (!pointLights) break;
            if (light.Kind != LightKind.Point || light.Intensity <= 0) continue;
            positions[count] = light.Transform.Position;
            colours[count] = light.Color * light.Intensity;
            ranges[count] = Math.Max(0.01f, light.Range);
            if (++count == MAX_POINT_LIGHTS) break;
        }
        lit.Set("pointLightCount", count);
        lit.Set("pointLightPositions", positions);
        lit.Set("pointLightColors", colours);
        lit.Set("pointLightRanges", ranges);
    }

    /// <summary>
    /// Where the shadow map may hold casters, in its coordinates from 0 to 1, widened by the filter's reach and a texel
    /// of interpolation: every texel a lookup beyond it reads is clear, so floor far from every die reads none.
    /// </summary>
    private Vector4 CasterBounds()
    {
        if (shadowMap.Drawn is not { } drawn) return new Vector4(0, 0, 1, 1);
        var size = (float)shadowMap.Size;
        var reach = graphics.ShadowSamples + 1;
        return new Vector4(drawn.X - reach, drawn.Y - reach, drawn.Right + reach, drawn.Top + reach) / size;
    }

    private unsafe void DrawLit(DrawItem item, ICubemap sceneReflection, bool shadows)
    {
        var material = item.Material;
        var features = item.Features;
        var maps = lit.RaylibMaterial.Maps;
        SetMainTexture(lit, material);
        maps[(int)MaterialMapIndex.Metalness].Texture = shadows ? shadowMap.Depth : white;

        var bump = features.Bumped && graphics.NormalMaps && material.IsKeywordEnabled("_NORMALMAP") ? material.GetTexture("_BumpMap") : null;
        maps[(int)MaterialMapIndex.Normal].Texture = bump != null ? resources.Get(bump) : white;
        var emission = material.GetTexture("_EmissionMap");
        maps[(int)MaterialMapIndex.Emission].Texture = emission != null ? resources.Get(emission) : white;
        var mask = material.GetTexture(MaterialProperty.LABEL_MASK);
        maps[(int)MaterialMapIndex.Occlusion].Texture = mask != null ? resources.Get(mask) : white;
        // Every sampler gets a texture of its own kind bound, whether the surface reads it or not.
        var cube = resources.Get(material.GetCubemap("_Cube") ?? sceneReflection, graphics.ReflectionFaceSize);
        maps[(int)MaterialMapIndex.Cubemap].Texture = cube;
        lit.Set("environmentLevels", (float)Math.Max(0, cube.Mipmaps - 1));

        lit.ApplySurface(material, features, normalMap: bump != null, reflection: cube.Id != 0);
        // Blended surfaces lie over others: they are hidden where something stands in front, but hide nothing.
        if (!features.Blended)
        {
            Raylib.DrawMesh(item.Mesh, lit.RaylibMaterial, item.Model);
            return;
        }
        Rlgl.DisableDepthMask();
        // The picture's own alpha stays opaque: screenshots and the window show no holes.
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ZERO, GL_ONE, GL_FUNC_ADD, GL_FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawMesh(item.Mesh, lit.RaylibMaterial, item.Model);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private unsafe void SetMainTexture(SurfaceShader shader, Dice.Platform.Material material)
    {
        var main = material.GetTexture("_MainTex");
        var maps = shader.RaylibMaterial.Maps;
        var texture = main != null ? resources.Get(main) : white;
        // Only the floor's picture is ever mirrored, and it is no other surface's texture.
        if (main != null && material.GetFloat(MaterialProperty.MIRRORED, 0) > 0.5f) Raylib.SetTextureWrap(texture, TextureWrap.MirrorRepeat);
        maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    private static Camera3D ToRaylib(Dice.Platform.Camera camera) => new()
    {
        Position = camera.Transform.Position,
        Target = camera.Transform.Position + camera.Transform.Forward,
        Up = camera.Transform.Up,
        FovY = camera.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    public void Dispose()
    {
        shadowMap.Dispose();
        multisample.Dispose();
        background.Dispose();
        whole.Dispose();
        resources.Dispose();
        lit.Dispose();
        depth.Dispose();
    }
}
