using Dice.Model;
using Dice.Notation;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Sharing;

/// <summary>
/// A typed roll thrown at a shared table: every table builds the same dice from its written form, over
/// the table it shows (the room's), as a set-up that is never stored.
/// </summary>
public static class SharedRoll
{
    public const string CONFIGURATION_ID = "room-roll";

    /// <summary>The roll's set-up over <paramref name="shown"/>, or null with why this game cannot throw it.</summary>
    public static Configuration? Build(Host host, string text, Configuration shown, out string why)
    {
        DiceRoll roll;
        try
        {
            roll = DiceNotation.Parse(host, text);
        }
        catch (NotationException e)
        {
            why = "the roll cannot be read: " + e.Message;
            return null;
        }
        why = Problem(host, roll) ?? "";
        if (why.Length > 0) return null;
        var configuration = new Configuration(host) { id = CONFIGURATION_ID, name = DiceNotation.Write(roll), floor = shown.floor, brightness = shown.brightness };
        DiceNotation.Apply(host, roll, configuration, shown);
        return configuration;
    }

    /// <summary>
    /// Why the roll cannot be a throw of the room: more dice than a table holds, or a design this game lacks.
    /// Every table reads the expression from the values landed, wave by wave (<see cref="SharedTable.ThrowWave"/>).
    /// </summary>
    public static string? Problem(Host host, DiceRoll roll) =>
        roll.DiceCount > Check.MAX_SLOTS ? $"a roll of more than {Check.MAX_SLOTS} dice is not thrown at a shared table"
        : roll.Dice.Select(d => host.Get<ConfigurationService>().GetDie(d.DieId) == null ? $"the design {d.DieId} is not in this game" : null).FirstOrDefault(m => m != null);
}
