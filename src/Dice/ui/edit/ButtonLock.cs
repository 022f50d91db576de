using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The lock button of the edit menu: orange with a closed padlock while the selected slot is locked
/// (left out of throws, frozen where it lies), clear with an open one otherwise.
/// </summary>
public sealed class ButtonLock : Button
{
    public static readonly Color COLOR_LOCKED = new(1, 0.5f, 0, 1);
    public static readonly Color COLOR_UNLOCKED = new(0, 0, 0, 0);

    public readonly Label textLabel;

    private readonly Func<DieSlot?> selected;

    /// <param name="selected">The slot the edit menu shows.</param>
    public ButtonLock(Func<DieSlot?> selected, float size, float iconSize) : base("ButtonLock")
    {
        this.selected = selected;
        CornerRadius = size / 2;
        textLabel = Add(new Label(Utils.ICON_UNLOCK_ALT, "ButtonLockIcon") { FontSize = iconSize, Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false, Color = Utils.COLOR_FOREGROUND });
        textLabel.Fill();
        SetBackground(COLOR_UNLOCKED);
        OnClick.AddListener(HandleClick);
    }

    /// <summary>The button's own colour behind the glyph.</summary>
    public Color Background => Colors.Normal;

    public void ReloadValue()
    {
        if (selected() is not { } slot) return;
        var locked = slot.IsLocked();
        SetBackground(locked ? COLOR_LOCKED : COLOR_UNLOCKED);
        textLabel.Text = locked ? Utils.ICON_LOCK : Utils.ICON_UNLOCK_ALT;
    }

    public void HandleClick()
    {
        if (selected() is not { } slot) return;
        var wasLocked = slot.IsLocked();
        slot.Lock(!wasLocked);
        NativeService.ShowNotification(LocalizationService.GetString(wasLocked ? "app.toast.dieUnlocked" : "app.toast.dieLocked") ?? "");
        ReloadValue();
    }

    private NativeService NativeService => Canvas!.Host.Get<NativeService>();

    private LocalizationService LocalizationService => Canvas!.Host.Get<LocalizationService>();

    // The pointer over the button shows through a lighter shade of whatever colour it has.
    private void SetBackground(Color color) => Colors = new ColorBlock
    {
        Normal = color,
        Highlighted = color.a > 0 ? MenuStyle.Lighter(color, 0.1f) : MenuStyle.GlyphColors.Highlighted,
        Pressed = color.a > 0 ? MenuStyle.Darker(color, 0.1f) : MenuStyle.GlyphColors.Pressed,
        Selected = color.a > 0 ? MenuStyle.Lighter(color, 0.1f) : MenuStyle.GlyphColors.Selected,
        Disabled = color.WithAlpha(color.a * 0.5f),
    };
}
