/*
 * Keeps undo and redo history as whole snapshots of text, caret and anchor. An edit must call
 * RememberBeforeEdit while the fields still hold the old state, and AfterEdit once the caret has
 * moved. Undo and Redo both run Step, which saves the current state to one list and restores the
 * newest from the other.
 */
namespace Dice.Platform.Ui;

public partial class TextInput
{
    private const int UNDO_STEPS = 100;

    private readonly List<(string text, int caret, int anchor)> undoSteps = [];
    private readonly List<(string text, int caret, int anchor)> redoSteps = [];
    /// <summary>
    /// Caret index after the last typed insertion; -1 makes the next edit start a new step.
    /// </summary>
    private int typingEnd = -1;

    /// <summary>Remembers the text before an edit; a run of typed characters is one step.</summary>
    private void RememberBeforeEdit(bool typing)
    {
        // Typing "a" then "b" from 0 stores one step: the second call finds caret and typingEnd
        // both 1.
        var continues = typing && !HasSelection && caret == typingEnd;
        if (!continues)
        {
            undoSteps.Add((text, caret, anchor));
            if (undoSteps.Count > UNDO_STEPS) undoSteps.RemoveAt(0);
        }
        redoSteps.Clear();
    }

    private void AfterEdit(bool typing) => typingEnd = typing ? caret : -1;

    private void Undo() => Step(undoSteps, redoSteps);

    private void Redo() => Step(redoSteps, undoSteps);

    private void Step(List<(string text, int caret, int anchor)> from, List<(string text, int caret, int anchor)> to)
    {
        if (ReadOnly || from.Count == 0) return;
        to.Add((text, caret, anchor));
        var (previous, previousCaret, previousAnchor) = from[^1];
        from.RemoveAt(from.Count - 1);
        text = previous;
        InvalidateLayout();
        caret = previousCaret;
        anchor = previousAnchor;
        typingEnd = -1;
        Blink();
        ValueChanged.Invoke(text);
    }
}
