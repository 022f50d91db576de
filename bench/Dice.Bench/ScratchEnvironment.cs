using System.Globalization;
using Dice.App;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>A game of the program on a temporary data folder, removed again when disposed.</summary>
public sealed class ScratchEnvironment : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;

    public ScratchEnvironment() =>
        App = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));

    public DiceApp App { get; }

    public Host Host => App.Host;

    public void Dispose() => Directory.Delete(folder, true);
}
