namespace Dice.Tests.Support;

/// <summary>Tests that measure waits in real time: they run alone, where other tests cannot hold up the thread pool's timers.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string NAME = "real time";
}
