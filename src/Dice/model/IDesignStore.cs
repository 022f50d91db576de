namespace Dice.Model;

/// <summary>
/// The user's store as the model's own types ask it: designs and floors by id, and which names are
/// free. The persistence layer provides it to each game, where the model's types look it up in the host they are given.
/// </summary>
public interface IDesignStore
{
    Die? GetDie(string? id);

    Floor? GetFloor(string? id);

    /// <summary>The name, or the first numbered variant of it that no configuration has.</summary>
    string FindAvailableName(string name);

    /// <summary>Whether a design in the store already has this name.</summary>
    bool IsDieNameTaken(string name);
}
