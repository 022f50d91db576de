/*
 * Checks, one row per case, the rule by which GpuResources.Expired decides from times in seconds
 * whether a copy goes.
 */
namespace Dice.Desktop.Tests.Rendering;

/// <summary>When a GPU copy that has not been drawn for a while is released.</summary>
public sealed class GpuResourcesTests
{
    /// <summary>
    /// Last used at 10.0, the frame's start, a copy stays whatever its flags. At 9.98 either flag
    /// alone makes it expire; with neither, 1.52 s of idleness (8.5) keeps it and 2.52 s (7.5) does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(10.0, false, false, 10.0, 10.02, false)]
    [InlineData(9.98, false, false, 10.0, 10.02, false)]
    [InlineData(8.5, false, false, 10.0, 10.02, false)]
    [InlineData(7.5, false, false, 10.0, 10.02, true)]
    [InlineData(10.0, true, false, 10.0, 10.02, false)]
    [InlineData(9.98, true, false, 10.0, 10.02, true)]
    [InlineData(10.0, false, true, 10.0, 10.02, false)]
    [InlineData(9.98, false, true, 10.0, 10.02, true)]
    public void A_copy_not_drawn_in_a_frame_goes_at_its_end_if_drawn_only_off_screen_or_replaced_by_uploads_any_other_after_two_seconds(
        double lastUsed, bool offscreenOnly, bool uploaded, double frameStart, double now, bool expired) =>
        Assert.Equal(expired, GpuResources.Expired(lastUsed, offscreenOnly, uploaded, frameStart, now));
}
