namespace Dice.Assets;

/// <summary>
/// Regenerates the shipped pictures under assets/: `dotnet run --project tools/Dice.Assets` writes them
/// all, `-- NAME …` only the named families. Every picture is drawn by our own code, so the same source
/// always gives the same files.
/// </summary>
public static class Program
{
    /// <summary>Every family of pictures; add yours here.</summary>
    private static readonly IAssetGenerator[] generators =
    [
        new ShapeTemplates(),
        new Floors(),
        new Cubemaps(),
        new PatternTextures(),
        new Emblems(),
        new Icons(),
        new DesignTextures(),
        new ContactSheets(),
        new DieRenders(),
    ];

    public static int Main(string[] args)
    {
        // A mistyped name among good ones must not pass unnoticed as a run that did less than asked.
        var unknown = args.Where(a => !generators.Any(g => string.Equals(g.Name, a, StringComparison.OrdinalIgnoreCase))).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine("Unknown family: " + string.Join(", ", unknown) + ". Known: " + string.Join(", ", generators.Select(g => g.Name)));
            return 1;
        }
        var chosen = args.Length == 0 ? generators : generators.Where(g => args.Contains(g.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
        var writer = new AssetWriter(Path.Combine(FindRepository(), "assets"));
        foreach (var generator in chosen) generator.Generate(writer);
        return 0;
    }

    /// <summary>The folder holding Dice.slnx, from the current folder upwards.</summary>
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Dice.slnx"))) return folder.FullName;
        throw new InvalidOperationException("run this from inside the repository");
    }
}
