using Dice.Catalogues;
using Dice.Model;
using Dice.Platform.Ui;

namespace Dice.Ui;

public sealed partial class MenuEdit
{
    public SelectorDropdownCompact selectorType = null!;
    public SelectorColor selectorColorBackground = null!;
    public SelectorColor selectorColorForeground = null!;
    public SelectorColor selectorColorOther = null!;
    public SelectorSliderCompact selectorSliderSize = null!;

    /// <summary>The rows of the slot's values, top to bottom, with the spacers that stand in for hidden colour rows.</summary>
    private void BuildSelectors(Element content, out Element spacerForeground, out Element spacerOther)
    {
        selectorType = content.Add(new SelectorDropdownCompact());
        selectorType.InitValue(Text("app.selector.type"), Utils.ICON_PAINT_BRUSH, HandleTypeChange);
        selectorColorBackground = content.Add(new SelectorColor());
        selectorColorBackground.InitValue(Text("app.selector.colorBackground"), ColorGlyph(1), HandleColorBackgroundChange);
        selectorColorForeground = content.Add(new SelectorColor());
        selectorColorForeground.InitValue(Text("app.selector.colorForeground"), ColorGlyph(2), HandleColorForegroundChange);
        spacerForeground = content.Add(Spacer("SpacerColorForeground"));
        selectorColorOther = content.Add(new SelectorColor());
        selectorColorOther.InitValue(Text("app.selector.colorOther"), ColorGlyph(3), HandleColorOtherChange);
        spacerOther = content.Add(Spacer("SpacerColorOther"));
        selectorSliderSize = content.Add(new SelectorSliderCompact());
        selectorSliderSize.InitValue(Text("app.selector.size"), Utils.ICON_EXPAND, "%", HandleSizeChange);
    }

    private static string Text(string key) => LocalizationService.GetString(key) ?? "";

    /// <summary>The tint glyph with the colour's number in small type.</summary>
    private static string ColorGlyph(int number) => Utils.ICON_TINT + "<size=12>" + number + "</size>";

    private static Element Spacer(string name) => new(name) { PreferredHeight = MenuStyle.ROW_HEIGHT };
}
