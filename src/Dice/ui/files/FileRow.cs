using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui.Files;

/// <summary>
/// A line of the file list: the arrows move along the list, Enter chooses, Backspace goes up, and
/// typing starts a name or path in the path field.
/// </summary>
internal sealed class FileRow(FileBrowser browser, int index) : Button("FileRow")
{
    public int Index { get; } = index;

    protected internal override bool OnKey(Key key, UiModifiers modifiers)
    {
        switch (key)
        {
            case Key.Up: browser.MoveSelection(-1); return true;
            case Key.Down: browser.MoveSelection(1); return true;
            case Key.PageUp: browser.MoveSelection(-FileBrowser.PAGE_ROWS); return true;
            case Key.PageDown: browser.MoveSelection(FileBrowser.PAGE_ROWS); return true;
            case Key.Home: browser.MoveSelection(-browser.Model!.Entries.Count); return true;
            case Key.End: browser.MoveSelection(browser.Model!.Entries.Count); return true;
            case Key.Backspace: browser.OpenParent(); return true;
            default: return base.OnKey(key, modifiers);
        }
    }

    protected internal override void OnText(string text) => browser.StartTyping(text);
}
