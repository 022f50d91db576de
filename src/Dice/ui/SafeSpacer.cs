using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// An empty layout entry as tall as one of the screen's unsafe margins (notch, rounded corners,
/// system bars), so that menu content stays clear of it; it follows the safe area within one frame.
/// </summary>
public abstract class SafeSpacer : Element
{
    /// <summary>The safe area (screen pixels from the bottom-left) last applied.</summary>
    public ScreenRect lastSafeArea;

    /// <summary>The canvas height (canvas units) last applied; −1 before the first.</summary>
    public float lastCanvasHeight = -1;

    protected SafeSpacer(string name) : base(name) { }

    /// <summary>The margin's height in canvas units for the safe area and screen height in pixels.</summary>
    protected abstract float MarginHeight(ScreenRect safeArea, float canvasHeight, float screenHeight);

    /// <summary>Applies one safe area: the height goes into the rectangle and the layout sizes.</summary>
    public void RefreshHeight(ScreenRect safeArea, float canvasHeight)
    {
        var height = MathF.Max(0, MarginHeight(safeArea, canvasHeight, Math.Max(1, Canvas!.Host.Devices.Screen.Height)));
        SizeDelta = new Vector2(SizeDelta.X, height);
        MinHeight = height;
        PreferredHeight = height;
    }

    protected internal override void Tick()
    {
        var safeArea = TableUtils.GetSafeArea(Canvas!.Host);
        var canvasHeight = Canvas?.Height ?? 0;
        if (safeArea == lastSafeArea && canvasHeight == lastCanvasHeight) return;
        lastSafeArea = safeArea;
        lastCanvasHeight = canvasHeight;
        RefreshHeight(safeArea, canvasHeight);
    }
}

/// <summary>Keeps content above the unsafe bottom margin.</summary>
public sealed class SafeSpacerBottom() : SafeSpacer("SafeSpacerBottom")
{
    protected override float MarginHeight(ScreenRect safeArea, float canvasHeight, float screenHeight) =>
        safeArea.Y * canvasHeight / screenHeight;
}

/// <summary>Keeps content below the unsafe top margin.</summary>
public sealed class SafeSpacerTop() : SafeSpacer("SafeSpacerTop")
{
    protected override float MarginHeight(ScreenRect safeArea, float canvasHeight, float screenHeight) =>
        (screenHeight - (safeArea.Y + safeArea.Height)) * canvasHeight / screenHeight;
}
