using Dice.Platform;

namespace Dice.Desktop.Dialogs;

/// <summary>Putting a made file where the user chose to save it.</summary>
public static class SavedFile
{
    /// <summary>
    /// Copies the file to the target through a temporary file beside it, flushed and renamed over
    /// the target, so a failed or interrupted save leaves the old file or the new one, never half of
    /// one. The temporary file is created exclusively under a name nobody can guess, so a link
    /// planted beside the target is never written through.
    /// </summary>
    public static void Replace(string source, string target)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        SafeFile.Replace(target, from.CopyTo);
    }
}
