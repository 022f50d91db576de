/*
 * Tests how NativeService picks, reads and saves files, with a RecordingFilePicker in place of the
 * system's dialogs. Start gives an app wired to such a picker, Write puts a file where the picker
 * can offer it, and Outcome collects the calls to the success and failure actions. A load test
 * sets PickAnswer, calls LoadJson or LoadTexture and then checks which action ran and with what
 * reason. The save tests look at the exported file and at what is left in the temporary folder.
 */
using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using static Dice.Exchange.NativeService;

namespace Dice.Tests.Exchange;

public class NativeFilesTests
{
    /// <summary>
    /// Keeps lists instead of the last call, so that Single and Empty also catch an action that is
    /// called twice or wrongly.
    /// </summary>
    private sealed class Outcome<T>
    {
        public List<T?> Successes { get; } = [];
        public List<(IOFailureReason reason, Exception error)> Failures { get; } = [];
        public void Success(T? value) => Successes.Add(value);
        public void Failure(IOFailureReason reason, Exception error) => Failures.Add((reason, error));
    }

    /// <summary>
    /// The caller owns the app and has to dispose it, which each test does with a using declaration
    /// right after this call.
    /// </summary>
    private static (TestApp app, RecordingFilePicker picker) Start()
    {
        var app = new TestApp();
        var picker = new RecordingFilePicker();
        app.Devices.Use(newFilePicker: picker);
        return (app, picker);
    }

    /// <summary>
    /// Writes beside the data that app.Files() lists, so the picked file itself does not upset a
    /// comparison taken before and after.
    /// </summary>
    private static string Write(TestApp app, string name, byte[] bytes)
    {
        var path = Path.Combine(app.Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_cancelled_pick_calls_neither_action()
    {
        var (app, picker) = Start();
        using var _ = app;
        var outcome = new Outcome<Export>();
        // PickAnswer was left unset, which stands for a player who closes the dialog.
        app.NativeService.LoadJson<Export>(outcome.Success, outcome.Failure);
        Assert.Equal(["application/json"], picker.Picks.Single());
        Assert.Empty(outcome.Successes);
        Assert.Empty(outcome.Failures);
    }

    /// <summary>
    /// The names select the kind of damage in the switch of the test below; the last one reaches
    /// its default arm.
    /// </summary>
    public static TheoryData<string> Damaged() => ["cut", "garbage", "nul", "not json"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_whole_with_its_reason_and_changes_nothing(string damage)
    {
        string text;
        // The backup comes from another app, so an import that went through would bring in items
        // the tested store lacks and so show up in the comparison.
        using (var before = new TestApp())
        {
            var pictured = before.AddCustomDie("Pictured", DieShape.D6, 1);
            before.AddConfiguration("First", Utils.FLOOR_INTERNAL_INDOOR, pictured);
            before.AddConfiguration("Second", Utils.FLOOR_INTERNAL_INDOOR, pictured);
            text = ExchangeStore.Text(Export.From(before.Host));
        }
        var (app, picker) = Start();
        using var _ = app;
        var stored = app.Stored();
        var files = app.Files();
        // Each kind breaks the text at another place: the end is missing, a complete document is
        // followed by more, NUL characters stand between two members, or nothing in it is JSON at
        // all.
        text = damage switch
        {
            "cut" => text[..^40],
            "garbage" => text + "}\u0001garbage",
            "nul" => text.Insert(text.IndexOf("\"name\"", StringComparison.Ordinal), new string('\0', 100)),
            _ => "this is not JSON at all",
        };
        picker.PickAnswer = Write(app, "import.json", System.Text.Encoding.UTF8.GetBytes(text));
        var imported = 0;
        var failures = new Outcome<Export>();
        app.NativeService.LoadJson<Export>(export => { imported++; Export.Import(app.Host, export); }, failures.Failure);

        var (reason, error) = failures.Failures.Single();
        // The import action did not run at all, so the damage was found while parsing, before any
        // record was handed over.
        Assert.Equal(0, imported);
        Assert.Equal(IOFailureReason.UnableToParse, reason);
        // Only the start of the key is compared, which leaves room for more specific keys under
        // the same beginning.
        Assert.StartsWith("app.import.error.damaged", Assert.IsType<ImportRefusedException>(error).Key);
        Assert.Contains("damaged", error.Message);
        Assert.Equal(stored, app.Stored());
        Assert.Equal(files, app.Files());
    }

    [Fact]
    public void A_sound_backup_is_read_whole()
    {
        var (app, picker) = Start();
        using var _ = app;
        app.AddConfiguration("Sound", Utils.FLOOR_INTERNAL_INDOOR, app.AddCustomDie("Pictured", DieShape.D6, 1));
        picker.PickAnswer = Write(app, "sound.json", System.Text.Encoding.UTF8.GetBytes(ExchangeStore.Text(Export.From(app.Host))));
        var outcome = new Outcome<Export>();
        app.NativeService.LoadJson<Export>(outcome.Success, outcome.Failure);
        var export = Assert.Single(outcome.Successes)!;
        Assert.Contains(export.configurations!, c => c.name == "Sound");
        // Bytes being present shows that the embedded picture was decoded and not just carried
        // along as text.
        Assert.NotNull(Assert.Single(export.dice!, d => d.name == "Pictured").file!.Bytes);
    }

    [Fact]
    public void A_file_over_256_megabytes_is_refused_before_it_is_read()
    {
        var (app, picker) = Start();
        using var _ = app;
        var path = Path.Combine(app.Folder, "huge.json");
        // SetLength gives the file its size without writing content, one byte above the limit,
        // which keeps the test quick.
        using (var file = File.Create(path)) file.SetLength(MAX_JSON_FILE_BYTES + 1);
        picker.PickAnswer = path;
        var outcome = new Outcome<Export>();
        app.NativeService.LoadJson<Export>(outcome.Success, outcome.Failure);
        var (reason, error) = outcome.Failures.Single();
        // The reason shows where it stopped: the file holds no JSON, so reading it would have
        // ended in UnableToParse instead.
        Assert.Equal(IOFailureReason.UnableToRead, reason);
        Assert.Contains("256", error.Message);
    }

    [Fact]
    public void A_missing_file_is_unreadable()
    {
        var (app, picker) = Start();
        using var _ = app;
        // The path is never written, as when a file vanishes between picking and opening.
        picker.PickAnswer = Path.Combine(app.Folder, "gone.json");
        var outcome = new Outcome<Export>();
        app.NativeService.LoadJson<Export>(outcome.Success, outcome.Failure);
        Assert.Equal(IOFailureReason.UnableToRead, outcome.Failures.Single().reason);
    }

    [Fact]
    public void A_picture_too_large_is_refused_before_decoding_with_a_toast_that_says_why()
    {
        var (app, picker) = Start();
        using var _ = app;
        var toasts = new List<string>();
        // Toasts are observed through the log, where their lines begin with the service's name.
        // The listener has to be added before the load.
        app.Log.AddListener((_, line) => { if (line.StartsWith("NativeService : ", StringComparison.Ordinal)) toasts.Add(line); });
        // One pixel wider than allowed and only 2 high, so nothing but the width can be the cause.
        picker.PickAnswer = Write(app, "wide.png", PictureCodec.EncodePng(new Picture(PersistentService.MAX_TEXTURE_SIZE + 1, 2)));
        var outcome = new Outcome<Picture>();
        app.NativeService.LoadTexture(outcome.Success, outcome.Failure);
        Assert.Equal(["image/png", "image/jpeg"], picker.Picks.Single());
        var (reason, error) = outcome.Failures.Single();
        Assert.Equal(IOFailureReason.UnableToParse, reason);
        Assert.Contains("8192", error.Message);
        // Single also proves that the player is told once, with the same text the failure action
        // receives.
        Assert.Equal("NativeService : " + error.Message, toasts.Single());
        Assert.Empty(outcome.Successes);
    }

    /// <summary>
    /// Pairs each kind of broken picture with the text the player should see; the kinds are turned
    /// into bytes in the theory below.
    /// </summary>
    public static TheoryData<string, string> WrongPictures() => new()
    {
        { "gif", "app.fileBrowser.notPicture" },
        { "vast", "app.fileBrowser.pictureTooLarge" },
        { "cut", "app.fileBrowser.unableToLoadData" },
    };

    [Theory]
    [MemberData(nameof(WrongPictures))]
    public void A_refused_picture_names_its_real_cause(string kind, string key)
    {
        var (app, picker) = Start();
        using var _ = app;
        // All are saved under a .png name, so the cause has to come from the content and not from
        // the extension.
        picker.PickAnswer = Write(app, "picture.png", kind switch { "gif" => ImportRefusalTests.gif, "vast" => ImportRefusalTests.VastPngHeader(), _ => ImportRefusalTests.HalfPng() });
        var outcome = new Outcome<Picture>();
        app.NativeService.LoadTexture(outcome.Success, outcome.Failure);
        var (reason, error) = outcome.Failures.Single();
        Assert.Equal(IOFailureReason.UnableToParse, reason);
        Assert.Empty(outcome.Successes);
        var expected = app.LocalizationService.GetString(key)!;
        // The translated text may hold a placeholder that the message has filled in, so only the
        // part before the first brace is compared. A text without a brace is compared in full.
        Assert.StartsWith(expected.Split('{')[0], error.Message);
    }

    [Fact]
    public void A_text_named_png_is_not_a_picture_and_a_real_one_decodes()
    {
        var (app, picker) = Start();
        using var _ = app;
        picker.PickAnswer = Write(app, "fake.png", "hello"u8.ToArray());
        var outcome = new Outcome<Picture>();
        app.NativeService.LoadTexture(outcome.Success, outcome.Failure);
        var (reason, error) = outcome.Failures.Single();
        Assert.Equal((IOFailureReason.UnableToParse, "Unable to load file"), (reason, error.Message));

        picker.PickAnswer = Write(app, "real.png", ExchangeStore.PngBytes(1, 20));
        // The same outcome is used again: it still holds the earlier failure, but Successes was
        // empty until now, so Single refers to this load.
        app.NativeService.LoadTexture(outcome.Success, outcome.Failure);
        Assert.Equal((20, 20), (outcome.Successes.Single()!.Width, outcome.Successes.Single()!.Height));
    }

    [Fact]
    public void Saving_writes_the_sorted_text_under_the_suggested_name_and_reports_a_failing_action()
    {
        var (app, picker) = Start();
        using var _ = app;
        // The picker now acts as a player who agrees to the export, and ExportFolder is where the
        // file ends up.
        picker.ExportAnswer = true;
        picker.ExportFolder = Directory.CreateDirectory(Path.Combine(app.Folder, "chosen")).FullName;
        var failures = new Outcome<object>();
        // The success action throws on purpose. The file is already saved by then, so the failure
        // has to be reported as ErrorDuringCallback and must not undo the save.
        app.NativeService.SaveJson(Export.From(app.Host), "dice-backup-2026-12-25.json", () => throw new InvalidOperationException("the menu failed"), failures.Failure);

        var saved = File.ReadAllText(Path.Combine(picker.ExportFolder, "dice-backup-2026-12-25.json"));
        // Line endings are made uniform first, since they may differ between systems; the
        // indentation and the first member are part of the check.
        Assert.StartsWith("{\n  \"configurations\": [", saved.ReplaceLineEndings("\n"));
        Assert.Equal(IOFailureReason.ErrorDuringCallback, failures.Failures.Single().reason);
        Assert.Empty(Directory.GetFiles(app.Host.TemporaryPath, "*.part-*"));
    }

    [Fact]
    public void A_suggested_name_cannot_leave_the_temporary_folder()
    {
        var (app, picker) = Start();
        using var _ = app;
        picker.ExportAnswer = true;
        // A failure is thrown again, so the test cannot pass by missing it. Of the suggested name
        // only the last part, outside.json, may be used.
        app.NativeService.SaveJson(new Export(), "../../outside.json", () => { }, (_, e) => throw e);
        Assert.Equal(Path.Combine(app.Host.TemporaryPath, "outside.json"), picker.Exports.Single());
    }

    [Fact]
    public void A_save_follows_no_link_planted_in_the_shared_temporary_folder_and_leaves_only_its_file()
    {
        var (app, _) = Start();
        using var __ = app;
        // The target of the link: had the save written through it, this text would have been
        // replaced by the saved one.
        var outside = Path.Combine(app.Folder, "outside.txt");
        File.WriteAllText(outside, "keep me");
        var temporary = app.Host.TemporaryPath;
        // Where a predictable temporary name would have been.
        File.CreateSymbolicLink(Path.Combine(temporary, "save.json.part-" + Environment.ProcessId), outside);

        app.NativeService.SaveText("{}", "save.json", "json", () => { }, (_, e) => throw e);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(temporary, "save.json")));
        // The working file must not stay behind under its temporary name once the save is done.
        Assert.DoesNotContain(Directory.GetFiles(temporary), f => f.Contains(SafeFile.TEMPORARY_MARK, StringComparison.Ordinal));
    }
}
