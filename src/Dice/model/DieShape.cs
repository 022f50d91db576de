namespace Dice.Model;

/// <summary>Body shapes; the values give the order in which lists show them.</summary>
public enum DieShape
{
    D2 = 0,
    /// <summary>A coin: the body is scaled to a tenth along its local z axis.</summary>
    D2Flat = 1,
    D3 = 2,
    D4 = 3,
    D6 = 4,
    D8 = 5,
    D10 = 6,
    D12 = 7,
    D16 = 8,
    D20 = 9,
    D24 = 10,
    D30 = 11,
    D60 = 12,
    Donut = 13,
}
