using System.Numerics;

namespace Dice.Desktop;

/// <summary>A rectangle of whole pixels, from the bottom-left of the picture as OpenGL counts them.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;
    public long Area => (long)Width * Height;

    public bool TouchesOrOverlaps(PixelRect other) => X <= other.Right && other.X <= Right && Y <= other.Top && other.Y <= Top;

    /// <summary>The pixels both cover; null when they share none.</summary>
    public PixelRect? Intersection(PixelRect other)
    {
        var (x, y) = (Math.Max(X, other.X), Math.Max(Y, other.Y));
        var (right, top) = (Math.Min(Right, other.Right), Math.Min(Top, other.Top));
        return right > x && top > y ? new PixelRect(x, y, right - x, top - y) : null;
    }

    public PixelRect Union(PixelRect other)
    {
        var (x, y) = (Math.Min(X, other.X), Math.Min(Y, other.Y));
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Top, other.Top) - y);
    }
}

/// <summary>
/// The parts of the picture that must be drawn afresh over a picture of the still background: where each
/// moving or changing surface shows, where its shadow may fall, and where a point light reaches. Parts
/// are gathered from boxes and spheres in the world, projected through the camera, widened by a margin
/// that covers rasterisation and multisampling, and merged until none overlaps another, so each pixel is
/// drawn once. Whatever cannot be bounded on the screen (something across the camera's plane, a light
/// from below the horizon) asks for the whole picture instead.
/// </summary>
internal sealed class ScreenRegions
{
    /// <summary>Pixels added on every side: edge pixels that a surface only partly covers, and its multisample footprint.</summary>
    private const int MARGIN = 2;

    /// <summary>How far below the horizon a light must travel for its shadows to be bounded.</summary>
    private const float LOWEST_SHADOW_SLOPE = 0.02f;

    private readonly List<PixelRect> rects = [];
    private readonly Vector3[] corners = new Vector3[16];
    private Matrix4x4 viewProjection;
    private float nearClip;
    private int width;
    private int height;

    /// <summary>The merged parts, none overlapping another.</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>Something could not be bounded: the whole picture must be drawn.</summary>
    public bool Everything { get; private set; }

    /// <summary>Starts over for a camera (System.Numerics view and projection) and a picture size.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection, float near, int pictureWidth, int pictureHeight)
    {
        rects.Clear();
        Everything = false;
        viewProjection = view * projection;
        nearClip = near;
        (width, height) = (pictureWidth, pictureHeight);
    }

    /// <summary>A box in the world, given by its corners' smallest and largest coordinates.</summary>
    public void AddBox(Vector3 min, Vector3 max) => AddBox(AlongAxes(min, max));

    /// <summary>A box in the world, turned or not: the matrix that takes the cube from −1 to 1 on every axis onto it.</summary>
    public void AddBox(Matrix4x4 box)
    {
        FillCorners(box);
        AddPoints(corners.AsSpan(0, 8));
    }

    private static Matrix4x4 AlongAxes(Vector3 min, Vector3 max) => Matrix4x4.CreateScale((max - min) / 2) * Matrix4x4.CreateTranslation((min + max) / 2);

    /// <summary>
    /// A box and the shadow it casts along <paramref name="lightDirection"/> onto a background lying between
    /// <paramref name="groundY"/> and <paramref name="topY"/>: the shadow lies where the box's corners fall along the
    /// light onto those heights, a part of its own while the box is in the air. What the light meets between the box
    /// and the background is in the foreground, whose parts are drawn whole.
    /// </summary>
    public void AddBoxAndShadow(Vector3 min, Vector3 max, Vector3 lightDirection, float groundY, float topY) =>
        AddBoxAndShadow(AlongAxes(min, max), lightDirection, groundY, topY);

    /// <summary>The same for a box given as in <see cref="AddBox(Matrix4x4)"/>.</summary>
    public void AddBoxAndShadow(Matrix4x4 box, Vector3 lightDirection, float groundY, float topY)
    {
        if (lightDirection.Y > -LOWEST_SHADOW_SLOPE)
        {
            Everything = true;
            return;
        }
        FillCorners(box);
        AddPoints(corners.AsSpan(0, 8));
        for (var i = 0; i < 8; i++)
        {
            var corner = corners[i];
            corners[8 + i] = corner + lightDirection * (Math.Max(0, corner.Y - groundY) / -lightDirection.Y);
            corners[i] = corner + lightDirection * (Math.Max(0, corner.Y - Math.Max(groundY, topY)) / -lightDirection.Y);
        }
        AddPoints(corners);
    }

    /// <summary>A sphere in the world, such as the reach of a point light.</summary>
    public void AddSphere(Vector3 centre, float radius) => AddBox(centre - new Vector3(radius), centre + new Vector3(radius));

    /// <summary>The pixels the parts cover together.</summary>
    public long Area
    {
        get
        {
            long area = 0;
            foreach (var rect in rects) area += rect.Area;
            return area;
        }
    }

    private void FillCorners(Matrix4x4 box)
    {
        for (var i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1), box);
    }

    private void FillCorners(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
    }

    /// <summary>
    /// Where a box in the world shows on the picture, with the margin, without adding it to the parts:
    /// null when it lies outside, the whole picture when it cannot be bounded.
    /// </summary>
    public PixelRect? Bounds(Vector3 min, Vector3 max)
    {
        FillCorners(min, max);
        return Project(corners.AsSpan(0, 8), out var unbounded) ?? (unbounded ? new PixelRect(0, 0, width, height) : null);
    }

    private void AddPoints(ReadOnlySpan<Vector3> points)
    {
        if (Everything) return;
        if (Project(points, out var unbounded) is { } rect) Add(rect);
        Everything = unbounded;
    }

    private PixelRect? Project(ReadOnlySpan<Vector3> points, out bool unbounded)
    {
        unbounded = false;
        var (left, bottom, right, top) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var point in points)
        {
            var clip = Vector4.Transform(new Vector4(point, 1), viewProjection);
            // Behind or across the camera's plane a point has no place on the screen to bound.
            if (clip.W < nearClip)
            {
                unbounded = true;
                return null;
            }
            var x = (clip.X / clip.W + 1) * 0.5f * width;
            var y = (clip.Y / clip.W + 1) * 0.5f * height;
            (left, right) = (Math.Min(left, x), Math.Max(right, x));
            (bottom, top) = (Math.Min(bottom, y), Math.Max(top, y));
        }
        var x0 = Math.Max(0, (int)MathF.Floor(left) - MARGIN);
        var y0 = Math.Max(0, (int)MathF.Floor(bottom) - MARGIN);
        var x1 = Math.Min(width, (int)MathF.Ceiling(right) + MARGIN);
        var y1 = Math.Min(height, (int)MathF.Ceiling(top) + MARGIN);
        return x1 <= x0 || y1 <= y0 ? null : new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Adds a part, merging it with every part it touches, and the merged part again with what it then touches.</summary>
    private void Add(PixelRect rect)
    {
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (!rects[i].TouchesOrOverlaps(rect)) continue;
            rect = rect.Union(rects[i]);
            rects.RemoveAt(i);
            // The larger part may now touch parts already passed over.
            i = rects.Count;
        }
        rects.Add(rect);
    }
}
