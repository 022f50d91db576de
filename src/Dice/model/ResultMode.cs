namespace Dice.Model;

/// <summary>How the values of all dice on the table combine into one result line.</summary>
public enum ResultMode
{
    None = 0,
    List = 1,
    Combined = 2,
    Sum = 3,
    Best = 4,
    Worst = 5,
    DropLowest = 6,
    DropHighest = 7,
    Middle = 8,
    Average = 9,
    LeftToRight = 10,
    OddEven = 11,
}
