namespace Dice.Exchange;

public sealed partial class NativeService
{
    /// <summary>Why a file operation with the user failed; the names also end the failure events.</summary>
    public enum IOFailureReason
    {
        /// <summary>The picked file cannot be read.</summary>
        UnableToRead = 0,
        /// <summary>The temporary file to export cannot be written.</summary>
        UnableToWrite = 1,
        /// <summary>The picked file is not readable JSON or not a decodable picture.</summary>
        UnableToParse = 2,
        /// <summary>A picture cannot be encoded.</summary>
        UnableToSerialize = 3,
        /// <summary>The caller's own success action failed.</summary>
        ErrorDuringCallback = 4,
        /// <summary>Any other failure while starting the operation.</summary>
        Unknown = 5,
    }
}
