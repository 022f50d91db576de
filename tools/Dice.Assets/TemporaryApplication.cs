using System.Globalization;
using Dice.App;
using Dice.Platform;

namespace Dice.Assets;

/// <summary>
/// A game in a temporary folder, for generators that read the library or the shipped pictures: the
/// library in the default language, whatever this machine's language is, and the shipped pictures
/// read from the assets being written.
/// </summary>
internal sealed class TemporaryApplication : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dice-assets-").FullName;

    public TemporaryApplication(string assets)
    {
        Host = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.InvariantCulture).Host;
        Host.Get<Resources>().UseRoot(assets);
    }

    public Host Host { get; }

    public void Dispose() => Directory.Delete(folder, true);
}
