using Dice.Exchange;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// Every menu panel of the table, present from start-up on one canvas and shown or hidden: the side
/// menus under the bottom bar, the dialog and the toast over both. Each menu registers under its state
/// with the host as it is built here, which is all the table needs to close it; the dialogs and toasts
/// of its game's <see cref="Exchange.NativeService"/> go to the shell built last for that game.
/// </summary>
public sealed class MenuShell
{
    public readonly Canvas canvas;

    /// <summary>Where the side menus live; later children draw over earlier ones.</summary>
    public readonly Element menus;

    public readonly MenuBottom menuBottom;
    public readonly MenuOption menuOption;
    public readonly MenuEdit menuEdit;
    public readonly MenuAdd menuAdd;
    public readonly MenuWelcome menuWelcome;
    public readonly MenuLibrary menuLibrary;
    public readonly MenuDieShape menuDieShape;
    public readonly MenuDieEdit menuDieEdit;
    public readonly MenuKeys menuKeys;
    public readonly MenuNotation menuNotation;
    public readonly MenuStatistics menuStatistics;
    public readonly Popup popup;
    public readonly Files.FileBrowser fileBrowser;
    public readonly Notification notification;

    /// <summary>The set-up's saved rolls over the table, under the menus.</summary>
    public readonly RollBar rollBar;

    private MenuShell(Canvas canvas, IMenuHost host)
    {
        this.canvas = canvas;
        rollBar = canvas.Add(new RollBar());
        menus = canvas.Add(new Element("Menus"));
        menus.Fill();
        menuBottom = canvas.Add(new MenuBottom(host));
        menuOption = new MenuOption(host, menus);
        menuEdit = new MenuEdit(host, menus);
        menuAdd = new MenuAdd(host, menus);
        menuDieShape = new MenuDieShape(host, menus);
        menuDieEdit = new MenuDieEdit(host, menus);
        menuLibrary = new MenuLibrary(host, menus, menuDieEdit, menuDieShape);
        menuAdd.SetLibrary(menuLibrary);
        menuKeys = new MenuKeys(host, canvas);
        menuNotation = new MenuNotation(host, canvas);
        menuStatistics = new MenuStatistics(host, menus);
        menuBottom.statistics = () =>
        {
            host.CloseAll();
            menuStatistics.Open();
        };
        fileBrowser = new Files.FileBrowser(host, canvas);
        menuWelcome = new MenuWelcome(host, canvas);
        menuOption.menuWelcome = menuWelcome;
        popup = new Popup(host, canvas);
        notification = canvas.Add(new Notification { avoid = menus });
    }

    /// <summary>
    /// Adds the shell to the table's canvas next to its controller, before the scene's first frame:
    /// the controller opens the bar and refreshes it at start-up, and its back key closes these menus.
    /// </summary>
    public static MenuShell Build(Canvas canvas, Main main)
    {
        var shell = Build(canvas, new TableMenuHost(main));
        main.menuBottom = shell.menuBottom;
        if (main.result != null) shell.rollBar.above = main.result.textEmpty = MenuBottom.BuildEmptyTableHint(canvas);
        shell.notification.stayAbove = shell.rollBar.above is { } hint ? [hint, shell.rollBar] : [shell.rollBar];
        shell.menuNotation.apply = main.ThrowRoll;
        shell.rollBar.Attach(main);
        main.notification = shell.notification;
        shell.menuEdit.Attach(main);
        shell.menuAdd.Attach(main);
        // The add button carries the dice limit: it can be clicked only while the table has room.
        main.limitDiceControls.Add(room => shell.menuBottom.buttonAdd.button.Interactable = room);
        return shell;
    }

    /// <summary>Adds the shell to the canvas; the native dialogs and toasts of the host's game show in it.</summary>
    public static MenuShell Build(Canvas canvas, IMenuHost host)
    {
        var shell = new MenuShell(canvas, host);
        host.Platform.Get<NativeService>().UseDialogs(shell.popup, shell.notification);
        InterfaceSpeech.Attach(canvas);
        return shell;
    }

}
