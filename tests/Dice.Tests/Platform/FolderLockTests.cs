/*
 * Checks that a data folder has one holder at a time and that a later program can ask that holder
 * to come forward. TryTake gives a lock or null, and disposing the lock frees the folder.
 * RequestRaise leaves a file that the holder picks up by polling TakeRaiseRequest.
 */
using Dice.Platform;

namespace Dice.Tests.Platform;

/// <summary>One program at a time on a data folder, and a second one's request to see the first.</summary>
public sealed class FolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_held_folder_cannot_be_taken_until_its_holder_lets_it_go_and_another_folder_is_free()
    {
        var other = Directory.CreateDirectory(Path.Combine(folder, "other")).FullName;
        using (var first = FolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(FolderLock.TryTake(folder));
            using var elsewhere = FolderLock.TryTake(other);
            Assert.NotNull(elsewhere);
        }
        using var again = FolderLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_request_to_come_forward_reaches_the_holder_once_and_one_left_from_before_is_dropped()
    {
        // Nobody holds the folder yet, so this request is stale: taking the lock must delete its
        // file and not report it.
        FolderLock.RequestRaise(folder);
        using var holder = FolderLock.TryTake(folder)!;
        Assert.False(File.Exists(Path.Combine(folder, FolderLock.RAISE_FILE)));
        Assert.False(holder.TakeRaiseRequest());

        FolderLock.RequestRaise(folder);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var raised = false;
        // The request may take a moment to be noticed, so the test polls for up to ten seconds.
        while (!raised && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
            raised = holder.TakeRaiseRequest();
        }
        Assert.True(raised);
        Assert.False(holder.TakeRaiseRequest());
        Assert.False(File.Exists(Path.Combine(folder, FolderLock.RAISE_FILE)));
    }
}
