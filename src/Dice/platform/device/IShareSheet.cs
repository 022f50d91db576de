namespace Dice.Platform;

/// <summary>How a share sheet was closed.</summary>
public enum ShareResultCode
{
    /// <summary>The screenshot was handed over (on a desktop: saved as a picture file).</summary>
    Completed,
    Failed,
}

/// <summary>What became of a shared screenshot; <see cref="Path"/> names the saved file, when there is one.</summary>
public readonly record struct ShareResult(ShareResultCode Code, string? Path = null);

/// <summary>The platform's way of sharing a screenshot of what the screen shows now.</summary>
public interface IShareSheet
{
    /// <summary>Takes the screenshot once the current frame is drawn and reports on the frame thread.</summary>
    void ShareScreenshot(Action<ShareResult> completed);
}

/// <summary>A share sheet without a screen, for tests and headless runs: it remembers each request and answers with <see cref="Answer"/>.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public int Requests { get; private set; }

    public ShareResult Answer { get; set; } = new(ShareResultCode.Failed);

    public void ShareScreenshot(Action<ShareResult> completed)
    {
        Requests++;
        completed(Answer);
    }
}
