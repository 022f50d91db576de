namespace Dice.Appearance;

/// <summary>How a stored picture file is encoded.</summary>
public enum FileFormat
{
    PNG = 0,
    /// <summary>JPEG at quality 75, without alpha.</summary>
    JPG = 1,
}
