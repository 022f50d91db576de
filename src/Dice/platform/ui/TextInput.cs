using System.Globalization;
using System.Numerics;
using System.Text;

namespace Dice.Platform.Ui;

public enum ContentType
{
    /// <summary>Any text the fonts can show.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,
}

/// <summary>
/// An editable text field, single- or multi-line: caret and selection by pointer and keys,
/// clipboard through the canvas's <see cref="IClipboard"/>, any Unicode (the caret moves by
/// user-perceived characters), a character limit, and value-changed, submit and end-edit events.
/// </summary>
public partial class TextInput : Selectable
{
    private const double BLINK_SECONDS = 0.53;

    private string text = "";
    private bool multiline;
    private float fontSize = Theme.FONT_SIZE;
    private Padding textPadding = new(10, 6);
    private int caret;
    private int anchor;
    private Vector2 scroll;
    private double blinkStart;
    private float? goalX;

    public TextInput(string name = "") : base(name)
    {
        Colors = new ColorBlock { Normal = Theme.FIELD, Highlighted = Theme.FIELD, Pressed = Theme.FIELD, Selected = Theme.FIELD, Disabled = Theme.FIELD.WithAlpha(0.5f) };
    }

    /// <summary>Every change of the text (typing, deleting, pasting, setting <see cref="Text"/>).</summary>
    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>Enter in a single-line field (Ctrl+Enter in a multi-line one).</summary>
    public UiEvent<string> Submit { get; } = new();

    /// <summary>The field lost the focus: after a submit, a click elsewhere, Tab.</summary>
    public UiEvent<string> EndEdit { get; } = new();

    public bool Multiline { get => multiline; set => SetLayout(ref multiline, value); }
    public bool ReadOnly { get; set; }
    public ContentType ContentType { get; set; }

    /// <summary>Most user-perceived characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Placeholder { get; set; } = "";
    public Color TextColor { get; set; } = Theme.FOREGROUND;
    public Color PlaceholderColor { get; set; } = Theme.PLACEHOLDER;
    public Color SelectionColor { get; set; } = Theme.SELECTION;
    public Color CaretColor { get; set; } = Theme.FOREGROUND;
    public float FontSize { get => fontSize; set => SetLayout(ref fontSize, value); }
    public Padding TextPadding { get => textPadding; set => SetLayout(ref textPadding, value); }
    public Alignment TextAlignment { get; set; } = Alignment.MiddleLeft;

    public bool IsEditing => IsFocused && IsInteractable;

    public override PointerCursor Cursor => IsInteractable ? PointerCursor.Text : PointerCursor.Default;

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Caret position as a UTF-16 index into the text.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = anchor = SnapToBoundary(value);
            Blink();
        }
    }

    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Selects from one index to another; the caret ends at the second.</summary>
    public void Select(int from, int to)
    {
        anchor = SnapToBoundary(from);
        caret = SnapToBoundary(to);
        Blink();
    }

    public void SelectAll() => Select(0, text.Length);

    /// <summary>Gives the field the focus with all its text selected, ready for typing.</summary>
    public void ActivateInputField()
    {
        var canvas = Canvas;
        if (canvas == null || !Focusable) return;
        canvas.SetFocus(this, canvas.FocusVisible);
        SelectAll();
    }

    /// <summary>Ends editing (the focus leaves the field).</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Canvas?.ClearFocus();
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (!Multiline) value = value.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
        value = TrimToLimit(value);
        if (value == text) return;
        text = value;
        InvalidateLayout();
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        caret = SnapToBoundary(caret);
        anchor = SnapToBoundary(anchor);
        if (notify) ValueChanged.Invoke(text);
    }

    private string TrimToLimit(string value)
    {
        if (CharacterLimit <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= CharacterLimit ? value : info.SubstringByTextElements(0, CharacterLimit);
    }

    /// <summary>Replaces the selection by the text as typed, keeping only what the content type and the limit allow.</summary>
    public void Insert(string typed) => Insert(typed, false);

    private void Insert(string typed, bool typing)
    {
        if (ReadOnly) return;
        var before = text[..SelectionStart];
        var after = text[SelectionEnd..];
        var accepted = Filter(typed, before, after);
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - new StringInfo(before + after).LengthInTextElements;
            var info = new StringInfo(accepted);
            accepted = room <= 0 ? "" : info.LengthInTextElements <= room ? accepted : info.SubstringByTextElements(0, room);
        }
        if (accepted.Length == 0 && !HasSelection) return;
        RememberBeforeEdit(typing);
        text = before + accepted + after;
        InvalidateLayout();
        caret = anchor = before.Length + accepted.Length;
        AfterEdit(typing);
        goalX = null;
        Blink();
        ValueChanged.Invoke(text);
    }

    private string Filter(string typed, string before, string after)
    {
        var result = new StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            var value = rune.Value;
            if (value is '\r') continue;
            if (value is '\n' or '\t' && !Multiline) value = ' ';
            if (value != '\n' && (Rune.IsControl(new Rune(value)) || value == 0x7F)) continue;
            if (ContentType != ContentType.Standard)
            {
                var sofar = before + result;
                var isDigit = value is >= '0' and <= '9';
                var isMinus = value == '-' && sofar.Length == 0 && !after.StartsWith('-');
                var isPoint = ContentType == ContentType.DecimalNumber && value is '.' or ','
                    && !sofar.Contains('.') && !after.Contains('.');
                if (!isDigit && !isMinus && !isPoint) continue;
                if (isPoint) value = '.';
            }
            result.Append(char.ConvertFromUtf32(value));
        }
        return result.ToString();
    }

    private void DeleteRange(int start, int end)
    {
        if (ReadOnly || start >= end) return;
        RememberBeforeEdit(false);
        text = text[..start] + text[end..];
        InvalidateLayout();
        caret = anchor = start;
        AfterEdit(false);
        goalX = null;
        Blink();
        ValueChanged.Invoke(text);
    }

    private void Blink() => blinkStart = Now;

    // The caret blinks by its game's clock; off a canvas there is nothing to show it on.
    private double Now => Canvas?.Host.Clock.UnscaledTime ?? 0;

    protected internal override void OnFocus()
    {
        goalX = null;
        Blink();
        if (Canvas?.FocusVisible == true) SelectAll();
    }

    protected internal override void OnBlur()
    {
        base.OnBlur();
        anchor = caret;
        EndEdit.Invoke(text);
    }
}
