using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Table;

namespace Dice.Ui;

/// <summary>The running table as the menus reach it: the scene controller and the store's order of configurations.</summary>
public sealed class TableMenuHost(Main main) : IMenuHost
{
    public Host Platform => main.Scene.Host;

    /// <summary>The table itself, for what acts on the whole of it (sharing it with a room).</summary>
    public Main Table => main;

    public ApplicationState? State() => main.State();

    public void StatePush(ApplicationState s) => main.StatePush(s);

    public void StatePop(ApplicationState s) => main.StatePop(s);

    public void CloseAll() => main.CloseAll();

    public MenuRegistry Menus => main.Menus;

    public void OpenMenuOption() => main.OpenMenuOption();

    public void OpenMenuAdd() => main.OpenMenuAdd();

    public void CloseMenuEdit() => main.CloseMenuEdit();

    public void RemoveDice() => main.RemoveDice();

    public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem) => main.LoadConfiguration(c, pushNewHistoryItem);

    public bool ShowsOthersTable => main.ShowsOthersTable;

    private ConfigurationService ConfigurationService => Platform.Get<ConfigurationService>();

    public Configuration GetPreviousConfiguration() => ConfigurationService.GetPreviousConfiguration();

    public Configuration GetNextConfiguration() => ConfigurationService.GetNextConfiguration();
}
