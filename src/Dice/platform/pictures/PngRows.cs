using System.Buffers.Binary;
using System.IO.Compression;

namespace Dice.Platform;

/// <summary>
/// The rows of a PNG file, read one at a time from the top as RGBA, so that a large picture can be
/// reduced without being held whole. Only the form face textures are written in is read: RGBA at 8
/// bits a channel, not interlaced, and no chunk that could change the colours; anything else gives
/// no reader, and is left to the general decoder.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private const int RGBA = 6;
    private const int CHANNELS = 4;

    /// <summary>Chunks that say nothing about the pixels' values.</summary>
    private static readonly HashSet<string> harmless = ["IHDR", "IDAT", "IEND", "sBIT", "pHYs", "tEXt", "zTXt", "iTXt", "tIME"];

    /// <summary>The longest side read; a header claiming more is taken for damage.</summary>
    private const int MAX_SIDE = 1 << 14;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly ZLibStream inflate;
    private byte[] line;
    private byte[] previous;

    public int Width { get; }
    public int Height { get; }

    private PngRows(byte[] data, int width, int height)
    {
        (Width, Height) = (width, height);
        inflate = new ZLibStream(new ImageData(data), CompressionMode.Decompress);
        line = new byte[width * CHANNELS + 1];
        previous = new byte[line.Length];
    }

    /// <summary>A reader of the file's rows, or null when it is not a PNG file of the form read here.</summary>
    public static PngRows? Open(byte[] data)
    {
        if (data.Length < 33 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            if (length < 0 || at + 12L + length > data.Length) return null;
            if (!harmless.Contains(System.Text.Encoding.ASCII.GetString(data, at + 4, 4))) return null;
            at += 12 + length;
        }
        // The first chunk is the header: size, bit depth, colour type, compression, filter, interlace.
        if (System.Text.Encoding.ASCII.GetString(data, 12, 4) != "IHDR") return null;
        var header = data.AsSpan(16, 13);
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        var (depth, colour, compression, filter, interlace) = (header[8], header[9], header[10], header[11], header[12]);
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE) return null;
        if (depth != 8 || colour != RGBA || compression != 0 || filter != 0 || interlace != 0) return null;
        return new PngRows(data, width, height);
    }

    /// <summary>Reads the next row as RGBA into <paramref name="rgba"/> (Width × 4 bytes); false when the file ends before it.</summary>
    public bool ReadRow(Span<byte> rgba)
    {
        (line, previous) = (previous, line);
        try
        {
            inflate.ReadExactly(line);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return false;
        }
        if (!Unfilter(line[0], line.AsSpan(1), previous.AsSpan(1), CHANNELS)) return false;
        line.AsSpan(1).CopyTo(rgba);
        return true;
    }

    /// <summary>Undoes the row's filter in place against the row above (all zero above the first).</summary>
    private static bool Unfilter(byte kind, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        switch (kind)
        {
            case 0:
                return true;
            case 1:
                for (var i = step; i < row.Length; i++) row[i] += row[i - step];
                return true;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += above[i];
                return true;
            case 3:
                for (var i = 0; i < row.Length; i++) row[i] += (byte)(((i >= step ? row[i - step] : 0) + above[i]) >> 1);
                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                    row[i] += Paeth(i >= step ? row[i - step] : (byte)0, above[i], i >= step ? above[i - step] : (byte)0);
                return true;
            default:
                return false;
        }
    }

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        var guess = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(guess - left), Math.Abs(guess - up), Math.Abs(guess - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    public void Dispose() => inflate.Dispose();

    /// <summary>The compressed image data: the contents of the IDAT chunks one after the other.</summary>
    private sealed class ImageData(byte[] data) : Stream
    {
        private int at = 8;
        private int left;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (left == 0)
            {
                if (at + 8 > data.Length) return 0;
                var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
                var idat = data.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8);
                at += 8;
                if (idat) left = length;
                else at += length + 4;
                if (idat && left == 0) at += 4;
            }
            var count = Math.Min(left, buffer.Length);
            data.AsSpan(at, count).CopyTo(buffer);
            (at, left) = (at + count, left - count);
            // Past a chunk's data lies its checksum.
            if (left == 0) at += 4;
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
