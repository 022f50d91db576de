namespace Dice.Model;

/// <summary>The material of a die body.</summary>
public enum DieType
{
    Classic = 0,
    /// <summary>Emissive, and lights its surroundings.</summary>
    Glow = 1,
    /// <summary>Marble pattern in the third colour.</summary>
    Marble = 2,
    Metallic = 3,
    /// <summary>Wood grain in the third colour.</summary>
    Wood = 4,
}
