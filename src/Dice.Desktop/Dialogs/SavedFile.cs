namespace Dice.Desktop.Dialogs;

/// <summary>Putting a made file where the user chose to save it.</summary>
public static class SavedFile
{
    /// <summary>
    /// Copies the file to the target through a temporary file beside it, flushed and renamed over
    /// the target, so a failed or interrupted save leaves the old file or the new one, never half of one.
    /// </summary>
    public static void Replace(string source, string target)
    {
        var part = target + ".part-" + Environment.ProcessId;
        try
        {
            using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var to = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
                to.Flush(true);
            }
            File.Move(part, target, true);
        }
        finally
        {
            if (File.Exists(part)) File.Delete(part);
        }
    }
}
