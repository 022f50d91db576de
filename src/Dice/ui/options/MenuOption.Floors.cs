using Dice.Analytics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>The floor list: choose a floor, make one from a picture, delete one of the player's own.</summary>
public sealed partial class MenuOption
{
    public void HandleSelectorFloorClick(string id)
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        current.floor = id;
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(current, false);
    }

    public void HandleSelectorFloorDeleteClick(string id)
    {
        callbackValue = id;
        NativeService.AskConfirmation(HandleSelectorFloorDeleteClickCallback, Text("app.menu.option.floor.deleteConfirmation"));
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_FLOOR_DELETE);
    }

    /// <summary>Deletes the floor the confirmation was asked for; one that has gone meanwhile is left alone.</summary>
    public void HandleSelectorFloorDeleteClickCallback(string data)
    {
        if (ConfigurationService.GetFloor(callbackValue) is not { } floor || floor.IsInternal()) return;
        ConfigurationService.DeleteFloor(floor);
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_FLOOR_DELETE_OK);
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), false);
    }

    public void HandleSelectorFloorAddClick()
    {
        selectorFloor.HideDropdown();
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_FLOOR_IMPORT);
        NativeService.LoadTexture(HandleFloorPicture, HandleFloorPictureFailure);
    }

    /// <summary>A new floor wearing the picture, chosen at once for the current configuration.</summary>
    public void HandleFloorPicture(Picture picture)
    {
        var floor = new Floor(Host.Platform);
        var pictures = Host.Platform.Get<FloorPictures>();
        pictures.UpdateTexture(floor, picture);
        // A picture the store could not keep would leave a floor without a surface.
        if (!pictures.Exists(floor))
        {
            HandleFloorPictureFailure(NativeService.IOFailureReason.UnableToWrite, new IOException("the floor picture was not stored"));
            return;
        }
        ConfigurationService.SaveFloor(floor);
        var current = ConfigurationService.GetCurrentConfiguration();
        current.floor = floor.id;
        ConfigurationService.SaveConfigurations();
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_OK);
        Host.LoadConfiguration(current, false);
    }

    public void HandleFloorPictureFailure(NativeService.IOFailureReason reason, Exception error)
    {
        FailureEvents.SendEvent(Host.Platform, AnalyticsService.EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_KO, reason);
        Log.Warning("MenuOption : floor picture refused : " + error.Message);
        NativeService.ShowError(LocalizationService.GetString("app.menu.option.floor.refused") ?? error.Message);
    }
}
