using Dice.Catalogues;
using Dice.Exchange;
using Dice.Platform;

namespace Dice.Table;

/// <summary>What the player hears about the data folder: damaged data kept aside, saves that fail, a quit that would lose changes.</summary>
public sealed partial class Main
{
    /// <summary>Tells the storage layers' notice not yet told, at most one a frame.</summary>
    private void TellStorageNotice()
    {
        switch (StorageHealth.TakeNotice())
        {
            case StorageNotice.SavesFailing:
                NativeService.ShowMessage(Text("app.toast.error.saveFailed"));
                break;
            case StorageNotice.DamageKept:
                NativeService.ShowNotification(string.Format(System.Globalization.CultureInfo.CurrentCulture, Text("app.toast.dataDamaged"), NativeService.ShownPath(Host.DataPath)));
                break;
        }
    }

    /// <summary>Whether the player, told that quitting loses what could not be saved, must still confirm.</summary>
    private bool QuitWouldLoseChanges() => StorageHealth.SavesFailing;

    private string Text(string key) => LocalizationService.GetString(key) ?? "";

    private StorageHealth StorageHealth => Host.Get<StorageHealth>();

    private LocalizationService LocalizationService => Host.Get<LocalizationService>();
}
