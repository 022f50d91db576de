/*
 * Forwards each question to the host's ConfigurationService, so answers come from its live
 * collections and no state is kept here.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>The game's store as the model's types see it.</summary>
public sealed class DesignStore(Host host) : IDesignStore
{
    private ConfigurationService ConfigurationService => host.Get<ConfigurationService>();

    public Die? GetDie(string? id) => ConfigurationService.GetDie(id);

    public Floor? GetFloor(string? id) => ConfigurationService.GetFloor(id);

    public string FindAvailableName(string name) => ConfigurationService.FindAvailableName(name);

    /// <summary>
    /// Compares exactly, so case matters, and disabled designs count as well.
    /// </summary>
    public bool IsDieNameTaken(string name) => ConfigurationService.GetDice().Values.Any(d => d.name == name);
}
