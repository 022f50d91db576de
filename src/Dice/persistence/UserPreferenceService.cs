using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using Dice.Analytics;
using Dice.Model;
using Dice.Platform;

namespace Dice.Persistence;

/// <summary>
/// Texts and objects in the preference store, each text with a checksum under a companion key so
/// that a text changed outside the program can be told from one it wrote.
/// </summary>
public sealed class UserPreferenceService(Host host)
{
    public const string HASH_SUFFIX = "_hash";
    /// <summary>A stored text that could not be read whole is kept in the data folder under its key, this and its checksum.</summary>
    public const string DAMAGED_SUFFIX = ".damaged-";

    public string? LoadStringFromUserPreferences(string key, string? defaultValue, bool checkHash)
    {
        var value = GetString(key);
        Trace("LoadStringFromUserPreferences", key, "=", value);
        if (checkHash)
        {
            var stored = GetString(key + HASH_SUFFIX);
            Trace("LoadStringFromUserPreferences", key, "*", stored);
            if (!string.Equals(stored, Hash(value), StringComparison.Ordinal))
            {
                Log("Hash mismatch");
                return defaultValue;
            }
        }
        return value ?? defaultValue;
    }

    public void SaveStringToUserPreferences(string key, string? value, bool saveHash)
    {
        try
        {
            Trace("SaveStringToUserPreferences", key, "=", value);
            SetString(key, value);
            if (saveHash)
            {
                var checksum = Hash(value);
                Trace("SaveStringToUserPreferences", key, "*", checksum);
                SetString(key + HASH_SUFFIX, checksum);
            }
            Persist();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>
    /// Runs several saves and persists the store once at the end rather than after each, so that
    /// they reach the disk together and the whole file is written once.
    /// </summary>
    public void SaveTogether(Action saves)
    {
        Kept.batching = true;
        try
        {
            saves();
        }
        finally
        {
            Kept.batching = false;
        }
        // A save that failed before is tried again with this one, even when nothing new was marked.
        if (!Kept.persistPending && !PreferenceStore.HasUnsavedChanges) return;
        Kept.persistPending = false;
        try
        {
            Save();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public T LoadObjectFromUserPreferences<T>(string key, T defaultValue, bool checkHash)
    {
        try
        {
            var text = LoadStringFromUserPreferences(key, null, checkHash);
            if (text is not null && PreferenceStore.GetRepeated(key) is { } texts) text = Readable(key, texts, defaultValue);
            var value = JsonService.FromJsonObject(host, text, defaultValue, out var hadErrors);
            if (text is not null && hadErrors) KeepDamaged(key, text);
            return value;
        }
        catch (Exception e)
        {
            Report(e);
            return defaultValue;
        }
    }

    /// <summary>
    /// Of the texts a key was stored with more than once, the last that reads without an error (the
    /// last of all when none does); the store holds it from now on, so the next save keeps it.
    /// </summary>
    private string Readable<T>(string key, IReadOnlyList<string> texts, T defaultValue)
    {
        var chosen = texts[^1];
        for (var i = texts.Count - 1; i >= 0; i--)
        {
            JsonService.FromJsonObject(host, texts[i], defaultValue, out var hadErrors);
            if (hadErrors) continue;
            chosen = texts[i];
            break;
        }
        SetString(key, chosen);
        SetString(key + HASH_SUFFIX, Hash(chosen));
        return chosen;
    }

    public void SaveObjectToUserPreferences<T>(string key, T value, bool saveHash)
    {
        string? text;
        try
        {
            text = JsonService.ToJsonObject(value);
        }
        catch (Exception e)
        {
            // Nothing is written: the stored text stays as it was rather than becoming nothing.
            Report(e);
            return;
        }
        SaveStringToUserPreferences(key, text, saveHash);
    }

    public void DeleteUserPreferences(string key)
    {
        try
        {
            DeleteKey(key);
            DeleteKey(key + HASH_SUFFIX);
            Persist();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>
    /// MD5 of the text and the pepper as 7-bit ASCII (anything else counts as "?"), in 32 upper-case
    /// hexadecimal digits; none for no text.
    /// </summary>
    public static string? Hash(string? value)
    {
        if (value is null) return null;
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        // In pieces: stored texts run to megabytes, and a copy of that size costs a full collection.
        Span<byte> buffer = stackalloc byte[4096];
        foreach (var part in new[] { value, Utils.PREFERENCES_HASH_PEPPER })
        {
            for (var start = 0; start < part.Length; start += buffer.Length)
            {
                var chunk = part.AsSpan(start, Math.Min(buffer.Length, part.Length - start));
                var bytes = buffer[..chunk.Length];
                if (Ascii.FromUtf16(chunk, bytes, out _) != OperationStatus.Done)
                {
                    for (var i = 0; i < chunk.Length; i++) bytes[i] = chunk[i] < 128 ? (byte)chunk[i] : (byte)'?';
                }
                md5.AppendData(bytes);
            }
        }
        return Convert.ToHexString(md5.GetHashAndReset());
    }

    public string? GetString(string key) => PreferenceStore.HasKey(key) ? PreferenceStore.GetString(key) : null;

    /// <summary>Stores the text; no text removes the key.</summary>
    public void SetString(string key, string? value)
    {
        if (value is null) PreferenceStore.DeleteKey(key);
        else PreferenceStore.SetString(key, value);
    }

    public void DeleteKey(string key) => PreferenceStore.DeleteKey(key);

    public void Save() => PreferenceStore.Save();

    /// <summary>
    /// Keeps a stored text that could only be read in part beside the store, before the next save
    /// replaces it with what could be read. One copy per distinct text, however often it is loaded.
    /// </summary>
    private void KeepDamaged(string key, string text)
    {
        try
        {
            var path = Path.Combine(host.DataPath, key + DAMAGED_SUFFIX + Hash(text));
            if (File.Exists(path)) return;
            // Created exclusively: a link planted under the name is not written through.
            using (var file = SafeFile.CreateNew(path)) file.Write(Encoding.UTF8.GetBytes(text));
            StorageHealth.ReportDamageKept();
            host.Log.Warning("UserPreferenceService : the damaged text of '" + key + "' was kept as " + path);
        }
        catch (Exception e)
        {
            // What was read is still handed out; only the copy is missing.
            Report(e);
        }
    }

    private void Persist()
    {
        if (Kept.batching) Kept.persistPending = true;
        else Save();
    }

    private void Report(Exception e)
    {
        host.Log.ErrorOnce("UserPreferenceService : " + Platform.Log.CauseOf(e), "UserPreferenceService : " + e.Message);
        host.Get<AnalyticsService>().SendEventException(e);
    }

    // A trace line quotes a whole stored text, megabytes of it: it is built only when it is shown.
    private void Trace(string operation, string key, string mark, string? value)
    {
#if DEBUG
        if (debug) Log(operation + " '" + key + "' " + mark + " " + value);
#endif
    }

    public void Log(string message)
    {
#if DEBUG
        if (debug) host.Log.Info("UserPreferenceService : " + message);
#endif
    }

#pragma warning disable IDE1006 // the documented name of the switch
    public bool debug { get; set; }
#pragma warning restore IDE1006

    private PreferenceStore PreferenceStore => host.Get<PreferenceStore>();
    private StorageHealth StorageHealth => host.Get<StorageHealth>();

    // What this service keeps for its game.
    private State Kept { get; } = new();

    private sealed class State
    {
        // While a batch runs, saves only note that the store must be persisted once at its end.
        public bool batching;
        public bool persistPending;
    }
}
