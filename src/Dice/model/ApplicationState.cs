namespace Dice.Model;

/// <summary>Which menu is on top of the state stack; never stored.</summary>
public enum ApplicationState
{
    Welcome,
    Option,
    Edit,
    Library,
    DieShape,
    DieEditPicture,
    Add,
    Popup,
    /// <summary>The list of keyboard keys over the table.</summary>
    Keys,
    /// <summary>The quick field for dice notation.</summary>
    Notation,
    /// <summary>How the dice of the table have been rolling.</summary>
    Statistics,
    FileBrowser,
}
