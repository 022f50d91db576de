/*
 * Checks how FrameDriver turns frames of uneven length into fixed physics steps of 0.01 s. Each
 * test drives a scene by hand, through a manual clock or an explicit frame time, and compares the
 * steps run with the time passed.
 */
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Platform;

public sealed class FrameDriverTests
{
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }
        public int Frames { get; private set; }
        protected internal override void FixedUpdate() => Steps++;
        protected internal override void Update() => Frames++;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(17.3f)]
    public void Physics_steps_at_one_hundred_a_second_whatever_the_frame_rate(float framesPerSecond)
    {
        using var app = new TestApp();
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        app.Clock = clock;
        using var scene = new Scene(app.Host);
        var counter = scene.CreateObject("counter").AddComponent(new StepCounter());
        var driver = new FrameDriver(scene);
        // Three seconds of frames, rounded to whole ones: at 17.3 a second that is 52 frames, or
        // about 3.006 s. The step count may therefore be off by one around 300.
        var frames = (int)MathF.Round(3 * framesPerSecond);
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1 / framesPerSecond);
            driver.RunFrame();
        }
        Assert.Equal(frames, counter.Frames);
        Assert.InRange(counter.Steps, 299, 301);
        Assert.Equal(counter.Steps * 0.01, scene.FixedTime, 6);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_a_tenth_of_a_second_of_steps()
    {
        using var scene = new Scene(new Host());
        var driver = new FrameDriver(scene);
        // Five seconds are cut to 0.1 s, which gives ten steps, and scene time advances by the
        // same 0.1 s.
        Assert.Equal(10, driver.RunFrame(5));
        Assert.Equal(0.1, scene.Time, 6);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a plain "zero
    /// or less" test would let it in.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_physics_step_that_is_not_a_positive_time_is_refused(float seconds)
    {
        using var scene = new Scene(new Host());
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.FixedDeltaTime = seconds);
        Assert.Equal(FrameDriver.FIXED_DELTA_TIME, scene.FixedDeltaTime);
    }
}
