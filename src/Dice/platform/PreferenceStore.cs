using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Newtonsoft.Json;

namespace Dice.Platform;

/// <summary>
/// The device's key-value store of texts: one JSON object of key → text in the data folder. A save
/// replaces the file whole (temporary file, flushed to disk, renamed over the old one), so a crash
/// at any moment leaves either the old or the new file, never a torn one.
/// </summary>
public static class PreferenceStore
{
    public const string FILE_NAME = "preferences.json";
    public const string UNREADABLE_SUFFIX = ".unreadable-";
    private const string TEMPORARY_SUFFIX = ".tmp";

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static Dictionary<string, string>? values;
    // The file on disk held something this store could not take in; it is set aside before the first save.
    private static bool keepOldFile;

    public static string FilePath => Path.Combine(DataFolder.Path, FILE_NAME);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string? GetString(string key) => Values.TryGetValue(key, out var value) ? value : null;

    public static void SetString(string key, string value) => Values[key] = value;

    public static void DeleteKey(string key) => Values.Remove(key);

    /// <summary>Writes every key to disk; throws when the file cannot be written, leaving the old one in place.</summary>
    public static void Save()
    {
        var path = FilePath;
        var pairs = Values;
        if (keepOldFile && File.Exists(path))
        {
            var kept = SetAside(path);
            Log.Warning("PreferenceStore : the unreadable preferences were kept as " + kept);
        }
        keepOldFile = false;
        WriteReplacing(path, Serialize(pairs));
    }

    private static Dictionary<string, string> Values
    {
        get
        {
            if (values is not null) return values;
            AppEnvironment.RegisterReset(() =>
            {
                values = null;
                keepOldFile = false;
            });
            values = Load(FilePath, out keepOldFile);
            RemoveLeftovers(FilePath);
            return values;
        }
    }

    /// <summary>Every key → text pair that can be read; <paramref name="incomplete"/> when anything else was there.</summary>
    internal static Dictionary<string, string> Load(string path, out bool incomplete)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        incomplete = false;
        string text;
        try
        {
            if (!File.Exists(path)) return result;
            text = File.ReadAllText(path, strictUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Error("PreferenceStore : unable to read " + path + " : " + e.Message);
            incomplete = true;
            return result;
        }
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 4 };
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject) throw new JsonReaderException("not a JSON object");
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var key = (string)reader.Value!;
                if (!reader.Read()) break;
                if (reader.TokenType == JsonToken.String) result[key] = (string)reader.Value!;
                else
                {
                    incomplete = true;
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonToken.EndObject || reader.Read()) throw new JsonReaderException("text after the object");
        }
        catch (JsonException e)
        {
            // What was read before the fault is kept; the file itself is set aside at the next save.
            Log.Error("PreferenceStore : " + path + " is damaged, " + result.Count + " keys read : " + e.Message);
            incomplete = true;
        }
        return result;
    }

    private static string Serialize(Dictionary<string, string> pairs)
    {
        var builder = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(builder, CultureInfo.InvariantCulture)))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in pairs.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                writer.WriteValue(value);
            }
            writer.WriteEndObject();
        }
        return builder.ToString();
    }

    private static string SetAside(string path)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kept = path + UNREADABLE_SUFFIX + stamp;
        for (var n = 2; File.Exists(kept); n++) kept = path + UNREADABLE_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, kept);
        return kept;
    }

    private static void WriteReplacing(string path, string text)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = path + "." + Guid.NewGuid().ToString("N") + TEMPORARY_SUFFIX;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(strictUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    // Temporary files of a writer that was stopped before its rename.
    private static void RemoveLeftovers(string path)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*" + TEMPORARY_SUFFIX))
                TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PreferenceStore : unable to clean " + path + " : " + e.Message);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("PreferenceStore : " + e.Message); }
    }

    // The rename is durable only once the folder's entry is on disk too.
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = Native.open(folder, 0);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
