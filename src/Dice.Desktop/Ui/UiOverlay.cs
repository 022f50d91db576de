using Dice.Platform;
using Dice.Platform.Ui;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// The user interface in the window: <see cref="Feed"/> hands each frame's input to the canvas
/// first, <see cref="TableInput"/> is what is left for the table, and <see cref="Draw"/> lays the
/// canvas out and draws it over the scene.
/// </summary>
public sealed class UiOverlay : IOverlay, IDisposable
{
    private readonly GpuResources resources = new();
    private readonly IScreen screen;
    private PointerCursor shownCursor = PointerCursor.Default;

    public UiOverlay(Canvas canvas, IInput device, IScreen screen)
    {
        Canvas = canvas;
        this.screen = screen;
        TableInput = new UiInputFilter(device);
    }

    public Canvas Canvas { get; }

    /// <summary>The device input without what the interface took; the table reads this.</summary>
    public UiInputFilter TableInput { get; }

    /// <summary>Once a frame, after the device read its input and before the scene runs.</summary>
    public void Feed() => TableInput.Feed(Canvas, screen);

    public bool NeedsFrames => Canvas.Animating;

    public void Draw(int width, int height)
    {
        Canvas.SetScreen(width, height, screen.DpiScale);
        Canvas.Update();
        FollowCursor();
        UiDrawer.Draw(Canvas.BuildDrawList(), resources, width, height);
        resources.EndFrame();
    }

    /// <summary>The pointer's shape asked for by the widget under it, whoever fed the canvas this frame.</summary>
    private void FollowCursor()
    {
        var wanted = Canvas.CursorUnderPointer;
        if (wanted == shownCursor) return;
        shownCursor = wanted;
        Raylib.SetMouseCursor(wanted switch
        {
            PointerCursor.Hand => MouseCursor.PointingHand,
            PointerCursor.Text => MouseCursor.IBeam,
            _ => MouseCursor.Default,
        });
    }

    public void Dispose() => resources.Dispose();
}
