using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

/// <summary>Puts stored texts in place and starts the program again on the same data folder.</summary>
internal static class PersistenceFixture
{
    /// <summary>Writes the texts under their keys as a previous run would have left them, then starts afresh.</summary>
    public static void Stored(TestApp app, params (string key, string? text)[] entries)
    {
        foreach (var (key, text) in entries) app.UserPreferenceService.SaveStringToUserPreferences(key, text, true);
        Restart(app);
    }

    /// <summary>A new run of the program over the data the last one left.</summary>
    public static void Restart(TestApp app, string? language = null, int seed = 1234) => app.Restart(language, seed);

    /// <summary>Warnings and errors written to the log from now on.</summary>
    public static List<string> CaptureLog(TestApp app)
    {
        var lines = new List<string>();
        app.Log.AddListener((level, message) =>
        {
            if (level != LogLevel.Info) lines.Add(message);
        });
        return lines;
    }

    /// <summary>Makes a custom floor's picture file, so that the floor exists.</summary>
    public static void MakePicture(TestApp app, string key) => File.WriteAllBytes(Path.Combine(app.Host.DataPath, key), [1, 2, 3]);
}
