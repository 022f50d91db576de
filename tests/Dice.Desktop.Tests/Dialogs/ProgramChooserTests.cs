/*
 * Runs the zenity and kdialog choosers through DesktopFilePicker against shell scripts that
 * PickerRun writes, then checks the result and the arguments the script noted. Theories run the
 * same steps for both programs and branch only where their command lines differ. Further tests
 * cover a failed write, a program that is not there, and the order of choosers that ForDesktop
 * builds from a forced name.
 */
using Dice.Desktop.Dialogs;
using Dice.Platform;

namespace Dice.Desktop.Tests.Dialogs;

/// <summary>zenity and kdialog, through stand-in programs that answer as a user would.</summary>
[Collection(Ui.StoreWindowCollection.NAME)]
public sealed class ProgramChooserTests
{
    /// <summary>
    /// Any name but "zenity" gives the kdialog chooser.
    /// </summary>
    private static IFileChooser Chooser(Host host, string name, string program) => name == "zenity" ? new ZenityChooser(host, program) : new KdialogChooser(host, program);

    [Theory]
    [InlineData("zenity")]
    [InlineData("kdialog")]
    public void A_picked_file_comes_back_and_a_cancel_gives_nothing(string name)
    {
        using var run = new PickerRun();
        var chosen = Path.Combine(run.Folder, "my backup.json");
        var picker = new DesktopFilePicker(run.Host, [Chooser(run.Host, name, run.StandIn(name, chosen))]);
        Assert.Equal(chosen, run.Pick(picker, "application/json"));
        // Read before the cancelling pick, whose script writes its arguments to the same file.
        var arguments = run.Arguments();
        if (name == "zenity")
        {
            Assert.Contains("--file-selection", arguments);
            Assert.Contains("--file-filter=*.json *.JSON", arguments);
            Assert.DoesNotContain("--save", arguments);
        }
        else
        {
            Assert.Contains("--getopenfilename", arguments);
            Assert.Equal("application/json", arguments[^1]);
        }

        // The same name means the same path, so this overwrites the first script with one that
        // exits 1, which counts as a cancel.
        var cancelling = new DesktopFilePicker(run.Host, [Chooser(run.Host, name, run.StandIn(name, null))]);
        Assert.Null(run.Pick(cancelling, "application/json"));
    }

    [Theory]
    [InlineData("zenity")]
    [InlineData("kdialog")]
    public void Saving_suggests_the_name_and_puts_the_whole_file_at_the_chosen_place(string name)
    {
        using var run = new PickerRun();
        var made = Path.Combine(run.Folder, "dice-backup-2026-12-25.json");
        File.WriteAllText(made, "{\"dice\":[]}");
        var target = Path.Combine(run.Folder, "elsewhere.json");
        // The target already holds text, so the save has to replace a file and not merely create
        // one.
        File.WriteAllText(target, "old");
        var picker = new DesktopFilePicker(run.Host, [Chooser(run.Host, name, run.StandIn(name, target))]);

        Assert.Equal((true, null), run.Export(picker, made, "application/json"));
        Assert.Equal("{\"dice\":[]}", File.ReadAllText(target));
        // The folder is also the target's, so a partial copy left beside it would be found here.
        Assert.Empty(Directory.GetFiles(run.Folder, "*.part-*"));
        var arguments = run.Arguments();
        if (name == "zenity")
        {
            Assert.Contains("--save", arguments);
            Assert.Contains("--confirm-overwrite", arguments);
            Assert.Contains(arguments, a => a.StartsWith("--filename=", StringComparison.Ordinal) && a.EndsWith("/dice-backup-2026-12-25.json", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains("--getsavefilename", arguments);
            // The suggested path is the last argument but one.
            Assert.EndsWith("/dice-backup-2026-12-25.json", arguments[^2]);
        }
    }

    [Fact]
    public void A_place_that_cannot_be_written_is_a_failure_not_a_save()
    {
        using var run = new PickerRun();
        var made = Path.Combine(run.Folder, "made.json");
        File.WriteAllText(made, "{}");
        // The script itself succeeds and prints this path; only the write fails, as its folder was
        // never made.
        var picker = new DesktopFilePicker(run.Host, [new ZenityChooser(run.Host, run.StandIn("zenity", Path.Combine(run.Folder, "no such folder", "x.json")))]);
        var (saved, failure) = run.Export(picker, made, "application/json");
        Assert.False(saved);
        // Accepts subclasses too, such as DirectoryNotFoundException.
        Assert.IsAssignableFrom<IOException>(failure);
    }

    [Fact]
    public void A_missing_program_hands_over_to_the_next_chooser()
    {
        using var run = new PickerRun();
        var chosen = Path.Combine(run.Folder, "floor.png");
        var picker = new DesktopFilePicker(run.Host, [new ZenityChooser(run.Host, Path.Combine(run.Folder, "absent")), new KdialogChooser(run.Host, run.StandIn("kdialog", chosen))]);
        Assert.Equal(chosen, run.Pick(picker, "image/png", "image/jpeg"));
        // Both types arrive as one argument, joined by a space.
        Assert.Equal("image/png image/jpeg", run.Arguments()[^1]);
    }

    /// <summary>
    /// A known name yields that chooser alone, with case and outer spaces ignored, so " KDialog "
    /// gives kdialog. Null or an unknown name such as "gtk" gives all four in order.
    /// </summary>
    [Theory]
    [InlineData("zenity", new[] { "zenity" })]
    [InlineData(" KDialog ", new[] { "kdialog" })]
    [InlineData("builtin", new[] { "builtin" })]
    [InlineData("portal", new[] { "portal" })]
    [InlineData(null, new[] { "portal", "zenity", "kdialog", "builtin" })]
    [InlineData("gtk", new[] { "portal", "zenity", "kdialog", "builtin" })]
    public void The_variable_forces_one_chooser(string? forced, string[] order)
    {
        // A bare Host is enough, since only the choosers' names are read and no dialog opens.
        var host = new Host();
        Assert.Equal(order, DesktopFilePicker.ForDesktop(host, new BuiltinChooser(host), forced).Choosers.Select(c => c.Name));
    }
}
