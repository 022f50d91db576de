using System.Text;
using Dice.Analytics;
using Dice.Platform;
using Newtonsoft.Json;

namespace Dice.Statistics;

/// <summary>
/// The throws of every configuration, each in its own file of one JSON line a throw in the data
/// folder. Recording only adds to memory; the lines reach the disk later, off the frame thread, by
/// appending, so a crash costs at most a throw being written (a cut last line is skipped). A file
/// is rewritten whole, through a temporary file, only when the oldest throws are dropped or damaged
/// lines are left out; damaged files are kept aside first.
/// </summary>
public static class StatisticsService
{
    /// <summary>Throws kept for a configuration; older ones are dropped.</summary>
    public const int MAX_THROWS = 10_000;

    public const string FOLDER = "statistics";
    public const string EXTENSION = ".jsonl";
    public const string DAMAGED_SUFFIX = ".damaged-";

    private static readonly JsonSerializerSettings settings = new() { Formatting = Formatting.None };
    private static readonly object gate = new();
    private static readonly Dictionary<string, Throws> byConfiguration = new(StringComparer.Ordinal);
    private static Task writing = Task.CompletedTask;

    private sealed class Throws
    {
        public readonly List<ThrowRecord> records = [];

        /// <summary>Records not yet on disk, oldest first.</summary>
        public readonly List<ThrowRecord> pending = [];

        /// <summary>The file no longer matches the records and must be written whole.</summary>
        public bool rewrite;
    }

    private static readonly Action reset = Reset;

    /// <summary>The configuration's throws, oldest first (a copy).</summary>
    public static IReadOnlyList<ThrowRecord> GetThrows(string configurationId)
    {
        lock (gate) return [.. Get(configurationId).records];
    }

    /// <summary>Keeps a finished throw of the configuration; cheap enough for the frame thread.</summary>
    public static void Record(string configurationId, ThrowRecord record)
    {
        lock (gate)
        {
            var throws = Get(configurationId);
            throws.records.Add(record);
            throws.pending.Add(record);
            // A tenth more than the cap is allowed before trimming, so the file is rewritten rarely.
            if (throws.records.Count <= MAX_THROWS + MAX_THROWS / 10) return;
            throws.records.RemoveRange(0, throws.records.Count - MAX_THROWS);
            throws.rewrite = true;
        }
    }

    /// <summary>Forgets the configuration's throws and deletes its file.</summary>
    public static void Clear(string configurationId)
    {
        Wait();
        lock (gate)
        {
            var throws = Get(configurationId);
            throws.records.Clear();
            throws.pending.Clear();
            throws.rewrite = false;
            try
            {
                if (File.Exists(PathOf(configurationId))) File.Delete(PathOf(configurationId));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("StatisticsService : unable to clear " + configurationId + " : " + e.Message);
                AnalyticsService.SendEventException(e);
            }
        }
    }

    /// <summary>Starts writing what was recorded, in the background; a write still running is left to finish first.</summary>
    public static void Flush()
    {
        lock (gate)
        {
            if (!writing.IsCompleted || !HasWork()) return;
            StartWriting(TakeWork());
        }
    }

    // Asked every few seconds by the table: without LINQ or a closure it allocates nothing while there is nothing to write.
    private static bool HasWork()
    {
        foreach (var throws in byConfiguration.Values)
            if (throws.pending.Count > 0 || throws.rewrite) return true;
        return false;
    }

    private static void StartWriting(List<(string Id, ThrowRecord[] Lines, bool Whole)> work) => writing = Task.Run(() => Write(work));

    /// <summary>Writes everything recorded before returning (at quit, and for tests).</summary>
    public static void FlushNow()
    {
        Wait();
        List<(string Id, ThrowRecord[] Lines, bool Whole)> work;
        lock (gate) work = TakeWork();
        Write(work);
    }

    private static void Wait()
    {
        Task running;
        lock (gate) running = writing;
        running.Wait();
    }

    private static List<(string Id, ThrowRecord[] Lines, bool Whole)> TakeWork()
    {
        var work = new List<(string, ThrowRecord[], bool)>();
        foreach (var (id, throws) in byConfiguration)
        {
            if (throws.rewrite) work.Add((id, [.. throws.records], true));
            else if (throws.pending.Count > 0) work.Add((id, [.. throws.pending], false));
            throws.pending.Clear();
            throws.rewrite = false;
        }
        return work;
    }

    private static void Write(List<(string Id, ThrowRecord[] Lines, bool Whole)> work)
    {
        foreach (var (id, lines, whole) in work)
        {
            try
            {
                var path = PathOf(id);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var bytes = Encoding.UTF8.GetBytes(Lines(lines));
                if (whole) SafeFile.Replace(path, bytes);
                else
                {
                    using var file = SafeFile.OpenAppend(path);
                    file.Write(bytes);
                    file.Flush(true);
                }
            }
            catch (Exception e)
            {
                // The throws stay in memory; the next flush tries the whole file again.
                Log.Error("StatisticsService : unable to write " + id + " : " + e.Message);
                AnalyticsService.SendEventException(e);
                lock (gate) Get(id).rewrite = true;
            }
        }
    }

    private static string Lines(IEnumerable<ThrowRecord> records)
    {
        var text = new StringBuilder();
        foreach (var record in records) text.Append(JsonConvert.SerializeObject(record, settings)).Append('\n');
        return text.ToString();
    }

    private static Throws Get(string configurationId)
    {
        AppEnvironment.RegisterResetOnce(reset);
        if (byConfiguration.TryGetValue(configurationId, out var throws)) return throws;
        throws = Load(configurationId);
        byConfiguration[configurationId] = throws;
        return throws;
    }

    /// <summary>Every line that can still be read; a file with damaged lines is kept aside and written again without them.</summary>
    private static Throws Load(string configurationId)
    {
        var throws = new Throws();
        var path = PathOf(configurationId);
        try
        {
            if (!File.Exists(path)) return throws;
            var text = File.ReadAllText(path);
            var lines = text.Split('\n');
            var damaged = false;
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                if (line.Length == 0) continue;
                try
                {
                    if (JsonConvert.DeserializeObject<ThrowRecord>(line, settings) is { Line: not null, Dice: not null } record) throws.records.Add(record);
                    else damaged = true;
                }
                catch (JsonException)
                {
                    // A cut last line is what a crash during an append leaves; it is not damage to keep.
                    damaged |= i < lines.Length - 1;
                }
            }
            if (throws.records.Count > MAX_THROWS) throws.records.RemoveRange(0, throws.records.Count - MAX_THROWS);
            if (damaged)
            {
                File.Copy(path, path + DAMAGED_SUFFIX + Clock.UtcNow.ToUnixTimeMilliseconds(), overwrite: false);
                StorageHealth.ReportDamageKept();
            }
            // A line cut short by a crash is dropped from the file too, so the next throw gets a line of its own.
            throws.rewrite = damaged || (text.Length > 0 && text[^1] != '\n');
        }
        catch (Exception e)
        {
            Log.Error("StatisticsService : unable to read " + path + " : " + e.Message);
            AnalyticsService.SendEventException(e);
        }
        return throws;
    }

    /// <summary>The configuration's file; an id that is not a plain name is turned into one.</summary>
    public static string PathOf(string configurationId)
    {
        var plain = configurationId.Length is > 0 and <= 64 && configurationId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        var name = plain ? configurationId : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(configurationId)))[..32];
        return Path.Combine(DataFolder.Path, FOLDER, name + EXTENSION);
    }

    private static void Reset()
    {
        writing.Wait();
        lock (gate)
        {
            byConfiguration.Clear();
            writing = Task.CompletedTask;
        }
    }
}
