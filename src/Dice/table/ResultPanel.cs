using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Table;

/// <summary>The widgets of the result panel: a band across the top of the screen, above the play area, that a tap hides or shows.</summary>
public static class ResultPanel
{
    /// <summary>Part of the screen height the band takes, the part the walls leave outside the play area.</summary>
    public const float BAND_HEIGHT = 0.12f;

    public const float FONT_SIZE = 30;

    private static readonly Color clear = new(0, 0, 0, 0);

    /// <summary>Adds the band to the canvas and returns the panel that drives it (not yet in the scene).</summary>
    public static Result Build(Canvas canvas)
    {
        var button = canvas.Add(new Button("Result")
        {
            Colors = new ColorBlock { Normal = clear, Highlighted = new(1, 1, 1, 0.06f), Pressed = new(1, 1, 1, 0.12f), Selected = clear, Disabled = clear },
            Active = false,
        });
        button.Stretch(Vector2.Zero, new Vector2(1, BAND_HEIGHT), new Padding(24, 8, 24, 0));
        var content = new Label("", "ResultContent") { FontSize = FONT_SIZE, Alignment = Alignment.UpperCenter, Wrap = true };
        // The shade goes in first, so it lies under the text it follows.
        button.Add(new ResultBackdrop(content)).Fill();
        button.Add(content).Fill(new Padding(0, 4, 0, 0));
        // What stays of the panel while its text is hidden: a small glyph that says a tap brings it back.
        var hidden = button.Add(new Label(Utils.ICON_EXPAND, "ResultHidden") { FontSize = FONT_SIZE * 0.6f, Alignment = Alignment.UpperCenter, Active = false });
        hidden.Fill(new Padding(0, 8, 0, 0));
        return new Result { button = button, textContent = content, textHidden = hidden };
    }
}
