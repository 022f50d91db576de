using Dice.Analytics;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

/// <summary>A fresh run with the event log available, collecting error lines, with small picture builders.</summary>
public sealed class StoreFixture : GameServices, IDisposable
{
    private readonly TestApp app = new();

    public override Host Host => app.Host;

    public List<string> Errors { get; } = [];

    public string DataFolder => app.DataFolderPath;

    public string Folder => app.Folder;

    private StoreFixture() { }

    public static async Task<StoreFixture> StartAsync()
    {
        var fixture = new StoreFixture();
        var setup = fixture.AnalyticsService.Setup();
        fixture.Log.AddListener((level, line) => { if (level == LogLevel.Error) fixture.Errors.Add(line); });
        await setup;
        return fixture;
    }

    /// <summary>The events written so far.</summary>
    public string[] Events()
    {
        var path = AnalyticsService.EventLogPath!;
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(line => line.Split(' ', 2)[1])] : [];
    }

    public int ExceptionEvents() => Events().Count(e => e == "dice_exception");

    /// <summary>The picture files in the data folder, by name.</summary>
    public string[] StoredFiles() =>
        [.. Directory.GetFiles(DataFolder).Select(Path.GetFileName).Where(n => n != AnalyticsService.EVENT_LOG_FILE).Order()!];

    /// <summary>Ships a picture as a resource at the path, in this run's own copy of the assets.</summary>
    public void Ship(string path, Picture picture)
    {
        var file = Path.Combine(AssetsFolder, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PictureCodec.EncodePng(picture));
        Resources.UseRoot(AssetsFolder);
    }

    /// <summary>Reads resources from this run's copy of the given folders of the shipped assets (pictures given to <see cref="Ship"/> win).</summary>
    public void UseShippedAssets(params string[] folders)
    {
        var shipped = Resources.Root;
        foreach (var folder in folders)
        {
            var source = Path.Combine(shipped, folder);
            if (!Directory.Exists(source)) continue;
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(AssetsFolder, Path.GetRelativePath(shipped, file));
                if (File.Exists(target)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        Resources.UseRoot(AssetsFolder);
    }

    /// <summary>After an id that could leave the folders: no file anywhere, the failure reported.</summary>
    public void AssertRefusedWithoutFiles()
    {
        Assert.Empty(StoredFiles());
        Assert.Empty(Directory.GetFiles(Folder));
        Assert.True(ExceptionEvents() > 0);
        Assert.Contains(Errors, e => e.Contains("unsafe file name"));
    }

    private string AssetsFolder => Path.Combine(Folder, "assets");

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
