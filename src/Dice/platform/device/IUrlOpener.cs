namespace Dice.Platform;

/// <summary>The platform's browser: opens a web page or a local file URI and leaves the program where it was.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address; <paramref name="failed"/> runs, on any thread, when no browser could show it.</summary>
    void Open(string url, Action failed);
}

/// <summary>A browser without a desktop, for tests and headless runs: it remembers each address it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>Acts as a desktop where no browser is installed.</summary>
    public bool NoBrowser { get; set; }

    public void Open(string url, Action failed)
    {
        Opened.Add(url);
        if (NoBrowser) failed();
    }
}
