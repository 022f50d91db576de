using Dice.Catalogues;
using Dice.Exchange;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// Joined to another player's table, the table is the room's: switching to a set-up of one's own, or changing
/// a die on the table (one of the room's), would throw other dice than everyone else's, so it waits until the player leaves.
/// </summary>
public static class SharedSetUps
{
    public const string TOAST = "app.toast.share.ownSetUps";

    /// <summary>True, with a toast, while the table shows another player's.</summary>
    public static bool Refused(IMenuHost host)
    {
        if (!host.ShowsOthersTable) return false;
        var text = host.Platform.Get<LocalizationService>().GetString(TOAST) ?? TOAST;
        host.Platform.Get<NativeService>().ShowNotification(text);
        return true;
    }
}
