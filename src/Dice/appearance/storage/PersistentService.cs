using Dice.Analytics;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// Picture files in the data folder, one file per key (the key is the whole file name), read
/// through the picture cache. Every operation catches its own failures: it sends the exception
/// event, logs it and gives false, nothing, or no effect. A worker thread that prepares a design's
/// pictures may load and store them while the frame thread uses others: what the store knows of
/// its keys is guarded by one lock, the files' reading, decoding, encoding and writing are not.
/// A key held in memory (<see cref="HoldInMemory"/>) never reaches a file: the pictures of a design
/// that a shared table lent this game live and go with it.
/// </summary>
public sealed class PersistentService(Host host)
{
    /// <summary>Pictures smaller than this on a side are refused, in pixels.</summary>
    public const int MIN_TEXTURE_SIZE = 9;

    /// <summary>Pictures whose header declares more than this on a side are refused before decoding, in pixels.</summary>
    public const int MAX_TEXTURE_SIZE = 8192;

    /// <summary>Picture files larger than this are refused before reading, in bytes.</summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    // What marks a file staged by an import until it is committed.
    private const string STAGED_MARK = ".staged-";

    /// <summary>A picture file that cannot be read is copied beside itself under its key, this and a digest of its bytes.</summary>
    public const string DAMAGED_SUFFIX = ".damaged-";

    /// <summary>Whether the file of the key is there but cannot be read as a picture.</summary>
    public bool IsDamaged(string key)
    {
        lock (Kept)
            if (Kept.damaged.Contains(key)) return true;
        return LoadTexture(key) is null && Exists(key);
    }

    public bool Exists(string key)
    {
        lock (Kept)
            if (Kept.held.TryGetValue(key, out var held)) return held.Bytes != null || held.Picture != null;
        try
        {
            return File.Exists(GetPath(key));
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return false;
        }
    }

    /// <summary>Stores the picture under the key, PNG or JPEG at quality 75, and caches that very picture.</summary>
    public void SaveTexture(Picture picture, string key, FileFormat fileFormat)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Saving texture: " + path);
            lock (Kept)
            {
                Kept.damaged.Remove(key);
                Kept.pending.Remove(key);
                if (picture.Name.Length == 0) picture.Name = key;
                MaterialService.ForgetTableCopies(key);
                CacheService.Set(key, picture);
                if (Kept.held.TryGetValue(key, out var held))
                {
                    (held.Picture, held.Bytes) = (picture, null);
                    return;
                }
            }
            if (TryWrite(path, picture, fileFormat)) return;
            lock (Kept) Kept.pending[key] = (picture, fileFormat);
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    /// <summary>Writes the pictures whose write failed before; the player was told that they wait.</summary>
    public void RetryPendingWrites()
    {
        List<KeyValuePair<string, (Picture, FileFormat)>> waiting;
        lock (Kept)
        {
            if (Kept.pending.Count == 0) return;
            waiting = [.. Kept.pending];
        }
        try
        {
            foreach (var (key, (picture, format)) in waiting)
            {
                if (!TryWrite(GetPath(key), picture, format)) continue;
                lock (Kept)
                    if (Kept.pending.TryGetValue(key, out var still) && ReferenceEquals(still.picture, picture)) Kept.pending.Remove(key);
            }
            bool written;
            lock (Kept) written = Kept.pending.Count == 0;
            if (written) StorageHealth.ReportSaveWorked(nameof(PersistentService));
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    private bool TryWrite(string path, Picture picture, FileFormat format)
    {
        try
        {
            Write(path, format == FileFormat.JPG ? PictureCodec.EncodeJpeg(picture) : PictureCodec.EncodePng(picture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageHealth.ReportSaveFailed(nameof(PersistentService));
            AnalyticsService.SendEventException(e);
            return false;
        }
    }

    /// <summary>The picture stored under the key (from the cache when it is there), or nothing.</summary>
    public Picture? LoadTexture(string key)
    {
        if (disable) return null;
        byte[]? inMemory = null;
        try
        {
            var path = GetPath(key);
            lock (Kept)
            {
                if (CacheService.Get(key) is { } cached) return cached;
                if (Kept.pending.TryGetValue(key, out var waiting)) return waiting.picture;
                if (Kept.damaged.Contains(key)) return null;
                if (Kept.held.TryGetValue(key, out var held))
                {
                    if (held.Picture != null) return held.Picture;
                    inMemory = held.Bytes ?? [];
                }
            }
            if (inMemory != null) return inMemory.Length == 0 ? null : LoadHeld(key, inMemory);
            if (debug) Log.Info("Loading texture: " + path);
            if (!File.Exists(path)) return null;
            RefuseOversized(path);
            var bytes = File.ReadAllBytes(path);
            var picture = Decode(bytes, path);
            if (picture is null)
            {
                KeepDamaged(key, path, bytes);
                return null;
            }
            picture.Name = key;
            CacheService.Set(key, picture);
            return picture;
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return null;
        }
    }

    /// <summary>A held key's picture, decoded from its bytes and cached; bytes that are no picture count as damaged, with no copy made.</summary>
    private Picture? LoadHeld(string key, byte[] bytes)
    {
        var picture = Decode(bytes, key);
        lock (Kept)
        {
            if (picture is null) Kept.damaged.Add(key);
            else CacheService.Set(key, picture);
        }
        if (picture != null) picture.Name = key;
        return picture;
    }

    /// <summary>
    /// The rows and columns of the stored picture that <paramref name="plan"/> names (see
    /// <see cref="PictureCodec.DecodeSampled"/>), read without decoding the picture whole; nothing
    /// when the picture is cached or pending (the caller then loads it whole, for free) or cannot be
    /// read this way.
    /// </summary>
    public Picture? LoadSampled(string key, Func<int, int, (int[] Rows, int[] Columns)?> plan)
    {
        if (disable) return null;
        lock (Kept)
            if (Kept.pending.ContainsKey(key) || Kept.damaged.Contains(key) || Kept.held.ContainsKey(key) || CacheService.Get(key) is not null) return null;
        try
        {
            var path = GetPath(key);
            if (!File.Exists(path)) return null;
            RefuseOversized(path);
            // Sizes this store refuses are left to the whole load, which says why.
            return PictureCodec.DecodeSampled(File.ReadAllBytes(path), (width, height) =>
                width is < MIN_TEXTURE_SIZE or > MAX_TEXTURE_SIZE || height is < MIN_TEXTURE_SIZE or > MAX_TEXTURE_SIZE ? null : plan(width, height));
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return null;
        }
    }

    /// <summary>The picture of the bytes; nothing, with the failure reported, when they are not one this store takes.</summary>
    private Picture? Decode(byte[] bytes, string path)
    {
        try
        {
            if (bytes.Length == 0) throw new InvalidDataException($"data is empty: {path}");
            var size = PictureCodec.ReadSize(bytes) ?? throw new InvalidDataException($"unable to load data: {path}");
            if (size.width > MAX_TEXTURE_SIZE || size.height > MAX_TEXTURE_SIZE)
                throw new InvalidDataException($"texture size is too large: {size.width} × {size.height} in {path}");
            var picture = PictureCodec.Decode(bytes) ?? throw new InvalidDataException($"unable to load data: {path}");
            if (picture.Width < MIN_TEXTURE_SIZE || picture.Height < MIN_TEXTURE_SIZE)
                throw new InvalidDataException($"texture size is too small: {picture.Width} × {picture.Height} in {path}");
            return picture;
        }
        catch (InvalidDataException e)
        {
            AnalyticsService.SendEventException(e);
            return null;
        }
    }

    /// <summary>
    /// A file that cannot be read stays where it is, so that its floor or design is kept, and a copy
    /// is set beside it for the player, once per distinct content.
    /// </summary>
    private void KeepDamaged(string key, string path, byte[] bytes)
    {
        lock (Kept) Kept.damaged.Add(key);
        var copy = path + DAMAGED_SUFFIX + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..16];
        if (File.Exists(copy)) return;
        using (var stream = SafeFile.CreateNew(copy)) stream.Write(bytes);
        StorageHealth.ReportDamageKept();
        Log.Warning("PersistentService : the unreadable picture " + key + " was kept as " + copy);
    }

    /// <summary>Removes the file, when present, and its cache entry.</summary>
    public void Delete(string key)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Deleting: " + path);
            if (!IsHeld(key) && File.Exists(path)) File.Delete(path);
            Forget(key);
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    /// <summary>The stored file's bytes as they are (export files carry them), or nothing.</summary>
    public byte[]? LoadBytes(string key)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Loading bytes: " + path);
            lock (Kept)
                if (Kept.held.TryGetValue(key, out var held)) return held.Bytes;
            if (!File.Exists(path)) return null;
            RefuseOversized(path);
            return File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return null;
        }
    }

    /// <summary>Stores an encoded picture file as it is (an import brings one); the cached picture of the key is dropped.</summary>
    public bool SaveBytes(string key, byte[] bytes)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Saving bytes: " + path);
            if (bytes.LongLength > MAX_FILE_BYTES)
                throw new InvalidDataException($"file is too large: {bytes.LongLength} bytes for {path}");
            if (IsHeld(key))
            {
                Forget(key);
                lock (Kept) Kept.held[key] = new Held { Bytes = bytes };
                return true;
            }
            Write(path, bytes);
            Forget(key);
            return true;
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
            return false;
        }
    }

    /// <summary>
    /// Writes an encoded picture file beside the key's file without touching it, so that a batch
    /// of files is either all put in place by <see cref="CommitStaged"/> or all dropped by
    /// <see cref="DiscardStaged"/>. Gives the staged file's name; throws when it cannot be written.
    /// </summary>
    public string Stage(string key, byte[] bytes)
    {
        var path = GetPath(key);
        if (bytes.LongLength > MAX_FILE_BYTES) throw new InvalidDataException($"file is too large: {bytes.LongLength} bytes for {path}");
        // A name nobody can guess, created exclusively: a link planted at it is never written through.
        var staged = SafeFileName.Check(key + STAGED_MARK + Guid.NewGuid().ToString("N"));
        if (debug) Log.Info("Staging bytes: " + staged);
        SafeFile.WriteExclusive(Path.Combine(host.DataPath, staged), bytes);
        return staged;
    }

    /// <summary>Puts a staged file in place of the key's file; the cached picture of the key is dropped.</summary>
    public void CommitStaged(string staged, string key)
    {
        var path = GetPath(key);
        if (debug) Log.Info("Committing bytes: " + path);
        File.Move(GetPath(staged), path, true);
        Forget(key);
    }

    /// <summary>Removes a staged file that will not be used.</summary>
    public void DiscardStaged(string staged)
    {
        try
        {
            var path = GetPath(staged);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    /// <summary>The file of the key; throws for a key that is not a plain file name.</summary>
    private string GetPath(string key)
    {
        Register();
        return Path.Combine(host.DataPath, SafeFileName.Check(key));
    }

    /// <summary>Throws for a file over <see cref="MAX_FILE_BYTES"/>, before any of it is read.</summary>
    private static void RefuseOversized(string path)
    {
        if (new FileInfo(path).Length > MAX_FILE_BYTES)
            throw new InvalidDataException($"file is too large: {path}");
    }

    /// <summary>
    /// Replaces the file through a temporary one renamed over it, so a crash or a full disk
    /// leaves the old picture or the new one, never half of one.
    /// </summary>
    private static void Write(string path, byte[] bytes) => SafeFile.Replace(path, bytes);

    /// <summary>What this run knows of the key's picture, once its file was replaced or removed; a held key's picture goes too.</summary>
    private void Forget(string key)
    {
        lock (Kept)
        {
            CacheService.Remove(key);
            MaterialService.ForgetTableCopies(key);
            Kept.damaged.Remove(key);
            Kept.pending.Remove(key);
            if (Kept.held.TryGetValue(key, out var held)) (held.Picture, held.Bytes) = (null, null);
        }
    }

    /// <summary>From now on the key's picture is kept in memory only, starting with none: whatever is stored under it is never read, written or removed.</summary>
    public void HoldInMemory(string key)
    {
        lock (Kept) Kept.held[key] = new Held();
        Forget(key);
    }

    /// <summary>Drops a held key's picture. The key stays held: a late use of a design let go finds no picture, and never a file.</summary>
    public void Release(string key) => Forget(key);

    private bool IsHeld(string key)
    {
        lock (Kept) return Kept.held.ContainsKey(key);
    }

    private void Register()
    {
        lock (Kept)
        {
            if (Kept.leftoversRemoved) return;
            Kept.leftoversRemoved = true;
        }
        RemoveLeftovers();
    }

    // Temporary and staged files of a write or an import that a crash stopped before its rename.
    private void RemoveLeftovers()
    {
        try
        {
            foreach (var mark in new[] { SafeFile.TEMPORARY_MARK, STAGED_MARK })
            {
                foreach (var file in Directory.EnumerateFiles(host.DataPath, "*" + mark + "*")) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PersistentService : unable to remove temporary files : " + e.Message);
        }
    }

#pragma warning disable IDE1006 // the documented names of the switches
    /// <summary>When on, every file operation is logged.</summary>
    public bool debug { get; set; }

    /// <summary>When on, <see cref="LoadTexture"/> finds nothing.</summary>
    public bool disable { get; set; }
#pragma warning restore IDE1006

    private Log Log => host.Log;
    private AnalyticsService AnalyticsService => host.Get<AnalyticsService>();
    private StorageHealth StorageHealth => host.Get<StorageHealth>();
    private CacheService CacheService => host.Get<CacheService>();
    private MaterialService MaterialService => host.Get<MaterialService>();

    // What this service keeps for its game.
    private State Kept { get; } = new();

    private sealed class State
    {
        // Keys whose file could not be read in this run: not read again until they are stored anew.
        public readonly HashSet<string> damaged = new(StringComparer.Ordinal);
        // Pictures whose write failed (a full or read-only disk), kept to be written at the next flush.
        public readonly Dictionary<string, (Picture picture, FileFormat format)> pending = new(StringComparer.Ordinal);
        // A crash's leftovers in the data folder are removed at the first use.
        public bool leftoversRemoved;
        // Keys whose pictures live in memory only, encoded or decoded.
        public readonly Dictionary<string, Held> held = new(StringComparer.Ordinal);
    }

    private sealed class Held
    {
        public byte[]? Bytes;
        public Picture? Picture;
    }
}
