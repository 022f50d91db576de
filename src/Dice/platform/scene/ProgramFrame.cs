using Dice.Platform.Ui;

namespace Dice.Platform;

/// <summary>A clock that the frame moves on once a frame.</summary>
public interface IFrameClock : IClockSource
{
    /// <summary>Starts a frame: <see cref="IClockSource.DeltaTime"/> becomes its length.</summary>
    void Tick();
}

/// <summary>
/// One frame of the program, the same in the window and in the headless tests. In this order: the clock
/// moves on; the work run before the scene; the work posted to the frame thread and the physics steps the
/// frame's time holds; the interface hears the device input first; the scene's components update (in their
/// <see cref="Component.UpdateOrder"/>) and due calls run; the interface's widgets tick and lay out. What is
/// left is drawing: the scene, then <see cref="Ui.Canvas.BuildDrawList"/> of a canvas already laid out.
/// </summary>
public sealed class ProgramFrame
{
    private readonly IFrameClock clock;
    private readonly IScreen screen;
    private readonly UiInputFilter filter;

    public ProgramFrame(Scene scene, IFrameClock clock, IInput device, IScreen screen)
    {
        Scene = scene;
        Driver = new FrameDriver(scene);
        this.clock = clock;
        this.screen = screen;
        filter = new UiInputFilter(device);
    }

    public Scene Scene { get; }

    public FrameDriver Driver { get; }

    /// <summary>The interface over the scene; it hears the input before the scene does. None in a run without one.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>What the scene hears of the input: the device's, less what the interface took this frame.</summary>
    public UiInputFilter Input => filter;

    /// <summary>Run each frame after the clock moved and before the scene runs (pictures the menus asked for).</summary>
    public List<Action> BeforeScene { get; } = [];

    /// <summary>Runs one frame; returns the number of physics steps it ran.</summary>
    public int Run()
    {
        clock.Tick();
        foreach (var action in BeforeScene) action();
        // After the posted work and the steps, so that a dialog answered since the last frame already hears this frame's input.
        var steps = Driver.RunFrame(clock.DeltaTime, FeedInterface);
        Canvas?.Update();
        return steps;
    }

    private void FeedInterface()
    {
        if (Canvas != null) filter.Feed(Canvas, screen);
    }
}
