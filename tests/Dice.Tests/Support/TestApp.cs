using System.Globalization;
using Dice.Platform;

namespace Dice.Tests.Support;

/// <summary>A fresh run of the program in its own temporary folder; dispose to clean up.</summary>
public sealed class TestApp : IDisposable
{
    public string Folder { get; }
    public string DataFolderPath => System.IO.Path.Combine(Folder, "data");

    /// <param name="parent">The folder to make the run's folder in; the system's temporary folder when none.</param>
    public TestApp(string language = "en-US", int seed = 1234, string? parent = null)
    {
        Folder = parent == null
            ? Directory.CreateTempSubdirectory("dice-test-").FullName
            : Directory.CreateDirectory(System.IO.Path.Combine(parent, "dice-test-" + System.IO.Path.GetRandomFileName())).FullName;
        AppEnvironment.Start(DataFolderPath, System.IO.Path.Combine(Folder, "tmp"), CultureInfo.GetCultureInfo(language), seed);
    }

    public void Dispose()
    {
        AppEnvironment.Reset();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Tests that touch the static services share them, so they never run in parallel.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string NAME = "app";
}
