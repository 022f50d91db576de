using Dice.Appearance;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// A colour row of a menu: a swatch with a glyph and a title bar, both in the colour shown. A
/// click opens a pop-up with the palette picture (what it shows is what is picked) and a field
/// for the colour's hexadecimal text.
/// </summary>
public sealed class SelectorColor : Element
{
    /// <summary>The palette picture of the pop-up, a shipped resource.</summary>
    public const string PALETTE = "Textures/palette";

    private const float SWATCH_WIDTH = 64;
    private const float HEXA_ROW_HEIGHT = 44;

    public static readonly Color outlineBlack = new(0, 0, 0, 0.5f);
    public static readonly Color outlineWhite = new(1, 1, 1, 0.5f);

    public readonly Panel colorPicker;
    public readonly Label textTitle;
    public readonly Label textIcon;
    public readonly Element colorPickerTransform;
    public readonly Image colorPickerImage;
    public readonly Image resultImage;
    public readonly TextInput hexaInput;
    public readonly Image imageTitle;
    public readonly Button buttonValidate;
    public bool dropdownAutoVerticalPosition;
    public Blocker? blocker;
    public Action<Color>? callback;

    // The text the last reload put into the field: leaving the field without a change reports nothing.
    private string shownText = "";

    /// <param name="host">The game whose shipped palette picture the pop-up shows.</param>
    public SelectorColor(Host host, string name = "SelectorColor") : base(name)
    {
        PreferredHeight = MenuStyle.ROW_HEIGHT;
        FlexibleHeight = 0;
        LayoutGroup = new HorizontalLayout { Spacing = 8, ChildForceExpandHeight = true };

        resultImage = Add(new Swatch(name + "Swatch", () => ClickValue(null)) { PreferredWidth = SWATCH_WIDTH, CornerRadius = MenuStyle.CORNER_RADIUS });
        resultImage.PointerClick.AddListener(ClickValue);
        textIcon = resultImage.Add(new Label("", name + "Icon") { FontSize = MenuStyle.TEXT_SIZE + 2, Alignment = Alignment.MiddleCenter, Wrap = false });
        textIcon.Fill();

        imageTitle = Add(new Swatch(name + "TitleBackground", () => ClickValue(null)) { FlexibleWidth = 1, CornerRadius = MenuStyle.CORNER_RADIUS });
        imageTitle.PointerClick.AddListener(ClickValue);
        textTitle = imageTitle.Add(new Label("", name + "Title") { FontSize = MenuStyle.TEXT_SIZE, Wrap = false, AutoSize = true, MinFontSize = 12 });
        textTitle.Fill(new Padding(14, 0));

        colorPicker = Add(SelectorStyle.Popup(name + "Picker"));
        colorPicker.LayoutGroup = new VerticalLayout { Padding = new Padding(SelectorStyle.POPUP_PADDING), Spacing = SelectorStyle.POPUP_PADDING, ChildForceExpandWidth = true };
        colorPickerImage = colorPicker.Add(new Image(host.Get<ResourcePictures>().Picture(PALETTE), name + "Palette") { CornerRadius = 4 });
        colorPickerImage.PointerDown.AddListener(SelectColor);
        colorPickerImage.Drag.AddListener(SelectColor);
        colorPickerImage.PointerUp.AddListener(ValidateColor);
        colorPickerTransform = colorPickerImage;

        var hexaRow = colorPicker.Add(new Element(name + "HexaRow") { PreferredHeight = HEXA_ROW_HEIGHT, FlexibleHeight = 0 });
        hexaRow.LayoutGroup = new HorizontalLayout { Spacing = 8, ChildForceExpandHeight = true };
        hexaInput = hexaRow.Add(new TextInput(name + "Hexa") { FlexibleWidth = 1, CharacterLimit = 9, FontSize = MenuStyle.TEXT_SIZE, Placeholder = "#RRGGBB" });
        hexaInput.EndEdit.AddListener(HandleHexaEndEdit);
        hexaInput.Submit.AddListener(_ => ValidateColor(null));
        buttonValidate = hexaRow.Add(new Button(name + "Validate") { PreferredWidth = HEXA_ROW_HEIGHT + 8, Colors = MenuStyle.AccentColors });
        buttonValidate.AddCaption(SelectorStyle.ICON_CHECK, MenuStyle.TEXT_SIZE);
        buttonValidate.OnClick.AddListener(() => ValidateColor(null));
        SelectorStyle.HangBelow(colorPicker);
        ReloadValue(new Color(0, 0, 0, 0));
    }

    public bool IsPickerShown => colorPicker.Active;

    public void InitValue(string title, string icon, Action<Color>? callback) => InitValue(title, icon, false, callback);

    public void InitValue(string title, string icon, bool dropdownAutoVerticalPosition, Action<Color>? callback)
    {
        this.callback = callback;
        this.dropdownAutoVerticalPosition = dropdownAutoVerticalPosition;
        textTitle.Text = title;
        textIcon.Text = icon;
    }

    /// <summary>Paints swatch, title bar and field with the colour, and picks text colours that stay readable on it.</summary>
    public void ReloadValue(Color c)
    {
        currentValue = c;
        resultImage.Tint = currentValue;
        imageTitle.Tint = currentValue;
        shownText = JsonService.ToJsonColor(currentValue);
        hexaInput.SetTextWithoutNotify(shownText);
        var dark = SelectorStyle.Lightness(currentValue) < 0.5f;
        var text = dark ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        var outline = dark ? outlineBlack : outlineWhite;
        textIcon.Color = textTitle.Color = text;
        textIcon.OutlineColor = textTitle.OutlineColor = outline;
        hexaInput.TextColor = hexaInput.CaretColor = text;
        hexaInput.PlaceholderColor = text.WithAlpha(0.5f);
        hexaInput.Colors = new ColorBlock { Normal = currentValue, Highlighted = currentValue, Pressed = currentValue, Selected = currentValue, Disabled = currentValue };
    }

    /// <summary>A click on the swatch or the title: closes the pop-up when open, else opens it.</summary>
    public void ClickValue(PointerEvent? e)
    {
        if (IsPickerShown) HideColorPicker();
        else ShowColorPicker();
    }

    /// <summary>Reports the palette's pixel under the pointer; a drag beyond the palette picks its nearest edge.</summary>
    public void SelectColor(PointerEvent? e)
    {
        if (e == null || colorPickerImage.Picture is not { } palette) return;
        var rect = colorPickerTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        // Picture rows count from the bottom, the pointer from the top.
        var x = (int)((e.Position.X - rect.X) / rect.Width * palette.Width);
        var y = (int)((rect.YMax - e.Position.Y) / rect.Height * palette.Height);
        var pixel = palette.GetPixel(Math.Clamp(x, 0, palette.Width - 1), Math.Clamp(y, 0, palette.Height - 1));
        callback?.Invoke(pixel.ToColor());
    }

    public void ValidateColor(PointerEvent? e) => HideColorPicker();

    /// <summary>
    /// Reports the colour of a typed text. An unreadable text and transparent black both read as
    /// nothing and change nothing; opaque black is a colour like any other.
    /// </summary>
    public void HexaChange(string value)
    {
        var color = JsonService.FromJsonColor(value?.Trim(), new Color(0, 0, 0, 0));
        if (color.r * color.r + color.g * color.g + color.b * color.b + color.a * color.a < 1e-10f) return;
        callback?.Invoke(color);
    }

    private void HandleHexaEndEdit(string text)
    {
        if (text != shownText) HexaChange(text);
    }

    public void ShowColorPicker()
    {
        if (dropdownAutoVerticalPosition) SelectorStyle.PlaceBySpace(colorPicker, this);
        if (blocker == null && Canvas is { } canvas) blocker = Blocker.Open(canvas, colorPicker, HideColorPicker);
        colorPicker.Active = true;
    }

    public void HideColorPicker()
    {
        blocker?.Close();
        blocker = null;
        // A typed colour counts when the picker closes, however it closes.
        if (hexaInput.IsFocused) hexaInput.DeactivateInputField();
        colorPicker.Active = false;
    }

    /// <summary>The pop-up is as wide as the row; the palette keeps its picture's shape.</summary>
    protected internal override void Tick()
    {
        if (colorPickerImage.Picture is not { Width: > 0 } palette) return;
        var paletteHeight = MathF.Max(0, (Rect.Width - 2 * SelectorStyle.POPUP_PADDING) * palette.Height / palette.Width);
        colorPickerImage.PreferredHeight = paletteHeight;
        colorPicker.SizeDelta = new System.Numerics.Vector2(0, paletteHeight + HEXA_ROW_HEIGHT + 3 * SelectorStyle.POPUP_PADDING);
    }

    /// <summary>A painted area that the keyboard reaches too: Enter on it acts as a click.</summary>
    private sealed class Swatch(string name, Action activate) : Image(null, name)
    {
        public override bool Focusable => InteractableInHierarchy && ActiveInHierarchy;

        public override PointerCursor Cursor => PointerCursor.Hand;

        protected internal override bool OnKey(Key key, UiModifiers modifiers)
        {
            if (key != Key.Enter) return false;
            activate();
            return true;
        }

        protected internal override void DrawOverChildren(DrawContext context)
        {
            if (IsFocused && Canvas?.FocusVisible == true)
                context.Outline(Rect.Inset(-Theme.FOCUS_RING_WIDTH), Theme.FOCUS_RING, Theme.FOCUS_RING_WIDTH, CornerRadius + Theme.FOCUS_RING_WIDTH);
        }
    }

#pragma warning disable IDE1006 // the documented name of the switch
    /// <summary>The colour being shown, set while the selector reloads.</summary>
    public Color currentValue { get; private set; } = new(0, 0, 0, 0);
#pragma warning restore IDE1006
}
