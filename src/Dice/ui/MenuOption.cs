using Dice.Catalogues;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The options menu, opened from the bottom bar or by the menu key: a side panel whose sections
/// fill <see cref="MenuPanel.Content"/>; <see cref="Refresh"/> reloads them after every configuration load.
/// </summary>
public class MenuOption : Menu, IMenuOption
{
    public MenuOption(IMenuHost host, Element layer)
        : base(host, ApplicationState.Option, layer.Add(new MenuPanel("MenuOption", LocalizationService.GetString("app.menu.configuration") ?? "")))
    {
        Sheet.OnClose(Close);
    }

    public MenuPanel Sheet => (MenuPanel)Panel;

    public void Open() => OpenPanel();

    /// <summary>Shows the current configuration's values again.</summary>
    public virtual void Refresh() { }
}
