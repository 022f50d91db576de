namespace Dice.Exchange;

/// <summary>The single toast line.</summary>
public interface INotification
{
    void Show(string text);

    void Hide();
}
