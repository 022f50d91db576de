using System.Numerics;

namespace Dice.Platform;

/// <summary>Renders one mesh wearing its material stack into a square picture, for tiles that show a die itself.</summary>
public interface IPreviewRenderer
{
    /// <summary>False for a renderer without a graphics device, whose pictures show nothing worth looking at.</summary>
    bool RendersModels { get; }

    /// <summary>
    /// A new picture of <paramref name="size"/> × <paramref name="size"/> pixels of the mesh, turned by
    /// <paramref name="rotation"/> and framed to fill it, on a transparent background. The pixels may
    /// arrive later on the frame thread (the picture's version moves on when they do).
    /// </summary>
    Picture Render(Mesh mesh, Material[] materials, int size, Quaternion rotation);

    /// <summary>
    /// A picture as <see cref="Render"/> makes it that is never drawn again, so that the renderer may keep
    /// its pixels packed while nothing reads them: a menu holds one for every design and shows a few.
    /// </summary>
    Picture RenderStill(Mesh mesh, Material[] materials, int size, Quaternion rotation) => Render(mesh, materials, size, rotation);

    /// <summary>
    /// Draws the mesh again into a picture that <see cref="Render"/> made, at a new rotation, for a
    /// die that turns. A renderer that cannot draw leaves the picture as it is.
    /// </summary>
    void RenderInto(Picture picture, Mesh mesh, Material[] materials, Quaternion rotation) { }
}

/// <summary>A preview renderer without a screen, for tests and headless runs: every picture is plain transparent, and each request is counted.</summary>
public sealed class PlainPreviewRenderer : IPreviewRenderer
{
    public bool RendersModels => false;

    public int Requests { get; private set; }

    public Picture Render(Mesh mesh, Material[] materials, int size, Quaternion rotation)
    {
        Requests++;
        return new Picture(size, size) { Name = "preview:" + mesh.Name };
    }
}
