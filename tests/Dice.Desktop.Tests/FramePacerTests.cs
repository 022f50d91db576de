namespace Dice.Desktop.Tests;

/// <summary>Frames begin no closer together than the display refreshes, however quickly each is done.</summary>
public sealed class FramePacerTests
{
    [Theory]
    [InlineData(144, 1 / 144.0)]
    [InlineData(60, 1 / 60.0)]
    [InlineData(0, 1 / 60.0)]
    [InlineData(-1, 1 / 60.0)]
    public void Frames_begin_a_refresh_apart_at_the_displays_rate_or_else_sixty_a_second(int rate, double period)
    {
        var now = 0.0;
        var pacer = new FramePacer(() => now, seconds => now += seconds);
        pacer.UseRate(rate);
        var starts = new List<double>();
        // Frames that take no time, a third of a refresh, and longer than one.
        foreach (var work in new[] { 0, period / 3, 0, period * 2, 0, 0 })
        {
            pacer.BeginFrame();
            starts.Add(now);
            now += work;
        }
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(gaps, gap => Assert.True(gap >= period - 1e-12, $"frames began {gap * 1000:0.###} ms apart"));
        // A frame that ran long is not made up for with a wait, nor the next one held back further.
        Assert.Equal(period * 2, gaps[3], 9);
        Assert.Equal(period, gaps[4], 9);
    }
}
