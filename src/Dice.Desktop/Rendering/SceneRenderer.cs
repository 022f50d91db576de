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
/// shadow map is kept too while its casters and the light stand still. The pixels are the same as
/// when everything is drawn.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int MAX_POINT_LIGHTS = 8;
    private const int GL_ZERO = 0;
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    private readonly SurfaceShader lit = new("lit.vs", "lit.fs");
    private readonly SurfaceShader depth = new("depth.vs", "depth.fs");
    private readonly GpuResources resources = new();
    private readonly ShadowMap shadowMap = new();
    private readonly MultisampleTarget multisample = new();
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
    private readonly Vector3[] positions = new Vector3[MAX_POINT_LIGHTS];
    private readonly Vector3[] colours = new Vector3[MAX_POINT_LIGHTS];
    private readonly float[] ranges = new float[MAX_POINT_LIGHTS];
    private readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public SceneRenderer(RaylibGraphics graphics) => this.graphics = graphics;

    /// <summary>
    /// Parts of the screen drawn afresh over the kept background may cover at most this share of it; past
    /// that, drawing the whole scene costs no more.
    /// </summary>
    private const float MOST_REDRAWN_SHARE = 0.5f;

    /// <summary>One layer of one mesh renderer: <paramref name="Model"/> in Raylib's layout, <paramref name="World"/> in ours.</summary>
    private readonly record struct DrawItem(Raylib_cs.Mesh Mesh, Dice.Platform.Mesh Source, Dice.Platform.Material Material, SurfaceFeatures Features,
        Matrix4x4 Model, Matrix4x4 World, bool CastsShadow, bool Background, int Order);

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
        var sun = scene.ActiveComponents<Light>().FirstOrDefault(l => l.Kind == LightKind.Directional);
        var shadows = sun is { CastShadows: true } ? graphics.ShadowResolution : 0;
        shadowMap.Resize(shadows);
        var lightViewProjection = Matrix4x4.Identity;
        if (sun != null && shadowMap.Size > 0) lightViewProjection = DrawShadows(camera, sun, width / (float)Math.Max(1, height));

        var offScreen = multisample.Prepare(graphics.MsaaSamples, width, height);
        var environment = scene.RenderSettings.Reflection ?? studio;
        var shadowed = shadowMap.Size > 0;
        if (!DrawOverBackground(scene, camera, sun, lightViewProjection, environment, offScreen, width, height))
        {
            if (offScreen) Raylib.BeginTextureMode(multisample.Target);
            DrawSurfaces(scene, camera, sun, lightViewProjection, shadowed);
            if (offScreen)
            {
                Raylib.EndTextureMode();
                multisample.ResolveToWindow();
            }
        }
        resources.EndFrame();
    }

    /// <summary>Draws a small scene, such as a preview of one die, into the target: lit as the table is, without shadows or multisampling.</summary>
    public void DrawInto(Scene scene, RenderTexture2D target)
    {
        var camera = scene.ActiveComponents<Dice.Platform.Camera>().FirstOrDefault();
        if (camera == null) return;
        CollectItems(scene);
        var sun = scene.ActiveComponents<Light>().FirstOrDefault(l => l.Kind == LightKind.Directional);
        Raylib.BeginTextureMode(target);
        DrawSurfaces(scene, camera, sun, Matrix4x4.Identity, shadows: false);
        Raylib.EndTextureMode();
    }

    private void DrawSurfaces(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, bool shadows)
    {
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylibColor());
        SetLights(scene, camera, sun, lightViewProjection, shadows, pointLights: true);
        BeginCamera(camera);
        DrawLayer(Layer.All, scene.RenderSettings.Reflection ?? studio, shadows);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws the scene into the window from two kept pictures: the background alone, drawn again only when
    /// it changes, and the whole scene, mended from the background and shaded afresh only in the parts
    /// where the rest of the scene changed. False, having drawn nothing, when that would not be cheaper
    /// than drawing the whole scene.
    /// </summary>
    private bool DrawOverBackground(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, ICubemap environment,
        bool offScreen, int width, int height)
    {
        var shadowed = shadowMap.Size > 0;
        if (!FindRedrawnParts(scene, camera, sun, shadowed, width, height))
        {
            // Both will be drawn again by the time they are needed, so their pictures need not be kept.
            background.Release();
            whole.Release();
            return false;
        }
        var backgroundChanged = !background.Fit(width, height) | BackgroundChanged(scene, camera, sun, environment, width, height);
        if (backgroundChanged)
        {
            Raylib.BeginTextureMode(background.Target);
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylibColor());
            // Nothing in the background casts a shadow, and where another surface's shadow or a point light
            // reaches, the background is drawn again with them.
            SetLights(scene, camera, sun, lightViewProjection, shadows: false, pointLights: false);
            BeginCamera(camera);
            DrawLayer(Layer.Background, environment, shadows: false);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        var wholeFresh = !whole.Fit(width, height);
        if (ForegroundChanged(scene) | backgroundChanged | wholeFresh)
        {
            if (backgroundChanged || wholeFresh) background.CopyInto(whole.Target.Id);
            else background.CopyInto(whole.Target.Id, drawnParts);
            DrawParts(scene, camera, sun, lightViewProjection, environment, offScreen);
        }
        whole.CopyInto(0);
        return true;
    }

    /// <summary>Draws the background under everything else, lit in full, in each part of the kept whole scene.</summary>
    private void DrawParts(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, ICubemap environment, bool offScreen)
    {
        var shadowed = shadowMap.Size > 0;
        Raylib.BeginTextureMode(offScreen ? multisample.Target : whole.Target);
        SetLights(scene, camera, sun, lightViewProjection, shadowed, pointLights: true);
        BeginCamera(camera);
        var parts = regions.Rects;
        Rlgl.EnableScissorTest();
        for (var i = 0; i < parts.Count; i++)
        {
            Rlgl.Scissor(parts[i].X, parts[i].Y, parts[i].Width, parts[i].Height);
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylibColor());
            DrawLayer(Layer.Background, environment, shadowed);
        }
        Rlgl.DisableScissorTest();
        // Everything else lies inside the parts by their making.
        DrawLayer(Layer.Foreground, environment, shadowed);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        if (offScreen) multisample.ResolveInto(whole.Target.Id, parts);
        // The next change mends these from the background first.
        drawnParts.Clear();
        drawnParts.AddRange(parts);
    }

    /// <summary>Notes what is drawn over the background; true when that differs from the last time.</summary>
    private bool ForegroundChanged(Scene scene)
    {
        var stamp = whole.Stamp;
        stamp.Begin();
        foreach (var item in items)
            if (!item.Background) StampSurface(stamp, item);
        foreach (var light in scene.ActiveComponents<Light>())
            if (light.Kind == LightKind.Point)
                stamp.Add(new Vector4(light.Transform.Position, light.Range), new Vector4(light.Color * light.Intensity, 0));
        return stamp.End();
    }

    /// <summary>
    /// Gathers where the surfaces outside the background show, where their shadows may fall on it, and where
    /// point lights reach; false when there is no background to keep or the parts are not worth it.
    /// </summary>
    private bool FindRedrawnParts(Scene scene, Dice.Platform.Camera camera, Light? sun, bool shadowed, int width, int height)
    {
        var ground = float.PositiveInfinity;
        foreach (var item in items)
            if (item.Background) ground = Math.Min(ground, WorldBounds.Of(item.Source, item.World).Min.Y);
        if (float.IsPositiveInfinity(ground)) return false;

        regions.Begin(camera.ViewMatrix, camera.ProjectionMatrix(width / (float)Math.Max(1, height)), camera.NearClip, width, height);
        // A shadow's soft edge reaches past the caster by the filter's radius and a texel of the map's grid.
        var reach = new Vector3(shadowTexelSize * (graphics.ShadowSamples + 1));
        foreach (var item in items)
        {
            if (item.Background) continue;
            var (min, max) = WorldBounds.Of(item.Source, item.World);
            if (item.CastsShadow && shadowed && sun != null) regions.AddBoxAndShadow(min - reach, max + reach, sun.Transform.Forward, ground);
            else regions.AddBox(min, max);
        }
        foreach (var light in scene.ActiveComponents<Light>())
            if (light.Kind == LightKind.Point && light.Intensity > 0) regions.AddSphere(light.Transform.Position, Math.Max(0.01f, light.Range));
        return !regions.Everything && regions.Area <= MOST_REDRAWN_SHARE * width * height;
    }

    /// <summary>Notes what the background picture is drawn from; true when that differs from the last time.</summary>
    private bool BackgroundChanged(Scene scene, Dice.Platform.Camera camera, Light? sun, ICubemap environment, int width, int height)
    {
        var stamp = background.Stamp;
        stamp.Begin();
        stamp.Add(camera.Transform.WorldMatrix);
        stamp.Add(new Vector4(camera.FieldOfView, camera.NearClip, camera.FarClip, graphics.QualityLevel), camera.BackgroundColor);
        stamp.Add(new Vector4(width, height, 0, 0), new Vector4(scene.RenderSettings.AmbientLight, 0));
        stamp.Add(sun != null ? new Vector4(sun.Transform.Forward, 1) : Vector4.Zero, sun != null ? new Vector4(sun.Color * sun.Intensity, 0) : Vector4.Zero);
        stamp.Add(environment, environment.Version);
        foreach (var item in items)
            if (item.Background) StampSurface(stamp, item);
        return stamp.End();
    }

    /// <summary>A surface as drawn: its mesh, its material and the pictures it reads, and where it stands.</summary>
    private void StampSurface(DrawStamp stamp, DrawItem item)
    {
        stamp.Add(item.Material, (long)item.Mesh.VaoId << 32 | (uint)item.Material.Version, item.Model);
        foreach (var name in SurfaceShader.TEXTURES)
            if (item.Material.GetTexture(name) is { } texture)
            {
                // Asking for the GPU copy also keeps it while its picture is kept.
                stamp.Add(texture, (long)texture.Version << 32 | resources.Get(texture).Id);
            }
        if (item.Material.GetCubemap("_Cube") is { } cube) stamp.Add(cube, cube.Version);
    }

    private static void BeginCamera(Dice.Platform.Camera camera)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToRaylib(camera));
    }

    private void DrawLayer(Layer layer, ICubemap environment, bool shadows)
    {
        foreach (var item in items)
            if (layer == Layer.All || item.Background == (layer == Layer.Background)) DrawLit(item, environment, shadows);
    }

    private void CollectItems(Scene scene)
    {
        items.Clear();
        var order = 0;
        foreach (var renderer in scene.ActiveComponents<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.Materials.Length == 0) continue;
            var parts = resources.Get(mesh);
            if (parts.Length == 0) continue;
            var world = renderer.Transform.WorldMatrix;
            var model = world.ToRaylib();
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
                items.Add(new DrawItem(part, mesh, material, features, model, world, castsShadow, isBackground, order++));
            }
        }
        items.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Order.CompareTo(b.Order));
    }

    /// <summary>Renders depth from the light over the area the camera sees; returns the light's view-projection.</summary>
    private Matrix4x4 DrawShadows(Dice.Platform.Camera camera, Light sun, float aspect)
    {
        var forward = camera.Transform.Forward;
        var position = camera.Transform.Position;
        var distance = forward.Y < -0.01f ? position.Y / -forward.Y : 20f;
        var focus = position + forward * distance;
        var halfHeight = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        var radius = MathF.Sqrt(halfHeight * halfHeight * (1 + aspect * aspect)) * 1.05f;
        var direction = sun.Transform.Forward;
        var lightCamera = new Camera3D
        {
            Position = focus - direction * 60,
            Target = focus,
            Up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = 2 * radius,
            Projection = CameraProjection.Orthographic,
        };
        shadowTexelSize = 2 * radius / shadowMap.Size;
        if (!ShadowsChanged(lightCamera)) return shadowViewProjection;
        Raylib.BeginTextureMode(shadowMap.Target);
        Rlgl.SetClipPlanes(1, 140);
        Raylib.BeginMode3D(lightCamera);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        shadowViewProjection = Raymath.MatrixMultiply(view, projection);
        // A large map costs more to clear than the casters to draw: while the light stands still, only the
        // texels the casters covered before and cover now are cleared; the rest is still empty.
        var casters = CasterTexels(shadowViewProjection, shadowMap.Size);
        if (shadowMap.Drawn is { } before && SameLight(lightCamera, shownLight))
        {
            var cleared = casters is not { } now ? before : before.Area == 0 ? now : now.Union(before);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(cleared.X, cleared.Y, cleared.Width, cleared.Height);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        foreach (var item in items)
        {
            if (!item.CastsShadow) continue;
            depth.ApplyShape(item.Material, item.Features);
            SetMainTexture(depth, item.Material);
            Raylib.DrawMesh(item.Mesh, depth.RaylibMaterial, item.Model);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        shadowMap.Drawn = casters ?? new PixelRect(0, 0, 0, 0);
        shownLight = lightCamera;
        return shadowViewProjection;
    }

    /// <summary>The texels of the shadow map the casters may cover, with a texel to spare on each side; null when there are none.</summary>
    private PixelRect? CasterTexels(Matrix4x4 lightViewProjection, int size)
    {
        var (left, bottom, right, top) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var item in items)
        {
            if (!item.CastsShadow) continue;
            var (min, max) = WorldBounds.Of(item.Source, item.World);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Raymath.Vector3Transform(corner, lightViewProjection);
                (left, right) = (Math.Min(left, p.X), Math.Max(right, p.X));
                (bottom, top) = (Math.Min(bottom, p.Y), Math.Max(top, p.Y));
            }
        }
        if (left > right) return null;
        int Texel(float ndc) => (int)Math.Clamp((ndc + 1) * 0.5f * size, 0, size);
        var (x0, y0) = (Math.Max(0, Texel(left) - 2), Math.Max(0, Texel(bottom) - 2));
        var (x1, y1) = (Math.Min(size, Texel(right) + 2), Math.Min(size, Texel(top) + 2));
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool SameLight(Camera3D a, Camera3D b) => a.Position == b.Position && a.Target == b.Target && a.Up == b.Up && a.FovY == b.FovY;

    /// <summary>Notes what the shadow map is drawn from; true when that differs from the last time.</summary>
    private bool ShadowsChanged(Camera3D lightCamera)
    {
        var stamp = shadowMap.Stamp;
        stamp.Begin();
        stamp.Add(new Vector4(lightCamera.Position, lightCamera.FovY), new Vector4(lightCamera.Target, shadowMap.Size));
        stamp.Add(new Vector4(lightCamera.Up, 0));
        foreach (var item in items)
            if (item.CastsShadow) StampSurface(stamp, item);
        return stamp.End();
    }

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

        var count = 0;
        foreach (var light in scene.ActiveComponents<Light>())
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
        maps[(int)MaterialMapIndex.Albedo].Texture = main != null ? resources.Get(main) : white;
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
