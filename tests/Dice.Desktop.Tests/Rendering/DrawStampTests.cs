/*
 * Checks how DrawStamp tells whether the entries noted in one round differ from those of the round
 * before. Note runs a full Begin, Add, End round and passes on End's result, true for a change.
 * Each test carries one stamp through, so every assertion depends on the calls before it.
 */
using System.Numerics;

namespace Dice.Desktop.Tests.Rendering;

public sealed class DrawStampTests
{
    private readonly object surface = new();

    private bool Note(DrawStamp stamp, object reference, long number, float x)
    {
        stamp.Begin();
        stamp.Add(reference, number, Matrix4x4.CreateTranslation(x, 0, 0));
        stamp.Add(new Vector4(1, 2, 3, 4));
        return stamp.End();
    }

    [Fact]
    public void The_same_notes_again_are_no_change_and_any_differing_entry_is()
    {
        var stamp = new DrawStamp();
        Assert.True(Note(stamp, surface, 1, 0), "nothing was drawn before");
        Assert.False(Note(stamp, surface, 1, 0));
        Assert.True(Note(stamp, surface, 2, 0), "a changed counter");
        Assert.True(Note(stamp, surface, 2, 0.001f), "a moved surface");
        Assert.True(Note(stamp, new object(), 2, 0.001f), "another surface");
        // A round with no entries at all: a shorter list counts as a change although no entry
        // differs.
        stamp.Begin();
        Assert.True(stamp.End(), "fewer entries");
    }

    [Fact]
    public void Forgotten_notes_count_as_a_change()
    {
        var stamp = new DrawStamp();
        Note(stamp, surface, 1, 0);
        stamp.Invalidate();
        Assert.True(Note(stamp, surface, 1, 0));
    }
}
