using System.Numerics;
using Dice.Analytics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The bar at the bottom of the table: options, add, erase all dice and share at the left, previous
/// and next configuration at the right. It is not on the state stack; between its buttons the
/// pointer reaches the table.
/// </summary>
public sealed class MenuBottom : Element, IMenuBottom
{
    /// <summary>Below this brightness (percent) of the floor or the light the glyphs turn white.</summary>
    public const int DARK_BRIGHTNESS = 35;

    public readonly ButtonIcon buttonConfiguration;
    public readonly ButtonIcon buttonAdd;
    public readonly ButtonIcon buttonErase;
    public readonly ButtonIcon buttonShare;
    public readonly ButtonIcon buttonStatistics;
    public readonly ButtonIcon buttonPrevious;
    public readonly ButtonIcon buttonNext;

    /// <summary>"Shared table (N)" while the table is shared, empty otherwise.</summary>
    public readonly Label shared;

    private readonly IMenuHost host;

    /// <summary>Opens the statistics of the table; the button shows only when there is one.</summary>
    public Action? statistics;

    public MenuBottom(IMenuHost host) : base("MenuBottom")
    {
        this.host = host;
        Stretch(new Vector2(0, 1), Vector2.One);
        Pivot = new Vector2(0.5f, 1);
        FitHeight = FitMode.PreferredSize;
        LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };

        var row = Add(new Element("MenuBottomRow") { PreferredHeight = MenuStyle.BAR_HEIGHT });
        row.LayoutGroup = new HorizontalLayout { Padding = new Padding(16, 8), Spacing = 8, ChildAlignment = Alignment.MiddleLeft, ControlChildHeight = false };
        buttonConfiguration = row.Add(new ButtonIcon("ButtonConfiguration"));
        buttonAdd = row.Add(new ButtonIcon("ButtonAdd"));
        buttonErase = row.Add(new ButtonIcon("ButtonErase"));
        buttonShare = row.Add(new ButtonIcon("ButtonShare"));
        buttonStatistics = row.Add(new ButtonIcon("ButtonStatistics"));
        // The gap between the two groups of buttons says when the table is shared.
        shared = row.Add(new Label("", "MenuBottomShared") { FlexibleWidth = 1, FontSize = MenuStyle.TEXT_SIZE, MinFontSize = 11, AutoSize = true, Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false });
        buttonPrevious = row.Add(new ButtonIcon("ButtonPrevious"));
        buttonNext = row.Add(new ButtonIcon("ButtonNext"));
        foreach (var b in Buttons) b.SizeDelta = new Vector2(MenuStyle.BAR_BUTTON_SIZE, MenuStyle.BAR_BUTTON_SIZE);
        shared.SizeDelta = new Vector2(0, MenuStyle.BAR_BUTTON_SIZE);
        SafeSpacer = Add(new SafeSpacerBottom());
        Active = false;
    }

    private AnalyticsService AnalyticsService => host.Platform.Get<AnalyticsService>();

    private NativeService NativeService => host.Platform.Get<NativeService>();

    private LocalizationService LocalizationService => host.Platform.Get<LocalizationService>();

    private ConfigurationService ConfigurationService => host.Platform.Get<ConfigurationService>();

    private const float HINT_FONT_SIZE = 22;

    /// <summary>Height of the hint's line above the bar.</summary>
    public const float HINT_HEIGHT = 36;

    /// <summary>Where the hint's arrow sits: over the add button, the bar's second.</summary>
    private const float HINT_LEFT = 110;

    /// <summary>The line that an empty table shows just above the bar, its first letter over the add button; hidden until then.</summary>
    public static Label BuildEmptyTableHint(Canvas canvas)
    {
        var hint = canvas.Add(new Label("", "EmptyTableHint") { FontSize = HINT_FONT_SIZE, MinFontSize = 11, AutoSize = true, Alignment = Alignment.MiddleLeft, Wrap = false, Active = false });
        hint.Stretch(new Vector2(0, 1), Vector2.One, new Padding(HINT_LEFT, -(MenuStyle.BAR_HEIGHT + HINT_HEIGHT), 16, MenuStyle.BAR_HEIGHT));
        return hint;
    }

    /// <summary>Keeps the bar clear of the screen's unsafe bottom margin.</summary>
    public SafeSpacerBottom SafeSpacer { get; }

    public IEnumerable<ButtonIcon> Buttons => [buttonConfiguration, buttonAdd, buttonErase, buttonShare, buttonStatistics, buttonPrevious, buttonNext];

    public void Open() => Active = true;

    public void Close() => Active = false;

    /// <summary>Sets every button after a configuration was put on the table; nothing without a floor.</summary>
    public void RefreshValues(int configurationsCount, Floor? floor, int brightness)
    {
        if (floor == null) return;
        // High contrast sets the bar's glyphs white on discs of black, whatever the floor.
        var highContrast = Canvas?.HighContrast == true;
        var light = highContrast || host.Platform.Get<FloorPictures>().GetBrightness(floor) < DARK_BRIGHTNESS || brightness < DARK_BRIGHTNESS;
        var color = light ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        foreach (var b in Buttons) b.button.Colors = highContrast ? MenuStyle.SolidGlyphColors : MenuStyle.GlyphColors;
        buttonConfiguration.RefreshValue(true, Utils.ICON_SLIDERS, color, HandleButtonConfiguration);
        buttonAdd.RefreshValue(true, Utils.ICON_PLUS, color, HandleButtonAdd);
        buttonErase.RefreshValue(true, Utils.ICON_ERASER, color, HandleButtonErase);
        buttonShare.RefreshValue(NativeService.CanShare(), Utils.ICON_SHARE_ALT, color, HandleButtonShare);
        buttonStatistics.RefreshValue(statistics != null, Utils.ICON_BAR_CHART, color, () => statistics?.Invoke());
        buttonPrevious.RefreshValue(configurationsCount > 1, Utils.ICON_CHEVRON_LEFT, color, HandleButtonPrevious);
        buttonNext.RefreshValue(configurationsCount > 1, Utils.ICON_CHEVRON_RIGHT, color, HandleButtonNext);
        shared.Color = color;
        // The brightness is measured on the floor's thumbnail, not on what lies under each glyph: an
        // edge of the other colour keeps the glyphs readable on any floor and in any light.
        var edge = light ? new Color(0, 0, 0, GLYPH_EDGE_ALPHA) : new Color(1, 1, 1, GLYPH_EDGE_ALPHA);
        foreach (var b in Buttons)
        {
            b.icon.OutlineColor = edge;
            b.icon.OutlineWidth = GLYPH_EDGE_WIDTH;
        }
    }

    public void ShowShared(string text) => shared.Text = text;

    private const float GLYPH_EDGE_ALPHA = 0.6f;
    private const float GLYPH_EDGE_WIDTH = 1.5f;

    public void HandleButtonConfiguration()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_OPTION);
        host.CloseAll();
        host.OpenMenuOption();
    }

    public void HandleButtonAdd()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_ADD);
        host.CloseAll();
        host.OpenMenuAdd();
    }

    public void HandleButtonErase()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_ERASE);
        NativeService.AskConfirmation(HandleButtonEraseConfirmation, string.Format(System.Globalization.CultureInfo.CurrentCulture,
            LocalizationService.GetString("app.menu.bottom.eraseConfirmation") ?? "", ConfigurationService.GetCurrentConfiguration().name));
    }

    public void HandleButtonEraseConfirmation(string data)
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_ERASE_OK);
        host.RemoveDice();
        NativeService.ShowNotification(LocalizationService.GetString("app.toast.diceRemoved") ?? "");
    }

    public void Share() => HandleButtonShare();

    public void HandleButtonShare()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_SHARE);
        NativeService.ShareScreenshot();
    }

    public void HandleButtonPrevious()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_PREVIOUS);
        Switch(ConfigurationService.GetPreviousConfiguration());
    }

    public void HandleButtonNext()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_BOTTOM_NEXT);
        Switch(ConfigurationService.GetNextConfiguration());
    }

    private void Switch(Configuration configuration)
    {
        if (SharedSetUps.Refused(host)) return;
        host.CloseMenuEdit();
        host.LoadConfiguration(configuration, true);
        NativeService.ShowNotification(configuration.name);
    }
}
