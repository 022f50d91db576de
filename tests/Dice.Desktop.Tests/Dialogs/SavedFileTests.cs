/*
 * Checks that SavedFile.Replace gives an existing target the source's content without writing
 * through a symbolic link planted next to it.
 */
using Dice.Desktop.Dialogs;
using Dice.Platform;

namespace Dice.Desktop.Tests.Dialogs;

public sealed class SavedFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dice-saved-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_save_writes_through_no_link_planted_beside_the_target_and_leaves_only_the_target()
    {
        var source = Path.Combine(folder, "made.json");
        File.WriteAllText(source, "{\"new\":1}");
        var target = Path.Combine(folder, "backup.json");
        File.WriteAllText(target, "old");
        var outside = Path.Combine(folder, "outside.txt");
        // This text differs from the source's, so a write that followed the link would show here.
        File.WriteAllText(outside, "keep me");
        // Where a predictable temporary name would have been.
        File.CreateSymbolicLink(target + ".part-" + Environment.ProcessId, outside);

        SavedFile.Replace(source, target);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal("{\"new\":1}", File.ReadAllText(target));
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains(SafeFile.TEMPORARY_MARK, StringComparison.Ordinal));
    }
}
