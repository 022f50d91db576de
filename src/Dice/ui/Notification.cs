using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The single toast line, shown above the bottom bar for <see cref="duration"/> seconds of unscaled
/// time. A new text replaces the shown one and starts the time again; the pointer passes through it.
/// </summary>
public sealed class Notification : Panel, INotification
{
    private const float PADDING_X = 24;
    private const float PADDING_Y = 12;

    public readonly Label content;

    /// <summary>Unscaled time (seconds) at which the toast was shown; −1 while hidden.</summary>
    public float start = -1;

    /// <summary>Seconds a toast stays.</summary>
    public float duration = 5;

    public Notification() : base("Notification")
    {
        Background = Utils.COLOR_BACKGROUND_SELECTED;
        BorderColor = new Color(1, 1, 1, 0.12f);
        CornerRadius = MenuStyle.CORNER_RADIUS;
        RaycastTarget = false;
        BlocksRaycasts = false;
        SortingOrder = MenuStyle.TOAST_ORDER;
        Place(new Vector2(0.5f, 1), new Vector2(0, -(MenuStyle.BAR_HEIGHT + 16)), new Vector2(200, 48));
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
        start = (float)Clock.UnscaledTime;
        Active = true;
        FitToText();
    }

    public void Hide()
    {
        start = -1;
        Active = false;
    }

    protected internal override void Tick()
    {
        if (start != -1 && Clock.UnscaledTime > start + duration)
        {
            Hide();
            return;
        }
        FitToText();
    }

    /// <summary>As wide as the text on one line, but never wider than the screen allows (then it wraps).</summary>
    private void FitToText()
    {
        var room = (Canvas?.Width ?? 1280) - 2 * MenuStyle.PANEL_MARGIN - 24;
        var line = content.LayoutIn(float.PositiveInfinity, float.PositiveInfinity).Width;
        SizeDelta = new Vector2(MathF.Min(line + 2 * PADDING_X + 2, room), SizeDelta.Y);
    }
}
