using System.Text;

namespace Dice.Statistics;

/// <summary>The lines of a text, none held longer than a bound: a longer line is stepped over without being kept.</summary>
internal static class BoundedLines
{
    /// <summary>
    /// Each line's text, or null for one longer than <paramref name="maxChars"/>; <c>Ended</c> tells
    /// whether a line end followed it (the last line of a cut file has none).
    /// </summary>
    public static IEnumerable<(string? Text, bool Ended)> Read(TextReader reader, int maxChars)
    {
        var line = new StringBuilder();
        var tooLong = false;
        var buffer = new char[8192];
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            var start = 0;
            for (var i = 0; i < read; i++)
            {
                if (buffer[i] != '\n') continue;
                Append(start, i - start);
                yield return (tooLong ? null : line.ToString(), true);
                line.Clear();
                tooLong = false;
                start = i + 1;
            }
            Append(start, read - start);
        }
        if (line.Length > 0 || tooLong) yield return (tooLong ? null : line.ToString(), false);

        void Append(int start, int count)
        {
            if (tooLong) return;
            if (line.Length + count > maxChars)
            {
                tooLong = true;
                line.Clear();
            }
            else line.Append(buffer, start, count);
        }
    }
}
