/*
 * Runs the program twice with the same seed and frame time, so that the die rests at the same spot
 * in both. DarkPatch measures the die's centre and radius in the first run's screenshot. The
 * second run's script right-clicks that centre, so the first run must be finished and measured
 * before it. The test then sorts the ring-coloured pixels of the second screenshot by distance and
 * side.
 */
using System.Globalization;
using SkiaSharp;

namespace Dice.Desktop.Tests.Rendering;

/// <summary>The editing marker in the real program: a ring on the table all around the die, never drawn over it.</summary>
public sealed class MarkerWindowTests : IDisposable
{
    private const string FRAME_TIME = "0.0166667";
    private const string SEED = "5";

    private readonly ProgramRun rest = new();
    private readonly ProgramRun edit = new();

    public void Dispose()
    {
        rest.Dispose();
        edit.Dispose();
    }

    [Fact]
    public void The_edited_die_shows_a_ring_around_its_foot_on_every_side_and_none_on_its_top()
    {
        foreach (var run in new[] { rest, edit }) DataFolders.WithCurrentConfiguration(run.DataHome, "Default", keepDice: 1);
        var (exitCode, errors) = rest.Run("--frames", "240", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", rest.ScreenshotPath);
        Assert.True(exitCode == 0, errors);
        using var before = rest.Screenshot();
        var (centre, radius) = DarkPatch(before);
        Assert.True(radius > 8, $"the black die is found on the wooden floor (radius {radius:F1})");

        // The click starts at frame 240, the length of the first run, when the die lies where it
        // was measured.
        var script = string.Create(CultureInfo.InvariantCulture, $"240 move {centre.X:F0} {centre.Y:F0}; 241 press right; 242 release right; 270 screenshot {edit.ScreenshotPath}");
        (exitCode, errors) = edit.Run("--frames", "272", "--frame-time", FRAME_TIME, "--seed", SEED, "--input", script);
        Assert.True(exitCode == 0, errors);
        using var after = edit.Screenshot();

        var sides = new int[4];
        var onTop = 0;
        for (var y = 0; y < after.Height; y++)
            for (var x = 0; x < after.Width; x++)
            {
                var p = after.GetPixel(x, y);
                // Only pixels whose green and blue both exceed red by at least 60 count as the
                // ring.
                if (p.Green < p.Red + 60 || p.Blue < p.Red + 60) continue;
                var d = new SKPoint(x - centre.X, y - centre.Y);
                var distance = d.Length;
                if (distance < radius * 0.5f) onTop++;
                if (distance > radius * 4) continue;
                // The larger offset picks the side: (30, -10) counts as right, (5, -20) as above,
                // since y grows downwards.
                sides[Math.Abs(d.X) > Math.Abs(d.Y) ? (d.X > 0 ? 0 : 1) : (d.Y > 0 ? 2 : 3)]++;
            }
        Assert.Equal(0, onTop);
        Assert.All(sides, count => Assert.True(count > 20, $"ring pixels right, left, below, above: {string.Join(", ", sides)}"));
    }

    /// <summary>Centre and mean radius of the very dark pixels: the black die on the wooden floor.</summary>
    private static (SKPoint Centre, float Radius) DarkPatch(SKBitmap shot)
    {
        var points = new List<SKPoint>();
        for (var y = shot.Height / 8; y < shot.Height * 7 / 8; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var p = shot.GetPixel(x, y);
                if (p.Red + p.Green + p.Blue < 60) points.Add(new SKPoint(x, y));
            }
        // Average throws on an empty list; a radius of 0 fails the caller's check with its message
        // instead.
        if (points.Count == 0) return (default, 0);
        var centre = new SKPoint(points.Average(p => p.X), points.Average(p => p.Y));
        // The radius of a disc of the same area: 314 pixels give about 10.
        return (centre, MathF.Sqrt(points.Count / MathF.PI));
    }
}
