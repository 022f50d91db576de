using System.Numerics;
using Dice.Analytics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The catalogue of every design in the store, built-in and the player's own, in natural name
/// order: a row each, a filter over the names, and two ways into the designer. Rows are reused in
/// place and rebuilt only when the store's designs changed; a row draws its die once it is in view.
/// </summary>
public sealed partial class MenuLibrary : Menu, IMenuLibrary
{
    private const float TOOLBAR_HEIGHT = 64;

    /// <summary>Rows that may draw their die in one frame: a fast scroll spreads the work over a few frames instead of stalling one.</summary>
    public const int PREVIEWS_PER_FRAME = 3;

    /// <summary>The rows, then <see cref="libraryCreateDiceButton"/> last.</summary>
    public readonly Element valuesList;
    public readonly MenuDieEdit menuDieEdit;
    public readonly MenuDieShape menuDieShape;
    public readonly CustomButton libraryCreateDiceButton;
    public readonly ButtonIcon topCreateDiceButton;
    public readonly Label textTitle;
    public readonly Label textCreate;
    /// <summary>The filter field; its placeholder is the "Filter..." caption.</summary>
    public readonly TextInput filterInput;

    /// <summary>Shown in place of the rows when the filter matches none.</summary>
    public readonly Label textNoMatch;

    /// <summary>The die whose deletion waits for the player's confirmation.</summary>
    public Die? currentDie;

    /// <summary>Content hash of the store's designs when the rows were last built.</summary>
    public int diceHash;

    public bool demoDiceDisplayed = true;

    private string shownFilter = "";

    public MenuLibrary(IMenuHost host, Element layer, MenuDieEdit menuDieEdit, MenuDieShape menuDieShape)
        : base(host, ApplicationState.Library, layer.Add(new MenuPanel("MenuLibrary", host.Platform.Get<LocalizationService>().GetString("app.menu.library.title") ?? "")))
    {
        this.menuDieEdit = menuDieEdit;
        this.menuDieShape = menuDieShape;
        Sheet.OnClose(Close);
        Sheet.Ticked = FollowView;
        textTitle = Sheet.Title;

        var toolbar = new Panel("MenuLibraryToolbar") { Background = Utils.COLOR_BACKGROUND_HEADER, PreferredHeight = TOOLBAR_HEIGHT, FlexibleHeight = 0 };
        toolbar.LayoutGroup = new HorizontalLayout { Padding = new Padding(20, 4, 14, 12), Spacing = 10, ChildAlignment = Alignment.MiddleLeft, ChildForceExpandHeight = true };
        filterInput = toolbar.Add(new TextInput("MenuLibraryFilter")
        {
            FlexibleWidth = 1,
            FontSize = MenuStyle.TEXT_SIZE,
            Placeholder = Text("app.menu.library.filter"),
            CharacterLimit = 60,
            Colors = MenuStyle.ButtonColors,
            CornerRadius = MenuStyle.CORNER_RADIUS,
        });
        filterInput.ValueChanged.AddListener(HandleFiltering);
        topCreateDiceButton = toolbar.Add(new ButtonIcon("MenuLibraryTopCreate", MenuStyle.ROW_HEIGHT, MenuStyle.TEXT_SIZE + 2));
        topCreateDiceButton.button.Colors = MenuStyle.AccentColors;
        topCreateDiceButton.button.CornerRadius = MenuStyle.CORNER_RADIUS;
        topCreateDiceButton.RefreshValue(true, Utils.ICON_PLUS, Utils.COLOR_FOREGROUND, HandleButtonAddClick);
        Sheet.Insert(1, toolbar);

        valuesList = Sheet.Content;
        textNoMatch = valuesList.Add(new Label("", "MenuLibraryNoMatch") { FontSize = MenuStyle.TEXT_SIZE, Color = Utils.COLOR_FOREGROUND.WithAlpha(0.7f), Alignment = Alignment.MiddleCenter, PreferredHeight = 72, Active = false });
        libraryCreateDiceButton = valuesList.Add(new CustomButton("MenuLibraryCreate"));
        libraryCreateDiceButton.Colors = MenuStyle.AccentColors;
        libraryCreateDiceButton.Load(Text("app.menu.library.createButton"), Utils.ICON_PLUS, HandleButtonAddClick);
        textCreate = libraryCreateDiceButton.text;
    }

    public MenuPanel Sheet => (MenuPanel)Panel;

    public IEnumerable<LibraryDieButton> Rows => valuesList.Children.OfType<LibraryDieButton>();

    public void Open(Action? callbackClose)
    {
        OpenPanel(callbackClose);
        ShowDemoDice(true);
        RefreshValues();
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_LIBRARY_OPEN);
    }

    protected override void OnClosed() => ShowDemoDice(false);

    public static string GetLongName(Host host, Die die) =>
        host.Get<LibraryService>().GetDice(die.id) is { } entry ? entry.longName : die.name ?? "";

    /// <summary>
    /// Combines, in the store's order, what each row shows: the design's hash, and its name and
    /// colours, which a save within one second would not move in that hash.
    /// </summary>
    public static int GetHash(Dictionary<string, Die> dice)
    {
        var hash = new HashCode();
        foreach (var die in dice.Values)
        {
            hash.Add(die.GetHash());
            hash.Add(die.name);
            hash.Add(die.colorBackground);
            hash.Add(die.colorForeground);
            hash.Add(die.colorOther);
        }
        return hash.ToHashCode();
    }

    /// <summary>Builds the rows anew when the designs changed, reusing the rows there are.</summary>
    public void RefreshValues()
    {
        libraryCreateDiceButton.Active = true;
        topCreateDiceButton.Active = true;
        var dice = ConfigurationService.GetDice();
        var hash = GetHash(dice);
        if (hash == diceHash) return;
        diceHash = hash;
        var ordered = dice.Values
            .Select(d => (die: d, name: GetLongName(Host.Platform, d)))
            .OrderBy(p => p.name, new StringLogicalComparer(Host.Platform))
            .ToList();
        var rows = Rows.ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var row = i < rows.Count ? rows[i] : NewRow(i);
            row.Load(ordered[i].die, ordered[i].name, HandleEdit, HandleEnable, HandleDisable, HandleDelete);
            row.ShowDemoDice(demoDiceDisplayed);
        }
        for (var i = rows.Count - 1; i >= ordered.Count; i--) rows[i].RemoveFromParent();
        HandleFiltering(filterInput.Text);
    }

    private LibraryDieButton NewRow(int index)
    {
        var row = new LibraryDieButton(Host.Platform, "LibraryDieButton" + index);
        valuesList.Insert(index, row);
        return row;
    }

    public void ShowDemoDice(bool visible)
    {
        demoDiceDisplayed = visible;
        foreach (var row in Rows) row.ShowDemoDice(visible);
    }

    /// <summary>Shows the rows whose long name contains the text, ignoring case; the create button always stays.</summary>
    public void HandleFiltering(string value)
    {
        var wanted = (value ?? "").Trim();
        var shown = 0;
        foreach (var row in Rows)
        {
            row.Active = wanted.Length == 0 || row.GetLongName().Contains(wanted, StringComparison.CurrentCultureIgnoreCase);
            if (row.Active) shown++;
        }
        textNoMatch.Active = shown == 0 && wanted.Length > 0;
        textNoMatch.Text = string.Format(Text("app.menu.library.noMatch"), wanted);
        // A new filter starts at the top of what it kept; a refresh under the same filter stays where the player was.
        if (wanted != shownFilter) Sheet.Body.ScrollOffset = Vector2.Zero;
        shownFilter = wanted;
    }

    /// <summary>Rows that came into view draw their die; the row under the pointer or holding the focus turns it.</summary>
    private void FollowView()
    {
        if (!IsOpen) return;
        var canvas = Panel.Canvas;
        var hovered = canvas?.Hovered.OfType<LibraryDieButton>().FirstOrDefault();
        var focused = FocusedRow(canvas?.Focused);
        var view = Sheet.Body.Rect;
        var budget = PREVIEWS_PER_FRAME;
        foreach (var row in Rows)
        {
            if (budget > 0 && row.ShowWhenInView(view)) budget--;
            row.demoDice.turning = demoDiceDisplayed && (row == hovered || row == focused);
        }
    }

    private static LibraryDieButton? FocusedRow(Element? focused)
    {
        for (var e = focused; e != null; e = e.Parent)
            if (e is LibraryDieButton row) return row;
        return null;
    }

    private string Text(string key) => LocalizationService.GetString(key) ?? "";
}
