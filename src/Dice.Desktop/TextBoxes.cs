using System.Globalization;
using System.Text;
using Dice.Platform.Ui;

namespace Dice.Desktop;

/// <summary>
/// Where the interface drew text in a frame: one line "X Y WIDTH HEIGHT" per glyph, in window pixels from the
/// top-left, cut to what its clip lets show. Written beside a scripted screenshot, so a check of contrast
/// can measure each text against what lies behind it in the picture itself. Texts under a modal dialog's shade are left out:
/// they are not to be read until it closes.
/// </summary>
internal static class TextBoxes
{
    public static void Write(string path, IReadOnlyList<DrawCommand> commands, int width, int height)
    {
        var text = new StringBuilder();
        // What a modal shade covers (a rectangle over the whole window) sits out while the dialog is open.
        var firstShown = 0;
        for (var i = 0; i < commands.Count; i++)
            if (commands[i] is { Kind: DrawKind.Rectangle, Target: var t } && t.X <= 0 && t.Y <= 0 && t.XMax >= width && t.YMax >= height) firstShown = i;
        foreach (var command in commands.Skip(firstShown))
        {
            if (!command.Glyph || command.Rotation != 0) continue;
            var box = command.Clip is { } clip ? command.Target.Intersect(clip) : command.Target;
            if (box.Width < 1 || box.Height < 1) continue;
            text.Append(CultureInfo.InvariantCulture, $"{box.X:0} {box.Y:0} {box.Width:0} {box.Height:0}\n");
        }
        File.WriteAllText(path, text.ToString());
    }
}
