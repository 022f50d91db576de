/*
 * Checks the built Debian package and archive as a user would receive them: names, versions,
 * desktop files, manual page, and the program itself started from the unpacked tree. The build is
 * slow, so xUnit creates one BuiltPackage for the class and hands it to each test, then disposes
 * it after the last. The tests share its folders and only read them, so they can run in any order.
 * A failure in the fixture's constructor fails them all.
 */
using System.IO.Compression;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Dice.Desktop.Tests;

/// <summary>Builds the Debian package and the x64 archive once (tools/package.sh --x64) and unpacks the package into a root of its own.</summary>
public sealed class BuiltPackage : IDisposable
{
    public string Output { get; } = Directory.CreateTempSubdirectory("dice-package-").FullName;
    public string Root { get; }
    public string Deb { get; }

    public BuiltPackage()
    {
        // The variable sends the script's results into this fresh folder, where the searches below
        // look for them.
        var (code, _, log) = ToolRun.Run("bash", [Path.Combine(ToolRun.Repository(), "tools", "package.sh"), "--x64"], ("DICE_PACKAGE_OUT", Output));
        Assert.True(code == 0, "tools/package.sh failed:\n" + log);
        // Fails on no package as well as on two, so the tests can't pick up the wrong one.
        Deb = Assert.Single(Directory.GetFiles(Output, "*.deb"));
        // Lies inside Output, so deleting that one folder removes the unpacked tree too.
        Root = Path.Combine(Output, "root");
        (code, _, log) = ToolRun.Run("dpkg-deb", ["-x", Deb, Root]);
        Assert.True(code == 0, log);
    }

    public void Dispose()
    {
        // A folder that can't be deleted for an I/O reason is left behind rather than failing
        // tests that have passed.
        try { Directory.Delete(Output, true); } catch (IOException) { }
    }
}

public sealed class PackageTests(BuiltPackage package) : IClassFixture<BuiltPackage>
{
    /// <summary>
    /// The path must be relative: with a leading slash Path.Combine would drop the root and look at
    /// the machine's own files.
    /// </summary>
    private string InRoot(string path) => Path.Combine(package.Root, path);

    [Fact]
    public void Package_is_named_for_this_version_and_every_version_text_in_it_is_that_one()
    {
        var version = WindowIdentity.Version;
        Assert.Equal($"dice-table_{version}_amd64.deb", Path.GetFileName(package.Deb));
        var (code, control, _) = ToolRun.Run("dpkg-deb", ["-f", package.Deb, "Version", "Architecture", "Package"]);
        Assert.Equal(0, code);
        // Asked for several fields, dpkg-deb puts each name before its value, so whole lines are
        // compared.
        Assert.Equal($"Version: {version}\nArchitecture: amd64\nPackage: dice-table", control.Trim().Replace("\r", ""));
        var metainfo = File.ReadAllText(InRoot("usr/share/metainfo/io.github.dice_table.DiceTable.metainfo.xml"));
        // The closing quote is part of the match: for version 1.2.1 an entry for 1.2.10 doesn't
        // count.
        Assert.Contains($"<release version=\"{version}\"", metainfo);
        using var changelog = new StreamReader(new GZipStream(File.OpenRead(InRoot("usr/share/doc/dice-table/changelog.gz")), CompressionMode.Decompress));
        // A Debian changelog has its newest entry first, so the first line must carry this
        // version.
        Assert.Equal($"dice-table ({version}) unstable; urgency=medium", changelog.ReadLine());
    }

    [Fact]
    public void Unpacked_program_runs_without_dotnet_on_the_machine()
    {
        // This is the .NET runtime's own library; without it the program would need an installed
        // .NET.
        Assert.True(File.Exists(InRoot("usr/lib/dice-table/libcoreclr.so")), "the runtime is not inside the package");
        var (code, output, log) = Unpacked("--version");
        Assert.True(code == 0, log);
        Assert.Equal("dice-table " + WindowIdentity.Version, output.Trim());
    }

    [Fact]
    public void Unpacked_program_rolls_from_the_command_line_as_json()
    {
        var (code, output, log) = Unpacked("roll", "1d6", "--json");
        Assert.True(code == 0, log);
        using var json = JsonDocument.Parse(output);
        Assert.Equal("1d6", json.RootElement.GetProperty("expression").GetString());
        var total = json.RootElement.GetProperty("total").GetInt32();
        // A single six-sided die bounds the total, whatever is rolled.
        Assert.InRange(total, 1, 6);
        Assert.Equal(1, json.RootElement.GetProperty("dice").GetArrayLength());
    }

    [Fact]
    public void Desktop_entry_and_metainfo_validate_and_name_the_packaged_command()
    {
        var entry = InRoot("usr/share/applications/dice-table.desktop");
        var (code, _, log) = ToolRun.Run("desktop-file-validate", [entry]);
        Assert.True(code == 0, log);
        // The line break in the match rules out arguments after the command, and the bare name
        // leaves finding it to PATH.
        Assert.Contains("Exec=dice-table\n", File.ReadAllText(entry));
        (code, _, log) = ToolRun.Run("appstreamcli", ["validate", "--no-net", InRoot("usr/share/metainfo/io.github.dice_table.DiceTable.metainfo.xml")]);
        Assert.True(code == 0, log);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(InRoot($"usr/share/icons/hicolor/{size}x{size}/apps/dice-table.png")), $"no {size} px icon");
        // The screenshots it names are the game's own, kept in the repository at the address's path.
        var shots = Regex.Matches(File.ReadAllText(InRoot("usr/share/metainfo/io.github.dice_table.DiceTable.metainfo.xml")), @"/main/([^<]+)</image>");
        // Without a minimum, a pattern that matched nothing would let the loop below pass
        // unchecked.
        Assert.True(shots.Count >= 2);
        foreach (Match shot in shots)
            Assert.True(File.Exists(Path.Combine(ToolRun.Repository(), shot.Groups[1].Value)), $"{shot.Groups[1].Value} is not in the repository");
    }

    [Fact]
    public void Manual_page_lists_every_switch_of_the_help()
    {
        using var page = new StreamReader(new GZipStream(File.OpenRead(InRoot("usr/share/man/man6/dice-table.6.gz")), CompressionMode.Decompress));
        // Manual page source writes a hyphen as \-, so --json stands there as \-\-json until this
        // replacement.
        var text = page.ReadToEnd().Replace("\\-", "-");
        Assert.Contains(".TH DICE-TABLE \"6\"", text);
        // Takes each word that starts with two hyphens after white space, up to the first
        // character that is no small letter or hyphen; repeats count once.
        var switches = Regex.Matches(CommandLine.USAGE, @"(?<=\s)--[a-z-]+").Select(m => m.Value).Distinct().ToList();
        // Guards the loop below against a help text the pattern no longer fits.
        Assert.True(switches.Count > 10);
        foreach (var name in switches) Assert.Contains(name, text);
    }

    [Fact]
    public void Lintian_finds_no_error()
    {
        // Warnings don't fail the run; only findings of error level do, which lintian prints with
        // an E: in front.
        var (code, output, log) = ToolRun.Run("lintian", ["--fail-on", "error", package.Deb]);
        Assert.True(code == 0, log);
        Assert.DoesNotContain("E: ", output);
    }

    [Fact]
    public void Archive_holds_the_same_program_under_a_versioned_folder()
    {
        var archive = Path.Combine(package.Output, $"dice-table-{WindowIdentity.Version}-linux-x64.tar.gz");
        var (code, listing, log) = ToolRun.Run("tar", ["-tzf", archive]);
        Assert.True(code == 0, log);
        var folder = $"dice-table-{WindowIdentity.Version}-linux-x64/";
        // Entries are matched to the end of their line, so a longer name that merely begins this
        // way isn't enough.
        Assert.Contains(folder + "dice-table\n", listing);
        Assert.Contains(folder + "libcoreclr.so\n", listing);
        // Everything has to sit under the one folder, so unpacking scatters nothing beside it. The
        // empty piece after the last line break is dropped first.
        Assert.All(listing.Split('\n', StringSplitOptions.RemoveEmptyEntries), entry => Assert.StartsWith(folder, entry));
    }

    /// <summary>Runs the unpacked /usr/bin/dice-table with no .NET in reach: a bare PATH and no DOTNET_ROOT.</summary>
    private (int Code, string Output, string Log) Unpacked(params string[] args) =>
        ToolRun.Run(InRoot("usr/bin/dice-table"), args, ("PATH", "/bin"), ("DOTNET_ROOT", null), ("DOTNET_ROOT_X64", null));
}
