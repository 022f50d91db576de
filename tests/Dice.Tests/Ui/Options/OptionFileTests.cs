/*
 * Exercises backup, share and import from the options menu with real files in a folder of the
 * test. Open installs a file picker double that saves into that folder and answers picks with
 * PickAnswer, which a test sets before it clicks import. The tests check the file written, the
 * stored configurations, the toast or popup and the recorded events. Event recording has to begin
 * before the click whose events are compared.
 */
using System.Globalization;
using Dice.Exchange;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Tests.Ui.Options;

public class OptionFileTests
{
    /// <summary>The options open over a file dialog that saves into a folder of the test and picks what it is told.</summary>
    private static (OptionsRun o, RecordingFilePicker picker, string folder) Open()
    {
        var o = new OptionsRun();
        // The folder lies beside the data folder, not inside it, so exported files stay apart from
        // the store. FullName resolves the ".." part.
        var folder = Directory.CreateDirectory(Path.Combine(o.run.DataFolder, "..", "saved")).FullName;
        var picker = new RecordingFilePicker { ExportAnswer = true, ExportFolder = folder };
        o.Devices.Use(newFilePicker: picker);
        o.OpenOptions();
        return (o, picker, folder);
    }

    /// <summary>
    /// Uses the run's own clock, turned to local time, to build the date expected in file names.
    /// The invariant culture keeps the digits and calendar the same on each machine.
    /// </summary>
    private static string Today(OptionsRun o) => o.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static List<string> Names(OptionsRun o) => [.. o.ConfigurationService.GetConfigurationsSorted().Select(c => c.name)];

    [Fact]
    public async Task Backup_saves_the_whole_store_under_the_dated_name_and_says_so()
    {
        var (o, _, folder) = Open();
        // A deconstructed variable cannot be declared with using, so a second variable for the
        // same run disposes it at the end of the test.
        using var __ = o;
        await o.RecordEvents();

        o.Click(o.Menu.buttonExport);

        var file = Path.Combine(folder, "dice-backup-" + Today(o) + ".json");
        // On failure the message lists what the folder does hold, which shows a wrong file name at
        // once.
        Assert.True(File.Exists(file), string.Join(", ", Directory.GetFiles(folder)));
        var export = JsonService.FromJsonObjectOrFail<Export>(o.Host, File.ReadAllText(file))!;
        Assert.Equal(2, export.configurations!.Count);
        Assert.Equal("File exported successfully", o.Toast);
        Assert.Equal(["dice_backup_export", "dice_backup_export_ok"], o.Events().Where(e => e.StartsWith("dice_backup", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Share_saves_the_current_configuration_under_its_slug_and_restoring_it_switches_to_it()
    {
        var (o, picker, folder) = Open();
        using var __ = o;
        await o.RecordEvents();
        var current = o.ConfigurationService.GetCurrentConfiguration();
        // The slug is lower case with a hyphen for the space and no exclamation mark: "Board
        // Games!" gives "board-games". The modifier 3 is a mark to recognise the configuration by
        // after the import.
        current.name = "Board Games!";
        current.modifier = 3;

        o.Click(o.Menu.buttonShare);

        var file = Path.Combine(folder, "dice-configuration-board-games-" + Today(o) + ".json");
        Assert.True(File.Exists(file), string.Join(", ", Directory.GetFiles(folder)));
        Assert.Equal("Configuration exported successfully", o.Toast);
        Assert.Equal(["Board Games!"], JsonService.FromJsonObjectOrFail<Export>(o.Host, File.ReadAllText(file))!.configurations!.Select(c => c.name));

        // The file comes back as a new configuration, and the table changes to it.
        o.Menu.HandleSelectorConfigurationDeleteClick(current.id);
        o.Key(Key.Enter);
        Assert.Equal(["Default 2"], Names(o));
        picker.PickAnswer = file;
        o.Click(o.Menu.buttonImport);

        Assert.Equal(["Board Games!", "Default 2"], Names(o));
        // The import brought a configuration that was not in the store, so it becomes the current
        // one.
        Assert.Equal("Board Games!", o.Main.configuration!.name);
        Assert.Equal(3, o.Main.configuration.modifier);
        Assert.Equal("File imported successfully", o.Toast);
        Assert.Equal(["application/json"], picker.Picks.Single());
        // Sharing has its own event names, but importing is recorded as a backup import even when
        // the file holds a single shared configuration.
        Assert.Equal(["dice_configuration_export", "dice_configuration_export_ok", "dice_backup_import", "dice_backup_import_ok"],
            o.Events().Where(e => e.StartsWith("dice_configuration", StringComparison.Ordinal) || e.StartsWith("dice_backup", StringComparison.Ordinal)));
        Assert.Equal("Board Games!", o.AfterCrash(() => o.ConfigurationService.GetCurrentConfiguration().name));
    }

    [Fact]
    public void Restoring_a_backup_that_brings_no_new_configuration_keeps_the_current_one()
    {
        var (o, picker, folder) = Open();
        using var __ = o;
        o.Click(o.Menu.buttonExport);
        var second = o.ConfigurationService.GetConfigurationsSorted()[1];
        // Made current after the export, so an import that switched configurations would be
        // noticed. The backup holds only the two already stored.
        o.Main.LoadConfiguration(second, false);

        picker.PickAnswer = Directory.GetFiles(folder).Single();
        o.Click(o.Menu.buttonImport);

        Assert.Equal(second.id, o.Main.configuration!.id);
        Assert.Equal(["Default", "Default 2"], Names(o));
    }

    [Theory]
    [InlineData("not json at all", "This file is damaged: none of it was imported", "unable_to_parse")]
    [InlineData("{\"configurations\": [\n{\"name\": \"cut", "This file is damaged at line 2, character 13: none of it was imported", "unable_to_parse")]
    [InlineData("{}", "This file holds nothing to import", "unable_to_parse")]
    public async Task A_refused_file_says_why_and_that_nothing_changed_and_changes_nothing(string text, string why, string suffix)
    {
        var (o, picker, folder) = Open();
        using var __ = o;
        await o.RecordEvents();
        var path = Path.Combine(folder, "picked.json");
        File.WriteAllText(path, text);
        picker.PickAnswer = path;
        // ToList takes a copy of the keys, so the later comparison is with the state before the
        // import.
        var stored = o.ConfigurationService.GetConfigurations().Keys.ToList();
        var current = o.Main.configuration;

        o.Click(o.Menu.buttonImport);

        Assert.Equal(stored, o.ConfigurationService.GetConfigurations().Keys);
        Assert.Same(current, o.Main.configuration);
        Assert.Equal(why + "\nNothing was changed.", o.shell.popup.textMessage.Text);
        // A refusal leaves three events: the attempt, the failure, and the failure with its
        // reason.
        Assert.Equal(["dice_backup_import", "dice_backup_import_ko", "dice_backup_import_ko_" + suffix], o.Events().Where(e => e.StartsWith("dice_backup", StringComparison.Ordinal)));
    }
}
