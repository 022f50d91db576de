using System.Globalization;
using Dice.App;

namespace Dice.Bench;

/// <summary>The program's services on a temporary data folder, removed again when disposed.</summary>
public sealed class ScratchEnvironment : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;

    private readonly DiceApp game;

    public ScratchEnvironment() =>
        game = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, true);
    }
}
