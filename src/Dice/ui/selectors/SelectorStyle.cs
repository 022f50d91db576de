using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>What the selector widgets share: their sizes, the lightness rule of their texts and the placement of their pop-ups.</summary>
public static class SelectorStyle
{
    public const float CAPTION_HEIGHT = 26;
    public const float CAPTION_SIZE = 18;
    public const float FIELD_HEIGHT = 56;
    public const float POPUP_GAP = 6;
    public const float POPUP_PADDING = 10;

    /// <summary>Font Awesome "chevron-up" and "chevron-down": the open and closed marks of a list.</summary>
    public const string ICON_CHEVRON_UP = "\uF077";
    public const string ICON_CHEVRON_DOWN = "\uF078";
    public const string ICON_CHECK = "\uF00C";

    /// <summary>Captions above a control: a step quieter than the values they name.</summary>
    public static readonly Color CAPTION_COLOR = Utils.COLOR_FOREGROUND.WithAlpha(0.75f);

    /// <summary>The floating pop-ups: a shade darker than the menu they open over, with a light edge.</summary>
    public static readonly Color POPUP_BACKGROUND = Utils.COLOR_BACKGROUND_SELECTED;
    public static readonly Color POPUP_BORDER = new(1, 1, 1, 0.18f);

    /// <summary>
    /// How light a colour looks for the texts laid over it: red and twice green, blue left out
    /// (green weighs most in perceived brightness, blue least).
    /// </summary>
    public static float Lightness(Color c) => (c.r + 2 * c.g) / 3;

    /// <summary>
    /// Whether the centre of the widget stands above the middle of the screen, measured in screen
    /// pixels from the bottom against half the screen height.
    /// </summary>
    public static bool IsAboveMiddle(Element widget)
    {
        if (widget.Canvas is not { } canvas) return true;
        var fromBottom = canvas.ScreenHeight - widget.Rect.Center.Y * canvas.Scale;
        return fromBottom > canvas.ScreenHeight / 2;
    }

    /// <summary>Anchors the pop-up under the bottom edge of its parent, full width, so it hangs below.</summary>
    public static void HangBelow(Element popup)
    {
        popup.AnchorMin = new Vector2(0, 1);
        popup.AnchorMax = new Vector2(1, 1);
        popup.Pivot = new Vector2(0.5f, 0);
        popup.AnchoredPosition = new Vector2(0, POPUP_GAP);
        popup.SizeDelta = new Vector2(0, popup.SizeDelta.Y);
    }

    /// <summary>Anchors the pop-up over the top edge of its parent, full width, so it stands above.</summary>
    public static void StandAbove(Element popup)
    {
        popup.AnchorMin = Vector2.Zero;
        popup.AnchorMax = new Vector2(1, 0);
        popup.Pivot = new Vector2(0.5f, 1);
        popup.AnchoredPosition = new Vector2(0, -POPUP_GAP);
        popup.SizeDelta = new Vector2(0, popup.SizeDelta.Y);
    }

    /// <summary>Below the widget when it stands in the upper half of the screen, above it otherwise.</summary>
    public static void PlaceBySpace(Element popup, Element widget)
    {
        if (IsAboveMiddle(widget)) HangBelow(popup);
        else StandAbove(popup);
    }

    public static Panel Popup(string name) => new(name)
    {
        IgnoreLayout = true,
        Active = false,
        Background = POPUP_BACKGROUND,
        BorderColor = POPUP_BORDER,
        CornerRadius = MenuStyle.CORNER_RADIUS,
    };

    public static Label Caption(string name) => new("", name)
    {
        FontSize = CAPTION_SIZE,
        Color = CAPTION_COLOR,
        Wrap = false,
        AutoSize = true,
        MinFontSize = 12,
        PreferredHeight = CAPTION_HEIGHT,
    };
}
