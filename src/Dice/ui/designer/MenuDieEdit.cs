using System.Numerics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The die designer: a form over a working copy of one design, with its die turning above the form.
/// A player's own die can be changed entirely; a built-in one only restyled, and reset to the
/// catalogue's look. Nothing reaches the store before Save; closing drops the copy.
/// </summary>
public sealed partial class MenuDieEdit : Menu
{
    /// <summary>Seconds after the last key in the face texts before the die shows them, so typing stays smooth.</summary>
    public const float VALUES_TYPING_PAUSE = 0.3f;

    public readonly Element containerReset;
    public readonly Element containerName;
    public readonly Element containerValues;
    public readonly Element containerModel;
    public readonly Element containerColor;
    public readonly CustomInputText customInputName;
    public readonly CustomInputText customInputValues;
    public readonly CustomInputModel customInputModel;
    public readonly CustomInputBoolean customInputColor;
    public readonly CustomInputOther customInputOther;
    public readonly CustomInputDemo customInputDemo;
    public readonly CustomButton buttonReset;
    public readonly CustomButton buttonSave;
    public readonly Label textTitle;

    public Action<Die>? callback;
    public Die die;
    public string dieName = "";
    public bool dieColor;
    public Color dieColorBackground;
    public Color dieColorForeground;
    public Color dieColorOther;
    public string[] dieValues = [];
    public DieType dieType;
    public DieShape dieShape;
    public Picture? dieModel;
    public Picture? dieColorMap;
    public Picture? dieOriginal;
    public Floor floor = new(Utils.FLOOR_INTERNAL_INDOOR);
    public int quality;

    // The face texts as the player typed them, extra lines included, so a refresh never takes words out of the field.
    private string? typedValues;
    private double? valuesTypedAt;

    // The shape's shipped template pictures, held while the designer is open: the loader keeps a
    // picture only while something uses it, and decoding them again would cost every edit of the texts.
    private Picture?[] heldTemplates = [];

    public MenuDieEdit(IMenuHost host, Element layer)
        : base(host, ApplicationState.DieEditPicture, layer.Add(new MenuPanel("MenuDieEdit", host.Platform.Get<LocalizationService>().GetString("app.menu.dieEdit.title") ?? "")))
    {
        die = new Die(host.Platform);
        Sheet.OnClose(HandleButtonClose);
        Sheet.Ticked = ApplyTypedValuesAfterPause;
        textTitle = Sheet.Title;
        var content = Sheet.Content;

        // The die stays in sight above the scrolling form, so every change shows as it is made.
        customInputDemo = new CustomInputDemo(host.Platform, "CustomInputDemo");
        var stage = new Panel("MenuDieEditStage") { Background = Utils.COLOR_BACKGROUND_HEADER, FlexibleHeight = 0 };
        stage.LayoutGroup = new VerticalLayout { Padding = new Padding(20, 0, 20, 8), ChildForceExpandWidth = true };
        stage.Add(customInputDemo);
        Sheet.Insert(1, stage);
        customInputDemo.InitValue(Text("app.menu.dieEdit.result"), Text("app.menu.dieEdit.result.description"));
        // The turning die speaks for itself; its caption would only take room from the form.
        customInputDemo.textLabel.Active = false;

        containerReset = content.Add(Container("ContainerReset"));
        buttonReset = containerReset.Add(new CustomButton("MenuDieEditReset"));
        buttonReset.Load(Text("app.menu.dieEdit.reset"), Utils.ICON_UNDO, HandleButtonReset);

        containerName = content.Add(Container("ContainerName"));
        customInputName = containerName.Add(new CustomInputText("CustomInputName", false));
        customInputName.InitValue(Text("app.menu.dieEdit.name"), Text("app.menu.dieEdit.name.description"), null, null, HandleNameChange);

        containerValues = content.Add(Container("ContainerValues"));
        customInputValues = containerValues.Add(new CustomInputText("CustomInputValues", true));
        customInputValues.InitValue(Text("app.menu.dieEdit.values"), Text("app.menu.dieEdit.values.description"), HandleValuesTyped, null, HandleValuesChange);

        containerModel = content.Add(Container("ContainerModel"));
        customInputModel = containerModel.Add(new CustomInputModel(host.Platform, "CustomInputModel"));
        customInputModel.InitValue(Text("app.menu.dieEdit.model"), Text("app.menu.dieEdit.model.description"), HandleModelChange, HandleButtonUndo);

        containerColor = content.Add(Container("ContainerColor"));
        customInputColor = containerColor.Add(new CustomInputBoolean("CustomInputColor"));
        customInputColor.InitValue(Text("app.menu.dieEdit.color"), Text("app.menu.dieEdit.color.description"), HandleColorChange);

        customInputOther = content.Add(new CustomInputOther(host.Platform, "CustomInputOther"));
        customInputOther.InitValue(Text("app.menu.dieEdit.other"), Text("app.menu.dieEdit.other.description"), HandleOtherChange);

        var footer = Sheet.Add(new Panel("MenuDieEditFooter") { Background = Utils.COLOR_BACKGROUND_HEADER, FlexibleHeight = 0, PreferredHeight = MenuStyle.ROW_HEIGHT + 24 });
        footer.LayoutGroup = new HorizontalLayout { Padding = new Padding(20, 12), ChildForceExpandHeight = true, ChildForceExpandWidth = true };
        buttonSave = footer.Add(new CustomButton("MenuDieEditSave"));
        buttonSave.Colors = MenuStyle.AccentColors;
        buttonSave.text.FontStyle = FontStyle.Bold;
        buttonSave.Load(Text("app.menu.dieEdit.save"), SelectorStyle.ICON_CHECK, HandleButtonSave);
    }

    public MenuPanel Sheet => (MenuPanel)Panel;

    private LibraryService LibraryService => Host.Platform.Get<LibraryService>();

    private MaterialService MaterialService => Host.Platform.Get<MaterialService>();

    private PersistentService PersistentService => Host.Platform.Get<PersistentService>();

    private DiePictures DiePictures => Host.Platform.Get<DiePictures>();

    /// <summary>A built-in design, which the designer only restyles.</summary>
    public bool ReadOnly => LibraryService.IsInternal(die.id);

    /// <summary>Opens on a working copy of the design; <paramref name="callback"/> hears of the design when the designer closes, saved or not.</summary>
    public void Open(Die die, Action<Die>? callback)
    {
        this.die = die;
        this.callback = callback;
        OpenPanel(() => this.callback?.Invoke(this.die));
        dieName = die.name ?? "";
        dieColor = die.color;
        dieColorBackground = die.colorBackground;
        dieColorForeground = die.colorForeground;
        dieColorOther = die.colorOther;
        dieValues = [.. die.values ?? DieService.GetValues(die.shape)];
        dieType = die.type;
        dieShape = die.shape;
        typedValues = null;
        valuesTypedAt = null;
        heldTemplates = ReadOnly ? [] : [.. new[] { Appearance.MaterialService.COLORMAP_FILENAME, Appearance.MaterialService.MODEL_FILENAME }
            .Select(file => Host.Platform.Get<ResourcePictures>().Picture(Appearance.MeshService.GetResourcePath(dieShape, file)))];
        LoadPictures();
        var configuration = ConfigurationService.GetCurrentConfiguration();
        floor = configuration.GetFloor(Host.Platform) ?? new Floor(Utils.FLOOR_INTERNAL_INDOOR);
        quality = Math.Max(0, ConfigurationService.GetPreferences().quality);
        customInputName.SetDescription(Text("app.menu.dieEdit.name.description"));
        // A built-in die shows no name row, so the title says which die is being restyled.
        textTitle.Text = ReadOnly ? Text("app.menu.dieEdit.title") + " · " + MenuLibrary.GetLongName(Host.Platform, die) : Text("app.menu.dieEdit.title");
        Sheet.Body.ScrollOffset = Vector2.Zero;
        RefreshValues();
        customInputDemo.ShowDemoDie(true);
    }

    /// <summary>
    /// The stored pictures of a design in the store; a new design's are made in memory only, so
    /// closing without saving leaves no file behind. A built-in die shows its shipped face texture.
    /// </summary>
    private void LoadPictures()
    {
        var stored = ConfigurationService.GetDie(die.id) == die;
        if (ReadOnly)
        {
            dieOriginal = null;
            dieModel = null;
            dieColorMap = DiePictures.GetColorMap(die);
            return;
        }
        dieOriginal = stored ? DiePictures.GetOriginal(die) : null;
        dieModel = dieOriginal ?? (stored ? DiePictures.GetModel(die) : MaterialService.GenerateModelFromText(dieShape, dieValues));
        dieColorMap = stored ? DiePictures.GetColorMap(die) : MaterialService.GenerateColorMapFromPicture(dieModel, dieColor);
    }

    protected override void OnClosed()
    {
        customInputDemo.ShowDemoDie(false);
        heldTemplates = [];
    }

    public void HandleButtonClose() => Close();

    /// <summary>Shows the working copy in every row.</summary>
    public void RefreshValues()
    {
        var readOnly = ReadOnly;
        containerReset.Active = readOnly && DiffersFromCatalogue();
        containerName.Active = !readOnly;
        containerValues.Active = !readOnly;
        containerModel.Active = !readOnly;
        containerColor.Active = !readOnly && dieOriginal != null;
        customInputName.ReloadValue(dieName, readOnly);
        var values = typedValues ?? string.Join("\n", dieValues);
        if (customInputValues.GetValue() != values) customInputValues.ReloadValue(values, readOnly);
        customInputValues.input.ReadOnly = readOnly;
        customInputModel.ReloadValue(dieShape, dieModel, dieOriginal != null);
        customInputColor.ReloadValue(dieColor);
        customInputOther.ReloadValue(dieType, dieColorBackground, dieColorForeground, dieColorOther, dieColor);
        customInputDemo.ReloadValue(dieColorMap, dieColorBackground, dieColorForeground, dieColorOther, dieType, dieShape, dieColor, floor, quality);
    }

    /// <summary>Whether the working type or a colour differs from the catalogue entry's.</summary>
    private bool DiffersFromCatalogue()
    {
        if (LibraryService.GetDice(die.id) is not { } entry) return false;
        return dieType != entry.type
            || Differs(dieColorBackground, entry.colorBackground)
            || Differs(dieColorForeground, entry.colorForeground)
            || Differs(dieColorOther, entry.colorOther);
    }

    private static bool Differs(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da >= 1e-10f;
    }

    private static Element Container(string name) => new(name)
    {
        LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true },
        FlexibleHeight = 0,
    };

    private string Text(string key) => LocalizationService.GetString(key) ?? "";
}
