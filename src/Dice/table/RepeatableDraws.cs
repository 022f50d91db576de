namespace Dice.Table;

/// <summary>
/// A game's dice draw from its random source whatever the player's settings while this is on (a shared
/// table sets it): a knock's pitch is drawn with the sound off too, so that players with the sound on
/// and off throw alike from one seed. Off, a table alone draws as it always did.
/// </summary>
public sealed class RepeatableDraws
{
    public bool WhateverTheSettings { get; set; }
}
