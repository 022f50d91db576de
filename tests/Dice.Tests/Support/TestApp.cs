using System.Globalization;
using Dice.App;
using Dice.Platform;

namespace Dice.Tests.Support;

/// <summary>A fresh run of the program in its own temporary folder; dispose to clean up.</summary>
public sealed class TestApp : GameServices, IDisposable
{
    private DiceApp app;

    public string Folder { get; }
    public string DataFolderPath => System.IO.Path.Combine(Folder, "data");

    /// <summary>The run's host: its folders, language, devices, clock, random source and services.</summary>
    public override Host Host => app.Host;

    /// <param name="parent">The folder to make the run's folder in; the system's temporary folder when none.</param>
    public TestApp(string language = "en-US", int seed = 1234, string? parent = null)
    {
        Folder = parent == null
            ? Directory.CreateTempSubdirectory("dice-test-").FullName
            : Directory.CreateDirectory(System.IO.Path.Combine(parent, "dice-test-" + System.IO.Path.GetRandomFileName())).FullName;
        app = DiceApp.Start(DataFolderPath, System.IO.Path.Combine(Folder, "tmp"), CultureInfo.GetCultureInfo(language), seed);
    }

    /// <summary>Starts the program again over the data the last run left, in its language unless another is given.</summary>
    public void Restart(string? language = null, int seed = 1234)
    {
        var culture = language is null ? app.Host.Language : CultureInfo.GetCultureInfo(language);
        app = DiceApp.Start(DataFolderPath, System.IO.Path.Combine(Folder, "tmp"), culture, seed);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
