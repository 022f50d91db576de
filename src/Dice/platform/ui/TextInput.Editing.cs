/*
 * Turns pointer, text and key input into caret moves, selections and edits. The selection lies
 * between anchor and caret, so a move that extends it leaves the anchor and any other move brings
 * the anchor along. Key moves work out an index and pass through MoveCaret, which snaps it so that
 * it never splits a character; edits go to Insert and DeleteRange. Up and down also keep goalX,
 * the column aimed for, which other key moves and clicks clear.
 */
using System.Globalization;

namespace Dice.Platform.Ui;

public partial class TextInput
{
    protected override PointerKinds HandledPointerKinds => base.HandledPointerKinds | PointerKinds.Drag;

    protected override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Primary || !IsInteractable) return;
        var index = IndexAt(e.Position);
        if (e.ClickCount == 2) SelectWordAt(index);
        else CaretPosition = index;
        goalX = null;
    }

    protected override void OnDrag(PointerEvent e)
    {
        if (!IsEditing) return;
        // Moves the caret alone; the anchor stays put, so dragging extends the selection.
        caret = IndexAt(e.Position);
        Blink();
    }

    protected internal override void OnText(string typed)
    {
        if (IsEditing) Insert(typed, true);
    }

    protected internal override bool OnKey(Key key, UiModifiers modifiers)
    {
        // Keys are declined only while not editing. From here on even a key without a case returns
        // true.
        if (!IsEditing) return false;
        var shift = (modifiers & UiModifiers.Shift) != 0;
        var control = (modifiers & UiModifiers.Control) != 0;
        switch (key)
        {
            // With a selection and no Shift, the arrow goes to the selection's edge instead of
            // stepping: with 2 to 5 selected, Left puts the caret at 2 and Right at 5.
            case Key.Left: MoveCaret(control ? WordStartBefore(caret) : PreviousBoundary(caret), shift, HasSelection && !shift ? SelectionStart : null); break;
            case Key.Right: MoveCaret(control ? WordEndAfter(caret) : NextBoundary(caret), shift, HasSelection && !shift ? SelectionEnd : null); break;
            case Key.Home: MoveCaret(control || !Multiline ? 0 : CurrentLayout().Lines[CurrentLayout().LineOf(caret)].Start, shift); break;
            case Key.End: MoveCaret(control || !Multiline ? text.Length : CurrentLayout().Lines[CurrentLayout().LineOf(caret)].End, shift); break;
            case Key.Up or Key.Down or Key.PageUp or Key.PageDown:
                if (!Multiline) return true;
                MoveLines(key is Key.Up ? -1 : key is Key.Down ? 1 : key is Key.PageUp ? -10 : 10, shift);
                return true;
            case Key.Backspace:
                if (HasSelection) DeleteRange(SelectionStart, SelectionEnd);
                else DeleteRange(control ? WordStartBefore(caret) : PreviousBoundary(caret), caret);
                break;
            case Key.Delete:
                if (HasSelection) DeleteRange(SelectionStart, SelectionEnd);
                else DeleteRange(caret, control ? WordEndAfter(caret) : NextBoundary(caret));
                break;
            case Key.A when control: SelectAll(); break;
            case Key.C when control: if (HasSelection) Canvas?.Clipboard.SetText(SelectedText); break;
            case Key.X when control:
                if (HasSelection && !ReadOnly)
                {
                    // Copied first, because the deletion takes the selected text away. Plain
                    // copying above also works in a read-only field.
                    Canvas?.Clipboard.SetText(SelectedText);
                    DeleteRange(SelectionStart, SelectionEnd);
                }
                break;
            case Key.V when control: Insert(Canvas?.Clipboard.GetText() ?? ""); break;
            // Has to stand before the plain Control+Z case, which would match with Shift held as
            // well.
            case Key.Z when control && shift: Redo(); break;
            case Key.Z when control: Undo(); break;
            case Key.Y when control: Redo(); break;
            case Key.Enter:
                // Control+Enter submits a multiline field; in a single-line one Enter does so with
                // or without it. Listeners get the text before editing ends.
                if (Multiline && !control) Insert("\n", true);
                else
                {
                    Submit.Invoke(text);
                    DeactivateInputField();
                }
                break;
        }
        return true;
    }

    private void MoveCaret(int index, bool extend, int? collapseTo = null)
    {
        // A given collapseTo wins over the index.
        caret = SnapToBoundary(collapseTo ?? index);
        if (!extend) anchor = caret;
        goalX = null;
        Blink();
    }

    private void MoveLines(int lines, bool extend)
    {
        var layout = CurrentLayout();
        var line = layout.LineOf(caret);
        // Set by the first vertical move and kept by the following ones, so passing through a
        // short line does not lose the column.
        goalX ??= layout.CaretX(caret);
        var target = Math.Clamp(line + lines, 0, layout.Lines.Count - 1);
        // MoveCaret clears goalX, so it is saved here and put back afterwards.
        var keepGoal = goalX;
        // The target equals the current line only at the first or last line; the caret then goes
        // to the very start or end of the text.
        var index = target == line ? (lines < 0 ? 0 : text.Length) : layout.IndexAtX(target, goalX.Value);
        MoveCaret(index, extend);
        goalX = keepGoal;
    }

    private void SelectWordAt(int index)
    {
        // Only white space ends a word, so punctuation belongs to it: index 4 in "a foo-bar b"
        // selects 2 to 9. Between two spaces the selection is empty.
        var start = index;
        while (start > 0 && !char.IsWhiteSpace(text[start - 1])) start--;
        var end = index;
        while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
        Select(start, end);
    }

    /// <summary>
    /// Start indexes, in ascending order, of the characters as a reader sees them; a surrogate pair
    /// or a letter with combining marks has one. The end of the text is not among them, so callers
    /// treat it apart.
    /// </summary>
    private int[] Boundaries() => StringInfo.ParseCombiningCharacters(text);

    /// <summary>The nearest position at or before the index that does not split a character.</summary>
    private int SnapToBoundary(int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        if (index == text.Length) return index;
        var result = 0;
        foreach (var boundary in Boundaries())
        {
            // For a letter, its combining accent and an x the boundaries are 0 and 2, so index 1
            // snaps to 0.
            if (boundary > index) break;
            result = boundary;
        }
        return result;
    }

    private int PreviousBoundary(int index)
    {
        var result = 0;
        foreach (var boundary in Boundaries())
        {
            // Strictly before the index, so a caret on a boundary moves a whole character back; at
            // the start the result is 0.
            if (boundary >= index) break;
            result = boundary;
        }
        return result;
    }

    private int NextBoundary(int index)
    {
        foreach (var boundary in Boundaries())
            if (boundary > index) return boundary;
        // No boundary follows the last character, so the step goes to the end of the text.
        return text.Length;
    }

    private int WordStartBefore(int index)
    {
        // Skips the spaces before the caret, then the word: in "foo bar  " index 9 goes to 4.
        var i = index;
        while (i > 0 && char.IsWhiteSpace(text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(text[i - 1])) i--;
        return i;
    }

    private int WordEndAfter(int index)
    {
        // Mirrors WordStartBefore and stops at the end of the word, not at the start of the next:
        // in "foo bar" index 3 goes to 7.
        var i = index;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
        return i;
    }
}
