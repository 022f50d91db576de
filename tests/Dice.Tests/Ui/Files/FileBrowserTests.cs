/*
 * Checks the file browser at two levels: its model alone, built over a real folder tree on disk,
 * and the whole dialog, driven by keys and clicks through a canvas. Every test starts with its own
 * TestApp and a tree from MakeTree, so expected paths are built from the returned root. The dialog
 * tests pass a list's Add as the callback, so the list shows both what was answered and how often.
 * They also look at the table's states, which must be empty again once the browser has answered.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Tests.Ui.Menus;
using Dice.Ui;
using Dice.Ui.Files;

namespace Dice.Tests.Ui.Files;

/// <summary>
/// The second constructor argument of the model, and the first of Open, switches from choosing an
/// existing file to naming one to save.
/// </summary>
public class FileBrowserTests
{
    private static readonly string[] json = ["application/json"];

    /// <summary>Folders and files in an order the natural sort must fix, with hidden ones and files of other types.</summary>
    private static string MakeTree(TestApp app)
    {
        var root = Directory.CreateDirectory(Path.Combine(app.Folder, "tree")).FullName;
        foreach (var folder in new[] { "Archive", "10 photos", "2 photos", ".cache" }) Directory.CreateDirectory(Path.Combine(root, folder));
        // The upper-case extension of game1.JSON shows that files are matched by type whatever the
        // case.
        foreach (var file in new[] { "game10.json", "game9.json", "game1.JSON", "floor.png", ".hidden.json", "notes.txt" })
            File.WriteAllText(Path.Combine(root, file), "{}");
        // Archive must not be empty: the keyboard test expects a focused first row after walking
        // into it.
        File.WriteAllText(Path.Combine(root, "Archive", "old.json"), "{}");
        return root;
    }

    private static string[] Names(FileBrowserModel model) => [.. model.Entries.Select(e => e.Name)];

    [Fact]
    public void Folders_come_first_then_the_asked_files_in_natural_order_without_hidden_ones()
    {
        using var app = new TestApp();
        var root = MakeTree(app);
        var model = new FileBrowserModel(app.Host, false, json, root, []);
        // Digits compare as numbers, so 2 comes before 10, where a plain text sort would put "10
        // photos" first. The picture and the text file drop out because only JSON was asked for.
        Assert.Equal(["2 photos", "10 photos", "Archive", "game1.JSON", "game9.json", "game10.json"], Names(model));
        Assert.Equal(0, model.Selected);

        var pictures = new FileBrowserModel(app.Host, false, ["image/png", "image/jpeg"], root, []);
        Assert.Equal(["2 photos", "10 photos", "Archive", "floor.png"], Names(pictures));
    }

    [Fact]
    public void Going_up_selects_the_folder_just_left_and_typed_paths_lead_where_they_say()
    {
        using var app = new TestApp();
        var root = MakeTree(app);
        var model = new FileBrowserModel(app.Host, false, json, Path.Combine(root, "Archive"), []);
        Assert.True(model.OpenParent());
        Assert.Equal(root, model.Folder);
        Assert.Equal("Archive", model.SelectedEntry!.Name);

        Assert.True(model.Resolve("Archive").OpenedFolder);
        Assert.Equal(Path.Combine(root, "Archive"), model.Folder);
        // A relative path starts from the folder being shown, here Archive, so ".." leads back to
        // the root.
        Assert.Equal(Path.Combine(root, "game9.json"), model.Resolve("../game9.json").File);
        Assert.True(model.Resolve("missing.json").Missing);
        Assert.True(model.Resolve("~").OpenedFolder);
        Assert.Equal(UserFolders.Home, model.Folder);

        var saving = new FileBrowserModel(app.Host, true, json, root, []);
        // When saving, a name that does not exist yet is a valid answer and not Missing, and it
        // gets the extension of the asked type.
        Assert.Equal((Path.Combine(root, "new backup.json"), false), (saving.Resolve("new backup").File, saving.Resolve("new backup").Missing));
        // An extension already there in another case is kept, not doubled to "kept.JSON.json".
        Assert.Equal(Path.Combine(root, "kept.JSON"), saving.Resolve("kept.JSON").File);
    }

    [Fact]
    public void Only_places_that_exist_are_offered_each_once()
    {
        using var app = new TestApp();
        var root = MakeTree(app);
        var model = new FileBrowserModel(app.Host, false, json, root,
            [new("app.fileBrowser.home", root), new("app.fileBrowser.pictures", root + "/"), new("app.fileBrowser.downloads", Path.Combine(root, "none"))]);
        // The second place is the first one again with a trailing slash, so the first keeps its
        // key and the second goes. The third folder was not created.
        Assert.Equal(["app.fileBrowser.home"], model.Places.Select(p => p.Key));
    }

    [Fact]
    public void The_keyboard_walks_into_folders_back_up_and_chooses_a_file()
    {
        using var app = new TestApp();
        var root = MakeTree(app);
        var f = new ShellFixture(app);
        var answers = new List<string?>();
        var browser = f.shell.fileBrowser;
        browser.Open(false, json, root, null, [], answers.Add);
        f.Frame();
        Assert.Equal([ApplicationState.FileBrowser], f.table.states);
        // Modal: the table below is shaded and a click beside the panel does not reach it.
        Assert.Equal(MenuStyle.SHADE, Assert.Single(f.canvas.Blockers).Color);
        // Three folders and three JSON files, the same six entries as the model test lists.
        Assert.Equal(6, browser.Rows.Count);
        Assert.True(browser.Rows[0].IsFocused);

        // Focus starts on row 0, so two steps down reach row 2, which is Archive.
        f.canvas.Key(Key.Down);
        f.canvas.Key(Key.Down);
        f.canvas.Key(Key.Enter);
        Assert.Equal(Path.Combine(root, "Archive"), browser.Model!.Folder);
        f.canvas.Key(Key.Backspace);
        Assert.Equal("Archive", browser.Model!.SelectedEntry!.Name);
        // Typing on the list starts a path in the field.
        f.canvas.Type("Arch");
        Assert.True(browser.PathField.IsEditing);
        // The letters that opened the field must be kept in it: only "Arch" and "ive" together
        // name the folder.
        f.canvas.Type("ive");
        f.canvas.Key(Key.Enter);
        Assert.Equal(Path.Combine(root, "Archive"), browser.Model!.Folder);
        Assert.True(browser.Rows[0].IsFocused);
        // Back in the root, End goes to the last row, game10.json, and Up to the one before it,
        // game9.json.
        f.canvas.Key(Key.Backspace);
        f.canvas.Key(Key.End);
        f.canvas.Key(Key.Up);
        f.canvas.Key(Key.Enter);

        Assert.Equal([Path.Combine(root, "game9.json")], answers);
        Assert.Empty(f.table.states);
        Assert.False(browser.IsOpen);
        Assert.Empty(f.canvas.Blockers);
    }

    [Fact]
    public void The_back_key_and_cancel_answer_nothing()
    {
        using var app = new TestApp();
        var root = MakeTree(app);
        var f = new ShellFixture(app);
        var answers = new List<string?>();
        f.shell.fileBrowser.Open(false, json, root, null, [], answers.Add);
        // Closing from the table stands for the back key. Both ways out must call the callback
        // once with null, so the caller learns that nothing was chosen.
        Assert.True(f.table.CloseCurrentMenu());
        f.shell.fileBrowser.Open(false, json, root, null, [], answers.Add);
        f.Click((Dice.Platform.Ui.Element)f.canvas.Find("FileBrowserCancel")!);
        Assert.Equal([null, null], answers);
        Assert.Empty(f.table.states);
    }

    [Fact]
    public void Saving_over_a_file_asks_first_and_a_new_name_gets_the_extension()
    {
        using var app = new TestApp();
        var root = MakeTree(app);
        var f = new ShellFixture(app);
        var answers = new List<string?>();
        var browser = f.shell.fileBrowser;
        browser.Open(true, json, root, "game10.json", [], answers.Add);
        f.Frame();
        Assert.True(browser.PathField.IsEditing);
        Assert.Equal("game10.json", browser.PathField.Text);

        f.canvas.Key(Key.Enter);
        // The file exists, so the answer waits while the question lies over the browser; OK then
        // closes both.
        Assert.Empty(answers);
        Assert.Equal([ApplicationState.FileBrowser, ApplicationState.Popup], f.table.states);
        Assert.Contains("game10.json", f.shell.popup.textMessage.Text);
        f.Click(f.shell.popup.buttonOk);
        Assert.Equal([Path.Combine(root, "game10.json")], answers);
        Assert.Empty(f.table.states);

        browser.Open(true, json, root, "dice-backup.json", [], answers.Add);
        f.Frame();
        // The suggested name is cleared so that the typed word alone makes the path. No
        // Tuesday.json exists, so the answer comes without a question.
        browser.PathField.SetTextWithoutNotify("");
        f.canvas.Type("Tuesday");
        f.canvas.Key(Key.Enter);
        Assert.Equal(Path.Combine(root, "Tuesday.json"), answers[^1]);
    }
}
