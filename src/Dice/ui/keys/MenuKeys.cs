/*
 * Shows a fixed table of keys and their actions as a centred dialog; it only describes the keys
 * and binds none, so a changed shortcut has to be changed in the table too. The constructor builds
 * the header and one row per table entry once, leaving the panel without a height. Each opening
 * then fits the panel to the canvas, puts a shaded blocker with it and moves the focus to the
 * close button. The blocker lives only while the menu is open: opening creates it and the closing
 * hook lets it go.
 */
using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// Every key of the game in one list over the dimmed table, opened with ? or F1 and closed by the
/// same keys, Escape, its close mark or a click beside it.
/// </summary>
public sealed class MenuKeys : Menu, IPanelMenu
{
    /// <summary>What is pressed (a localization key, or the text itself) and what it does.</summary>
    public static readonly (string Keys, string Action)[] ROWS =
    [
        ("app.keys.space", "app.keys.throw"),
        ("← → ↑ ↓", "app.keys.select"),
        ("app.keys.enter", "app.keys.edit"),
        ("L", "app.keys.lock"),
        ("T", "app.keys.throwOne"),
        ("app.keys.delete", "app.keys.remove"),
        ("D", "app.keys.duplicate"),
        ("A", "app.keys.add"),
        ("/  Ctrl+L", "app.notation.title"),
        ("G", "app.statistics.title"),
        ("Q", "app.option.quickThrows"),
        ("F10", "app.keys.options"),
        ("F11", "app.keys.fullScreen"),
        ("Ctrl+S", "app.keys.share"),
        ("Tab  ⇧Tab", "app.keys.focus"),
        ("app.keys.escape", "app.keys.back"),
        ("Ctrl+Q", "app.keys.quit"),
        ("?  F1", "app.keys.help"),
    ];

    /// <summary>
    /// Fixed so that the actions line up: each starts 24 + 170 + 16 = 210 units from the row's left
    /// edge.
    /// </summary>
    private const float KEY_COLUMN_WIDTH = 170;
    /// <summary>
    /// The widest the panel gets; a narrow canvas makes it smaller on opening.
    /// </summary>
    private const float WIDTH = 640;

    private readonly Canvas canvas;
    private readonly ButtonIcon closeButton;
    private readonly ScrollView body;
    private Blocker? blocker;

    public MenuKeys(IMenuHost host, Canvas canvas) : base(host, ApplicationState.Keys, MenuStyle.DialogPanel("MenuKeys"))
    {
        this.canvas = canvas;
        var panel = Panel;
        panel.ClipsChildren = true;
        canvas.Add(panel);
        // Centred by anchor and pivot; the height of 0 stands only until Open measures the rows.
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WIDTH, 0), new Vector2(0.5f, 0.5f));
        panel.LayoutGroup = new VerticalLayout { Padding = new Padding(0, 0, 0, 16), ChildForceExpandWidth = true };

        var header = panel.Add(new Panel("MenuKeysHeader") { Background = Utils.COLOR_BACKGROUND_HEADER, PreferredHeight = MenuStyle.HEADER_HEIGHT, FlexibleHeight = 0 });
        header.LayoutGroup = new HorizontalLayout { Padding = new Padding(24, 0, 6, 0), ChildAlignment = Alignment.MiddleLeft, ChildForceExpandHeight = true };
        header.Add(new Label(LocalizationService.GetString("app.keys.title") ?? "", "MenuKeysTitle") { FontSize = MenuStyle.TITLE_SIZE, FontStyle = FontStyle.Bold, Color = Utils.COLOR_FOREGROUND, Wrap = false, FlexibleWidth = 1 });
        closeButton = header.Add(new ButtonIcon("MenuKeysClose", MenuStyle.HEADER_HEIGHT - 8, MenuStyle.TEXT_SIZE));
        closeButton.RefreshValue(true, MenuStyle.ICON_CLOSE, Utils.COLOR_FOREGROUND, Close);

        // The rows scroll when the window (or a large interface) leaves them less room than they need.
        body = panel.Add(new ScrollView("MenuKeysBody") { FlexibleHeight = 1 });
        body.Content.LayoutGroup = new VerticalLayout { Padding = new Padding(0, 4, 0, 0), Spacing = 4, ChildForceExpandWidth = true };
        // Texts are looked up here once, so the labels keep the language in force at construction.
        foreach (var (keys, action) in ROWS)
        {
            var row = body.Content.Add(new Element("MenuKeysRow") { PreferredHeight = 34 });
            row.LayoutGroup = new HorizontalLayout { Padding = new Padding(24, 0, 24, 0), Spacing = 16, ChildAlignment = Alignment.MiddleLeft, ChildForceExpandHeight = true };
            row.Add(new Label(Text(keys), "MenuKeysKeys") { FontSize = MenuStyle.TEXT_SIZE, FontStyle = FontStyle.Bold, Color = Utils.COLOR_FOREGROUND_LINK, PreferredWidth = KEY_COLUMN_WIDTH, FlexibleWidth = 0, Wrap = false });
            row.Add(new Label(Text(action), "MenuKeysAction") { FontSize = MenuStyle.TEXT_SIZE, Color = Utils.COLOR_FOREGROUND, FlexibleWidth = 1, Wrap = false, AutoSize = true, MinFontSize = 12 });
        }
    }

    public void Open()
    {
        // A second blocker would overwrite the field, and the first could then no longer be closed
        // from here.
        if (IsOpen) return;
        OpenPanel();
        blocker = Blocker.Open(canvas, Panel, Close);
        blocker.Color = MenuStyle.SHADE;
        var room = canvas.Width - 2 * MenuStyle.PANEL_MARGIN;
        Panel.SizeDelta = new Vector2(MathF.Min(WIDTH, room), Panel.SizeDelta.Y);
        // Axis 0 is measured before axis 1, whose preferred size gives the height wanted below.
        LayoutEngine.ComputeSizes(body.Content, 0);
        LayoutEngine.ComputeSizes(body.Content, 1);
        // Header, rows and the panel's 16 of padding. With 18 rows of 34, 17 gaps of 4 and 4 of
        // padding the rows take 684, so the panel wants the header's height plus 700; a lower
        // canvas caps it and the rest scrolls.
        var wanted = MenuStyle.HEADER_HEIGHT + body.Content.LayoutPreferred(1) + 16;
        Panel.SizeDelta = new Vector2(Panel.SizeDelta.X, MathF.Min(wanted, canvas.Height - 2 * MenuStyle.PANEL_MARGIN));
        // The same scroll view serves each opening, so it would otherwise reopen where it was
        // left.
        body.ScrollOffset = Vector2.Zero;
        Panel.RebuildLayoutImmediate();
        closeButton.button.Focus();
        InterfaceSpeech.SayDialog(canvas, Panel, Text("app.keys.title"));
    }

    protected override void OnClosed()
    {
        // The field is emptied before the blocker closes, so a close that led back here would find
        // null and do nothing.
        var shown = blocker;
        blocker = null;
        shown?.Close();
    }

    /// <summary>A localization key's text, or the text itself when it is not a key.</summary>
    private string Text(string keyOrText) =>
        keyOrText.StartsWith("app.", StringComparison.Ordinal) ? LocalizationService.GetString(keyOrText) ?? "" : keyOrText;
}
