using System.Numerics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The panel from which dice are put on the table: one tile per enabled design, in natural name
/// order; a tap adds that die at once and the menu stays open for the next. The catalogue button
/// opens the library, and the tiles follow what was enabled there when it closes.
/// </summary>
public sealed class MenuAdd : Menu, IPanelMenu
{
    private const int COLUMNS = 3;
    private const float SPACING = 14;

    /// <summary>Container of the tiles.</summary>
    public readonly Element valuesList;

    /// <summary>The library menu the catalogue button opens; the button is hidden while there is none.</summary>
    public IMenuLibrary? menuLibrary;

    /// <summary>Caption of the catalogue button.</summary>
    public readonly Label textLibrary;

    /// <summary>Content hash of the tiles built last.</summary>
    public int valuesHash;

    public readonly CustomButton buttonLibrary;

    public MenuAdd(IMenuHost host, Element layer)
        : base(host, ApplicationState.Add, layer.Add(new MenuPanel("MenuAdd", "")))
    {
        Sheet.OnClose(Close);
        buttonLibrary = Sheet.Content.Add(new CustomButton("MenuAddLibrary"));
        buttonLibrary.Load(Capitalized(LocalizationService.GetString("app.menu.add.catalog") ?? ""), Utils.ICON_BOOKMARK, HandleButtonLibraryClick);
        textLibrary = buttonLibrary.text;
        valuesList = Sheet.Content.Add(new Element("MenuAddValues")
        {
            LayoutGroup = new GridLayout
            {
                CellSize = new Vector2(MenuAddItem.WIDTH, MenuAddItem.HEIGHT),
                Spacing = new Vector2(SPACING, SPACING),
                Constraint = GridConstraint.Flexible,
                ChildAlignment = Alignment.UpperCenter,
            },
        });
        SetLibrary(null);
    }

    public MenuPanel Sheet => (MenuPanel)Panel;

    public IEnumerable<MenuAddItem> Items => valuesList.Children.OfType<MenuAddItem>();

    /// <summary>Wires the catalogue button to the library menu (or hides it without one).</summary>
    public void SetLibrary(IMenuLibrary? library)
    {
        menuLibrary = library;
        buttonLibrary.Active = library != null;
    }

    /// <summary>Gives its tiles the table's dice limit.</summary>
    public void Attach(Main main)
    {
        main.limitDiceControls.Add(LimitDice);
    }

    /// <summary>Opens at the top, the catalogue button first: a click where it stood must not add the die scrolled under it.</summary>
    public void Open()
    {
        OpenPanel();
        RefreshValues();
        Sheet.Body.ScrollOffset = System.Numerics.Vector2.Zero;
        PrepareShownDesigns();
    }

    /// <summary>While the menu is open, the worker that dresses new dice makes the shown designs' pictures, so a tap's die is ready sooner.</summary>
    private void PrepareShownDesigns()
    {
        StopPreparing();
        preparing = new CancellationTokenSource();
        var shown = Items.Select(item => ConfigurationService.GetDie(item.value)).OfType<Die>().ToList();
        RunningTable.PrepareAhead(MaterialService, shown, ConfigurationService.GetPreferences().quality, preparing.Token);
    }

    protected override void OnClosed() => StopPreparing();

    private void StopPreparing()
    {
        preparing?.Cancel();
        preparing = null;
    }

    /// <summary>Rebuilds the tiles when the enabled designs changed, and lets them be tapped only while the table has room.</summary>
    public void RefreshValues()
    {
        var dice = ConfigurationService.GetDiceSorted();
        var hash = GetValuesHash(dice);
        if (hash != valuesHash)
        {
            valuesList.ClearChildren();
            foreach (var die in dice.Where(d => d.enabled))
                valuesList.Add(new MenuAddItem(Host.Platform, "MenuAddItem" + die.id)).Load(die, HandleSelection);
            valuesHash = hash;
        }
        LimitDice(ConfigurationService.GetCurrentConfiguration().HasRoomForDie());
    }

    /// <summary>The first opening's work done ahead: a step for each enabled design's picture, then the tiles, which find them made.</summary>
    public IEnumerable<Action> SetUpSteps()
    {
        foreach (var die in ConfigurationService.GetDiceSorted().Where(d => d.enabled)) yield return () => DiePreviews.Get(die);
        yield return RefreshValues;
    }

    /// <summary>Combines name, id and look of every enabled design, in list order; disabled ones do not count.</summary>
    public static int GetValuesHash(List<Die> dice)
    {
        var hash = new HashCode();
        foreach (var die in dice)
        {
            if (!die.enabled) continue;
            hash.Add(die.name);
            hash.Add(die.id);
            // A design restyled in the designer needs its tile drawn again.
            hash.Add(DiePreviews.LookOf(die));
        }
        return hash.ToHashCode();
    }

    /// <summary>Adds a die of the design to the current configuration and puts it on the table; the menu stays open.</summary>
    public void HandleSelection(string id)
    {
        if (ConfigurationService.GetDie(id) is not { } die) return;
        if (!ConfigurationService.GetCurrentConfiguration().HasRoomForDie()) return;
        ConfigurationService.AddDie(new ConfigurationDie(Host.Platform, die));
        ConfigurationService.SaveConfigurations();
        Host.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        LimitDice(ConfigurationService.GetCurrentConfiguration().HasRoomForDie());
    }

    // The library may change the designs, so the worker leaves them alone until it closes.
    public void HandleButtonLibraryClick()
    {
        if (menuLibrary == null) return;
        StopPreparing();
        menuLibrary.Open(HandleLibraryMenuClose);
    }

    public void HandleLibraryMenuClose()
    {
        RefreshValues();
        if (IsOpen) PrepareShownDesigns();
    }

    /// <summary>The "LimitDice" rule on the tiles: they can be tapped only while the table has room; the title counts the dice.</summary>
    public void LimitDice(bool room)
    {
        foreach (var item in Items) item.SetInteractable(room);
        var count = ConfigurationService.GetCurrentConfiguration().dice.Count;
        Sheet.Title.Text = $"{Utils.ICON_PLUS}  {count} / {Utils.MAX_DICE}";
    }

    private DiePreviews DiePreviews => Host.Platform.Get<DiePreviews>();

    private RunningTable RunningTable => Host.Platform.Get<RunningTable>();

    private MaterialService MaterialService => Host.Platform.Get<MaterialService>();

    // Cancelled when the menu closes, which ends the worker's preparing after the design in hand.
    private CancellationTokenSource? preparing;

    // The caption is a lower-case word in some languages; on a button it starts with a capital.
    private string Capitalized(string text) => text.Length == 0 ? text : char.ToUpper(text[0], Host.Platform.Language) + text[1..];
}
