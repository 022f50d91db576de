using Dice.Model;

namespace Dice.Notation;

/// <summary>What a line of dice notation asks for: so many dice of each design in order, a bonus and, when named, a result mode.</summary>
public sealed record DiceRoll(IReadOnlyList<(string DieId, int Count)> Dice, int Modifier, ResultMode? Mode)
{
    public int DiceCount => Dice.Sum(d => d.Count);
}

/// <summary>Why a line could not be read: the message names the faulty part and is shown as it is.</summary>
public sealed class NotationException(string message) : Exception(message);
