using System.Numerics;

namespace Dice.Desktop;

/// <summary>
/// What a picture was drawn from, entry by entry, so the next frame can tell whether drawing it again
/// would give the same pixels: the objects it used with their change counters, and the numbers that
/// placed and lit them. Entries are compared exactly, never through a hash.
/// </summary>
internal sealed class DrawStamp
{
    private readonly record struct Entry(object? Reference, long Number, Matrix4x4 Values);

    private List<Entry> previous = [];
    private List<Entry> current = [];
    private bool valid;

    /// <summary>Starts noting what a picture is drawn from.</summary>
    public void Begin() => current.Clear();

    public void Add(object? reference, long number, Matrix4x4 values = default) => current.Add(new Entry(reference, number, values));

    public void Add(Matrix4x4 values) => current.Add(new Entry(null, 0, values));

    public void Add(Vector4 a, Vector4 b = default) => Add(new Matrix4x4(a.X, a.Y, a.Z, a.W, b.X, b.Y, b.Z, b.W, 0, 0, 0, 0, 0, 0, 0, 0));

    /// <summary>Ends the notes; true when they differ from those of the last <see cref="End"/> (or there were none).</summary>
    public bool End()
    {
        var changed = !valid || previous.Count != current.Count;
        for (var i = 0; !changed && i < current.Count; i++) changed = !current[i].Equals(previous[i]);
        (previous, current) = (current, previous);
        valid = true;
        return changed;
    }

    /// <summary>Forgets the notes, so the next <see cref="End"/> reports a change.</summary>
    public void Invalidate() => valid = false;
}
