namespace Dice.Desktop.Tests.Rendering;

/// <summary>When a GPU copy that has not been drawn for a while is released.</summary>
public sealed class GpuResourcesTests
{
    [Theory]
    [InlineData(10.0, false, 10.0, 10.02, false)]
    [InlineData(9.98, false, 10.0, 10.02, false)]
    [InlineData(8.5, false, 10.0, 10.02, false)]
    [InlineData(7.5, false, 10.0, 10.02, true)]
    [InlineData(10.0, true, 10.0, 10.02, false)]
    [InlineData(9.98, true, 10.0, 10.02, true)]
    public void A_copy_drawn_only_off_screen_goes_a_frame_after_its_last_draw_any_other_after_two_seconds(
        double lastUsed, bool offscreenOnly, double frameStart, double now, bool expired) =>
        Assert.Equal(expired, GpuResources.Expired(lastUsed, offscreenOnly, frameStart, now));
}
