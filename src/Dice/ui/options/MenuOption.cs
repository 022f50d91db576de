/*
 * Builds the options panel once, in the constructor, and from then on only changes what its rows
 * show. The constructor gives the selectors their captions and handlers, but the dropdowns get no
 * entries and the three icon buttons no icon or click until Refresh runs, which Open sees to.
 * Refresh reads the current configuration and the preferences afresh and pushes them into the
 * rows. The choice lists pair a translated caption with the stored value as text, and Refresh
 * selects by that same text, so both sides must format a value alike.
 */
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The options menu, opened from the bottom bar or by the menu key: the current configuration
/// (switch, add, rename, duplicate, delete, share; its floor, light, result mode and modifier) over
/// the device-wide preferences and the backup, restore, help and debug buttons. It keeps no values
/// of its own: every change is written to the store, applied by a reload of the configuration, and
/// the reload redraws the menu.
/// </summary>
public sealed partial class MenuOption : Menu, IMenuOption
{
    /// <summary>
    /// Passed as the first pair of limits of the modifier row, with MODIFIER_TYPED as the second:
    /// the slider spans -50 to 50, while a typed number may go from -1000 to 1000.
    /// </summary>
    public const int MODIFIER_SLIDER = 50;
    public const int MODIFIER_TYPED = 1000;
    /// <summary>
    /// Serves as the upper limit in both pairs of the gravity row, so typing reaches no further
    /// than the slider.
    /// </summary>
    public const float GRAVITY_MAX = 3;

    /// <summary>Side of the rename, duplicate and share buttons under the configuration list.</summary>
    private const float ACTION_SIZE = 44;

    /// <summary>
    /// The rows are created once and never replaced; Refresh changes their content and visibility,
    /// so a reference to one stays good for the menu's life.
    /// </summary>
    public readonly SelectorDropdown selectorFloor;
    public readonly SelectorDropdown selectorConfiguration;
    public readonly SelectorDropdown selectorDropdownQuality;
    public readonly SelectorDropdown selectorDropdownOrientation;
    public readonly SelectorDropdown selectorDropdownResultMode;
    public readonly SelectorSlider selectorSliderModifier;
    public readonly SelectorDropdown selectorRolls;
    public readonly SelectorSlider selectorSliderBrightness;
    public readonly SelectorSlider selectorSliderGravity;
    public readonly SelectorBoolean selectorBooleanSound;
    public readonly SelectorBoolean selectorBooleanShake;
    public readonly SelectorBoolean selectorBooleanFullScreen;
    public readonly SelectorBoolean selectorBooleanHistory;
    public readonly SelectorBoolean selectorBooleanSwipeAction;
    public readonly SelectorBoolean selectorBooleanSpeech;

    /// <summary>Says why results cannot be spoken, under their greyed-out switch.</summary>
    public readonly Label textSpeechUnavailable;
    public readonly Label textConfiguration;
    public readonly Label textOther;
    public readonly CustomButton buttonExport;
    public readonly CustomButton buttonImport;
    public readonly CustomButton buttonWelcome;
    public readonly CustomButton buttonDebug;
    /// <summary>
    /// These three come out of the constructor bare: Refresh gives them their icon, colour and
    /// click handler.
    /// </summary>
    public readonly ButtonIcon buttonRename;
    public readonly ButtonIcon buttonDuplicate;
    public readonly ButtonIcon buttonShare;

    /// <summary>Id of the floor or configuration whose deletion awaits the player's confirmation.</summary>
    public string? callbackValue;

    /// <summary>The orientations offered, in this order.</summary>
    public readonly List<ScreenOrientation> orientations =
        [ScreenOrientation.AutoRotation, ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeRight, ScreenOrientation.Portrait, ScreenOrientation.PortraitUpsideDown];

    /// <summary>The welcome panel the help button opens, once the shell has one.</summary>
    public IPanelMenu? menuWelcome;

    /// <summary>
    /// The panel is created and added to the layer within the base call, so Sheet can already be
    /// used in the body. Rows are added to the content from top to bottom, which makes the order of
    /// statements here the order on screen. Row captions are looked up once, here, whereas the
    /// captions of dropdown entries are looked up at each Refresh.
    /// </summary>
    public MenuOption(IMenuHost host, Element layer)
        : base(host, ApplicationState.Option, layer.Add(new MenuPanel("MenuOption", "")))
    {
        Sheet.OnClose(Close);
        var content = Sheet.Content;

        textConfiguration = content.Add(SectionTitle("MenuOptionConfiguration", "app.menu.configuration"));
        selectorConfiguration = content.Add(new SelectorDropdown("MenuOptionConfigurations"));
        selectorConfiguration.InitValue(Text("app.selector.configuration"), HandleSelectorConfigurationClick, HandleSelectorConfigurationDeleteClick, null,
            HandleSelectorConfigurationAddClick, null, Utils.ICON_PLUS, Utils.ICON_CLONE);
        // The three buttons share one row of their own, aligned to the right, directly under the
        // configuration list they act on.
        var actions = content.Add(new Element("MenuOptionConfigurationActions") { PreferredHeight = ACTION_SIZE });
        actions.LayoutGroup = new HorizontalLayout { Spacing = 12, ChildAlignment = Alignment.MiddleRight };
        buttonRename = actions.Add(ActionButton("MenuOptionRename"));
        buttonDuplicate = actions.Add(ActionButton("MenuOptionDuplicate"));
        buttonShare = actions.Add(ActionButton("MenuOptionShare"));
        selectorFloor = content.Add(new SelectorDropdown("MenuOptionFloor"));
        selectorFloor.InitValue(Text("app.selector.floor"), HandleSelectorFloorClick, HandleSelectorFloorDeleteClick, null,
            HandleSelectorFloorAddClick, null, Utils.ICON_PLUS, null);
        selectorSliderBrightness = content.Add(new SelectorSlider("MenuOptionBrightness"));
        selectorSliderBrightness.InitValue(Text("app.selector.brightness"), Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX, Utils.BRIGHTNESS_MIN, Utils.BRIGHTNESS_MAX, true, SliderChangeBrightness);
        selectorDropdownResultMode = content.Add(new SelectorDropdown("MenuOptionResultMode"));
        selectorDropdownResultMode.InitValue(Text("app.selector.result"), SelectorResultModeChange);
        selectorSliderModifier = content.Add(new SelectorSlider("MenuOptionModifier"));
        // The two ranges differ on purpose: 300 lies beyond the slider's end at 50 but within the
        // typed limit of 1000.
        selectorSliderModifier.InitValue(Text("app.selector.modifier"), -MODIFIER_SLIDER, MODIFIER_SLIDER, -MODIFIER_TYPED, MODIFIER_TYPED, true, SliderChangeModifier);
        // A typed 2.5 reaches the handler, which rounds it, instead of losing its point in the field.
        selectorSliderModifier.inputValue.ContentType = ContentType.DecimalNumber;
        selectorRolls = content.Add(new SelectorDropdown("MenuOptionRolls"));
        selectorRolls.InitValue(Text("app.selector.rolls"), HandleRollClick, HandleRollDeleteClick, null, HandleRollAddClick, null, Utils.ICON_PLUS, null);

        textOther = content.Add(SectionTitle("MenuOptionOther", "app.menu.otherSettings"));
        selectorDropdownQuality = content.Add(new SelectorDropdown("MenuOptionQuality"));
        // Only the caption and the handler are set here; the entries come from QualityValues in
        // Refresh, as they do for orientation and result mode from their own methods.
        selectorDropdownQuality.InitValue(Text("app.selector.quality"), SelectorQualityChange);
        selectorDropdownOrientation = content.Add(new SelectorDropdown("MenuOptionOrientation"));
        selectorDropdownOrientation.InitValue(Text("app.selector.orientation"), SelectorOrientationChange);
        selectorSliderGravity = content.Add(new SelectorSlider("MenuOptionGravity"));
        selectorSliderGravity.InitValue(Text("app.selector.gravity"), 0, GRAVITY_MAX, 0, GRAVITY_MAX, false, SliderChangeGravity);
        selectorBooleanSound = Toggle(content, "MenuOptionSound", "app.selector.sound", ToggleChangeSound);
        selectorBooleanShake = Toggle(content, "MenuOptionShake", "app.selector.shake", ToggleChangeShake);
        selectorBooleanFullScreen = Toggle(content, "MenuOptionFullScreen", "app.selector.fullScreen", ToggleChangeFullScreen);
        selectorBooleanHistory = Toggle(content, "MenuOptionHistory", "app.selector.history", ToggleChangeHistory);
        selectorBooleanSwipeAction = Toggle(content, "MenuOptionSwipeAction", "app.selector.swipeAction", ToggleChangeSwipeAction);
        selectorBooleanSpeech = Toggle(content, "MenuOptionSpeech", "app.option.speakResults", ToggleChangeSpeech);
        // Added right after the speech switch so that it sits beneath it; Refresh shows it only
        // while no voice is available.
        textSpeechUnavailable = content.Add(new Label(Text("app.option.speakResults.unavailable"), "MenuOptionSpeechUnavailable")
        {
            FontSize = MenuStyle.TEXT_SIZE - 4,
            Color = Utils.COLOR_FOREGROUND.WithAlpha(0.6f),
            Wrap = true,
        });

        // Called at this point so that rows it adds to the content fall between the speech note
        // and the buttons.
        BuildComfortRows(content);

        content.Add(new Element("MenuOptionButtonsGap") { PreferredHeight = 4 });
        buttonExport = Button(content, "MenuOptionExport", "app.menu.option.export", Utils.ICON_DOWNLOAD, HandleExport);
        buttonImport = Button(content, "MenuOptionImport", "app.menu.option.import", Utils.ICON_UPLOAD, HandleImport);
        buttonWelcome = Button(content, "MenuOptionWelcome", "app.menu.option.welcome", Utils.ICON_QUESTION, HandleWelcome);
        buttonDebug = Button(content, "MenuOptionDebug", "app.menu.option.debug", Utils.ICON_BUG, HandleDebug);
        // Comes last, so anything it adds to the content lands below the debug button.
        BuildSharing(content);
    }

    /// <summary>
    /// The cast holds because the constructor hands the base a MenuPanel; passing another kind of
    /// panel there would make it throw.
    /// </summary>
    public MenuPanel Sheet => (MenuPanel)Panel;

    private Log Log => Host.Platform.Log;

    /// <summary>
    /// Refreshes on each opening, since the stored values may have changed while the menu was
    /// closed.
    /// </summary>
    public void Open()
    {
        OpenPanel();
        Refresh();
    }

    /// <summary>
    /// Shows the stored values again: the lists, the current configuration's settings and the
    /// preferences. The rows only rebuild when what they list changed.
    /// </summary>
    public void Refresh()
    {
        // With no configuration there is no current one to show, so the whole menu, preferences
        // included, keeps what it last displayed.
        if (ConfigurationService.GetConfigurations().Count == 0) return;
        var current = ConfigurationService.GetCurrentConfiguration();
        var preferences = ConfigurationService.GetPreferences();
        Sheet.Title.Text = Utils.ICON_SLIDERS + "  " + current.name;

        selectorFloor.RefreshValues(ConfigurationService.GetFloors(), true);
        // A configuration without a floor passes null here, so no id is given as the selected one.
        selectorFloor.RefreshValue(current.GetFloor(Host.Platform)?.id);
        selectorConfiguration.RefreshValues(ConfigurationService.GetConfigurationsSorted());
        selectorConfiguration.RefreshValue(current.id);
        buttonRename.RefreshValue(true, Utils.ICON_PENCIL, Utils.COLOR_FOREGROUND, HandleRenameClick);
        buttonDuplicate.RefreshValue(true, Utils.ICON_CLONE, Utils.COLOR_FOREGROUND, HandleDuplicateClick);
        buttonShare.RefreshValue(true, Utils.ICON_SHARE_ALT, Utils.COLOR_FOREGROUND, HandleShareClick);

        selectorSliderModifier.ReloadValue(current.modifier);
        selectorSliderBrightness.ReloadValue(current.brightness);
        selectorSliderGravity.ReloadValue(preferences.gravity);

        // ReloadValue sets a toggle without notifying, so showing a stored value does not run its
        // change handler and start another save and reload.
        selectorBooleanSound.ReloadValue(preferences.soundEnabled);
        selectorBooleanShake.ReloadValue(preferences.shakeToThrow);
        selectorBooleanFullScreen.ReloadValue(preferences.fullScreen);
        selectorBooleanHistory.ReloadValue(preferences.showHistory);
        selectorBooleanSwipeAction.ReloadValue(preferences.swipeAction);
        selectorBooleanSpeech.ReloadValue(preferences.speakResults);
        // Without a voice on the desktop the switch stays in view, greyed out, with the reason under it.
        var voice = Host.Platform.Devices.Speech.IsAvailable;
        selectorBooleanSpeech.toggle.Interactable = voice;
        selectorBooleanSpeech.textLabel.Color = voice ? Utils.COLOR_FOREGROUND : Utils.COLOR_FOREGROUND.WithAlpha(0.5f);
        textSpeechUnavailable.Active = !voice;
        // Gets the same preferences and voice flag as the rows above, so both groups show one
        // state.
        RefreshComfortRows(preferences, voice);
        // A desktop has no accelerometer: a shake setting there would change nothing.
        selectorBooleanShake.Active = NativeService.CanShake();
        selectorBooleanFullScreen.Active = NativeService.CanFullScreen();

        selectorDropdownQuality.RefreshValues(QualityValues());
        // Must match the text QualityValues writes for the level: quality 2 becomes "2", the value
        // stored for the third name. The invariant culture on both sides keeps the two equal in
        // any language.
        selectorDropdownQuality.RefreshValue(preferences.quality.ToString(System.Globalization.CultureInfo.InvariantCulture));
        selectorDropdownOrientation.RefreshValues(OrientationValues());
        // Compared with the enum names that OrientationValues gives as values, not with the
        // translated captions.
        selectorDropdownOrientation.RefreshValue(preferences.orientation.ToString());
        selectorDropdownResultMode.RefreshValues(ResultModeValues());
        selectorDropdownResultMode.RefreshValue(current.resultMode.ToString());

        // Without a result there is nothing to add a modifier to, so the row disappears in that
        // mode; its stored value is left alone.
        selectorSliderModifier.Active = current.resultMode != ResultMode.None;
        selectorRolls.RefreshValues(RollValues());
        // Several rolls belong to the configuration at once, so the row shows them all rather than
        // one selected entry: rolls named "Attack" and "2d6" read "Attack, 2d6", and no rolls give
        // an empty text.
        selectorRolls.ShowText(string.Join(", ", current.rolls.Select(r => r.name)));
    }

    /// <summary>One entry per quality level the renderer names, in its order; the value is the level's index.</summary>
    public Dictionary<string, string> QualityValues()
    {
        // Keyed by caption, so two levels with the same caption would share one entry, holding the
        // later index.
        var values = new Dictionary<string, string>();
        var names = Host.Platform.Devices.Graphics.QualityNames;
        for (var i = 0; i < names.Count; i++)
            values[Label("app.selector.quality.", names[i])] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return values;
    }

    /// <summary>
    /// Captions are the keys and ToDictionary throws on a duplicate, so the translations of the
    /// orientations must all differ.
    /// </summary>
    public Dictionary<string, string> OrientationValues() =>
        orientations.ToDictionary(o => Label("app.selector.orientation.", o.ToString()), o => o.ToString());

    /// <summary>
    /// Lists the enum itself, so a new result mode appears without a change here, under its bare
    /// name until it is translated. Captions must differ here too.
    /// </summary>
    public Dictionary<string, string> ResultModeValues() =>
        Enum.GetValues<ResultMode>().ToDictionary(m => Label("app.selector.result.", m.ToString()), m => m.ToString());

    /// <summary>
    /// Falls back to the bare name when the key has no translation: a level named "High" without
    /// one is shown as "High", so an entry still has a caption.
    /// </summary>
    private string Label(string prefix, string name) => LocalizationService.GetString(prefix + name) ?? name;

    /// <summary>
    /// A missing translation gives a blank caption instead of a null one.
    /// </summary>
    private string Text(string key) => LocalizationService.GetString(key) ?? "";

    /// <summary>
    /// Titles stay on one line: a long translation shrinks, down to size 12, instead of wrapping
    /// beyond the fixed height.
    /// </summary>
    private Label SectionTitle(string name, string key) => new(Text(key), name)
    {
        FontSize = MenuStyle.TEXT_SIZE + 2,
        FontStyle = FontStyle.Bold,
        Color = Utils.COLOR_FOREGROUND_LINK,
        Wrap = false,
        AutoSize = true,
        MinFontSize = 12,
        PreferredHeight = 34,
    };

    /// <summary>
    /// The handler passed as change runs when the player flips the switch, not when Refresh reloads
    /// its value.
    /// </summary>
    private SelectorBoolean Toggle(Element content, string name, string key, Action<bool> change)
    {
        var toggle = content.Add(new SelectorBoolean(name));
        toggle.InitValue(Text(key), change);
        return toggle;
    }

    /// <summary>
    /// Unlike the icon buttons, this one has its caption, icon and action at once and needs nothing
    /// from Refresh.
    /// </summary>
    private CustomButton Button(Element content, string name, string key, string icon, Action action)
    {
        var button = content.Add(new CustomButton(name));
        button.Load(Text(key), icon, action);
        return button;
    }

    private static ButtonIcon ActionButton(string name)
    {
        var button = new ButtonIcon(name, ACTION_SIZE, MenuStyle.TEXT_SIZE);
        button.button.Colors = MenuStyle.ButtonColors;
        return button;
    }
}
