namespace Dice.Platform;

/// <summary>
/// A cube map read from one picture of six square faces side by side, in the order +X, −X, +Y,
/// −Y, +Z, −Z (the horizontal-line layout of a shipped cube map file).
/// </summary>
public sealed class Cubemap : ICubemap
{
    private readonly Picture[] faces;

    public Cubemap(Picture strip)
    {
        var size = strip.Height;
        if (size == 0 || strip.Width != size * Enum.GetValues<CubeFace>().Length)
            throw new ArgumentException($"{strip} is not six square faces in a row", nameof(strip));
        Name = strip.Name;
        faces = new Picture[strip.Width / size];
        for (var f = 0; f < faces.Length; f++)
        {
            var face = new Picture(size, size) { Name = $"{strip.Name} {(CubeFace)f}" };
            var target = face.WritePixels();
            for (var y = 0; y < size; y++)
                strip.Pixels.Slice(y * strip.Width + f * size, size).CopyTo(target.Slice(y * size, size));
            faces[f] = face;
        }
    }

    public string Name { get; }

    /// <summary>Pixels along a side of one face.</summary>
    public int FaceSize => faces[0].Width;

    /// <summary>Moves on whenever a face's pixels change.</summary>
    public int Version
    {
        get
        {
            var version = 0;
            foreach (var face in faces) version = unchecked(version + face.Version);
            return version;
        }
    }

    public Picture GetFace(CubeFace face) => faces[(int)face];

    ITexture ICubemap.GetFace(CubeFace face) => GetFace(face);
}
