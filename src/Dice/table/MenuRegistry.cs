using Dice.Model;

namespace Dice.Table;

/// <summary>
/// The menus of the table by the state each owns on the stack, so that the back key and closing everything
/// find the menu on top whatever it is. A menu is registered when it is built; a later one for the same state
/// takes the place of the earlier (the interface's panels take the places of the controller's stand-ins).
/// </summary>
public sealed class MenuRegistry
{
    private readonly Dictionary<ApplicationState, IMenu> menus = [];

    public void Register(ApplicationState state, IMenu menu) => menus[state] = menu;

    /// <summary>The menu that owns the state, or null when none does.</summary>
    public IMenu? Find(ApplicationState state) => menus.GetValueOrDefault(state);

    /// <summary>The menu that owns the state when it is a <typeparamref name="T"/>, else null.</summary>
    public T? Find<T>(ApplicationState state) where T : class, IMenu => Find(state) as T;
}
