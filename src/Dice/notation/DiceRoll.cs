using Dice.Model;

namespace Dice.Notation;

/// <summary>
/// What a line of dice notation asks for: the read <see cref="Expression"/>, and its dice in order
/// (so many of each design). A plain sum of dice and numbers (<see cref="IsPlain"/>) is also its dice,
/// a bonus and, when named, a result mode, which a set-up's own result line shows.
/// </summary>
public sealed record DiceRoll(IReadOnlyList<(string DieId, int Count)> Dice, int Modifier, ResultMode? Mode, RollNode Expression, bool IsPlain)
{
    public int DiceCount => Dice.Sum(d => d.Count);
}

/// <summary>Why a line could not be read: the message names the faulty part and is shown as it is.</summary>
public sealed class NotationException(string message) : Exception(message);
