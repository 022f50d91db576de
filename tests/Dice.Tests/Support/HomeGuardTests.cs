/*
 * Fails if the sandbox home holds any entry, however deep, naming each; its collection runs last,
 * after the other tests.
 */
namespace Dice.Tests.Support;

[Collection(LastCollection.NAME)]
public class HomeGuardTests
{
    [Fact]
    public void The_run_left_the_home_folder_untouched()
    {
        var created = Directory.EnumerateFileSystemEntries(SandboxHome.Path, "*", SearchOption.AllDirectories)
            .Select(entry => Path.GetRelativePath(SandboxHome.Path, entry));
        Assert.Empty(created);
    }
}
