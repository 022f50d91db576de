namespace Dice.Model;

/// <summary>A named roll a set-up keeps ("Attack": "1d20+5"), thrown from the roll bar over the table.</summary>
public sealed class SavedRoll(string name, string roll)
{
    public string name = name;

    /// <summary>The dice notation it throws.</summary>
    public string roll = roll;

    public SavedRoll(SavedRoll value) : this(value.name, value.roll)
    {
    }

    /// <summary>How the roll bar and the options list show it: "Attack: 1d20+5".</summary>
    public override string ToString() => name == roll ? roll : name + ": " + roll;
}
