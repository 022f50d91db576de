using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

public sealed partial class MenuEdit
{
    public SelectorDropdownCompact selectorType = null!;
    public SelectorColor selectorColorBackground = null!;
    public SelectorColor selectorColorForeground = null!;
    public SelectorColor selectorColorOther = null!;
    public SelectorSliderCompact selectorSliderSize = null!;

    /// <summary>Empty space in place of colour 2 while that row is hidden, so the rows below stay put.</summary>
    public Element spacerColorForeground = null!;

    /// <summary>Empty space in place of colour 3 while that row is hidden.</summary>
    public Element spacerColorOther = null!;

    /// <summary>The rows of the slot's values, top to bottom, with the spacers that stand in for hidden colour rows.</summary>
    partial void BuildSelectors(Element content)
    {
        selectorType = content.Add(new SelectorDropdownCompact());
        selectorType.InitValue(Text("app.selector.type"), Utils.ICON_PAINT_BRUSH, HandleTypeChange);
        selectorColorBackground = content.Add(new SelectorColor(Host.Platform));
        selectorColorBackground.InitValue(Text("app.selector.colorBackground"), ColorGlyph(1), HandleColorBackgroundChange);
        selectorColorForeground = content.Add(new SelectorColor(Host.Platform));
        selectorColorForeground.InitValue(Text("app.selector.colorForeground"), ColorGlyph(2), HandleColorForegroundChange);
        spacerColorForeground = content.Add(Spacer("SpacerColorForeground"));
        selectorColorOther = content.Add(new SelectorColor(Host.Platform));
        selectorColorOther.InitValue(Text("app.selector.colorOther"), ColorGlyph(3), HandleColorOtherChange);
        spacerColorOther = content.Add(Spacer("SpacerColorOther"));
        selectorSliderSize = content.Add(new SelectorSliderCompact());
        selectorSliderSize.InitValue(Text("app.selector.size"), Utils.ICON_EXPAND, "%", HandleSizeChange);
    }

    partial void ReloadSelectors(ConfigurationDie cd, Die die)
    {
        var showOther = cd.type is DieType.Marble or DieType.Wood;
        selectorColorOther.Active = showOther;
        spacerColorOther.Active = !showOther;
        // A picture that keeps its own colours has no label colour to choose.
        var showForeground = !die.color;
        selectorColorForeground.Active = showForeground;
        spacerColorForeground.Active = !showForeground;
        selectorType.ReloadValue(TypeNames(Host.Platform), (int)cd.type);
        selectorColorBackground.ReloadValue(cd.colorBackground);
        selectorColorForeground.ReloadValue(cd.colorForeground);
        selectorColorOther.ReloadValue(cd.colorOther);
        selectorSliderSize.ReloadValue(cd.size, Utils.MIN_DICE_SIZE, Utils.MAX_DICE_SIZE, SIZE_STEP);
    }

    /// <summary>Every material in declared order, so an index is the <see cref="DieType"/> value.</summary>
    public static List<string> TypeNames(Host host) =>
        [.. Enum.GetValues<DieType>().Select(t => host.Get<LocalizationService>().GetString("app.selector.type." + t) ?? t.ToString())];

    private string Text(string key) => LocalizationService.GetString(key) ?? "";

    /// <summary>The tint glyph with the colour's number in small type.</summary>
    public static string ColorGlyph(int number) => Utils.ICON_TINT + "<size=12>" + number + "</size>";

    private static Element Spacer(string name) => new(name) { PreferredHeight = MenuStyle.ROW_HEIGHT };
}
