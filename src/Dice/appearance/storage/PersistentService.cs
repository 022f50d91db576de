using Dice.Analytics;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// Picture files in the data folder, one file per key (the key is the whole file name), read
/// through the picture cache. Every operation catches its own failures: it sends the exception
/// event, logs it and gives false, nothing, or no effect.
/// </summary>
public static class PersistentService
{
    /// <summary>When on, every file operation is logged.</summary>
    public static bool debug;

    /// <summary>When on, <see cref="LoadTexture"/> finds nothing.</summary>
    public static bool disable;

    /// <summary>Pictures smaller than this on a side are refused, in pixels.</summary>
    public const int MIN_TEXTURE_SIZE = 9;

    /// <summary>Pictures whose header declares more than this on a side are refused before decoding, in pixels.</summary>
    public const int MAX_TEXTURE_SIZE = 8192;

    /// <summary>Picture files larger than this are refused before reading, in bytes.</summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    private static int stagedCount;


    public static bool Exists(string key)
    {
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
    public static void SaveTexture(Picture picture, string key, FileFormat fileFormat)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Saving texture: " + path);
            var bytes = fileFormat == FileFormat.JPG ? PictureCodec.EncodeJpeg(picture) : PictureCodec.EncodePng(picture);
            Write(path, bytes);
            CacheService.Set(key, picture);
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    /// <summary>The picture stored under the key (from the cache when it is there), or nothing.</summary>
    public static Picture? LoadTexture(string key)
    {
        if (disable) return null;
        try
        {
            var path = GetPath(key);
            if (CacheService.Get(key) is { } cached) return cached;
            if (debug) Log.Info("Loading texture: " + path);
            if (!File.Exists(path)) return null;
            RefuseOversized(path);
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0)
            {
                File.Delete(path);
                throw new InvalidDataException($"data is empty: {path}");
            }
            var size = PictureCodec.ReadSize(bytes) ?? throw new InvalidDataException($"unable to load data: {path}");
            if (size.width > MAX_TEXTURE_SIZE || size.height > MAX_TEXTURE_SIZE)
                throw new InvalidDataException($"texture size is too large: {size.width} × {size.height} in {path}");
            var picture = PictureCodec.Decode(bytes) ?? throw new InvalidDataException($"unable to load data: {path}");
            if (picture.Width < MIN_TEXTURE_SIZE || picture.Height < MIN_TEXTURE_SIZE)
                throw new InvalidDataException($"texture size is too small: {picture.Width} × {picture.Height} in {path}");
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

    /// <summary>Removes the file, when present, and its cache entry.</summary>
    public static void Delete(string key)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Deleting: " + path);
            if (File.Exists(path)) File.Delete(path);
            CacheService.Remove(key);
        }
        catch (Exception e)
        {
            AnalyticsService.SendEventException(e);
        }
    }

    /// <summary>The stored file's bytes as they are (export files carry them), or nothing.</summary>
    public static byte[]? LoadBytes(string key)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Loading bytes: " + path);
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
    public static bool SaveBytes(string key, byte[] bytes)
    {
        try
        {
            var path = GetPath(key);
            if (debug) Log.Info("Saving bytes: " + path);
            if (bytes.LongLength > MAX_FILE_BYTES)
                throw new InvalidDataException($"file is too large: {bytes.LongLength} bytes for {path}");
            Write(path, bytes);
            CacheService.Remove(key);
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
    public static string Stage(string key, byte[] bytes)
    {
        var path = GetPath(key);
        if (bytes.LongLength > MAX_FILE_BYTES) throw new InvalidDataException($"file is too large: {bytes.LongLength} bytes for {path}");
        var staged = SafeFileName.Check(key + ".staged-" + Environment.ProcessId + "-" + ++stagedCount);
        if (debug) Log.Info("Staging bytes: " + staged);
        WriteFlushed(Path.Combine(DataFolder.Path, staged), bytes);
        return staged;
    }

    /// <summary>Puts a staged file in place of the key's file; the cached picture of the key is dropped.</summary>
    public static void CommitStaged(string staged, string key)
    {
        var path = GetPath(key);
        if (debug) Log.Info("Committing bytes: " + path);
        File.Move(GetPath(staged), path, true);
        CacheService.Remove(key);
    }

    /// <summary>Removes a staged file that will not be used.</summary>
    public static void DiscardStaged(string staged)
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
    private static string GetPath(string key)
    {
        Register();
        return Path.Combine(DataFolder.Path, SafeFileName.Check(key));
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
    private static void Write(string path, byte[] bytes)
    {
        var temporary = path + ".tmp-" + Environment.ProcessId;
        try
        {
            WriteFlushed(temporary, bytes);
            File.Move(temporary, path, true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(true);
        }
        catch
        {
            if (File.Exists(path)) File.Delete(path);
            throw;
        }
    }

    private static void Register() => AppEnvironment.RegisterResetOnce(Reset);

    private static void Reset()
    {
        debug = false;
        disable = false;
    }
}
