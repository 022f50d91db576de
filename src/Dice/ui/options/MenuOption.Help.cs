using Dice.Analytics;
using Dice.Exchange;
using Dice.Model;

namespace Dice.Ui;

/// <summary>The help and debug buttons.</summary>
public sealed partial class MenuOption
{
    private const float DEBUG_TEXT_SIZE = 15;

    /// <summary>Closes every menu, this one included, and shows the welcome panel.</summary>
    public void HandleWelcome()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_WELCOME_OPEN);
        Host.CloseAll();
        menuWelcome?.Open();
    }

    /// <summary>The facts a bug report needs, in a dialog whose main button copies them.</summary>
    public void HandleDebug()
    {
        var report = DebugReport.Build(Host.Platform);
        if (Host.Menus.Find<Popup>(ApplicationState.Popup) is not { } popup)
        {
            NativeService.ShowMessage(report);
            return;
        }
        popup.ShowMessage(report, Text("app.menu.option.debug.copy"), Text("app.welcome.button"), _ => CopyReport(report), null);
        // A report of many lines reads better in smaller type than a question does.
        popup.textMessage.FontSize = DEBUG_TEXT_SIZE;
    }

    private void CopyReport(string report)
    {
        Host.Platform.Devices.Input.ClipboardText = report;
        NativeService.ShowNotification(Text("app.menu.option.debug.copied"));
    }
}
