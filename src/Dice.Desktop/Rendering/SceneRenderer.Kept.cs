using System.Numerics;
using System.Runtime.InteropServices;
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>The scene drawn from kept pictures, shaded afresh only where something changed.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Whether this frame shaded any part afresh, rather than only copying the kept picture.</summary>
    private bool partsDrawn;

    /// <summary>The parts that lie in one tile of the multisampled target.</summary>
    private readonly List<PixelRect> pieces = [];

    /// <summary>The tiles the parts are drawn through, each with the piece of the window it draws.</summary>
    private readonly List<(PixelRect Tile, PixelRect Piece)> covering = [];

    /// <summary>What the whole scene drawn whole into the kept picture was drawn from, besides its foreground.</summary>
    private readonly DrawStamp wholeBackdrop = new();

    /// <summary>
    /// Draws the scene into the window from two kept pictures: the background alone, drawn again only when
    /// it changes, and the whole scene, mended from the background and shaded afresh only in the parts
    /// where the rest of the scene changed. False, having drawn nothing, when that would not be cheaper
    /// than drawing the whole scene: then the whole scene is drawn whole into the kept picture, so that it
    /// too is only copied while nothing changes. False, having drawn nothing, when there is no background.
    /// </summary>
    private bool DrawOverBackground(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, ICubemap environment,
        bool offScreen, int width, int height)
    {
        var shadowed = shadowMap.Size > 0;
        var ground = Ground();
        if (float.IsPositiveInfinity(ground))
        {
            // Both will be drawn again by the time they are needed, so their pictures need not be kept.
            background.Release();
            whole.Release();
            return false;
        }
        if (!FindRedrawnParts(camera, sun, shadowed, ground, width, height))
        {
            DrawWholeKept(scene, camera, sun, lightViewProjection, environment, offScreen, width, height);
            return true;
        }
        // The picture drawn whole is mended from here on, so what it was drawn from no longer tells.
        wholeBackdrop.Invalidate();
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
        // With smoothing the parts are drawn in the multisampled target and only resolved into the kept picture.
        var wholeFresh = !whole.Fit(width, height, withDepth: !offScreen);
        if (ForegroundChanged() | backgroundChanged | wholeFresh)
        {
            if (backgroundChanged || wholeFresh) background.CopyInto(whole.Target.Id);
            else background.CopyInto(whole.Target.Id, drawnParts);
            DrawParts(scene, camera, sun, lightViewProjection, environment, offScreen);
        }
        whole.CopyInto(0);
        return true;
    }

    /// <summary>
    /// Forty dice and their shadows cover most of the window: the whole scene is drawn whole into the kept
    /// picture when anything in it changed, else only copied from there. The background picture would be
    /// drawn again before the parts were mended from it, so it is let go.
    /// </summary>
    private void DrawWholeKept(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, ICubemap environment,
        bool offScreen, int width, int height)
    {
        background.Release();
        var fresh = !whole.Fit(width, height, withDepth: !offScreen);
        if (StampBackground(wholeBackdrop, scene, camera, sun, environment, width, height) | ForegroundChanged() | fresh)
        {
            partsDrawn = true;
            var shadowed = shadowMap.Size > 0;
            if (!offScreen)
            {
                Raylib.BeginTextureMode(whole.Target);
                DrawSurfaces(scene, camera, sun, lightViewProjection, shadowed);
                Raylib.EndTextureMode();
            }
            else
            {
                foreach (var tile in multisample.Tiles)
                {
                    Raylib.BeginTextureMode(multisample.Target);
                    DrawSurfaces(scene, camera, sun, lightViewProjection, shadowed, tile);
                    Raylib.EndTextureMode();
                    multisample.ResolveInto(whole.Target.Id, tile, [tile]);
                }
            }
        }
        whole.CopyInto(0);
    }

    /// <summary>Draws the background under everything else, lit in full, in each part of the kept whole scene.</summary>
    private void DrawParts(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, ICubemap environment, bool offScreen)
    {
        partsDrawn = true;
        var parts = regions.Rects;
        if (!offScreen)
        {
            Raylib.BeginTextureMode(whole.Target);
            DrawPieces(scene, camera, sun, lightViewProjection, environment, parts, null);
            Raylib.EndTextureMode();
        }
        else
        {
            MultisampleTarget.Cover(parts, multisample.Width, multisample.Height, covering);
            foreach (var (tile, area) in covering)
            {
                pieces.Clear();
                foreach (var part in parts)
                    if (part.Intersection(area) is { } piece) pieces.Add(piece);
                if (pieces.Count == 0) continue;
                Raylib.BeginTextureMode(multisample.Target);
                DrawPieces(scene, camera, sun, lightViewProjection, environment, pieces, tile);
                Raylib.EndTextureMode();
                multisample.ResolveInto(whole.Target.Id, tile, CollectionsMarshal.AsSpan(pieces));
            }
        }
        // The next change mends these from the background first.
        drawnParts.Clear();
        drawnParts.AddRange(parts);
    }

    /// <summary>
    /// Draws the parts of the window given, all inside <paramref name="tile"/> when drawn through the
    /// multisampled target, into the bound target: the background cleared and drawn in each, then the rest.
    /// </summary>
    private void DrawPieces(Scene scene, Dice.Platform.Camera camera, Light? sun, Matrix4x4 lightViewProjection, ICubemap environment,
        IReadOnlyList<PixelRect> parts, PixelRect? tile)
    {
        var shadowed = shadowMap.Size > 0;
        SetLights(scene, camera, sun, lightViewProjection, shadowed, pointLights: true);
        BeginCamera(camera, tile);
        var (x, y) = tile is { } origin ? (origin.X, origin.Y) : (0, 0);
        Rlgl.EnableScissorTest();
        foreach (var part in parts)
        {
            Rlgl.Scissor(part.X - x, part.Y - y, part.Width, part.Height);
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylibColor());
            DrawLayer(Layer.Background, environment, shadowed, tile);
        }
        Rlgl.DisableScissorTest();
        // Everything else lies inside the parts by their making.
        DrawLayer(Layer.Foreground, environment, shadowed, tile);
        Raylib.EndMode3D();
    }

    /// <summary>Notes what is drawn over the background; true when that differs from the last time.</summary>
    private bool ForegroundChanged()
    {
        var stamp = whole.Stamp;
        stamp.Begin();
        foreach (var item in items)
            if (!item.Background) StampSurface(stamp, item);
        foreach (var light in lights)
            if (light.Kind == LightKind.Point)
                stamp.Add(new Vector4(light.Transform.Position, light.Range), new Vector4(light.Color * light.Intensity, 0));
        return stamp.End();
    }

    /// <summary>The lowest height of the background's surfaces; positive infinity when there is no background.</summary>
    private float Ground()
    {
        var ground = float.PositiveInfinity;
        foreach (var item in items)
            if (item.Background) ground = Math.Min(ground, item.Min.Y);
        return ground;
    }

    /// <summary>
    /// Gathers where the surfaces outside the background show, where their shadows may fall on it down to
    /// <paramref name="ground"/>, and where point lights reach; false when the parts are not worth it.
    /// </summary>
    private bool FindRedrawnParts(Dice.Platform.Camera camera, Light? sun, bool shadowed, float ground, int width, int height)
    {
        regions.Begin(camera.ViewMatrix, camera.ProjectionMatrix(width / (float)Math.Max(1, height)), camera.NearClip, width, height);
        // A shadow's soft edge reaches past the caster by the filter's radius and a texel of the map's grid.
        var reach = shadowTexelSize * (graphics.ShadowSamples + 1);
        var top = float.NegativeInfinity;
        foreach (var item in items)
            if (item.Background) top = Math.Max(top, item.Max.Y);
        foreach (var item in items)
        {
            if (item.Background) continue;
            if (item.CastsShadow && shadowed && sun != null) regions.AddBoxAndShadow(Widened(item.Box, reach), sun.Transform.Forward, ground, top);
            else regions.AddBox(item.Box);
        }
        foreach (var light in lights)
            if (light.Kind == LightKind.Point && light.Intensity > 0) regions.AddSphere(light.Transform.Position, Math.Max(0.01f, light.Range));
        return !regions.Everything && regions.Area <= MOST_REDRAWN_SHARE * width * height;
    }

    /// <summary>A box given as in <see cref="WorldBounds.Box"/>, grown by <paramref name="reach"/> on every side it has.</summary>
    private static Matrix4x4 Widened(Matrix4x4 box, float reach)
    {
        static Vector4 Grow(Vector4 axis, float reach) => axis.LengthSquared() > 0 ? axis * ((axis.Length() + reach) / axis.Length()) : axis;
        var (x, y, z) = (Grow(new(box.M11, box.M12, box.M13, 0), reach), Grow(new(box.M21, box.M22, box.M23, 0), reach), Grow(new(box.M31, box.M32, box.M33, 0), reach));
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, box.M41, box.M42, box.M43, 1);
    }

    /// <summary>Notes what the background picture is drawn from; true when that differs from the last time.</summary>
    private bool BackgroundChanged(Scene scene, Dice.Platform.Camera camera, Light? sun, ICubemap environment, int width, int height) =>
        StampBackground(background.Stamp, scene, camera, sun, environment, width, height);

    /// <summary>Notes the camera, the light, the size and the background's surfaces in the stamp; true when they differ from the last time.</summary>
    private bool StampBackground(DrawStamp stamp, Scene scene, Dice.Platform.Camera camera, Light? sun, ICubemap environment, int width, int height)
    {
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
}
