/*
 * Lets the user walk through folders and pick a path to load or save, then reports it through a
 * callback. Open creates a FileBrowserModel, which holds the folder, entries and selection, while
 * FileBrowser draws that state and feeds clicks and typed text back into it. After a change of
 * folder ShowFolder rebuilds the rows, and FocusSelected moves the keyboard. A chosen path goes
 * through Choose and Finish, a cancel through Close, and both end in OnClosed, which hands over
 * the answer field. Model is null while the browser is closed, so the handlers check it first.
 */
using System.Globalization;
using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui.Files;

/// <summary>
/// The file dialog drawn by the program itself, for desktops without a portal or a dialog program:
/// places, the folder's sub-folders and files of the asked types, a path field and the two buttons.
/// Arrows, Enter, Backspace (the folder above) and Escape work as in any file dialog; saving over
/// a file asks first. The answer goes to the action given to <see cref="Open"/>: the path, or null.
/// </summary>
public sealed class FileBrowser : Menu
{
    /// <summary>Lines moved by Page Up and Page Down.</summary>
    public const int PAGE_ROWS = 8;

    /// <summary>Most lines listed; a larger folder is reached by typing a name.</summary>
    public const int MAX_ROWS = 500;

    /// <summary>
    /// The width and height are upper bounds: Open shrinks the panel when the canvas has less room.
    /// </summary>
    public const float WIDTH = 900;
    public const float HEIGHT = 640;

    private const string ICON_FOLDER = "\uF07B";
    private const string ICON_FILE = "\uF15B";
    private const string ICON_PICTURE = "\uF1C5";
    private const string ICON_UP = "\uF148";

    private readonly Canvas canvas;
    private readonly Label title;
    private readonly Element places;
    private readonly Label folderLabel;
    private readonly ScrollView list;
    private readonly Label message;
    private readonly TextInput pathField;
    private readonly Label chooseCaption;
    private Blocker? blocker;
    private Action<string?>? answered;
    /// <summary>
    /// Stays null unless Finish sets it just before closing, so every other way out reports a
    /// cancel.
    /// </summary>
    private string? answer;

    /// <summary>
    /// Builds the fixed frame once. Texts that differ between loading and saving stay blank here,
    /// and Open fills them in together with the places and rows.
    /// </summary>
    public FileBrowser(IMenuHost host, Canvas canvas) : base(host, ApplicationState.FileBrowser, MenuStyle.DialogPanel("FileBrowser"))
    {
        this.canvas = canvas;
        var panel = Panel;
        canvas.Add(panel);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WIDTH, HEIGHT), new Vector2(0.5f, 0.5f));
        panel.LayoutGroup = new VerticalLayout { Padding = new Padding(24, 20, 24, 20), Spacing = 12, ChildForceExpandWidth = true };

        title = panel.Add(new Label("", "FileBrowserTitle") { FontSize = MenuStyle.TITLE_SIZE, FontStyle = FontStyle.Bold, Wrap = false, PreferredHeight = 32 });

        var body = panel.Add(new Element("FileBrowserBody") { FlexibleHeight = 1 });
        body.LayoutGroup = new HorizontalLayout { Spacing = 16, ChildForceExpandHeight = true };
        places = body.Add(new Element("FileBrowserPlaces") { PreferredWidth = 220, FlexibleWidth = 0 });
        places.LayoutGroup = new VerticalLayout { Spacing = 6, ChildForceExpandWidth = true };
        var right = body.Add(new Element("FileBrowserFolder") { FlexibleWidth = 1 });
        right.LayoutGroup = new VerticalLayout { Spacing = 8, ChildForceExpandWidth = true };
        folderLabel = right.Add(new Label("", "FileBrowserPath") { FontSize = MenuStyle.TEXT_SIZE - 4, Color = new Color(1, 1, 1, 0.7f), Wrap = false, PreferredHeight = 24 });
        list = right.Add(new ScrollView("FileBrowserList") { FlexibleHeight = 1, Background = Utils.COLOR_BACKGROUND_SELECTED, CornerRadius = 6 });
        list.Content.LayoutGroup = new VerticalLayout { Padding = new Padding(4), Spacing = 2, ChildForceExpandWidth = true };
        message = right.Add(new Label("", "FileBrowserMessage") { FontSize = MenuStyle.TEXT_SIZE - 4, Color = new Color(1, 1, 1, 0.7f), PreferredHeight = 24 });

        pathField = panel.Add(new TextInput("FileBrowserField") { PreferredHeight = MenuStyle.ROW_HEIGHT, FontSize = MenuStyle.TEXT_SIZE, CharacterLimit = 4096 });
        // The submitted text is ignored because ChooseTyped reads the field itself, so Enter in
        // the field and the choose button take the same path.
        pathField.Submit.AddListener(_ => ChooseTyped());

        var buttons = panel.Add(new Element("FileBrowserButtons") { PreferredHeight = 44, FlexibleHeight = 0 });
        buttons.LayoutGroup = new HorizontalLayout { Spacing = 12, ChildAlignment = Alignment.MiddleRight, ChildForceExpandHeight = true };
        var cancel = buttons.Add(new Button("FileBrowserCancel") { Colors = MenuStyle.ButtonColors, PreferredWidth = 150 });
        cancel.AddCaption(Text("app.input.cancel"), MenuStyle.TEXT_SIZE);
        cancel.OnClick.AddListener(Close);
        var choose = buttons.Add(new Button("FileBrowserChoose") { Colors = MenuStyle.AccentColors, PreferredWidth = 150 });
        chooseCaption = choose.AddCaption("", MenuStyle.TEXT_SIZE);
        chooseCaption.FontStyle = FontStyle.Bold;
        choose.OnClick.AddListener(ChooseTyped);
    }

    /// <summary>The folder and lines on show, while open.</summary>
    public FileBrowserModel? Model { get; private set; }

    /// <summary>The lines of the list as shown, in order.</summary>
    public IReadOnlyList<Button> Rows => [.. list.Content.Children.OfType<FileRow>()];

    public TextInput PathField => pathField;

    /// <summary>The places the browser offers: home, pictures, documents and downloads.</summary>
    public static IReadOnlyList<FilePlace> UserPlaces(Host host)
    {
        // The first value of each place is a translation key, which FillPlaces turns into the
        // caption. The list reaches the browser through the offered parameter of Open.
        var folders = host.Get<UserFolders>();
        return
        [
            new("app.fileBrowser.home", UserFolders.Home),
            new("app.fileBrowser.pictures", folders.Pictures),
            new("app.fileBrowser.documents", folders.Documents),
            new("app.fileBrowser.downloads", folders.Downloads),
        ];
    }

    /// <summary>
    /// Opens the browser for opening a file of the types (or saving one under the suggested name)
    /// in the folder; <paramref name="onAnswer"/> gets the chosen path, or null when cancelled.
    /// Opening it while it is open cancels the earlier request.
    /// </summary>
    public void Open(bool save, IReadOnlyList<string> mimeTypes, string folder, string? suggestedName, IReadOnlyList<FilePlace> offered, Action<string?> onAnswer)
    {
        // Must come before the fields are set: closing gives the earlier caller its null, and
        // OnClosed would otherwise wipe the new callback and model.
        if (IsOpen) Close();
        answered = onAnswer;
        answer = null;
        // FillPlaces and ShowFolder read Model without a null check, so it has to be set before
        // either runs.
        Model = new FileBrowserModel(Host.Platform, save, mimeTypes, folder, offered);
        title.Text = Text(save ? "app.fileBrowser.title.save" : "app.fileBrowser.title.open");
        chooseCaption.Text = Text(save ? "app.fileBrowser.save" : "app.fileBrowser.load");
        pathField.Placeholder = Text("app.fileBrowser.fileName");
        pathField.SetTextWithoutNotify(save ? suggestedName ?? "" : "");
        FillPlaces();
        OpenPanel();
        var room = new Vector2(canvas.Width, canvas.Height) - new Vector2(2 * MenuStyle.PANEL_MARGIN);
        // Each side is limited separately: with room for 800 by 700, the panel becomes 800 by 640.
        Panel.SizeDelta = Vector2.Min(new Vector2(WIDTH, HEIGHT), room);
        blocker ??= Blocker.Open(canvas, Panel, Close);
        blocker.Color = MenuStyle.SHADE;
        ShowFolder();
        // Saving starts in the name field, ready to edit the suggestion; loading starts on the
        // list so that the arrow keys work at once.
        if (save) pathField.ActivateInputField();
        else FocusSelected();
    }

    public void MoveSelection(int delta)
    {
        // The rows stay as they are, since only the selection moves; FocusSelected recolours them
        // and scrolls to the new one.
        if (Model == null) return;
        Model.MoveSelection(delta);
        FocusSelected();
    }

    public void OpenParent()
    {
        if (Model == null || !Model.OpenParent()) return;
        ShowFolder();
        FocusSelected();
    }

    /// <summary>Moves the keyboard to the path field with the typed text in it.</summary>
    public void StartTyping(string text)
    {
        // The text replaces whatever the field held, and the caret goes behind its last character
        // so that the next key continues it.
        pathField.ActivateInputField();
        pathField.SetTextWithoutNotify(text);
        pathField.CaretPosition = text.Length;
    }

    /// <summary>Chooses what the path field names, or the selected line when it is empty.</summary>
    public void ChooseTyped()
    {
        // Text of only spaces counts as empty, and with no selected entry either, nothing happens.
        if (Model == null) return;
        if (string.IsNullOrWhiteSpace(pathField.Text))
        {
            if (Model.SelectedEntry is { } entry) Activate(entry);
            return;
        }
        var typed = Model.Resolve(pathField.Text);
        if (typed.OpenedFolder)
        {
            // A typed folder is entered, not returned as the answer. Clearing the field lets the
            // next Enter act on the selected row instead of resolving the same folder text again.
            pathField.SetTextWithoutNotify("");
            ShowFolder();
            FocusSelected();
            return;
        }
        if (typed.File == null) return;
        // A missing file keeps the browser open with the typed text in place, so the name can be
        // corrected.
        if (typed.Missing)
        {
            message.Text = Format("app.fileBrowser.notFound", Path.GetFileName(typed.File));
            return;
        }
        Choose(typed.File);
    }

    /// <summary>
    /// Clears the answer so that the caller gets null. Finish has to avoid this override for the
    /// same reason.
    /// </summary>
    public override void Close()
    {
        answer = null;
        base.Close();
    }

    protected override void OnClosed()
    {
        // The fields are copied and cleared before the callback runs, and the callback comes last.
        // It may therefore call Open again without this cleanup erasing the new request.
        var shown = blocker;
        blocker = null;
        shown?.Close();
        pathField.DeactivateInputField();
        Model = null;
        var callback = answered;
        var path = answer;
        answered = null;
        answer = null;
        callback?.Invoke(path);
    }

    private void Activate(FileEntry entry)
    {
        if (Model == null) return;
        // A returned path is a chosen file. Null means there is no file to answer with, so the
        // list is drawn again from the model's current folder.
        if (Model.Activate(entry) is { } file)
        {
            Choose(file);
            return;
        }
        ShowFolder();
        FocusSelected();
    }

    /// <summary>Ends with the path; saving over an existing file asks first.</summary>
    private void Choose(string path)
    {
        // The browser stays open behind the question. Only the replace action calls Finish;
        // cancelling has no action, so the user returns to the same folder and can pick another
        // name.
        if (Model is { Save: true } && File.Exists(path) && Host.Menus.Find<Popup>(ApplicationState.Popup) is { } popup)
        {
            popup.ShowMessage(Format("app.fileBrowser.overwrite", Path.GetFileName(path)), Text("app.fileBrowser.replace"), Text("app.input.cancel"), _ => Finish(path), null);
            return;
        }
        Finish(path);
    }

    /// <summary>Closes with the path as the answer.</summary>
    private void Finish(string path)
    {
        // Calls the base Close, because this class's own Close would reset the answer to null and
        // turn the choice into a cancel.
        answer = path;
        base.Close();
    }

    /// <summary>
    /// Runs at each opening because the offered places come with the request; the old buttons are
    /// removed first so that they do not pile up.
    /// </summary>
    private void FillPlaces()
    {
        places.ClearChildren();
        var up = places.Add(new Button("FileBrowserParent") { Colors = MenuStyle.ButtonColors, PreferredHeight = 40 });
        PlaceCaption(up, ICON_UP + "  " + Text("app.fileBrowser.parent"));
        up.OnClick.AddListener(OpenParent);
        foreach (var place in Model!.Places)
        {
            var button = places.Add(new Button("FileBrowserPlace") { Colors = MenuStyle.ButtonColors, PreferredHeight = 40 });
            PlaceCaption(button, ICON_FOLDER + "  " + Text(place.Key));
            var path = place.Path;
            button.OnClick.AddListener(() =>
            {
                // When the model does not open the place, the current rows and selection are left
                // alone.
                if (Model?.Open(path) != true) return;
                ShowFolder();
                FocusSelected();
            });
        }
    }

    private static void PlaceCaption(Button button, string text)
    {
        var caption = button.AddCaption(text, MenuStyle.TEXT_SIZE - 2);
        caption.Alignment = Alignment.MiddleLeft;
        caption.Fill(new Padding(12, 0, 8, 0));
    }

    /// <summary>
    /// Redraws the list from Model, which must not be null. Row i shows entry i, and ClickRow,
    /// FocusSelected and Highlight depend on that match, so rows must not be skipped or reordered
    /// here.
    /// </summary>
    private void ShowFolder()
    {
        var model = Model!;
        folderLabel.Text = ShownFolder(model.Folder);
        var content = list.Content;
        content.ClearChildren();
        // A folder of 620 entries gets 500 rows, and the message below reports the other 120.
        var shown = Math.Min(model.Entries.Count, MAX_ROWS);
        for (var i = 0; i < shown; i++)
        {
            var entry = model.Entries[i];
            var row = content.Add(new FileRow(this, i) { PreferredHeight = 36, Colors = RowColors(false), CornerRadius = 4 });
            var caption = row.AddCaption((entry.IsFolder ? ICON_FOLDER : IsPicture(entry) ? ICON_PICTURE : ICON_FILE) + "  " + entry.Name, MenuStyle.TEXT_SIZE - 2);
            caption.Alignment = Alignment.MiddleLeft;
            // File names are shown literally, so a name containing something like a markup tag is
            // not interpreted.
            caption.RichText = false;
            caption.Fill(new Padding(10, 0, 10, 0));
            // The loop variable is shared by the lambdas made in a for loop. Without this copy,
            // each row would report the final value of i when clicked.
            var index = i;
            row.OnClick.AddListener(() => ClickRow(index));
        }
        // Unreadable is tested first so that a folder that could not be read is not described as
        // empty.
        message.Text = model.Unreadable ? Text("app.fileBrowser.unreadableFolder")
            : model.Entries.Count == 0 ? Text("app.fileBrowser.empty")
            : model.Entries.Count > shown ? Format("app.fileBrowser.more", model.Entries.Count - shown)
            : "";
        // The same scroll view serves each folder, so the offset left from the previous one has to
        // be reset.
        list.ScrollOffset = Vector2.Zero;
        Panel.RebuildLayoutImmediate();
        Highlight();
    }

    /// <summary>A click selects a line; a click on the selected line chooses it.</summary>
    private void ClickRow(int index)
    {
        var model = Model;
        if (model == null || index >= model.Entries.Count) return;
        var entry = model.Entries[index];
        // A folder opens on its first click. A file takes two: the first selects it and copies its
        // name to the path field, the second activates it.
        if (model.Selected == index || entry.IsFolder)
        {
            model.Select(index);
            Activate(entry);
            return;
        }
        model.Select(index);
        if (!entry.IsFolder) pathField.SetTextWithoutNotify(entry.Name);
        Highlight();
    }

    /// <summary>The keyboard goes to the selected line, or to the path field when the list is empty.</summary>
    private void FocusSelected()
    {
        Highlight();
        // The upper check matters for long folders: entries from index 500 on have no row, so a
        // selection there sends the keyboard to the path field.
        if (Model?.Selected is not int index || index < 0 || index >= list.Content.Children.Count)
        {
            pathField.ActivateInputField();
            return;
        }
        var row = list.Content.Children[index];
        canvas.SetFocus(row, true);
        // The layout is brought up to date first because the scrolling relies on the row's
        // rectangle.
        Panel.RebuildLayoutImmediate();
        list.ScrollIntoView(row.Rect);
    }

    private void Highlight()
    {
        // Without a model or a selection the value is -1, which matches no row index, so no row is
        // highlighted.
        var selected = Model?.Selected ?? -1;
        foreach (var row in list.Content.Children.OfType<FileRow>()) row.Colors = RowColors(row.Index == selected);
    }

    /// <summary>
    /// Only the normal colour differs from the shared button colours, so hover and press look the
    /// same on both kinds of row. Unselected rows are fully transparent and show the list's
    /// background.
    /// </summary>
    private static ColorBlock RowColors(bool selected) => MenuStyle.ButtonColors with
    {
        Normal = selected ? Utils.COLOR_FOREGROUND_LINK.WithAlpha(0.45f) : new Color(1, 1, 1, 0),
    };

    /// <summary>
    /// Goes by the extension alone and does not open the file. GetExtension keeps the leading dot,
    /// so "photo.PNG" is looked up as "PNG".
    /// </summary>
    private static bool IsPicture(FileEntry entry) => FileTypes.MimeOf(Path.GetExtension(entry.Name).TrimStart('.')).StartsWith("image/", StringComparison.Ordinal);

    /// <summary>The folder as a user reads it: the home folder as "~".</summary>
    private static string ShownFolder(string folder)
    {
        var home = UserFolders.Home;
        // The separator is part of the test so that only real subfolders match. With home
        // "/home/user", "/home/user/docs" becomes "~/docs", while "/home/user2" stays whole
        // instead of turning into "~2".
        return !string.IsNullOrEmpty(home) && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            ? "~" + folder[home.Length..]
            : folder;
    }

    private string Text(string key) => LocalizationService.GetString(key) ?? "";

    /// <summary>
    /// Numbers follow the user's culture. A key without a translation gives an empty string, not an
    /// error.
    /// </summary>
    private string Format(string key, object value) => string.Format(CultureInfo.CurrentCulture, Text(key), value);
}
