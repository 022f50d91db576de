namespace Dice.Model;

/// <summary>What the result line reads of one slot on the table: its face value and where it lies.</summary>
public interface IDieSlotReading
{
    /// <summary>The slot's face value; a multi-body die reads only once all its bodies rest with a face up.</summary>
    FaceValue GetValue();

    /// <summary>The smallest world x coordinate among the bodies that make the slot.</summary>
    double GetLeftmostX();
}
