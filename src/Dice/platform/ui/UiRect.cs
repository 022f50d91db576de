using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>An axis-aligned rectangle, y growing downward (top-left origin), in canvas units or pixels.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static UiRect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>Left edges and top edges belong to the rectangle, right and bottom edges do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The overlap of both rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(XMax, other.XMax);
        var bottom = MathF.Min(YMax, other.YMax);
        return right <= left || bottom <= top ? new UiRect(left, top, 0, 0) : FromEdges(left, top, right, bottom);
    }

    public UiRect Scaled(float scale) => new(X * scale, Y * scale, Width * scale, Height * scale);

    public UiRect Inset(float amount) => new(X + amount, Y + amount, MathF.Max(0, Width - 2 * amount), MathF.Max(0, Height - 2 * amount));

    internal float Start(int axis) => axis == 0 ? X : Y;
    internal float Length(int axis) => axis == 0 ? Width : Height;

    internal UiRect WithAxis(int axis, float start, float length) =>
        axis == 0 ? this with { X = start, Width = length } : this with { Y = start, Height = length };
}

/// <summary>Space inside an element's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public Padding(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    internal float Start(int axis) => axis == 0 ? Left : Top;
    internal float Sum(int axis) => axis == 0 ? Left + Right : Top + Bottom;
}
