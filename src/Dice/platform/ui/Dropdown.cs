
namespace Dice.Platform.Ui;

/// <summary>One choice of a drop-down: a text, a picture (or a region of one), or both.</summary>
public sealed record DropdownOption(string Text, Picture? Picture = null, UiRect? Region = null);

/// <summary>
/// A closed field that shows the chosen option and opens a list of all options: below the field
/// when it fits on the screen, otherwise above it (or on the roomier side, scrolling). A blocker
/// under the list closes it on a click beside it.
/// </summary>
public partial class Dropdown : Selectable
{
    private const string ICON_DOWN = "\uF078";
    private const string ICON_UP = "\uF077";
    private int value;

    public Dropdown(string name = "") : base(name)
    {
        CaptionImage = Add(new Image(null, "CaptionImage") { Active = false, RaycastTarget = false, PreserveAspect = true });
        CaptionText = Add(new Label("", "CaptionText") { Wrap = false, AutoSize = true, MinFontSize = 12 });
        Arrow = Add(new Label(ICON_DOWN, "Arrow") { Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false, FontSize = 16 });
        Arrow.Place(new(1, 0.5f), new(-6, 0), new(28, 28), new(1, 0.5f));
        CaptionText.Fill(new Padding(12, 2, 36, 2));
        CaptionImage.Fill(new Padding(4, 4, 36, 4));
    }

    public List<DropdownOption> Options { get; } = [];

    /// <summary>Sent when the user picks another option (or <see cref="Value"/> is set to another index).</summary>
    public UiEvent<int> ValueChanged { get; } = new();

    public Label CaptionText { get; }
    public Image CaptionImage { get; }
    public Label Arrow { get; }

    /// <summary>Height of one row of the open list.</summary>
    public float ItemHeight { get => itemHeight; set => SetLayout(ref itemHeight, value); }
    public float MaxListHeight { get => maxListHeight; set => SetLayout(ref maxListHeight, value); }
    private float itemHeight = 40;
    private float maxListHeight = 240;
    public Color ListBackground { get; set; } = Theme.BACKGROUND_PRESSED;
    public ColorBlock ItemColors { get; set; } = new() { Normal = new Color(0, 0, 0, 0) };
    public Color SelectedItemColor { get; set; } = Theme.BACKGROUND;
    public Color ItemTextColor { get; set; } = Theme.FOREGROUND;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, false);

    private void Set(int index, bool notify)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = index != value;
        value = index;
        RefreshShownValue();
        if (changed && notify) ValueChanged.Invoke(value);
    }

    /// <summary>Shows the chosen option's text and picture in the closed field.</summary>
    public void RefreshShownValue()
    {
        var option = value < Options.Count ? Options[value] : null;
        CaptionText.Text = option?.Text ?? "";
        CaptionImage.Active = option?.Picture != null;
        CaptionImage.Picture = option?.Picture;
        CaptionImage.Region = option?.Region;
    }

    /// <summary>Replaces the options and keeps the index within them.</summary>
    public void SetOptions(IEnumerable<DropdownOption> options)
    {
        Options.Clear();
        Options.AddRange(options);
        SetValueWithoutNotify(value);
        // An open list is as tall as its options.
        InvalidateLayout();
    }

    protected override PointerKinds HandledPointerKinds => base.HandledPointerKinds | PointerKinds.Click;

    protected override void OnPointerClick(PointerEvent e)
    {
        if (e.Button != PointerButton.Primary || !IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    protected internal override bool OnKey(Key key, UiModifiers modifiers)
    {
        switch (key)
        {
            case Key.Enter:
                if (IsInteractable) Show();
                return true;
            case Key.Up or Key.Down:
                if (IsInteractable && Options.Count > 0) Value = Math.Clamp(value + (key == Key.Down ? 1 : -1), 0, Options.Count - 1);
                return true;
            default:
                return false;
        }
    }

    protected internal override void LayoutChildren(int axis)
    {
        base.LayoutChildren(axis);
        Arrow.Text = IsExpanded ? ICON_UP : ICON_DOWN;
        if (list != null && list.Active) PlaceList(axis);
    }
}
