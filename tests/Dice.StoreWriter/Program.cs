using System.Globalization;
using Dice.App;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.StoreWriter;

/// <summary>
/// Writes the whole store and a picture again and again into the data folder given as argument,
/// until killed. Every configuration's name ends in the same write counter, and the picture is
/// filled with it, so a reader can tell one complete write from a mixture. Prints "ready" once the
/// first write is on disk.
/// </summary>
public static class Program
{
    public const int CONFIGURATIONS = 200;
    public const string READY = "ready";
    public const string COUNTER_MARK = " #";
    public const string PICTURE_KEY = "writer-colormap-v3";
    private const int PICTURE_SIZE = 384;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Dice.StoreWriter DATA_FOLDER");
            return 2;
        }
        var folder = args[0];
        var host = DiceApp.Start(folder, Path.Combine(folder, "tmp"), CultureInfo.InvariantCulture).Host;
        var store = host.Get<ConfigurationService>();
        var pictures = host.Get<PersistentService>();
        var configurations = store.GetConfigurations();
        if (configurations.Count < CONFIGURATIONS) Fill(host, configurations);
        var counter = configurations.Values.Max(Counter);
        var random = new Random(7);
        for (var written = 0; ; written++)
        {
            counter++;
            foreach (var configuration in configurations.Values)
                configuration.name = configuration.name![..configuration.name!.IndexOf(COUNTER_MARK, StringComparison.Ordinal)] + COUNTER_MARK + counter.ToString(CultureInfo.InvariantCulture);
            store.GetPreferences().quality = counter % 6;
            pictures.SaveTexture(Noise(random), PICTURE_KEY, FileFormat.PNG);
            store.SaveConfigurations();
            store.SavePreferences();
            store.Flush();
            if (written == 0)
            {
                Console.Out.WriteLine(READY);
                Console.Out.Flush();
            }
        }
    }

    /// <summary>The write counter a configuration's name ends in.</summary>
    public static int Counter(Configuration configuration) =>
        int.Parse(configuration.name![(configuration.name!.LastIndexOf(COUNTER_MARK, StringComparison.Ordinal) + COUNTER_MARK.Length)..], CultureInfo.InvariantCulture);

    // Noise does not compress: the file takes long enough to write that kills land inside it.
    private static Picture Noise(Random random)
    {
        var picture = new Picture(PICTURE_SIZE, PICTURE_SIZE);
        var pixels = picture.WritePixels();
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        return picture;
    }

    private static void Fill(Host host, Dictionary<string, Configuration> configurations)
    {
        configurations.Clear();
        var die = host.Get<ConfigurationService>().GetDie(Utils.D6_ID)!;
        for (var i = 0; i < CONFIGURATIONS; i++)
        {
            var configuration = new Configuration(host) { name = "Table " + i.ToString(CultureInfo.InvariantCulture) + COUNTER_MARK + "0" };
            for (var s = 0; s < Utils.MAX_DICE; s++) configuration.dice.Add(new ConfigurationDie(host, die));
            configurations.Add(configuration.id, configuration);
        }
    }
}
