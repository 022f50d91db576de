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
public sealed class StatisticsService
{
    /// <summary>Throws kept for a configuration; older ones are dropped.</summary>
    public const int MAX_THROWS = 10_000;

    public const string FOLDER = "statistics";
    public const string EXTENSION = ".jsonl";
    public const string DAMAGED_SUFFIX = ".damaged-";

    /// <summary>
    /// The most of a file read, in bytes: the cap's throws and their slack, of forty custom dice with
    /// long face texts (about 3.5 KB a line), fit with room to spare.
    /// </summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    /// <summary>The longest line read, in characters; a longer one is damage.</summary>
    public const int MAX_LINE_CHARS = 64 * 1024;

    private static readonly JsonSerializerSettings settings = new() { Formatting = Formatting.None };

    private readonly Host host;
    private readonly object gate = new();
    private readonly Dictionary<string, Throws> byConfiguration = new(StringComparer.Ordinal);
    private Task writing = Task.CompletedTask;
    private bool linkTold;

    public StatisticsService(Host host) => this.host = host;

    private Log Log => host.Log;

    private AnalyticsService AnalyticsService => host.Get<AnalyticsService>();

    private sealed class Throws
    {
        public readonly List<ThrowRecord> records = [];

        /// <summary>Records not yet on disk, oldest first.</summary>
        public readonly List<ThrowRecord> pending = [];

        /// <summary>The file no longer matches the records and must be written whole.</summary>
        public bool rewrite;
    }

    /// <summary>The configuration's throws, oldest first (a copy).</summary>
    public IReadOnlyList<ThrowRecord> GetThrows(string configurationId)
    {
        lock (gate) return [.. Get(configurationId).records];
    }

    /// <summary>Keeps a finished throw of the configuration; cheap enough for the frame thread.</summary>
    public void Record(string configurationId, ThrowRecord record)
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
    public void Clear(string configurationId)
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
                if (FolderUsable() && File.Exists(PathOf(configurationId))) File.Delete(PathOf(configurationId));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("StatisticsService : unable to clear " + configurationId + " : " + e.Message);
                AnalyticsService.SendEventException(e);
            }
        }
    }

    /// <summary>Starts writing what was recorded, in the background; a write still running is left to finish first.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!writing.IsCompleted || !HasWork()) return;
            StartWriting(TakeWork());
        }
    }

    // Asked every few seconds by the table: without LINQ or a closure it allocates nothing while there is nothing to write.
    private bool HasWork()
    {
        foreach (var throws in byConfiguration.Values)
            if (throws.pending.Count > 0 || throws.rewrite) return true;
        return false;
    }

    private void StartWriting(List<(string Id, ThrowRecord[] Lines, bool Whole)> work) => writing = Task.Run(() => Write(work));

    /// <summary>Writes everything recorded before returning (at quit, and for tests).</summary>
    public void FlushNow()
    {
        Wait();
        List<(string Id, ThrowRecord[] Lines, bool Whole)> work;
        lock (gate) work = TakeWork();
        Write(work);
    }

    private void Wait()
    {
        Task running;
        lock (gate) running = writing;
        running.Wait();
    }

    private List<(string Id, ThrowRecord[] Lines, bool Whole)> TakeWork()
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

    private void Write(List<(string Id, ThrowRecord[] Lines, bool Whole)> work)
    {
        foreach (var (id, lines, whole) in work)
        {
            try
            {
                if (!FolderUsable()) continue;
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

    private Throws Get(string configurationId)
    {
        if (byConfiguration.TryGetValue(configurationId, out var throws)) return throws;
        throws = Load(configurationId);
        byConfiguration[configurationId] = throws;
        return throws;
    }

    /// <summary>
    /// The newest throws that can still be read, never more than <see cref="MAX_THROWS"/> of them and
    /// only from the file's last <see cref="MAX_FILE_BYTES"/>, so a file of any size is read within a
    /// bound. A file with damaged lines is kept aside and written again without them; one over the
    /// size is moved aside whole. Either way the player is told.
    /// </summary>
    private Throws Load(string configurationId)
    {
        var throws = new Throws();
        var path = PathOf(configurationId);
        try
        {
            if (!FolderUsable() || !File.Exists(path)) return throws;
            var kept = new Queue<ThrowRecord>();
            var damaged = false;
            var ended = true;
            bool oversized;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                oversized = file.Length > MAX_FILE_BYTES;
                // Only the newest throws are wanted from an oversized file; the first line read there is cut.
                if (oversized) file.Seek(-MAX_FILE_BYTES, SeekOrigin.End);
                using var reader = new StreamReader(file, Encoding.UTF8);
                var first = true;
                foreach (var (line, lineEnded) in BoundedLines.Read(reader, MAX_LINE_CHARS))
                {
                    var skip = oversized && first;
                    first = false;
                    ended = lineEnded;
                    if (skip || line is { Length: 0 }) continue;
                    if (Parse(line) is { } record)
                    {
                        kept.Enqueue(record);
                        if (kept.Count > MAX_THROWS) kept.Dequeue();
                    }
                    // A cut last line is what a crash during an append leaves; it is not damage to keep.
                    else damaged |= lineEnded;
                }
            }
            throws.records.AddRange(kept);
            if (oversized) File.Move(path, AsidePath(path));
            else if (damaged) File.Copy(path, AsidePath(path), overwrite: false);
            if (oversized || damaged) host.Get<StorageHealth>().ReportDamageKept();
            // A line cut short by a crash is dropped from the file too, so the next throw gets a line of its own.
            throws.rewrite = oversized || damaged || !ended;
        }
        catch (Exception e)
        {
            Log.Error("StatisticsService : unable to read " + path + " : " + e.Message);
            AnalyticsService.SendEventException(e);
        }
        return throws;
    }

    /// <summary>The throw a line holds; none for a line too long, damaged or incomplete.</summary>
    private static ThrowRecord? Parse(string? line)
    {
        if (line is null) return null;
        try
        {
            return JsonConvert.DeserializeObject<ThrowRecord>(line, settings) is { Line: not null, Dice: not null } record ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private string AsidePath(string path) => path + DAMAGED_SUFFIX + host.Clock.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Whether the statistics may be read and written: a link standing in the folder's place would
    /// carry them to files outside the data folder, so then they are kept in memory only, and that
    /// is said once.
    /// </summary>
    private bool FolderUsable()
    {
        var folder = Path.Combine(host.DataPath, FOLDER);
        if (new DirectoryInfo(folder).LinkTarget is null) return true;
        if (!linkTold)
        {
            linkTold = true;
            Log.Warning("StatisticsService : " + folder + " is a symbolic link; throws are kept for this run only");
        }
        return false;
    }

    /// <summary>The configuration's file; an id that is not a plain name is turned into one.</summary>
    public string PathOf(string configurationId)
    {
        var plain = configurationId.Length is > 0 and <= 64 && configurationId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        var name = plain ? configurationId : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(configurationId)))[..32];
        return Path.Combine(host.DataPath, FOLDER, name + EXTENSION);
    }
}
