/*
 * Checks the dots that tell a six from a nine on a die that can lie either way up. One test covers
 * the texts that TurnMarks.Apply returns, the other the text layer drawn from plain numbers, by
 * comparing ink.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public sealed class TurnMarksTests
{
    [Theory]
    [InlineData(new[] { "1", "6", "9", "16" }, new[] { "1", "6.", "9.", "16" })]
    [InlineData(new[] { " 6 ", "9" }, new[] { "6.", "9." })]
    [InlineData(new[] { "1", "6" }, new[] { "1", "6" })]
    [InlineData(new[] { "9", "69" }, new[] { "9", "69" })]
    public void Six_and_nine_get_a_dot_only_on_a_die_that_has_both(string[] texts, string[] drawn)
    {
        // Only a whole text of 6 or 9 counts, after trimming: 16 stays bare beside a marked 6, and
        // 69 does not stand in for a missing 6.
        Assert.Equal(drawn, TurnMarks.Apply(texts));
    }

    [Theory]
    [InlineData(DieShape.D10)]
    [InlineData(DieShape.D12)]
    [InlineData(DieShape.D20)]
    public void On_the_face_picture_a_six_and_a_nine_turned_over_differ(DieShape shape)
    {
        using var app = new TestApp();
        // Plain numbers, as a player types them.
        var values = Enumerable.Range(1, DieService.GetFaces(shape).Length).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var layer = app.MaterialService.GenerateTextLayer(shape, values)!;
        var faces = DieService.GetFaces(shape);
        bool[,] Ink(string value)
        {
            var face = faces[Array.IndexOf(values, value)];
            var p = face.positions[0];
            int w = (int)(face.width * layer.Width), h = (int)(face.height * layer.Height);
            // Face positions are fractions measured from the top, while pixel rows count from the
            // bottom, hence the flip. With a layer 1000 high, p.Y = 0.25 and h = 100, the box
            // starts at row 1000 - 250 - 50 = 700.
            int left = (int)(p.X * layer.Width) - w / 2, bottom = layer.Height - (int)(p.Y * layer.Height) - h / 2;
            var ink = new bool[w, h];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++) ink[x, y] = layer.GetPixel(left + x, bottom + y).r < 128;
            return ink;
        }
        var six = Ink("6");
        var nine = Ink("9");
        // The nine turned half round, laid over the six: without the marks under half their ink differs, with them nearly all.
        int differ = 0, inked = 0;
        int width = six.GetLength(0), height = six.GetLength(1);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var a = six[x, y];
                // Mirroring both axes is a half turn. It relies on both faces having boxes of the
                // same size.
                var b = nine[width - 1 - x, height - 1 - y];
                // Counts ink in either picture, so differ / inked runs from 0 for identical shapes
                // to 1 for shapes with no overlap.
                if (a || b) inked++;
                if (a != b) differ++;
            }
        Assert.True(differ > 0.7 * inked, $"{differ} of {inked} inked pixels differ");
    }
}
