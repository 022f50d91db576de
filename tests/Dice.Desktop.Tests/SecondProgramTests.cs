using Dice.Platform;

namespace Dice.Desktop.Tests;

/// <summary>A second program started on a data folder that a running one holds.</summary>
public sealed class SecondProgramTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    // The lock file itself is held, and so unreadable, while the test holds the folder.
    private static Dictionary<string, byte[]> Stored(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != FolderLock.LOCK_FILE).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void It_asks_the_first_to_come_forward_says_the_game_is_open_and_leaves_the_folder_as_it_was()
    {
        // The test holds the folder as the first program would, and answers as it would.
        run.Run("--frames", "2");
        var folder = Path.Combine(run.DataHome, "dice-table");
        var before = Stored(folder);
        using var first = FolderLock.TryTake(folder)!;

        var (exitCode, errors) = run.Run("--frames", "60", "--screenshot", run.ScreenshotPath);

        Assert.Equal(1, exitCode);
        Assert.Contains(Program.ALREADY_OPEN, errors);
        Assert.False(File.Exists(run.ScreenshotPath));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var raised = false;
        while (!raised && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
            raised = first.TakeRaiseRequest();
        }
        Assert.True(raised);
        var after = Stored(folder);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, pair => Assert.Equal(pair.Value, after[pair.Key]));
    }
}
