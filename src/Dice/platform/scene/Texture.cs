namespace Dice.Platform;

/// <summary>A picture a renderer can draw: RGBA, 8 bits a channel, rows from the bottom.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }

    /// <summary>Grows at every change of the pixels, so the GPU copy is refreshed.</summary>
    int Version { get; }

    /// <summary>Width × Height × 4 bytes.</summary>
    ReadOnlySpan<byte> Pixels { get; }

    /// <summary>A renderer has made its own copy of the pixels; a picture that can read them again may let them go till asked.</summary>
    void Uploaded() { }
}

public enum CubeFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}

/// <summary>Six square pictures around a point, for reflections.</summary>
public interface ICubemap
{
    int Version { get; }

    ITexture GetFace(CubeFace face);
}
