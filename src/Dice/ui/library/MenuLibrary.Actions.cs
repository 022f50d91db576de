using Dice.Analytics;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;

namespace Dice.Ui;

/// <summary>What the rows and the create buttons do.</summary>
public sealed partial class MenuLibrary
{
    public void HandleEnable(Die? die) => SetEnabled(die, true);

    public void HandleDisable(Die? die) => SetEnabled(die, false);

    private void SetEnabled(Die? die, bool enabled)
    {
        if (die == null) return;
        die.enabled = enabled;
        ConfigurationService.SaveDie(die);
        ConfigurationService.Flush();
        AnalyticsService.SendEvent(enabled ? AnalyticsService.EVENT_NAME_MENU_LIBRARY_ENABLE : AnalyticsService.EVENT_NAME_MENU_LIBRARY_DISABLE);
        NativeService.ShowNotification(Text(enabled ? "app.toast.dieEnabled" : "app.toast.dieDisabled"));
        RefreshValues();
    }

    /// <summary>Asks before a design goes; only OK deletes it.</summary>
    public void HandleDelete(Die? die)
    {
        if (die == null) return;
        currentDie = die;
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_LIBRARY_DELETE);
        // The design is named, and so is what else goes with it, because the dialog sits over a long list.
        NativeService.AskConfirmation(HandleDeleteConfirmation, string.Format(Text("app.menu.library.deleteConfirmation"), GetLongName(Host.Platform, die)));
    }

    /// <summary>The design leaves the store, every configuration and the table.</summary>
    public void HandleDeleteConfirmation(string data)
    {
        if (currentDie is not { } die) return;
        currentDie = null;
        ConfigurationService.DeleteDie(die);
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_LIBRARY_DELETE_OK);
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        NativeService.ShowNotification(Text("app.toast.dieUndownloaded"));
        RefreshValues();
    }

    public void HandleEdit(Die? die)
    {
        if (die == null) return;
        ShowDemoDice(false);
        menuDieEdit.Open(die, HandleEditCallback);
    }

    /// <summary>Either create button: the shape chooser first, then the designer.</summary>
    public void HandleButtonAddClick()
    {
        ShowDemoDice(false);
        menuDieShape.Open(HandleShapeCallback);
    }

    /// <summary>Without a shape the chooser was closed: back to the list, no designer.</summary>
    public void HandleShapeCallback(DieShape? shape)
    {
        if (shape is not { } chosen)
        {
            ShowDemoDice(true);
            return;
        }
        menuDieEdit.Open(Die.FromShape(Host.Platform, chosen), HandleEditCallback);
    }

    public void HandleEditCallback(Die die)
    {
        ShowDemoDice(true);
        RefreshValues();
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
    }
}
