using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// A rich drop-down row of a menu: a caption over a closed selector that shows the chosen value's
/// picture or label, and a list of rows that opens below it, or above it when the selector stands
/// in the lower half of the screen. Each row offers up to three buttons; up to two extra buttons
/// sit under the list. The rows are rebuilt only when what they show changes.
/// </summary>
public sealed partial class SelectorDropdown : Element
{
    private const float BOTTOM_HEIGHT = 48;

    public readonly Label textLabel;
    public readonly Panel toggle;
    public readonly Button buttonToggle;
    public readonly Panel mask;
    public readonly Image targetImage;
    public readonly Label targetLabel;
    public readonly Label textToggle;
    public readonly Panel dropdown;
    public readonly ScrollView scrollView;
    public readonly Element valuesList;
    public readonly Element bottomButtons;
    public readonly Button buttonBottom1;
    public readonly Button buttonBottom2;
    public readonly Spinner spinnerBottom1;
    public readonly Spinner spinnerBottom2;
    public readonly Label textBottom1;
    public readonly Label textBottom2;

    /// <summary>
    /// Read when the list opens or closes, so a glyph changed later appears at the next opening or
    /// closing.
    /// </summary>
    public string iconUp = SelectorStyle.ICON_CHEVRON_UP;
    public string iconDown = SelectorStyle.ICON_CHEVRON_DOWN;

    /// <summary>The mark's colour over a dark chosen picture, and over a light one.</summary>
    public Color colorDark = new(1, 1, 1, 1);

    /// <summary>The disc under the arrow while a picture shows behind it.</summary>
    public readonly Panel toggleBacking;
    public Color colorLight = new(0, 0, 0, 1);

    /// <summary>
    /// Upper limit for the scroll view alone; the bottom buttons and the popup's padding add to the
    /// popup's height.
    /// </summary>
    public int maxListHeight = 200;
    public List<SelectorDropdownItem> items = [];
    /// <summary>
    /// Hash of the values last turned into rows, shared by all RefreshValues overloads, since each
    /// ends in the one that takes a list of values.
    /// </summary>
    public int valuesHashCode;
    /// <summary>
    /// Held only while the list is open; null tells ShowDropdown that it may open a new one.
    /// </summary>
    public Blocker? blocker;
    public Action<string>? actionPrimary;
    public Action<string>? actionSecondary;
    public Action<string>? actionTertiary;
    public Action? actionBottom1;
    public Action? actionBottom2;

    public SelectorDropdown(string name = "SelectorDropdown") : base(name)
    {
        LayoutGroup = new VerticalLayout { Spacing = 6, ChildForceExpandWidth = true };
        textLabel = Add(SelectorStyle.Caption(name + "Label"));

        toggle = Add(new Panel(name + "Toggle") { PreferredHeight = SelectorStyle.FIELD_HEIGHT, RaycastTarget = false });
        buttonToggle = toggle.Add(new Button(name + "ButtonToggle") { Colors = MenuStyle.ButtonColors, CornerRadius = MenuStyle.CORNER_RADIUS });
        buttonToggle.Fill();
        mask = buttonToggle.Add(new Panel(name + "Mask") { CornerRadius = 6, BorderColor = new Color(1, 1, 1, 0.25f), RaycastTarget = false, Active = false });
        mask.Fill(new Padding(4));
        targetImage = mask.Add(new Image(null, name + "TargetImage") { RaycastTarget = false, CornerRadius = 6 });
        targetImage.Fill();
        targetLabel = buttonToggle.Add(new Label("", name + "TargetLabel") { FontSize = MenuStyle.TEXT_SIZE, Wrap = false, AutoSize = true, MinFontSize = 12, Color = Utils.COLOR_FOREGROUND });
        targetLabel.Fill(new Padding(14, 0, 48, 0));
        // Over a picture the arrow stands on a disc of its own tone's opposite, so it reads whatever the picture shows.
        toggleBacking = buttonToggle.Add(new Panel(name + "ToggleBacking") { CornerRadius = 14, RaycastTarget = false, Active = false });
        toggleBacking.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(28, 28), new Vector2(1, 0.5f));
        textToggle = buttonToggle.Add(new Label(iconDown, name + "TextToggle") { FontSize = 18, Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false, Color = Utils.COLOR_FOREGROUND });
        textToggle.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(36, 36), new Vector2(1, 0.5f));

        dropdown = toggle.Add(SelectorStyle.Popup(name + "List"));
        dropdown.FitHeight = FitMode.PreferredSize;
        dropdown.ClipsChildren = true;
        dropdown.LayoutGroup = new VerticalLayout { Padding = new Padding(4), Spacing = 4, ChildForceExpandWidth = true };
        scrollView = dropdown.Add(new ScrollView(name + "Scroll") { PreferredHeight = 0 });
        valuesList = scrollView.Content;
        valuesList.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };

        bottomButtons = dropdown.Add(new Element(name + "BottomButtons") { PreferredHeight = BOTTOM_HEIGHT, FlexibleHeight = 0 });
        bottomButtons.LayoutGroup = new HorizontalLayout { Spacing = 6, ChildForceExpandWidth = true, ChildForceExpandHeight = true };
        (buttonBottom1, textBottom1, spinnerBottom1) = BottomButton(name + "Bottom1");
        (buttonBottom2, textBottom2, spinnerBottom2) = BottomButton(name + "Bottom2");

        SelectorStyle.HangBelow(dropdown);
        buttonToggle.OnClick.RemoveAllListeners();
        buttonToggle.OnClick.AddListener(ToggleDropdown);
        buttonBottom1.OnClick.RemoveAllListeners();
        buttonBottom1.OnClick.AddListener(HandleButtonBottom1Click);
        buttonBottom2.OnClick.RemoveAllListeners();
        buttonBottom2.OnClick.AddListener(HandleButtonBottom2Click);
    }

    /// <summary>
    /// Adds to bottomButtons, which must therefore exist before the first call. The button starts
    /// hidden, and InitValue shows it when it has an action.
    /// </summary>
    private (Button button, Label text, Spinner spinner) BottomButton(string name)
    {
        var button = bottomButtons.Add(new Button(name) { Colors = MenuStyle.ButtonColors, Active = false });
        var text = button.AddCaption("", MenuStyle.TEXT_SIZE);
        text.Color = Utils.COLOR_FOREGROUND;
        var spinner = button.Add(new Spinner(24) { Active = false, Color = Utils.COLOR_FOREGROUND });
        spinner.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(32, 32), new Vector2(0.5f, 0.5f));
        return (button, text, spinner);
    }

    public bool IsDropdownShown => dropdown.Active;

    /// <summary>
    /// For a list that only reports choices: the null actions also hide both bottom buttons.
    /// </summary>
    public void InitValue(string label, Action<string>? actionPrimary) => InitValue(label, actionPrimary, null, null, null, null, null, null);

    /// <summary>
    /// Replaces every callback, so a null clears an earlier one. A bottom button shows only if it
    /// has an action, and the bar around both is switched separately by the floor and map overloads
    /// of RefreshValues. The small buttons on the rows follow the flags of each value, not whether
    /// a callback was given here.
    /// </summary>
    public void InitValue(string label, Action<string>? actionPrimary, Action<string>? actionSecondary, Action<string>? actionTertiary,
        Action? actionBottom1, Action? actionBottom2, string? iconBottom1, string? iconBottom2)
    {
        this.actionPrimary = actionPrimary;
        this.actionSecondary = actionSecondary;
        this.actionTertiary = actionTertiary;
        this.actionBottom1 = actionBottom1;
        this.actionBottom2 = actionBottom2;
        textBottom1.Text = iconBottom1 ?? "";
        textBottom2.Text = iconBottom2 ?? "";
        textLabel.Text = label;
        buttonBottom1.Active = actionBottom1 != null;
        buttonBottom2.Active = actionBottom2 != null;
    }

    /// <summary>Rebuilds the rows, unless they already show exactly these values.</summary>
    public void RefreshValues(List<SelectorDropdownValue> values)
    {
        var hash = new HashCode();
        // Order counts, so the same values in another sequence rebuild the list. A null entry adds
        // 0 to the hash though it gets no row.
        foreach (var v in values) hash.Add(v?.GetHash() ?? 0);
        var valuesHash = hash.ToHashCode();
        // Leaving here keeps the present rows together with their selection mark; a rebuild
        // creates unmarked rows, and RefreshValue has to be called again to mark one.
        if (valuesHash == valuesHashCode) return;
        valuesHashCode = valuesHash;
        valuesList.ClearChildren();
        var built = new List<SelectorDropdownItem>(values.Count);
        var total = 0f;
        foreach (var v in values)
        {
            if (v == null) continue;
            var item = valuesList.Add(new SelectorDropdownItem(Name + "Item" + built.Count));
            // Rows receive this class's handlers and not the owner's actions, so callbacks
            // replaced by a later InitValue also reach rows that are already built.
            item.Load(v, HandleClickPrimary, HandleClickSecondary, HandleClickTernary);
            total += item.PreferredHeight;
            built.Add(item);
        }
        items = built;
        // With rows 52 high, three need 156 and are shown whole; four need 208, are held to 200
        // and scroll.
        scrollView.PreferredHeight = MathF.Min(total, maxListHeight);
        dropdown.RebuildLayoutImmediate();
    }

    /// <summary>Marks the chosen row and shows it in the closed selector; an id without a row leaves the selector as it was.</summary>
    public void RefreshValue(string? value)
    {
        foreach (var item in items)
        {
            var matches = item.value?.value == value;
            item.SetSelected(matches);
            if (!matches || item.value is not { } chosen) continue;
            if (chosen.image != null)
            {
                mask.Active = true;
                targetImage.Picture = chosen.image;
                targetImage.Region = null;
                textToggle.Color = chosen.brightness < 35 ? colorDark : colorLight;
                toggleBacking.Background = chosen.brightness < 35 ? new Color(0, 0, 0, 0.6f) : new Color(1, 1, 1, 0.85f);
            }
            else mask.Active = false;
            toggleBacking.Active = mask.Active;
            targetLabel.Text = chosen.label ?? "";
        }
    }

    /// <summary>Shows a text in the closed selector when no row stands for what it holds (a summary of a list).</summary>
    public void ShowText(string text)
    {
        mask.Active = false;
        targetLabel.Text = text;
    }

    /// <summary>Closes the list first, so that the owner's action finds it closed.</summary>
    public void HandleClickPrimary(string value)
    {
        HideDropdown();
        actionPrimary?.Invoke(value);
    }

    /// <summary>
    /// Leaves the list open, unlike a primary click, as do the tertiary and bottom buttons; an
    /// owner that wants it closed calls HideDropdown.
    /// </summary>
    public void HandleClickSecondary(string value) => actionSecondary?.Invoke(value);

    public void HandleClickTernary(string value) => actionTertiary?.Invoke(value);

    public void HandleButtonBottom1Click() => actionBottom1?.Invoke();

    public void HandleButtonBottom2Click() => actionBottom2?.Invoke();

    /// <summary>
    /// Chooses the side at each opening, before the list becomes visible, because the selector's
    /// place on the screen can differ from last time. The null check keeps a second call from
    /// stacking another blocker over the first. Without a canvas the list still opens, but with no
    /// blocker to call HideDropdown.
    /// </summary>
    public void ShowDropdown()
    {
        SelectorStyle.PlaceBySpace(dropdown, toggle);
        if (blocker == null && Canvas is { } canvas) blocker = Blocker.Open(canvas, dropdown, HideDropdown);
        dropdown.Active = true;
        textToggle.Text = iconUp;
    }

    /// <summary>
    /// Also the callback given to the blocker. Clearing the field lets the next ShowDropdown open a
    /// new blocker; on a list that is already closed the call changes nothing.
    /// </summary>
    public void HideDropdown()
    {
        blocker?.Close();
        blocker = null;
        dropdown.Active = false;
        textToggle.Text = iconDown;
    }

    public void ToggleDropdown()
    {
        if (IsDropdownShown) HideDropdown();
        else ShowDropdown();
    }
}
