using System.Runtime.CompilerServices;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// A shipped cube map (six faces in a row) as the renderer's cube map: each face is cut out of the
/// row once and cut again only when the row's pixels change.
/// </summary>
public sealed class CubemapTexture : ICubemap
{
    private static readonly ConditionalWeakTable<Cubemap, CubemapTexture> made = [];

    private readonly Picture?[] faces = new Picture?[Cubemap.FACES];
    private long cutAtVersion = -1;

    private CubemapTexture(Cubemap cubemap) => Cubemap = cubemap;

    public Cubemap Cubemap { get; }

    public int Version => unchecked((int)Cubemap.Faces.Version);

    public ITexture GetFace(CubeFace face)
    {
        var row = Cubemap.Faces;
        if (cutAtVersion != row.Version)
        {
            Array.Clear(faces);
            cutAtVersion = row.Version;
        }
        return PictureTexture.Of(faces[(int)face] ??= Cut(row, (int)face, Cubemap.FaceSize));
    }

    public static CubemapTexture Of(Cubemap cubemap) => made.GetValue(cubemap, c => new CubemapTexture(c));

    public static CubemapTexture? OfOrNull(Cubemap? cubemap) => cubemap == null ? null : Of(cubemap);

    private static Picture Cut(Picture row, int index, int size)
    {
        var face = new Picture(size, size) { Name = row.Name + "#" + (CubeFace)index };
        var target = face.WritePixels();
        var source = row.Pixels;
        for (var y = 0; y < size; y++)
            source.Slice(y * row.Width + index * size, size).CopyTo(target.Slice(y * size, size));
        return face;
    }

    public override string ToString() => "cube map " + Cubemap.Name;
}
