using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dice.Platform;

namespace Dice.Appearance;

/// <summary>
/// A CPU picture as the renderer's texture. One picture always gives the same texture object, so a
/// renderer keeps one GPU copy per picture however many materials wear it.
/// </summary>
public sealed class PictureTexture : ITexture
{
    private static readonly ConditionalWeakTable<Picture, PictureTexture> made = [];

    private PictureTexture(Picture picture) => Picture = picture;

    public Picture Picture { get; }

    public int Width => Picture.Width;
    public int Height => Picture.Height;

    /// <summary>The picture's version folded into 32 bits; it still changes at every change of the pixels.</summary>
    public int Version => unchecked((int)Picture.Version);

    public ReadOnlySpan<byte> Pixels => MemoryMarshal.AsBytes(Picture.Pixels);

    public static PictureTexture Of(Picture picture) => made.GetValue(picture, p => new PictureTexture(p));

    /// <summary>The texture of the picture, or null for no picture.</summary>
    public static PictureTexture? OfOrNull(Picture? picture) => picture == null ? null : Of(picture);

    public override string ToString() => "texture of " + Picture;
}
