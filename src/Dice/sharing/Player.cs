namespace Dice.Sharing;

/// <summary>A player at a shared table: its id (a plain name), the name it shows and its colour (red, green, blue in 0..1).</summary>
public sealed record Player(string Id, string Name, float[] Color, bool Host);

/// <summary>A throw that has come to rest on this table: what a result log writes of it.</summary>
/// <param name="Snapped">This table's replay rested otherwise than the thrower's and was moved to the thrower's poses.</param>
public sealed record SharedResult(string Throw, string Player, string[] Values, string Line, string State, bool Snapped);

/// <summary>What the player is told of a refusal: the text's key, the player it concerns and, for the log, the detail.</summary>
public sealed record SharingNotice(string Key, string Player, string Detail);
