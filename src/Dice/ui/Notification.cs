using System.Numerics;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// The single toast line, shown above the bottom bar for <see cref="duration"/> seconds of unscaled
/// time. A new text replaces the shown one and starts the time again; the pointer passes through it.
/// </summary>
public sealed class Notification : Panel, INotification
{
    private const float PADDING_X = 24;
    private const float PADDING_Y = 12;
    private const float BASE_OFFSET = -(MenuStyle.BAR_HEIGHT + 16);

    public readonly Label content;

    /// <summary>Unscaled time (seconds) at which the toast was shown; −1 while hidden.</summary>
    public float start = -1;

    /// <summary>Seconds a toast stays.</summary>
    public float duration = 5;

    /// <summary>Side panels the toast moves beside when they leave room for it (the shell's menu layer).</summary>
    public Element? avoid;

    /// <summary>What lies stacked above the bar that the toast rises over while it shows (the empty table's hint, the roll bar).</summary>
    public IReadOnlyList<Element> stayAbove = [];

    public Notification() : base("Notification")
    {
        Background = Utils.COLOR_BACKGROUND_SELECTED;
        BorderColor = new Color(1, 1, 1, 0.12f);
        CornerRadius = MenuStyle.CORNER_RADIUS;
        RaycastTarget = false;
        BlocksRaycasts = false;
        SortingOrder = MenuStyle.TOAST_ORDER;
        Place(new Vector2(0.5f, 1), new Vector2(0, BASE_OFFSET), new Vector2(200, 48));
        FitHeight = FitMode.PreferredSize;
        LayoutGroup = new VerticalLayout { Padding = new Padding(PADDING_X, PADDING_Y), ChildForceExpandWidth = true };
        content = Add(new Label("", "NotificationContent") { FontSize = MenuStyle.TOAST_SIZE, Alignment = Alignment.MiddleCenter, Color = Utils.COLOR_FOREGROUND, RichText = false });
        Active = false;
    }

    public bool IsShown => start >= 0 && Active;

    /// <summary>Sets the text, records the time and shows the toast.</summary>
    public void Show(string text)
    {
        content.Text = text;
        start = (float)Canvas!.Host.Clock.UnscaledTime;
        Active = true;
        FitToText();
        if (Canvas is { } canvas) InterfaceSpeech.Say(canvas.Host, InterfaceSpeech.Speakable(text));
    }

    public void Hide()
    {
        start = -1;
        Active = false;
    }

    protected internal override bool Animates => IsShown;

    protected internal override void Tick()
    {
        if (start != -1 && Canvas!.Host.Clock.UnscaledTime > start + duration)
        {
            Hide();
            return;
        }
        FitToText();
    }

    /// <summary>
    /// As wide as the text on one line, but never wider than the screen allows (then it wraps);
    /// centred on the table left of an open side panel when it fits there, else on the screen.
    /// </summary>
    private void FitToText()
    {
        var width = Canvas?.Width ?? 1280;
        var room = width - 2 * MenuStyle.PANEL_MARGIN - 24;
        var line = content.LayoutIn(float.PositiveInfinity, float.PositiveInfinity).Width;
        var toast = MathF.Min(line + 2 * PADDING_X + 2, room);
        SizeDelta = new Vector2(toast, SizeDelta.Y);
        var free = FreeWidth(width);
        var x = toast + 2 * MenuStyle.PANEL_MARGIN <= free ? free / 2 - width / 2 : 0;
        var y = BASE_OFFSET - stayAbove.Where(e => e.Active).Sum(e => e.Rect.Height + 8);
        AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The width from the left edge to the first open side panel.</summary>
    private float FreeWidth(float width)
    {
        if (avoid == null) return width;
        var left = width;
        foreach (var panel in avoid.Children)
            if (panel.Active && panel.Rect.Width > 0) left = MathF.Min(left, panel.Rect.X);
        return left;
    }
}
