using Dice.Analytics;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

/// <summary>A fresh run with the event log available, collecting error lines, with small picture builders.</summary>
public sealed class StoreFixture : IDisposable
{
    private readonly TestApp app = new();

    public List<string> Errors { get; } = [];

    public string DataFolder => app.DataFolderPath;

    public string Folder => app.Folder;

    private StoreFixture() { }

    public static async Task<StoreFixture> StartAsync()
    {
        var fixture = new StoreFixture();
        await AnalyticsService.Setup();
        Log.AddListener((level, line) => { if (level == LogLevel.Error) fixture.Errors.Add(line); });
        return fixture;
    }

    /// <summary>The events written so far.</summary>
    public string[] Events()
    {
        var path = AnalyticsService.EventLogPath!;
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(line => line.Split(' ', 2)[1])] : [];
    }

    public int ExceptionEvents() => Events().Count(e => e == "dice_exception");

    /// <summary>A picture whose pixels depend on the seed, so two pictures of different seeds differ.</summary>
    public static Picture Noise(int width, int height, int seed = 1)
    {
        var picture = new Picture(width, height);
        var pixels = picture.WritePixels();
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)(i * 7 + seed * 31), (byte)(i * 13 + seed), (byte)(i / width * 17), 255);
        return picture;
    }

    public void Dispose() => app.Dispose();
}
