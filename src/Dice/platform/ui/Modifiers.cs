namespace Dice.Platform.Ui;

[Flags]
public enum UiModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>The system clipboard as the toolkit sees it.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard that lives only in this process: the default, and the test double.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;
    public void SetText(string value) => text = value;
}
