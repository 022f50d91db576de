namespace Dice.Platform;

/// <summary>
/// A cube map of six square faces side by side in one picture, in the order +X, −X, +Y, −Y, +Z, −Z
/// (the horizontal-line layout a GPU loader reads directly).
/// </summary>
public sealed class Cubemap
{
    public const int FACES = 6;

    public Cubemap(Picture faces)
    {
        if (faces.Width != faces.Height * FACES || faces.Height == 0)
            throw new ArgumentException($"{faces} is not six square faces in a row", nameof(faces));
        Faces = faces;
    }

    public Picture Faces { get; }

    /// <summary>Pixels along a side of one face.</summary>
    public int FaceSize => Faces.Height;

    public string Name => Faces.Name;
}
