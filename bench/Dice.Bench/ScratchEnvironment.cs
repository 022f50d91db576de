using System.Globalization;
using Dice.Platform;

namespace Dice.Bench;

/// <summary>The program's services on a temporary data folder, removed again when disposed.</summary>
public sealed class ScratchEnvironment : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;

    public ScratchEnvironment() =>
        AppEnvironment.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"));

    public void Dispose()
    {
        AppEnvironment.Reset();
        Directory.Delete(folder, true);
    }
}
