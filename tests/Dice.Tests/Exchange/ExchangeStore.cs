using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Exchange;

/// <summary>Builders of an app's store with custom designs, floors and configurations, and the export text they give.</summary>
internal static class ExchangeStore
{
    /// <summary>A small PNG file whose pixels depend on the seed, so two pictures never match.</summary>
    public static byte[] PngBytes(int seed, int size = 16)
    {
        var picture = new Picture(size, size);
        var pixels = picture.WritePixels();
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(seed * 37 + i), (byte)(seed * 11 + i * 3), (byte)seed, 255);
        return PictureCodec.EncodePng(picture);
    }

    public static Die AddCustomDie(this GameServices app, string name, DieShape shape, int? pictureSeed)
    {
        var die = Die.FromShape(app.Host, shape);
        die.name = name;
        die.type = DieType.Marble;
        die.color = pictureSeed is not null;
        die.colorBackground = new Color(1, 0, 0);
        die.values![0] = name + " face";
        app.ConfigurationService.SaveDie(die);
        if (pictureSeed is int seed) Assert.True(app.PersistentService.SaveBytes(die.GetKeyOriginal(), PngBytes(seed)));
        return die;
    }

    public static Floor AddCustomFloor(this GameServices app, int pictureSeed)
    {
        var floor = new Floor(app.Host);
        Assert.True(app.PersistentService.SaveBytes(floor.GetKey(), PngBytes(pictureSeed, 24)));
        return app.ConfigurationService.SaveFloor(floor);
    }

    public static Configuration AddConfiguration(this TestApp app, string name, string floor, params Die[] dice)
    {
        var configuration = new Configuration(app.Host) { name = name, floor = floor, modifier = -3, brightness = 40, resultMode = ResultMode.Sum };
        foreach (var die in dice) configuration.dice.Add(new ConfigurationDie(app.Host, die) { size = 150, type = DieType.Metallic });
        return app.ConfigurationService.SaveConfiguration(configuration);
    }

    /// <summary>The export file's text, as the options menu writes it.</summary>
    public static string Text(Export export) => JsonService.ToJsonObject(export, true, true)!;

    public static Export Read(this TestApp app, string text) => JsonService.FromJsonObjectOrFail<Export>(app.Host, text)!;

    /// <summary>Every file of the data folder and its bytes, for comparing before and after.</summary>
    public static SortedDictionary<string, byte[]> Files(this GameServices app) =>
        new(Directory.GetFiles(app.Host.DataPath).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes), StringComparer.Ordinal);

    /// <summary>What the store holds, as it would be written.</summary>
    public static string Stored(this GameServices app)
    {
        app.ConfigurationService.Flush();
        return string.Join("\n", new[] { ConfigurationService.SAVED_CONFIGURATIONS, ConfigurationService.SAVED_DICE, ConfigurationService.SAVED_FLOORS, ConfigurationService.SAVED_PREFERENCES }.Select(app.UserPreferenceService.GetString));
    }
}
