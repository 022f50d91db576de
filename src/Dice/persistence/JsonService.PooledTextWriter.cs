/*
 * Collects characters in a rented array that grows on demand, with every Write overload here
 * ending in the span one. Text gives a view of what was written, ToString a copy, and Dispose
 * hands the array back to the pool.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Dice.Persistence;

public static partial class JsonService
{
    /// <summary>
    /// Gathers written text in one pooled buffer, so that writing a stored collection of megabytes
    /// allocates only the finished text rather than every piece of it once more.
    /// </summary>
    private sealed class PooledTextWriter() : TextWriter(CultureInfo.InvariantCulture)
    {
        private char[] buffer = ArrayPool<char>.Shared.Rent(1024);
        private int length;

        public override Encoding Encoding => Encoding.Unicode;

        public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

        public override void Write(string? value) => Write(value.AsSpan());

        public override void Write(ReadOnlySpan<char> text)
        {
            // With 1000 of 1024 characters used, a text of 100 does not fit in the 24 left, so
            // max(2048, 1100) = 2048 are requested; doubling keeps repeated copying rare.
            if (buffer.Length - length < text.Length)
            {
                var larger = ArrayPool<char>.Shared.Rent(Math.Max(buffer.Length * 2, length + text.Length));
                buffer.AsSpan(0, length).CopyTo(larger);
                ArrayPool<char>.Shared.Return(buffer);
                buffer = larger;
            }
            text.CopyTo(buffer.AsSpan(length));
            length += text.Length;
        }

        /// <summary>
        /// Use the span before the next Write or Dispose: either may return its array to the pool.
        /// </summary>
        public ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

        public override string ToString() => new(buffer, 0, length);

        protected override void Dispose(bool disposing)
        {
            // The empty array marks the buffer as returned, so a second Dispose cannot return it
            // twice.
            if (disposing && buffer.Length > 0)
            {
                ArrayPool<char>.Shared.Return(buffer);
                buffer = [];
                length = 0;
            }
            base.Dispose(disposing);
        }
    }
}
