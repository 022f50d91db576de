using System.Numerics;
using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>The main light's shadow map, drawn again only when its casters or the light move.</summary>
internal sealed partial class SceneRenderer
{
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
        if (!ShadowsChanged(lightCamera) && KeepsPictures) return shadowViewProjection;
        Raylib.BeginTextureMode(shadowMap.Target);
        Rlgl.SetClipPlanes(1, 140);
        Raylib.BeginMode3D(lightCamera);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        shadowViewProjection = Raymath.MatrixMultiply(view, projection);
        // A large map costs more to clear than the casters to draw: while the light stands still, only the
        // texels the casters covered before and cover now are cleared; the rest is still empty.
        var casters = CasterTexels(shadowViewProjection, shadowMap.Size);
        if (KeepsPictures && shadowMap.Drawn is { } before && SameLight(lightCamera, shownLight))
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
            var (min, max) = (item.Min, item.Max);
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
}
