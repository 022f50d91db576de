using Dice.Platform.Ui;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>
/// The user interface in the window, drawn over the scene as the frame left it (fed and laid out),
/// with the pointer's shape that the widget under it asks for.
/// </summary>
public sealed class UiOverlay : IOverlay, IDisposable
{
    private readonly GpuResources resources;
    private PointerCursor shownCursor = PointerCursor.Default;

    public UiOverlay(Canvas canvas)
    {
        Canvas = canvas;
        resources = new GpuResources(canvas.Host);
    }

    public Canvas Canvas { get; }

    public bool NeedsFrames => Canvas.Animating;

    public void Draw(int width, int height)
    {
        FollowCursor();
        UiDrawer.Draw(Canvas.BuildDrawList(), resources, width, height);
        resources.EndFrame();
    }

    /// <summary>The pointer's shape asked for by the widget under it.</summary>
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
