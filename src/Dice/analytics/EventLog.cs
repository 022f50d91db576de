using System.Globalization;
using System.Text;
using Dice.Platform;

namespace Dice.Analytics;

/// <summary>
/// Events as lines of text in one file of the data folder, kept under a size cap: when the file
/// would grow past it, it becomes the one older copy (".1") and a new file starts.
/// </summary>
internal sealed class EventLog(string path, long maxBytes)
{
    private readonly object gate = new();

    public string Path { get; } = path;

    /// <summary>Makes the folder and trims an oversized file, then proves the file opens for appending.</summary>
    public AnalyticsStatus Check()
    {
        try
        {
            lock (gate)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                if (File.Exists(Path) && new FileInfo(Path).Length > maxBytes) Rotate();
                using var _ = Open();
            }
            return AnalyticsStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return AnalyticsStatus.UnavailablePermission;
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return AnalyticsStatus.UnavailableOther;
        }
    }

    /// <summary>Appends one line: the UTC time the event happened, to the millisecond, a space, the event name.</summary>
    public void Append(string name, DateTimeOffset at)
    {
        var line = Encoding.UTF8.GetBytes(at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + name + "\n");
        lock (gate)
        {
            if (File.Exists(Path) && new FileInfo(Path).Length + line.Length > maxBytes) Rotate();
            using var stream = Open();
            stream.Write(line);
        }
    }

    // A link planted in the log's place would carry the events into a file outside the data folder.
    private FileStream Open() => SafeFile.OpenAppend(Path);

    private void Rotate() => File.Move(Path, Path + ".1", overwrite: true);
}
