using Dice.Catalogues;
using Dice.Platform;
using Dice.Ui;

namespace Dice.Exchange;

/// <summary>
/// The application's dialogs and toasts, drawn by the shell's <see cref="Popup"/> and
/// <see cref="Notification"/>. Without a shell (a headless run) a dialog calls nothing and a toast
/// is only logged.
/// </summary>
public static partial class NativeService
{
    /// <summary>A text input pre-filled with <paramref name="defaultValue"/>, under an optional caption; OK reports the text, Cancel nothing.</summary>
    public static void AskInput(string defaultValue, Action<string> callback, string? message = null) =>
        ShellPopup()?.AskInput(defaultValue, Text("app.input.ok"), Text("app.input.cancel"), callback, null, message);

    /// <summary>"Are you sure?" with OK and Cancel; only OK calls the callback.</summary>
    public static void AskConfirmation(Action<string> callback) => AskConfirmation(callback, Text("app.input.confirmation"));

    public static void AskConfirmation(Action<string> callback, string message) =>
        ShellPopup()?.ShowMessage(message, Text("app.input.ok"), Text("app.input.cancel"), callback, null);

    /// <summary>A message with one button and no action; the title is not shown.</summary>
    public static void ShowAlert(string title, string message, string buttonText) =>
        ShellPopup()?.ShowMessage(message, buttonText, null, null, null);

    /// <summary>An alert with the OK button, and an error in the log.</summary>
    public static void ShowError(string message)
    {
        Log.Error(message);
        ShowMessage(message);
    }

    public static void ShowMessage(string message) => ShowAlert(Text("app.toast.message.title"), message, Text("app.input.ok"));

    /// <summary>The toast: the only way the system shows one.</summary>
    public static void ShowNotification(string text)
    {
        if (MenuShell.current?.notification is { } notification) notification.Show(text);
        else Log.Info("NativeService : " + text);
    }

    private static Popup? ShellPopup()
    {
        var popup = MenuShell.current?.popup;
        if (popup == null) Log.Warning("NativeService : no dialog in this run");
        return popup;
    }

    private static string Text(string key) => LocalizationService.GetString(key) ?? "";
}
