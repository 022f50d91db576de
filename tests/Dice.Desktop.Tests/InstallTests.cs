using System.Diagnostics;

namespace Dice.Desktop.Tests;

/// <summary>The user install into a home folder of its own: what it puts there, that the program runs from there, and that uninstalling takes exactly that away.</summary>
public sealed class InstallTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("dice-install-home-").FullName;
    /// <summary>
    /// Kept apart from home so that what the dotnet command line stores under DOTNET_CLI_HOME does
    /// not show up in Tree.
    /// </summary>
    private readonly string cliHome = Directory.CreateTempSubdirectory("dice-install-cli-").FullName;

    [Fact]
    public void Install_puts_the_program_entry_and_icons_in_place_and_uninstall_takes_exactly_them_away()
    {
        var before = Tree();

        Script("install.sh");
        var lib = Path.Combine(home, ".local/lib/dice-table");
        var entry = Path.Combine(home, ".local/share/applications/dice-table.desktop");
        var launcher = Path.Combine(home, ".local/bin/dice-table");
        Assert.True(File.Exists(Path.Combine(lib, "dice-table")), "the published program is missing");
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(home, $".local/share/icons/hicolor/{size}x{size}/apps/dice-table.png")), $"no {size} px icon");
        var text = File.ReadAllText(entry);
        Assert.Contains("Categories=Game;BoardGame;", text);
        Assert.Contains("StartupWMClass=dice-table", text);
        Assert.Contains($"Exec={lib}/dice-table", text);
        Assert.Equal(0, Run("desktop-file-validate", entry).ExitCode);
        // The installed program is this build: the assembly named as the menu entry runs it, and it reports this build's version.
        Assert.Equal("dice-table", typeof(Program).Assembly.GetName().Name);
        var (code, output) = Run(launcher, "--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^dice-table \d+\.\d+\.\d+\s*$", output);
        Assert.Equal("dice-table " + WindowIdentity.Version, output.Trim());

        Script("install.sh", "--uninstall");
        Assert.Equal(before, Tree());
    }

    /// <summary>Every path below the home folder, leaving out what the SDK itself keeps there while publishing.</summary>
    private List<string> Tree() =>
        [.. Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(home, p))
            .Where(p => !p.StartsWith(".local/share/NuGet", StringComparison.Ordinal) && !p.StartsWith(".nuget", StringComparison.Ordinal) && !p.StartsWith(".dotnet", StringComparison.Ordinal))
            .Where(p => p is not (".local" or ".local/share"))
            .Order(StringComparer.Ordinal)];

    private void Script(params string[] args)
    {
        var (code, output) = Run("bash", [Path.Combine(ToolRun.Repository(), "tools", args[0]), .. args[1..]]);
        Assert.True(code == 0, $"{string.Join(' ', args)} failed:\n{output}");
    }

    private (int ExitCode, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        // A value inherited from the machine could lead the child to a data folder outside the
        // test home.
        start.Environment.Remove("XDG_DATA_HOME");
        // The package cache stays the machine's own, so the test home holds only what the install writes.
        start.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        start.Environment["DOTNET_CLI_HOME"] = cliHome;
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end;
        // reading them one after the other could hang once the child fills the pipe nobody is
        // reading.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(5)), $"{program} did not end");
        return (process.ExitCode, output + errors.Result);
    }

    public void Dispose()
    {
        // The try sits inside the loop, so an IOException on one folder still lets the other be
        // deleted and does not fail the test.
        foreach (var folder in new[] { home, cliHome })
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
