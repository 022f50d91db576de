/*
 * Checks that PrivateFolder.Make returns a folder only its owner can enter. A private folder is
 * reused with its files, and the player's own folder that is open to others is replaced by an
 * empty one. When the name is taken by a link or by another user's folder, that is left alone and
 * a new folder is made beside it.
 */
using System.Runtime.InteropServices;
using Dice.Platform;

namespace Dice.Tests.Platform;

/// <summary>The temporary folder that holds a backup while the save dialog is open is the player's alone.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PrivateFolderTests : IDisposable
{
    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary>
    /// The nine lowest bits set: read, write and execute for owner, group and others.
    /// </summary>
    private const UnixFileMode OPEN = (UnixFileMode)0x1FF;

    private readonly string parent = Directory.CreateTempSubdirectory("dice-private-").FullName;

    public void Dispose() => Directory.Delete(parent, true);

    private string Wanted => Path.Combine(parent, "dice-table");

    [Fact]
    public void A_missing_folder_is_made_for_the_owner_only_and_a_private_one_is_kept_with_its_files()
    {
        Assert.Equal(Wanted, PrivateFolder.Make(Wanted));
        Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(Wanted));
        File.WriteAllText(Path.Combine(Wanted, "mine.json"), "{}");
        Assert.Equal(Wanted, PrivateFolder.Make(Wanted));
        Assert.True(File.Exists(Path.Combine(Wanted, "mine.json")));
    }

    [Fact]
    public void A_folder_of_the_player_open_to_others_is_made_fresh()
    {
        Directory.CreateDirectory(Wanted);
        // The mode is set in a separate step because the process's umask could strip bits from it
        // at creation.
        File.SetUnixFileMode(Wanted, OPEN);
        File.WriteAllText(Path.Combine(Wanted, "planted.json"), "{}");
        Assert.Equal(Wanted, PrivateFolder.Make(Wanted));
        Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(Wanted));
        // Whatever lay in the open folder may have been put there by others, so none of it may
        // survive.
        Assert.Empty(Directory.GetFileSystemEntries(Wanted));
    }

    public static TheoryData<string> Foreign() => ["link", "other user"];

    [Theory]
    [MemberData(nameof(Foreign))]
    public void A_link_or_another_users_folder_is_left_alone_for_a_new_private_folder(string kind)
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(parent, "elsewhere")).FullName;
        File.WriteAllText(Path.Combine(elsewhere, "theirs.json"), "{}");
        if (kind == "link") Directory.CreateSymbolicLink(Wanted, elsewhere);
        else
        {
            // Made with the private mode, so the owner is the only thing that sets this folder
            // apart from one that would be reused.
            Directory.CreateDirectory(Wanted, OWNER_ONLY);
            // Only the superuser can give a folder away; another user's folder cannot be made otherwise.
            Assert.Equal(0, Chown(Wanted, 65534, 65534));
        }

        var made = PrivateFolder.Make(Wanted);

        Assert.NotEqual(Wanted, made);
        // The replacement lies in the same parent under another name, and the next checks require
        // it to be private and not itself a link.
        Assert.Equal(parent, Path.GetDirectoryName(made));
        Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(made));
        Assert.Null(new DirectoryInfo(made).LinkTarget);
        Assert.True(File.Exists(Path.Combine(elsewhere, "theirs.json")));
        Assert.Equal(kind == "link", new DirectoryInfo(Wanted).LinkTarget is not null);
    }

    /// <summary>
    /// Returns 0 on success, which the test asserts, so the "other user" case passes only when run
    /// with the right to change owners.
    /// </summary>
    [DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int Chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
