using System.Numerics;
using Dice.Platform;

namespace Dice.Desktop;

/// <summary>What metal mirrors when neither its material nor the scene gives a cube map: a soft room, bright above, darker below.</summary>
internal sealed class StudioCubemap : ICubemap
{
    private const int SIZE = 16;

    private readonly Face[] faces = [.. Enum.GetValues<CubeFace>().Select(f => new Face(f))];

    public int Version => 1;

    public ITexture GetFace(CubeFace face) => faces[(int)face];

    private sealed class Face : ITexture
    {
        private readonly byte[] pixels = new byte[SIZE * SIZE * 4];

        public Face(CubeFace face)
        {
            for (var y = 0; y < SIZE; y++)
                for (var x = 0; x < SIZE; x++)
                {
                    var u = (x + 0.5f) / SIZE * 2 - 1;
                    var v = (y + 0.5f) / SIZE * 2 - 1;
                    var up = Vector3.Normalize(Direction(face, u, v)).Y * 0.5f + 0.5f;
                    var shade = 0.18f + 0.82f * up * up * (3 - 2 * up);
                    var i = (y * SIZE + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(shade * 255);
                    pixels[i + 3] = 255;
                }
        }

        public int Width => SIZE;
        public int Height => SIZE;
        public int Version => 1;
        public ReadOnlySpan<byte> Pixels => pixels;

        /// <summary>The direction through a point of a face, v growing upwards in the picture.</summary>
        private static Vector3 Direction(CubeFace face, float u, float v) => face switch
        {
            CubeFace.PositiveX => new(1, v, -u),
            CubeFace.NegativeX => new(-1, v, u),
            CubeFace.PositiveY => new(u, 1, -v),
            CubeFace.NegativeY => new(u, -1, v),
            CubeFace.PositiveZ => new(u, v, 1),
            _ => new(-u, v, -1),
        };
    }
}
