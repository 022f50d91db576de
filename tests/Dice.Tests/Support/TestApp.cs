using System.Globalization;
using Dice.App;
using Dice.Platform;

namespace Dice.Tests.Support;

/// <summary>A fresh run of the program in its own temporary folder; dispose to clean up.</summary>
public sealed class TestApp : IDisposable
{
    private readonly DiceApp app;

    public string Folder { get; }
    public string DataFolderPath => System.IO.Path.Combine(Folder, "data");

    /// <summary>The run's host: its folders, language, devices, clock and random source.</summary>
    public Host Host => app.Host;

    /// <param name="parent">The folder to make the run's folder in; the system's temporary folder when none.</param>
    public TestApp(string language = "en-US", int seed = 1234, string? parent = null)
    {
        Folder = parent == null
            ? Directory.CreateTempSubdirectory("dice-test-").FullName
            : Directory.CreateDirectory(System.IO.Path.Combine(parent, "dice-test-" + System.IO.Path.GetRandomFileName())).FullName;
        app = DiceApp.Start(DataFolderPath, System.IO.Path.Combine(Folder, "tmp"), CultureInfo.GetCultureInfo(language), seed);
    }

    public void Dispose()
    {
        app.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
