using System.Numerics;
using Dice.Platform.Ui;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>Executes a canvas's draw commands with Raylib, in window pixels, over whatever is already drawn.</summary>
internal static class UiDrawer
{
    private const int CORNER_SEGMENTS = 8;

    public static void Draw(IReadOnlyList<DrawCommand> commands, GpuResources resources, int width, int height)
    {
        // Our own pixel projection, whatever scaling Raylib applies to points on a HiDPI screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();

        UiRect? clip = null;
        foreach (var command in commands)
        {
            if (command.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                clip = command.Clip;
                if (clip is { } c)
                {
                    Rlgl.EnableScissorTest();
                    // OpenGL counts scissor rows from the bottom.
                    var left = (int)MathF.Floor(c.X);
                    var top = (int)MathF.Floor(c.Y);
                    var right = (int)MathF.Ceiling(c.XMax);
                    var bottom = (int)MathF.Ceiling(c.YMax);
                    Rlgl.Scissor(left, height - bottom, Math.Max(0, right - left), Math.Max(0, bottom - top));
                }
                else Rlgl.DisableScissorTest();
            }
            if (clip is { Width: <= 0 } or { Height: <= 0 }) continue;
            var color = new Vector4(command.Color.r, command.Color.g, command.Color.b, command.Color.a).ToRaylibColor();
            var target = new Rectangle(command.Target.X, command.Target.Y, command.Target.Width, command.Target.Height);
            switch (command.Kind)
            {
                case DrawKind.Rectangle:
                    if (command.Radius > 0.5f) Raylib.DrawRectangleRounded(target, Roundness(command), CORNER_SEGMENTS, color);
                    else Raylib.DrawRectangleRec(target, color);
                    break;
                case DrawKind.Outline:
                    if (command.Radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(target, Roundness(command), CORNER_SEGMENTS, command.Thickness, color);
                    else Raylib.DrawRectangleLinesEx(target, command.Thickness, color);
                    break;
                case DrawKind.Picture when command.Picture is { } picture && Shows(command, clip, width, height):
                    DrawPicture(resources.Get(picture), picture.Height, command, color);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Whether any of an upright picture falls inside the clip and the window: the tiles of a long
    /// list scrolled out of view are neither drawn nor given a GPU copy. A turned picture is always drawn.
    /// </summary>
    internal static bool Shows(DrawCommand command, UiRect? clip, int width, int height)
    {
        if (command.Rotation != 0) return true;
        var visible = command.Target.Intersect(clip ?? new UiRect(0, 0, width, height)).Intersect(new UiRect(0, 0, width, height));
        return visible.Width > 0 && visible.Height > 0;
    }

    private static float Roundness(DrawCommand command)
    {
        var side = MathF.Min(command.Target.Width, command.Target.Height);
        return side <= 0 ? 0 : Math.Clamp(2 * command.Radius / side, 0, 1);
    }

    private static void DrawPicture(Texture2D texture, int pictureHeight, DrawCommand command, Color tint)
    {
        // Pictures go up bottom row first, so a region measured from the top is read upside down.
        var s = command.Source;
        var source = new Rectangle(s.X, pictureHeight - s.Y - s.Height, s.Width, -s.Height);
        var t = command.Target;
        if (command.Rotation == 0)
        {
            Raylib.DrawTexturePro(texture, source, new Rectangle(t.X, t.Y, t.Width, t.Height), Vector2.Zero, 0, tint);
            return;
        }
        var center = command.RotationCenter;
        var origin = center - new Vector2(t.X, t.Y);
        Raylib.DrawTexturePro(texture, source, new Rectangle(center.X, center.Y, t.Width, t.Height), origin, command.Rotation, tint);
    }
}
