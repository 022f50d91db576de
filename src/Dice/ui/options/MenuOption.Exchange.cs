/*
 * Saves configurations to JSON files and merges such files back into the store. Both exports build
 * an Export, send an event for the attempt and leave the outcome to one of two callbacks given to
 * SaveJson. An import goes from LoadJson to HandleImportConfirmation, which merges and reloads the
 * table, or to HandleImportFailure, which picks the wording. Failures of either direction end in
 * ReportFailure.
 */
using Dice.Analytics;
using Dice.Exchange;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>Files: the full backup, the export of one configuration, and restoring or importing either.</summary>
public sealed partial class MenuOption
{
    public void HandleShareClick() => HandleShareClickConfirmation(null);

    public void HandleShareClickConfirmation(string? result)
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var export = Export.From(Host.Platform, current);
        // Counts the attempt before the save starts; the OK or KO event follows from whichever
        // callback runs.
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_CONFIGURATION_EXPORT);
        NativeService.SaveJson(export, Export.GetConfigurationFileName(Host.Platform, current), () =>
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_CONFIGURATION_EXPORT_OK);
            NativeService.ShowNotification(Text("app.menu.option.exportConfiguration.ok"));
        }, (reason, error) => ReportFailure(AnalyticsService.EVENT_NAME_CONFIGURATION_EXPORT_KO, reason, error, Text("app.menu.option.exportConfiguration.ko")));
    }

    public void HandleExport()
    {
        var export = Export.From(Host.Platform);
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_EXPORT);
        NativeService.SaveJson(export, Export.GetBackupFileName(Host.Platform), () =>
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_OK);
            NativeService.ShowNotification(Text("app.menu.option.export.ok"));
        }, (reason, error) => ReportFailure(AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_KO, reason, error, Text("app.menu.option.export.ko")));
    }

    /// <summary>Reads a backup or a configuration file and merges it; a file the import refuses changes nothing and says why.</summary>
    public void HandleImport()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_IMPORT);
        NativeService.LoadJson<Export>(export =>
        {
            // The merge runs inside the load callback, so its refusal has to be caught here to
            // reach the same handler as a file that could not be loaded. Other exceptions are not
            // caught.
            try
            {
                HandleImportConfirmation(export);
            }
            catch (ImportRefusedException e)
            {
                HandleImportFailure(NativeService.IOFailureReason.UnableToParse, e);
            }
        }, HandleImportFailure);
    }

    /// <summary>Merges the file into the store and puts the first configuration it brought, by name, on the table.</summary>
    public void HandleImportConfirmation(Export? export)
    {
        // The ids are copied before the merge so that new ones can be told apart afterwards: with
        // a and b stored and a file that brings b and c, only c counts as added. If Import throws,
        // nothing below runs, neither the OK event nor the notification.
        var before = ConfigurationService.GetConfigurations().Keys.ToHashSet();
        Export.Import(Host.Platform, export);
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_OK);
        NativeService.ShowNotification(Text("app.menu.option.import.ok"));
        if (ConfigurationService.GetConfigurationsSorted().FirstOrDefault(c => !before.Contains(c.id)) is { } added)
        {
            // The new id is stored before the current configuration is asked for below. If the
            // file brought no new id, the preference keeps its value.
            ConfigurationService.GetPreferences().currentConfigurationId = added.id;
            ConfigurationService.SavePreferences();
        }
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
    }

    /// <summary>What went wrong, in words a player reads, and that the store is as it was.</summary>
    public void HandleImportFailure(NativeService.IOFailureReason reason, Exception error)
    {
        // The refusal is tested first because HandleImport passes it along with UnableToParse; in
        // the other order its own message would give way to the general one.
        var why = error is ImportRefusedException ? error.Message
            : reason == NativeService.IOFailureReason.UnableToParse ? Text("app.menu.option.import.refused")
            : Text("app.menu.option.import.ko");
        ReportFailure(AnalyticsService.EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO, reason, error, why + "\n" + Text("app.menu.option.import.unchanged"));
    }

    /// <summary>
    /// The player sees only the message; the exception's text goes to the log, and the event
    /// carries the reason.
    /// </summary>
    private void ReportFailure(string eventName, NativeService.IOFailureReason reason, Exception error, string message)
    {
        FailureEvents.SendEvent(Host.Platform, eventName, reason);
        Log.Warning("MenuOption : " + eventName + " : " + reason + " : " + error.Message);
        NativeService.ShowError(message);
    }
}
