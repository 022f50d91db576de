using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Ui;

/// <summary>The designer's preview: the working copy on a turning die, redrawn as soon as anything in the form changes.</summary>
public sealed class CustomInputDemo : CustomInput
{
    private const float PREVIEW_SIZE = 132;

    public readonly DiePreview demoDice;

    private readonly Host host;

    public CustomInputDemo(Host host, string name) : base(name)
    {
        this.host = host;
        var stage = Add(new Platform.Ui.Panel(name + "Stage") { Background = Utils.COLOR_BACKGROUND_SELECTED, CornerRadius = MenuStyle.CORNER_RADIUS, PreferredHeight = PREVIEW_SIZE + 16 });
        demoDice = stage.Add(new DiePreview(host, name + "Die") { turning = true });
        demoDice.Fill(new Platform.Ui.Padding(8));
    }

    public void InitValue(string label, string description) => SetTexts(label, description);

    /// <summary>The face texture on the shape with the colours and material given; without a renderer of dice the face texture itself shows.</summary>
    public void ReloadValue(Picture? colormap, Color colorBackground, Color colorForeground, Color colorOther, DieType type, DieShape shape, bool color, Floor floor, int quality)
    {
        var materials = host.Get<MaterialService>().GenerateMaterials(colormap, null, colorBackground, colorForeground, colorOther, type, color, floor, quality);
        demoDice.ShowLook(shape, materials, colormap);
    }

    public void ShowDemoDie(bool visible) => demoDice.Active = visible;
}
