namespace Dice.Platform;

/// <summary>
/// Turns the clock's frame times into frames and fixed physics steps: each frame runs as many steps as
/// the accumulated time holds, so the simulation advances at the same rate whatever the frame rate.
/// </summary>
public sealed class FrameDriver(Scene scene)
{
    /// <summary>Seconds of one physics step.</summary>
    public const float FIXED_DELTA_TIME = 0.01f;

    private double accumulator;

    /// <summary>A longer frame (a stall, a dragged window) is cut to this many seconds rather than run as a burst of steps.</summary>
    public float MaximumFrameTime { get; set; } = 0.1f;

    public Scene Scene => scene;

    /// <summary>Runs one frame of the clock's current frame time; returns the number of physics steps it ran.</summary>
    public int RunFrame() => RunFrame(scene.Host.Clock.DeltaTime);

    /// <summary>Runs one frame of the given length in seconds; returns the number of physics steps it ran.</summary>
    public int RunFrame(float deltaTime) => RunFrame(deltaTime, null);

    /// <summary>As <see cref="RunFrame(float)"/>, with <paramref name="beforeUpdates"/> run after the steps and before the scene's updates.</summary>
    internal int RunFrame(float deltaTime, Action? beforeUpdates)
    {
        scene.Host.FrameThread.Drain();
        var dt = Math.Clamp(deltaTime, 0f, MaximumFrameTime);
        accumulator += dt * scene.PhysicsSpeed;
        var steps = 0;
        var step = scene.FixedDeltaTime;
        // A small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        while (accumulator >= step - 1e-7)
        {
            accumulator -= step;
            scene.RunFixedStep();
            steps++;
        }
        beforeUpdates?.Invoke();
        scene.RunFrame(dt);
        return steps;
    }
}
