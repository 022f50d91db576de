namespace Dice.Platform;

/// <summary>The platform's browser: opens a web page or a local file URI and leaves the program where it was.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>A browser without a desktop, for tests and headless runs: it remembers each address it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
