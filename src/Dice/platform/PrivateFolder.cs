using System.Runtime.InteropServices;

namespace Dice.Platform;

/// <summary>
/// A folder only the player can reach, for files that sit in it while a dialog is open: a folder
/// in a shared place that another user made first could let them read or swap those files.
/// </summary>
public static class PrivateFolder
{
    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// The folder at <paramref name="path"/> when it is, or can be made, a plain folder of the player's
    /// with mode 0700: one of the player's that was open to others is emptied first, since anything
    /// may have been put in it. When the name is a link or another user's folder, a new private folder
    /// under a name nobody can guess is made beside it instead.
    /// </summary>
    public static string Make(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            Directory.CreateDirectory(path);
            return path;
        }
        var found = Status.Of(path);
        if (found is null)
        {
            Directory.CreateDirectory(path, OWNER_ONLY);
            found = Status.Of(path);
        }
        if (found is not { IsDirectory: true } status || status.Owner != Status.Me) return Unguessable(path);
        if ((status.Mode & 0x1FF) != (int)OWNER_ONLY)
        {
            Directory.Delete(path, recursive: true);
            Directory.CreateDirectory(path, OWNER_ONLY);
            // Made again between the two calls by someone else: not ours after all.
            if (Status.Of(path) is not { IsDirectory: true } again || again.Owner != Status.Me || (again.Mode & 0x1FF) != (int)OWNER_ONLY)
                return Unguessable(path);
        }
        return path;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string Unguessable(string path)
    {
        var parent = Path.GetDirectoryName(path)!;
        var made = Path.Combine(parent, Path.GetFileName(path) + "-" + Guid.NewGuid().ToString("N"));
        // Creating a name that does not exist yet cannot meet someone else's folder; mkdir fails when it does.
        Directory.CreateDirectory(made, OWNER_ONLY);
        if (Status.Of(made) is not { IsDirectory: true } status || status.Owner != Status.Me) throw new IOException("unable to make a private folder beside " + path);
        Log.ToStandardError(LogLevel.Warning, "PrivateFolder : " + path + " is not the player's own folder; using " + made);
        return made;
    }

    /// <summary>What the system says of a name itself, a link not followed.</summary>
    private readonly record struct Status(uint Owner, int Mode)
    {
        private const int AT_FDCWD = -100;
        private const int AT_SYMLINK_NOFOLLOW = 0x100;
        private const uint STATX_TYPE_MODE_UID = 0x1 | 0x2 | 0x8;
        private const int TYPE_BITS = 0xF000;
        private const int DIRECTORY_TYPE = 0x4000;

        public static uint Me => Native.geteuid();

        public bool IsDirectory => (Mode & TYPE_BITS) == DIRECTORY_TYPE;

        public static Status? Of(string path)
        {
            // The statx record has one layout on every architecture: the owner at byte 20, the mode at 28.
            var record = new byte[256];
            if (Native.statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE_MODE_UID, record) != 0) return null;
            return new Status(MemoryMarshal.Read<uint>(record.AsSpan(20)), MemoryMarshal.Read<ushort>(record.AsSpan(28)));
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

        [DllImport("libc")]
        public static extern uint geteuid();
    }
}
