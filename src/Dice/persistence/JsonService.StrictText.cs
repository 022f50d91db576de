using Newtonsoft.Json;

namespace Dice.Persistence;

public static partial class JsonService
{
    /// <summary>
    /// A file's text that refuses control characters other than tab and line ends: JSON allows them
    /// neither between values nor unescaped inside texts, though the reader would step over them.
    /// </summary>
    private sealed class StrictText(Stream stream) : StreamReader(stream, detectEncodingFromByteOrderMarks: true)
    {
        private int line = 1;
        private int position;

        public override int Read(char[] buffer, int index, int count) => Checked(buffer.AsSpan(index, base.Read(buffer, index, count)));

        public override int Read(Span<char> buffer) => Checked(buffer[..base.Read(buffer)]);

        public override int Read()
        {
            var c = base.Read();
            if (c >= 0) Checked([(char)c]);
            return c;
        }

        private int Checked(ReadOnlySpan<char> read)
        {
            foreach (var c in read)
            {
                position++;
                if (c == '\n') (line, position) = (line + 1, 0);
                else if (c < ' ' && c is not '\t' and not '\r')
                    throw new JsonReaderException($"Control character U+{(int)c:X4} in the text.", "", line, position, null);
            }
            return read.Length;
        }
    }
}
