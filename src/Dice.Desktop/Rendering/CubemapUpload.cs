using Dice.Platform;
using Raylib_cs;

namespace Dice.Desktop;

/// <summary>Puts a cube map on the GPU: faces scaled down to the size the quality allows, turned to OpenGL's face layout, with a mip chain.</summary>
internal static class CubemapUpload
{
    public static unsafe Texture2D Upload(ICubemap cubemap, int maxFaceSize)
    {
        var first = cubemap.GetFace(CubeFace.PositiveX);
        var size = Math.Max(1, Math.Min(first.Width, maxFaceSize));
        var faceBytes = size * size * 4;
        var data = new byte[faceBytes * 6];
        foreach (var face in Enum.GetValues<CubeFace>())
            Shrink(cubemap.GetFace(face), size, data.AsSpan((int)face * faceBytes, faceBytes));
        uint id;
        fixed (byte* pixels = data) id = Rlgl.LoadTextureCubemap(pixels, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var mipmaps = GlExtras.UploadCubemapLevels(id, size, Levels(data, size)) ? MipChain.LevelCount(size, size) : 1;
        return new Texture2D { Id = id, Width = size, Height = size, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The levels below the six faces, each level's faces one after the other.</summary>
    private static byte[] Levels(ReadOnlySpan<byte> faces, int size)
    {
        var levels = new byte[(MipChain.ByteCount(size, size) - size * size * 4) * 6];
        var above = faces;
        var at = 0;
        for (var side = size; side > 1; side /= 2)
        {
            var (below, _) = PictureHalving.Below(side, side);
            var start = at;
            for (var face = 0; face < 6; face++, at += below * below * 4)
                PictureHalving.Halve(above.Slice(face * side * side * 4, side * side * 4), side, side, levels.AsSpan(at, below * below * 4));
            above = levels.AsSpan(start, at - start);
        }
        return levels;
    }

    /// <summary>
    /// Averages square blocks of the face down to <paramref name="size"/>, writing rows from the top:
    /// OpenGL reads a cube face's first row as its top, our pictures keep rows from the bottom.
    /// </summary>
    internal static void Shrink(ITexture face, int size, Span<byte> target)
    {
        var source = face.Pixels;
        var side = Math.Min(face.Width, face.Height);
        if (side <= 0 || source.Length < face.Width * face.Height * 4)
        {
            target.Fill(128);
            return;
        }
        var step = Math.Max(1, side / size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                var sy0 = y * side / size;
                var sx0 = x * side / size;
                for (var sy = sy0; sy < Math.Min(side, sy0 + step); sy++)
                    for (var sx = sx0; sx < Math.Min(side, sx0 + step); sx++)
                    {
                        var i = (sy * face.Width + sx) * 4;
                        r += source[i];
                        g += source[i + 1];
                        b += source[i + 2];
                        a += source[i + 3];
                        n++;
                    }
                var o = ((size - 1 - y) * size + x) * 4;
                target[o] = (byte)(r / n);
                target[o + 1] = (byte)(g / n);
                target[o + 2] = (byte)(b / n);
                target[o + 3] = (byte)(a / n);
            }
    }
}
