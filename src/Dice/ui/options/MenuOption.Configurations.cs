using System.Globalization;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;

namespace Dice.Ui;

/// <summary>The configuration list and its actions: switch, add, delete, rename, duplicate.</summary>
public sealed partial class MenuOption
{
    public void HandleSelectorConfigurationClick(string id)
    {
        if (SharedSetUps.Refused(Host) || ConfigurationService.GetConfiguration(id) is not { } configuration) return;
        Host.LoadConfiguration(configuration, true);
    }

    /// <summary>Asks before deleting; deleting the only configuration says that a default one takes its place.</summary>
    public void HandleSelectorConfigurationDeleteClick(string id)
    {
        callbackValue = id;
        var name = ConfigurationService.GetConfiguration(id)?.name ?? "";
        var question = ConfigurationService.GetConfigurations().Count <= 1 ? "app.menu.option.delete.last" : "app.menu.option.delete.named";
        NativeService.AskConfirmation(HandleSelectorConfigurationDeleteClickCallback, string.Format(System.Globalization.CultureInfo.CurrentCulture, Text(question), name));
    }

    public void HandleSelectorConfigurationDeleteClickCallback(string data)
    {
        if (ConfigurationService.GetConfiguration(callbackValue) is not { } configuration) return;
        ConfigurationService.RemoveConfiguration(configuration.id);
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        NativeService.ShowNotification(Text("app.toast.configurationRemoved"));
    }

    public void HandleSelectorConfigurationAddClick()
    {
        selectorConfiguration.HideDropdown();
        if (SharedSetUps.Refused(Host)) return;
        var configuration = ConfigurationService.SaveConfiguration(new Configuration(Host.Platform, Utils.CUSTOM_NAME));
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(configuration, true);
        NativeService.ShowNotification(Text("app.toast.configurationAdded"));
    }

    public void HandleDuplicateClick()
    {
        if (SharedSetUps.Refused(Host)) return;
        var copy = ConfigurationService.SaveConfiguration(new Configuration(Host.Platform, ConfigurationService.GetCurrentConfiguration()));
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(copy, true);
        NativeService.ShowNotification(Text("app.toast.configurationDuplicated"));
    }

    public void HandleRenameClick() =>
        NativeService.AskInput(ConfigurationService.GetCurrentConfiguration().name, HandleRenameClickCallback, Text("app.input.name"));

    /// <summary>
    /// Renames the current configuration. A blank name changes nothing and says why; a name another
    /// configuration has takes the store's next free variant, and a toast names it, so two
    /// configurations never share a name in the list.
    /// </summary>
    public void HandleRenameClickCallback(string data)
    {
        var current = ConfigurationService.GetCurrentConfiguration();
        var name = data?.Trim() ?? "";
        if (name.Length == 0)
        {
            NativeService.ShowMessage(Text("app.menu.option.rename.empty"));
            return;
        }
        if (name == current.name) return;
        var free = ConfigurationService.FindAvailableName(name);
        current.name = free;
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(current, false);
        if (free != name) NativeService.ShowNotification(string.Format(CultureInfo.CurrentCulture, Text("app.menu.option.rename.taken"), name, free));
    }
}
