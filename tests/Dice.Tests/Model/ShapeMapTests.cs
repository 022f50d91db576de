/*
 * Checks that ShapeMap builds its values on demand and keeps them, by having the factory record
 * the shapes it is called with.
 */
using Dice.Model;

namespace Dice.Tests.Model;

public sealed class ShapeMapTests
{
    [Fact]
    public void Each_shape_is_made_once_and_only_when_it_is_asked_for()
    {
        var made = new List<DieShape>();
        var map = new ShapeMap<string>(s =>
        {
            made.Add(s);
            return s.ToString();
        });
        Assert.Empty(made);
        Assert.Equal("D6", map[DieShape.D6]);
        Assert.True(map.TryGetValue(DieShape.D6, out var again));
        Assert.Equal("D6", again);
        Assert.Equal([DieShape.D6], made);
        Assert.Equal(Enum.GetValues<DieShape>(), map.Keys);
        Assert.Equal(Enum.GetValues<DieShape>().Select(s => s.ToString()), map.Values);
        // D6 was made earlier, so a count equal to the number of shapes shows that listing the
        // values did not make it again.
        Assert.Equal(Enum.GetValues<DieShape>().Length, made.Count);
    }
}
