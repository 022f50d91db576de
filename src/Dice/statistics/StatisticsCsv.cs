using System.Globalization;
using System.Text;
using Dice.Platform.Ui;

namespace Dice.Statistics;

/// <summary>The records as a spreadsheet reads them: one row a die, with the throw's time, number and line.</summary>
public static class StatisticsCsv
{
    public const string HEADER = "time,throw,line,slot,design,value";

    public static string From(IReadOnlyList<ThrowRecord> throws)
    {
        var csv = new StringBuilder(HEADER).Append('\n');
        for (var n = 0; n < throws.Count; n++)
        {
            var t = throws[n];
            var time = DateTimeOffset.FromUnixTimeMilliseconds(t.UnixMilliseconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            var line = RichText.Strip(t.Line);
            for (var slot = 0; slot < t.Dice.Count; slot++)
            {
                csv.Append(time).Append(',').Append(n + 1).Append(',').Append(Cell(line)).Append(',').Append(slot + 1).Append(',')
                    .Append(Cell(t.Dice[slot].DieId)).Append(',').Append(Cell(t.Dice[slot].Value)).Append('\n');
            }
        }
        return csv.ToString();
    }

    /// <summary>
    /// A cell quoted when it holds a separator, a quote or a line break; a text a spreadsheet would
    /// run as a formula (face texts are the player's own) is led by an apostrophe, numbers kept as they are.
    /// </summary>
    public static string Cell(string text)
    {
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@' or '\t' or '\r'
            && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            text = "'" + text;
        return text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }
}
