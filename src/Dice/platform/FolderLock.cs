using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// The advisory lock one program holds on its data folder for as long as it runs: two programs on
/// one folder would each rewrite the store, and the last to write would silently undo the other.
/// The system drops the lock when the holder ends, however it ends, so no stale lock is left.
/// A second program asks the holder to come forward by leaving a request file it watches.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string LOCK_FILE = "instance.lock";
    public const string RAISE_FILE = "instance.raise";

    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int O_RDWR = 0x2;
    private const int O_CREAT = 0x40;
    private const int O_NOFOLLOW = 0x20000;
    private const int O_CLOEXEC = 0x80000;
    private const int OWNER_READ_WRITE = 0x180;

    // Closing the file lets the lock go.
    private readonly IDisposable file;
    private readonly FileSystemWatcher watcher;
    private readonly string raisePath;
    private volatile bool raiseRequested;

    private FolderLock(IDisposable file, string folder)
    {
        this.file = file;
        raisePath = Path.Combine(folder, RAISE_FILE);
        watcher = new FileSystemWatcher(folder, RAISE_FILE) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite };
        watcher.Created += (_, _) => Requested();
        watcher.Changed += (_, _) => Requested();
        watcher.EnableRaisingEvents = true;
        // A request left while no program held the folder is not this program's to answer.
        TryDelete(raisePath);
    }

    /// <summary>
    /// Raised on a watcher's thread when a second program asks for the window, so that a program
    /// whose loop waits at rest can be woken to answer it.
    /// </summary>
    public event Action? RaiseRequested;

    private void Requested()
    {
        raiseRequested = true;
        RaiseRequested?.Invoke();
    }

    /// <summary>The lock on the folder; none when another program holds it.</summary>
    public static FolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, LOCK_FILE);
        if (!OperatingSystem.IsLinux()) return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), folder);
        // Opened by the system call itself: the runtime's own open would take a shared lock of its
        // own first, and a second program would meet that instead of an answer.
        var fd = open(path, O_RDWR | O_CREAT | O_NOFOLLOW | O_CLOEXEC, OWNER_READ_WRITE);
        if (fd < 0) throw new IOException($"unable to open {path} (errno {Marshal.GetLastPInvokeError()})");
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LOCK_EX | LOCK_NB) == 0) return new FolderLock(handle, folder);
        handle.Dispose();
        return null;
    }

    /// <summary>Asks the program holding the folder to bring its window forward.</summary>
    public static void RequestRaise(string folder) => File.WriteAllText(Path.Combine(folder, RAISE_FILE), "");

    /// <summary>Whether a second program asked for the window since the last call; the request is answered by this call.</summary>
    public bool TakeRaiseRequest()
    {
        if (!raiseRequested) return false;
        raiseRequested = false;
        TryDelete(raisePath);
        return true;
    }

    public void Dispose()
    {
        watcher.Dispose();
        file.Dispose();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.ToStandardError(LogLevel.Warning, "FolderLock : " + e.Message); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
