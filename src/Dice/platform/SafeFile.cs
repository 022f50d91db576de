using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dice.Platform;

/// <summary>
/// Opening the files the program writes so that a symbolic link planted in their place is never
/// followed: a file is appended to only when it is a plain file, and a new file is always created
/// exclusively, under a name nobody could guess.
/// </summary>
public static class SafeFile
{
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_APPEND = 0x400;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int OWNER_READ_WRITE = 0x180;

    /// <summary>Opens the file for appending, creating it; throws when the name is a symbolic link.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            RefuseLink(path);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        var fd = Native.open(path, O_WRONLY | O_CREAT | O_APPEND | O_NOFOLLOW | O_CLOEXEC, OWNER_READ_WRITE);
        if (fd < 0) throw new IOException($"unable to open {path} for appending (errno {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    /// <summary>Creates the file, failing when anything, a link included, already has its name.</summary>
    public static FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>Writes the bytes to a temporary file, flushed to disk, then renames it over <paramref name="path"/>.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => WriteThenRename(path, bytes, overwrite: true);

    /// <summary>
    /// Has <paramref name="write"/> fill a temporary file beside <paramref name="path"/>, created
    /// exclusively under a name nobody can guess, flushes it to disk and renames it over the path:
    /// an interrupted write leaves the old file or the new one, and no planted link is written through.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var temporary = path + TEMPORARY_MARK + Guid.NewGuid().ToString("N");
        var stream = CreateNew(temporary);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Writes a new file whole or not at all: a full disk leaves no file, not an empty or a cut one;
    /// throws when the name is taken.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes) => WriteThenRename(path, bytes, overwrite: false);

    /// <summary>Creates the file exclusively and writes the bytes to disk; on failure no file is left.</summary>
    public static void WriteExclusive(string path, ReadOnlySpan<byte> bytes)
    {
        var stream = CreateNew(path);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    private static void WriteThenRename(string path, ReadOnlySpan<byte> bytes, bool overwrite)
    {
        var temporary = path + TEMPORARY_MARK + Guid.NewGuid().ToString("N");
        WriteExclusive(temporary, bytes);
        try
        {
            // A rename replaces a link itself, never the file it points to.
            File.Move(temporary, path, overwrite);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>What marks the name of a temporary file of the <c>Replace</c> methods and <see cref="WriteNew"/>.</summary>
    public const string TEMPORARY_MARK = ".tmp-";

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget is not null) throw new IOException($"{path} is a symbolic link");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.ToStandardError(LogLevel.Warning, "SafeFile : " + e.Message); }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    }
}
