/*
 * Runs the program for two frames and checks that its temporary folder exists under the run's
 * runtime folder with access for its owner alone.
 */
namespace Dice.Desktop.Tests;

public sealed class TemporaryFolderTests : IDisposable
{
    private readonly ProgramRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_program_keeps_its_temporary_files_in_a_folder_of_the_players_runtime_folder_that_only_the_player_can_open()
    {
        var (exitCode, errors) = run.Run("--frames", "2");
        Assert.True(exitCode == 0, errors);
        var folder = Path.Combine(run.Folder, "runtime", "dice-table");
        Assert.True(Directory.Exists(folder));
        // Equality, not a test for single bits: any permission for group or others fails it too.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }
}
