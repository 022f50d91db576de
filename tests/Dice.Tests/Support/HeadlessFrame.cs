using Dice.Platform;

namespace Dice.Tests.Support;

/// <summary>
/// The program's frame headless: a clock, a pointer and keys that the test moves, a screen and a scene,
/// with the interface's canvas, run frame by frame as the window runs them.
/// </summary>
public sealed class HeadlessFrame
{
    /// <param name="host">The game whose scene this frame runs.</param>
    public HeadlessFrame(Host host, DateTimeOffset start)
    {
        Scene = new Scene(host);
        Clock = new ManualClock(start);
        Frame = new ProgramFrame(Scene, Clock, Input, Screen);
    }

    public ManualClock Clock { get; }
    public ScriptedInput Input { get; } = new();
    public HeadlessScreen Screen { get; } = new();
    public Scene Scene { get; }
    public ProgramFrame Frame { get; }

    /// <summary>One frame of the given length; what was pressed, released and typed in it ends with it.</summary>
    public void Run(float seconds)
    {
        Clock.FrameLength = seconds;
        Frame.Run();
        Input.EndFrame();
    }
}
