/*
 * Presents a single die shape as a clickable tile, with a preview and a caption inside one button.
 * Construction only lays the pieces out; Load has to follow, since it supplies the shape, caption,
 * materials and click action. Show and Hide then switch the preview on and off, and HandleClick
 * passes the stored shape to the action.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>One shape of the chooser: the bare die, turning while the pointer or the focus is on it, and its label.</summary>
public sealed class MenuDieShapeButton : Element
{
    public const float WIDTH = 124;
    public const float HEIGHT = 136;
    private const float PREVIEW_SIZE = 88;

    public readonly Label text;
    public readonly DiePreview demoDice;
    public readonly Button button;
    public DieShape shape;
    public Action<DieShape>? action;

    private readonly Host host;

    public MenuDieShapeButton(Host host, string name = "MenuDieShapeButton") : base(name)
    {
        this.host = host;
        button = Add(new Button(name + "Button") { Colors = MenuStyle.ButtonColors, CornerRadius = MenuStyle.CORNER_RADIUS });
        button.Fill();
        button.OnClick.AddListener(HandleClick);
        demoDice = button.Add(new DiePreview(host, name + "Preview"));
        // The preview takes 8 + 88 = 96 of the 136 units of height from the edge it is anchored
        // to, which leaves 40 for the label.
        demoDice.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(PREVIEW_SIZE, PREVIEW_SIZE), new Vector2(0.5f, 0));
        text = button.Add(new Label("", name + "Label") { FontSize = MenuStyle.TEXT_SIZE, FontStyle = FontStyle.Bold, Alignment = Alignment.MiddleCenter, Wrap = false, RichText = false });
        text.Stretch(new Vector2(0, 1), Vector2.One, new Padding(6, -36, 6, 6));
    }

    public MenuDieShapeButton Load(DieShape shape, Action<DieShape>? action)
    {
        this.shape = shape;
        this.action = action;
        text.Text = DieShapeService.GetString(shape);
        text.Color = Utils.COLOR_FOREGROUND_HIGHLIGHT;
        demoDice.ShowLook(shape, host.Get<MaterialService>().GenerateMaterials(DiePreviews.QUALITY), null);
        return this;
    }

    public void HandleClick() => action?.Invoke(shape);

    public void Show() => demoDice.Active = true;

    /// <summary>
    /// Clears turning as well, so a die hidden while under the pointer does not come back already
    /// turning at the next Show.
    /// </summary>
    public void Hide()
    {
        demoDice.Active = false;
        demoDice.turning = false;
    }
}
