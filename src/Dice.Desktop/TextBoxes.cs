using System.Globalization;
using System.Text;
using Dice.Platform.Ui;

namespace Dice.Desktop;

/// <summary>
/// Where the interface drew text in a frame: one line "X Y WIDTH HEIGHT ALPHA KIND" per glyph that shows whole, in
/// window pixels from the top-left, with the alpha it was drawn at and whether it is a letter ("text") or an icon. Written beside a scripted screenshot, so a
/// check of contrast can measure each text against what lies behind it in the picture itself. Left out: glyphs
/// a clip cuts (scrolled half out of view), glyphs a later opaque fill covers (a panel opened over another),
/// and whatever a modal dialog's shade covers, none of which is there to be read.
/// </summary>
internal static class TextBoxes
{
    /// <summary>A fill at least this opaque hides what lies under it.</summary>
    private const float OPAQUE = 0.95f;

    public static void Write(string path, IReadOnlyList<DrawCommand> commands, int width, int height)
    {
        var text = new StringBuilder();
        var firstShown = 0;
        for (var i = 0; i < commands.Count; i++)
            if (commands[i] is { Kind: DrawKind.Rectangle, Target: var t } && t.X <= 0 && t.Y <= 0 && t.XMax >= width && t.YMax >= height) firstShown = i;
        for (var i = firstShown; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Glyph == GlyphKind.None || command.Rotation != 0) continue;
            var box = command.Target;
            if (command.Clip is { } clip && clip.Intersect(box) != box) continue;
            if (CoveredLater(commands, i, box)) continue;
            text.Append(CultureInfo.InvariantCulture, $"{box.X:0} {box.Y:0} {box.Width:0} {box.Height:0} {command.Color.a:0.###} {(command.Glyph == GlyphKind.Icon ? "icon" : "text")}\n");
        }
        File.WriteAllText(path, text.ToString());
    }

    private static bool CoveredLater(IReadOnlyList<DrawCommand> commands, int index, UiRect box)
    {
        for (var i = index + 1; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawKind.Rectangle || c.Color.a < OPAQUE || c.Rotation != 0) continue;
            var fill = c.Clip is { } clip ? c.Target.Intersect(clip) : c.Target;
            if (fill.Intersect(box) == box) return true;
        }
        return false;
    }
}
