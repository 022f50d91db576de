namespace Dice.Ui;

/// <summary>The library menu as the add menu opens it: on top of the add menu, calling back when it closes.</summary>
public interface IMenuLibrary
{
    void Open(Action? onClose);
}
