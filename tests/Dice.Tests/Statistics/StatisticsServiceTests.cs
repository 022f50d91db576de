/*
 * Tests how recorded throws are kept on disk and what survives restarts, torn writes, damage,
 * oversized files and a link in place of the folder. The usual path is Record, then FlushNow to
 * write, then Restart, after which GetThrows has to answer from the file because the new run
 * starts with nothing in memory. Several tests change the file's bytes between the flush and the
 * restart. All use one configuration id and numbered throws, so a missing or misplaced record
 * shows up by its number.
 */
using System.Globalization;
using Dice.Platform;
using Dice.Statistics;
using Dice.Tests.Support;

namespace Dice.Tests.Statistics;

public sealed class StatisticsServiceTests
{
    private const string CONFIGURATION = "0b0c8f3e-5f4a-4c8e-9a51-2f7c1d6e9b10";

    /// <summary>
    /// The number n sets the time, the line and the first die, so each throw can be told apart.
    /// Throw(7) has line "7", a D6Classic showing 2 (7 % 6 + 1) and a D20 showing "?".
    /// </summary>
    private static ThrowRecord Throw(int n) => new(1_700_000_000_000 + n, n.ToString(CultureInfo.InvariantCulture), [new("D6Classic", (n % 6 + 1).ToString(CultureInfo.InvariantCulture)), new("D20", "?")]);

    /// <summary>A fresh run of the program on the same data folder.</summary>
    private static void Restart(TestApp app) => app.Restart("en-US");

    [Fact]
    public void Throws_survive_a_restart_in_order_and_clearing_forgets_them_on_disk_too()
    {
        using var app = new TestApp();
        for (var i = 0; i < 5; i++) app.StatisticsService.Record(CONFIGURATION, Throw(i));
        app.StatisticsService.FlushNow();
        // A second flush after the first has written the file must add to the five throws there,
        // not replace them.
        app.StatisticsService.Record(CONFIGURATION, Throw(5));
        app.StatisticsService.FlushNow();

        Restart(app);
        Assert.Equal(Enumerable.Range(0, 6).Select(Throw), app.StatisticsService.GetThrows(CONFIGURATION), new RecordComparer());

        // No flush follows, so clearing has to reach the disk by itself for the restarted run to
        // find nothing.
        app.StatisticsService.Clear(CONFIGURATION);
        Restart(app);
        Assert.Empty(app.StatisticsService.GetThrows(CONFIGURATION));
    }

    [Fact]
    public void The_oldest_throws_go_beyond_the_cap_and_the_file_keeps_only_the_newest()
    {
        using var app = new TestApp();
        // Goes past the cap by a tenth and one more. If the cap were 1000, this would record 1101
        // throws and the first 101 would have to go.
        var total = StatisticsService.MAX_THROWS + StatisticsService.MAX_THROWS / 10 + 1;
        for (var i = 0; i < total; i++) app.StatisticsService.Record(CONFIGURATION, Throw(i));
        Assert.Equal(StatisticsService.MAX_THROWS, app.StatisticsService.GetThrows(CONFIGURATION).Count);
        app.StatisticsService.FlushNow();

        Restart(app);
        var kept = app.StatisticsService.GetThrows(CONFIGURATION);
        Assert.Equal(StatisticsService.MAX_THROWS, kept.Count);
        // With total throws numbered from 0, the oldest one kept is number total - MAX_THROWS and
        // the newest is total - 1. Checking both ends shows that the old ones were dropped, not
        // the new.
        Assert.Equal(Throw(total - StatisticsService.MAX_THROWS).Line, kept[0].Line);
        Assert.Equal(Throw(total - 1).Line, kept[^1].Line);
    }

    [Fact]
    public void A_write_cut_anywhere_by_a_crash_loses_at_most_the_throw_being_written()
    {
        using var app = new TestApp();
        for (var i = 0; i < 3; i++) app.StatisticsService.Record(CONFIGURATION, Throw(i));
        app.StatisticsService.FlushNow();
        var path = app.StatisticsService.PathOf(CONFIGURATION);
        var whole = File.ReadAllBytes(path);
        // Finds the first byte of the last line. The search runs backwards from the byte before
        // the final line break, which would otherwise be found itself; one past the break it finds
        // is the start. In "a\nb\nc\n" it starts at index 4, finds 3 and gives 4.
        var start = Array.LastIndexOf(whole, (byte)'\n', whole.Length - 2) + 1;

        // Every length the last append could have reached when the process was killed; only its
        // line break missing, the throw is whole.
        for (var cut = start; cut < whole.Length; cut++)
        {
            // Each round starts from the untouched bytes, so the throw added in the round before
            // is gone again.
            File.WriteAllBytes(path, whole[..cut]);
            Restart(app);
            // When just the final line break is missing, the third throw is complete and counts.
            // At any shorter cut it is lost and two remain.
            var kept = cut == whole.Length - 1 ? 3 : 2;
            Assert.Equal(Enumerable.Range(0, kept).Select(Throw), app.StatisticsService.GetThrows(CONFIGURATION), new RecordComparer());
            // A cut last line is an ordinary trace of a crash, so it must not cause a damaged copy
            // to be set aside.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + StatisticsService.DAMAGED_SUFFIX + "*"));

            // The next throw starts a line of its own rather than joining the cut one.
            app.StatisticsService.Record(CONFIGURATION, Throw(9));
            app.StatisticsService.FlushNow();
            Restart(app);
            Assert.Equal([.. Enumerable.Range(0, kept).Select(Throw), Throw(9)], app.StatisticsService.GetThrows(CONFIGURATION), new RecordComparer());
        }
    }

    [Fact]
    public void A_damaged_line_is_left_out_and_the_file_is_kept_aside_before_it_is_written_again()
    {
        using var app = new TestApp();
        for (var i = 0; i < 3; i++) app.StatisticsService.Record(CONFIGURATION, Throw(i));
        app.StatisticsService.FlushNow();
        var path = app.StatisticsService.PathOf(CONFIGURATION);
        var lines = File.ReadAllLines(path);
        // Breaks the middle line: half of it stays, followed by four zero bytes. Unlike a cut at
        // the end, sound data follows, so reading must go on past it to reach Throw(2).
        lines[1] = lines[1][..(lines[1].Length / 2)] + "\0\0\0\0";
        File.WriteAllLines(path, lines);

        Restart(app);
        Assert.Equal(new[] { Throw(0), Throw(2) }, app.StatisticsService.GetThrows(CONFIGURATION), new RecordComparer());
        // The copy has to exist already before the flush below, since that flush rewrites the file
        // without the damaged line.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + StatisticsService.DAMAGED_SUFFIX + "*"));
        app.StatisticsService.FlushNow();
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_oversized_file_gives_its_newest_throws_is_moved_aside_whole_and_the_player_is_told(bool oneLongLine)
    {
        using var app = new TestApp();
        for (var i = 0; i < 3; i++) app.StatisticsService.Record(CONFIGURATION, Throw(i));
        app.StatisticsService.FlushNow();
        var path = app.StatisticsService.PathOf(CONFIGURATION);
        var newest = File.ReadAllBytes(path);
        // Older records, or one endless line, ahead of the newest ones.
        var filler = oneLongLine
            ? System.Text.Encoding.ASCII.GetBytes(new string('x', (int)StatisticsService.MAX_FILE_BYTES) + "\n")
            : System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat(System.Text.Encoding.ASCII.GetString(newest), (int)(StatisticsService.MAX_FILE_BYTES / newest.Length) + 1)));
        // Either filler alone is longer than MAX_FILE_BYTES: the long line by its line break, the
        // repeated records by rounding the number of repeats up. The three newest throws come
        // last, where a reader that keeps the end of the file must find them.
        File.WriteAllBytes(path, [.. filler, .. newest]);
        var size = new FileInfo(path).Length;
        // Takes any notice already waiting, so the one checked below comes from reading the
        // oversized file.
        app.StorageHealth.TakeNotice();

        Restart(app);
        var kept = app.StatisticsService.GetThrows(CONFIGURATION);
        // Behind one endless line only the three real throws can be read; behind repeated records
        // there are enough to fill the cap.
        if (oneLongLine) Assert.Equal(Enumerable.Range(0, 3).Select(Throw), kept, new RecordComparer());
        else Assert.Equal(StatisticsService.MAX_THROWS, kept.Count);
        Assert.Equal(Throw(2).Line, kept[^1].Line);
        Assert.Equal(StorageNotice.DamageKept, app.StorageHealth.TakeNotice());
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + StatisticsService.DAMAGED_SUFFIX + "*"));
        // The same length shows that the file was set aside whole, not just the part that was
        // read.
        Assert.Equal(size, new FileInfo(aside).Length);
        app.StatisticsService.FlushNow();
        Assert.Equal(kept.Count, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void A_link_in_the_statistics_folder_place_is_never_followed_and_the_throws_stay_for_the_run()
    {
        using var app = new TestApp();
        var outside = Directory.CreateDirectory(Path.Combine(app.Folder, "outside")).FullName;
        // The planted file has the very name the service would use, so writing through the link
        // would overwrite it and the check below would notice.
        var planted = Path.Combine(outside, Path.GetFileName(app.StatisticsService.PathOf(CONFIGURATION)));
        File.WriteAllText(planted, "not the program's\n");
        // The link must be in place before the first Record, while nothing else stands at that
        // path.
        Directory.CreateSymbolicLink(Path.Combine(app.DataFolderPath, StatisticsService.FOLDER), outside);
        var warnings = new List<string>();
        app.Log.AddListener((_, line) => { if (line.StartsWith("StatisticsService : ", StringComparison.Ordinal)) warnings.Add(line); });

        // Two flushes and a Clear of another id each give the service a reason to touch the
        // folder, yet exactly one warning is expected.
        app.StatisticsService.Record(CONFIGURATION, Throw(1));
        app.StatisticsService.FlushNow();
        app.StatisticsService.Record(CONFIGURATION, Throw(2));
        app.StatisticsService.FlushNow();
        app.StatisticsService.Clear("another");

        Assert.Equal("not the program's\n", File.ReadAllText(planted));
        // With nothing written to disk, the throws must still be answered from memory for as long
        // as the run lasts.
        Assert.Equal(Throw(2).Line, app.StatisticsService.GetThrows(CONFIGURATION)[^1].Line);
        Assert.Contains("symbolic link", Assert.Single(warnings));
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void An_id_that_is_not_a_plain_name_never_leaves_the_statistics_folder(string id)
    {
        using var app = new TestApp();
        var folder = Path.Combine(app.DataFolderPath, StatisticsService.FOLDER);
        // GetDirectoryName does not resolve dots, so an id used as it stands fails here:
        // "../../escape" would give a parent ending in "..", and a rooted id would replace the
        // folder in Path.Combine. The empty id must still give a file name inside the folder.
        Assert.Equal(folder, Path.GetDirectoryName(app.StatisticsService.PathOf(id)));
    }

    /// <summary>
    /// Compares dice by content and order, so records read back from a file match freshly built
    /// ones. A null equals nothing, not even another null.
    /// </summary>
    private sealed class RecordComparer : IEqualityComparer<ThrowRecord>
    {
        public bool Equals(ThrowRecord? a, ThrowRecord? b) =>
            a != null && b != null && a.UnixMilliseconds == b.UnixMilliseconds && a.Line == b.Line && a.Dice.SequenceEqual(b.Dice);

        /// <summary>
        /// Hashing the line alone agrees with Equals, since equal records have equal lines.
        /// </summary>
        public int GetHashCode(ThrowRecord r) => r.Line.GetHashCode(StringComparison.Ordinal);
    }
}
