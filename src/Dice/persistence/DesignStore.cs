using System.Runtime.CompilerServices;
using Dice.Model;

namespace Dice.Persistence;

/// <summary>The store as the model's types see it, handed to them when the program loads.</summary>
internal sealed class DesignStore : IDesignStore
{
    // Every layer is in one assembly: its loading is the one moment that comes before any use of the model.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void ProvideToModel() => ModelServices.Provide(new DesignStore());

    public Die? GetDie(string? id) => ConfigurationService.GetDie(id);

    public Floor? GetFloor(string? id) => ConfigurationService.GetFloor(id);

    public string FindAvailableName(string name) => ConfigurationService.FindAvailableName(name);

    public bool IsDieNameTaken(string name) => ConfigurationService.GetDice().Values.Any(d => d.name == name);
}
