namespace Dice.Exchange;

/// <summary>The interface's one dialog: a message or a text input, with up to two buttons.</summary>
public interface IDialog
{
    void AskInput(string defaultValue, string? ok, string? cancel, Action<string>? callbackOk, Action<string>? callbackCancel, string? message = null);

    void ShowMessage(string message, string? ok, string? cancel, Action<string>? callbackOk, Action<string>? callbackCancel);
}
