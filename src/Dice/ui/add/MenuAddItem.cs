using System.Numerics;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// One die of the add menu: a tile with the design's face picture on its body colour and its name
/// under it. A tap reports the die's id.
/// </summary>
public sealed class MenuAddItem : Element
{
    public const float WIDTH = 124;
    public const float HEIGHT = 132;
    private const float PICTURE_SIZE = 76;
    private const float LABEL_SIZE = 16;

    /// <summary>The label colour of a die the user made.</summary>
    public static readonly Color COLOR_CUSTOM = new(1, 0.82f, 0.431f, 1);

    private static readonly Color renderedBackdrop = new(1, 1, 1, 0.07f);

    public readonly Label targetLabel;
    public readonly Button buttonPrimary;
    public Action<string>? actionPrimary;
    public string value = "";

    /// <summary>The design's face picture, tinted as a new slot of the design would be.</summary>
    public readonly Image targetImage;

    private readonly Panel swatch;

    private readonly Host host;

    public MenuAddItem(Host host, string name = "MenuAddItem") : base(name)
    {
        this.host = host;
        buttonPrimary = Add(new Button(name + "Button") { Colors = MenuStyle.ButtonColors, CornerRadius = MenuStyle.CORNER_RADIUS });
        buttonPrimary.Fill();
        buttonPrimary.OnClick.AddListener(HandleClickPrimary);
        swatch = buttonPrimary.Add(new Panel(name + "Swatch") { CornerRadius = 12, BorderColor = new Color(1, 1, 1, 0.18f) });
        swatch.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(PICTURE_SIZE, PICTURE_SIZE), new Vector2(0.5f, 0));
        targetImage = swatch.Add(new Image(null, name + "Picture") { PreserveAspect = true, CornerRadius = 12 });
        targetImage.Fill(new Padding(3));
        targetLabel = buttonPrimary.Add(new Label("", name + "Label")
        {
            FontSize = LABEL_SIZE,
            Alignment = Alignment.MiddleCenter,
            Wrap = false,
            AutoSize = true,
            MinFontSize = 11,
            RichText = false,
        });
        targetLabel.Stretch(new Vector2(0, 1), Vector2.One, new Padding(6, -36, 6, 6));
    }

    /// <summary>Shows the die and reports taps to the action; without an action the tile stays hidden.</summary>
    public void Load(Die d, Action<string>? actionPrimary)
    {
        value = d.id;
        this.actionPrimary = actionPrimary;
        Active = actionPrimary != null;
        targetLabel.Text = d.name ?? "";
        targetLabel.Color = host.Get<LibraryService>().IsCustom(d.id) ? COLOR_CUSTOM : Utils.COLOR_FOREGROUND;
        // A rendered die wears its own colours on a quiet backdrop; the flat picture sits on the body colour.
        var rendered = host.Devices.PreviewRenderer.RendersModels;
        swatch.Background = rendered ? renderedBackdrop : d.colorBackground.WithAlpha(1);
        targetImage.Picture = host.Get<DiePreviews>().Get(d);
        // A template is white on transparent and takes the label colour; a coloured picture shows as it is.
        targetImage.Tint = rendered || d.color ? new Color(1, 1, 1) : d.colorForeground.WithAlpha(1);
    }

    public void SetInteractable(bool value) => buttonPrimary.Interactable = value;

    public void HandleClickPrimary() => actionPrimary?.Invoke(value);
}
