using Dice.Catalogues;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>
/// The application's dialogs and toasts, drawn by the dialog and the toast line that the menus hand
/// over once they are built. Without them (a headless run) a dialog calls nothing and a toast is
/// only logged.
/// </summary>
public sealed partial class NativeService
{
    private readonly Host host;
    private IDialog? dialog;
    private INotification? notification;

    public NativeService(Host host) => this.host = host;

    private Log Log => host.Log;

    private DeviceSet Devices => host.Devices;

    private LocalizationService LocalizationService => host.Get<LocalizationService>();

    /// <summary>The menus' dialog and toast line, for every dialog and toast from now on.</summary>
    public void UseDialogs(IDialog shownDialog, INotification shownNotification)
    {
        dialog = shownDialog;
        notification = shownNotification;
    }

    /// <summary>A text input pre-filled with <paramref name="defaultValue"/>, under an optional caption; OK reports the text, Cancel nothing.</summary>
    public void AskInput(string defaultValue, Action<string> callback, string? message = null) =>
        ShellPopup()?.AskInput(defaultValue, Text("app.input.ok"), Text("app.input.cancel"), callback, null, message);

    /// <summary>"Are you sure?" with OK and Cancel; only OK calls the callback.</summary>
    public void AskConfirmation(Action<string> callback) => AskConfirmation(callback, Text("app.input.confirmation"));

    public void AskConfirmation(Action<string> callback, string message) =>
        ShellPopup()?.ShowMessage(message, Text("app.input.ok"), Text("app.input.cancel"), callback, null);

    /// <summary>A message with one button and no action; the title is not shown.</summary>
    public void ShowAlert(string title, string message, string buttonText) =>
        ShellPopup()?.ShowMessage(message, buttonText, null, null, null);

    /// <summary>An alert with the OK button, and an error in the log.</summary>
    public void ShowError(string message)
    {
        Log.Error(message);
        ShowMessage(message);
    }

    public void ShowMessage(string message) => ShowAlert(Text("app.toast.message.title"), message, Text("app.input.ok"));

    /// <summary>The toast: the only way the system shows one.</summary>
    public void ShowNotification(string text)
    {
        if (notification != null) notification.Show(text);
        else Log.Info("NativeService : " + text);
    }

    private IDialog? ShellPopup()
    {
        if (dialog == null) Log.Warning("NativeService : no dialog in this run");
        return dialog;
    }

    private string Text(string key) => LocalizationService.GetString(key) ?? "";
}
