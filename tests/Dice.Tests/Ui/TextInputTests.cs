/*
 * Checks the editing behaviour of TextInput by sending keys, typed text and pointer actions to its
 * canvas. Field builds a focused input with the caret at the end, and most tests go on from there,
 * comparing text, selection, caret and raised events. Typing goes through Type, whereas Key and
 * PressKey send key presses for commands such as moving, deleting and submitting. Caret positions
 * are UTF-16 indices, and the pointer tests rely on a layout 10 units wide per Latin character.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Tests.Support;

namespace Dice.Tests.Ui;

// Double clicks and the caret's blink go by the program's clock, which these tests hold still.
public sealed class TextInputTests : IDisposable
{
    private readonly TestApp app = new();
    private readonly ManualClock clock = new(DateTimeOffset.UnixEpoch);

    public TextInputTests() => app.Clock = clock;

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The caret is set after Focus, since gaining focus may change the selection, as it does when
    /// tabbing in. Zero padding makes the text start at x = 0, so click positions convert directly
    /// to indices.
    /// </summary>
    private (Canvas canvas, TextInput input) Field(string text = "", bool multiline = false)
    {
        var canvas = Ui.Canvas(app.Host);
        var input = canvas.Add(new TextInput { Multiline = multiline, FontSize = 20, TextPadding = new Padding(0) }).Placed(0, 0, 300, multiline ? 200 : 20);
        input.Text = text;
        canvas.Update();
        input.Focus();
        input.CaretPosition = text.Length;
        return (canvas, input);
    }

    [Fact]
    public void Typing_inserts_at_the_caret_and_arrows_move_it()
    {
        var (canvas, input) = Field("held");
        var changes = new List<string>();
        input.ValueChanged.AddListener(changes.Add);
        canvas.Key(Key.Home);
        canvas.Type("A ");
        canvas.Key(Key.End);
        canvas.Key(Key.Left);
        canvas.Type("!");
        canvas.Key(Key.Backspace);
        canvas.Key(Key.Backspace);
        canvas.Key(Key.Delete);
        Assert.Equal("A he", input.Text);
        // "A " arrives as one change because it was typed in one call, and the caret moves add
        // none. "!" lands before the d; Backspace removes it and then the l, and Delete removes
        // the d.
        Assert.Equal(["A held", "A hel!d", "A held", "A hed", "A he"], changes);
    }

    [Fact]
    public void Shift_extends_the_selection_and_typing_replaces_it()
    {
        var (canvas, input) = Field("one two three");
        canvas.Key(Key.Left, UiModifiers.Control);
        // Control+Left jumps from 13 to 8, the start of "three"; with Shift it extends back to 4,
        // which selects "two " including its space.
        canvas.Key(Key.Left, UiModifiers.Control | UiModifiers.Shift);
        Assert.Equal("two ", input.SelectedText);
        // With a selection, Right collapses to its right end at 8 and does not step on to 9.
        canvas.Key(Key.Right);
        Assert.False(input.HasSelection);
        Assert.Equal(8, input.CaretPosition);
        canvas.Key(Key.Home, UiModifiers.Shift);
        canvas.Type("2");
        Assert.Equal("2three", input.Text);
    }

    [Fact]
    public void Clipboard_copies_cuts_and_pastes_through_the_canvas_clipboard()
    {
        var (canvas, input) = Field("dice table");
        var clipboard = new MemoryClipboard();
        canvas.Clipboard = clipboard;
        input.Select(0, 4);
        canvas.Key(Key.C, UiModifiers.Control);
        Assert.Equal("dice", clipboard.GetText());
        canvas.Key(Key.X, UiModifiers.Control);
        Assert.Equal(" table", input.Text);
        canvas.Key(Key.End);
        canvas.Key(Key.V, UiModifiers.Control);
        Assert.Equal(" tabledice", input.Text);
        // A single-line field cannot hold a line break, so the pasted one becomes a space.
        clipboard.SetText("line one\nline two");
        canvas.Key(Key.A, UiModifiers.Control);
        canvas.Key(Key.V, UiModifiers.Control);
        Assert.Equal("line one line two", input.Text);
    }

    [Fact]
    public void Chinese_surrogate_pairs_and_combining_marks_move_and_delete_as_one_character()
    {
        var (canvas, input) = Field();
        canvas.Type("骰子");
        canvas.Type("😀");
        canvas.Type("e\u0301");
        Assert.Equal("骰子😀e\u0301", input.Text);
        // The text has 6 UTF-16 units: two ideographs, two for the emoji, and e with its accent.
        // Left skips both units of the last character to 4, then both of the emoji to 2, so the
        // caret never splits a pair.
        canvas.Key(Key.Left);
        Assert.Equal(4, input.CaretPosition);
        canvas.Key(Key.Left);
        Assert.Equal(2, input.CaretPosition);
        canvas.Key(Key.Delete);
        Assert.Equal("骰子e\u0301", input.Text);
        canvas.Key(Key.End);
        canvas.Key(Key.Backspace);
        Assert.Equal("骰子", input.Text);
    }

    [Fact]
    public void Character_limit_counts_characters_and_cuts_pasted_text()
    {
        var (canvas, input) = Field();
        input.CharacterLimit = 7;
        canvas.Type("#ff00");
        // Five characters are already in, so only two of these four fit under the limit of 7.
        canvas.Type("00ff");
        Assert.Equal("#ff0000", input.Text);
        input.CharacterLimit = 3;
        // The limit also applies to text set from code: five ideographs are cut to the first
        // three.
        input.Text = "掷骰子游戏";
        Assert.Equal("掷骰子", input.Text);
    }

    /// <summary>
    /// Integers accept a minus only at the start; decimals drop the second point and the comma once
    /// a point is present. Standard text turns a tab into a space and drops the control character.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(ContentType.DecimalNumber, "-1.5.2,7", "-1.527")]
    [InlineData(ContentType.Standard, "a\tb\u0007c", "a bc")]
    public void Content_type_keeps_only_allowed_characters(ContentType type, string typed, string expected)
    {
        var (canvas, input) = Field();
        input.ContentType = type;
        // Characters are sent one at a time, so each is judged against the text accepted so far.
        foreach (var c in typed) canvas.Type(c.ToString());
        Assert.Equal(expected, input.Text);
    }

    [Fact]
    public void Enter_submits_a_single_line_field_and_ends_editing()
    {
        var (canvas, input) = Field("name");
        var log = new List<string>();
        input.Submit.AddListener(t => log.Add("submit " + t));
        input.EndEdit.AddListener(t => log.Add("end " + t));
        Assert.True(canvas.PressKey(Key.Enter));
        Assert.Equal(["submit name", "end name"], log);
        Assert.False(input.IsEditing);
        // PressKey returns whether the key was taken. Once editing has ended, Space is no longer
        // claimed by the field.
        Assert.False(canvas.PressKey(Key.Space));
    }

    [Fact]
    public void Multi_line_field_takes_enter_as_a_new_line_and_moves_between_lines()
    {
        var (canvas, input) = Field("first", multiline: true);
        canvas.Key(Key.Enter);
        canvas.Type("2nd");
        Assert.Equal("first\n2nd", input.Text);
        // The caret stands at column 3 after "2nd", and Up keeps that column, giving index 3 in
        // "first". Shift+Down returns to index 9, so the selection runs across the line break.
        canvas.Key(Key.Up);
        Assert.Equal(3, input.CaretPosition);
        canvas.Key(Key.Down, UiModifiers.Shift);
        Assert.Equal("st\n2nd", input.SelectedText);
        Assert.True(canvas.IsEditingText);
        Assert.True(canvas.PressKey(Key.Space));
    }

    [Fact]
    public void Clicks_place_the_caret_double_clicks_select_a_word_and_drags_select()
    {
        var (canvas, input) = Field("dice table");
        canvas.Click(new Vector2(42, 10));
        Assert.Equal(4, input.CaretPosition);
        // Only 0.1 s passes, but the next click is 20 units away, so closeness in time alone must
        // not make a double click.
        clock.Advance(0.1f);
        canvas.Click(new Vector2(62, 10));
        Assert.False(input.HasSelection);
        // The same spot 0.3 s later does count. At 10 units a character, x = 62 falls at index 6,
        // inside "table".
        clock.Advance(0.3f);
        canvas.Click(new Vector2(62, 10));
        Assert.Equal("table", input.SelectedText);
        canvas.DragPointer(new Vector2(1, 10), new Vector2(31, 10));
        Assert.Equal("dic", input.SelectedText);
    }

    [Fact]
    public void Two_clicks_further_apart_than_a_double_click_only_place_the_caret()
    {
        var (canvas, input) = Field("dice table");
        canvas.Click(new Vector2(62, 10));
        // Half a second is too long where 0.3 s was not, so the limit lies between these two.
        clock.Advance(0.5f);
        canvas.Click(new Vector2(62, 10));
        Assert.False(input.HasSelection);
        Assert.Equal(6, input.CaretPosition);
    }

    [Fact]
    public void Tab_into_a_field_selects_all_and_leaving_it_ends_the_edit()
    {
        var canvas = Ui.Canvas(app.Host);
        var input = canvas.Add(new TextInput()).Placed(0, 0, 300, 40);
        var button = canvas.Add(new Button()).Placed(0, 50, 100, 40);
        input.SetTextWithoutNotify("keep");
        var ended = new List<string>();
        input.EndEdit.AddListener(ended.Add);
        canvas.Update();
        canvas.Key(Key.Tab);
        Assert.Equal("keep", input.SelectedText);
        canvas.Key(Key.Tab);
        Assert.Equal(button, canvas.Focused);
        // The edit ends once, on leaving, even though the text was not changed.
        Assert.Equal(["keep"], ended);
    }

    [Fact]
    public void Undo_takes_back_a_typed_run_or_an_edit_and_redo_restores_it()
    {
        var (canvas, input) = Field("dice");
        // Three separate Type calls form one undo step; the Delete after Home is a step of its
        // own.
        canvas.Type(" ");
        canvas.Type("t");
        canvas.Type("able");
        canvas.Key(Key.Home);
        canvas.Key(Key.Delete);
        Assert.Equal("ice table", input.Text);
        canvas.Key(Key.Z, UiModifiers.Control);
        Assert.Equal("dice table", input.Text);
        Assert.Equal(0, input.CaretPosition);
        canvas.Key(Key.Z, UiModifiers.Control);
        Assert.Equal("dice", input.Text);
        // The history is exhausted here: the text given by Field is the starting point and cannot
        // be undone.
        canvas.Key(Key.Z, UiModifiers.Control);
        Assert.Equal("dice", input.Text);
        canvas.Key(Key.Y, UiModifiers.Control);
        Assert.Equal("dice table", input.Text);
        // Control+Shift+Z redoes just as Control+Y does, continuing with the deletion.
        canvas.Key(Key.Z, UiModifiers.Control | UiModifiers.Shift);
        Assert.Equal("ice table", input.Text);
    }
}
