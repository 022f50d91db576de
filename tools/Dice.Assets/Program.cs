namespace Dice.Assets;

/// <summary>
/// Makes the shipped pictures under assets/. Every step is deterministic, so running it again
/// gives the same files. Usage: dotnet run --project tools/Dice.Assets [-- STEP ...];
/// `-- sheet OUT.png FILE ...` lays pictures side by side for looking at them.
/// </summary>
public static class Program
{
    private static readonly (string name, Action<AssetWriter> run)[] steps =
    [
        ("floors", Floors.Generate),
        ("cubemaps", Cubemaps.Generate),
        ("patterns", PatternTextures.Generate),
        ("emblems", Emblems.Generate),
    ];

    public static int Main(string[] args)
    {
        if (args is ["sheet", var output, .. var files])
        {
            ContactSheet.Write(output, files);
            return 0;
        }
        var chosen = args.Length == 0 ? steps : steps.Where(s => args.Contains(s.name)).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine("steps: " + string.Join(", ", steps.Select(s => s.name)));
            return 1;
        }
        var writer = new AssetWriter(Path.Combine(FindRepository(), "assets"));
        foreach (var (name, run) in chosen)
        {
            Console.WriteLine("== " + name);
            run(writer);
        }
        return 0;
    }

    /// <summary>The checkout this tool belongs to: the nearest folder above the working folder holding Dice.slnx.</summary>
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Dice.slnx"))) return folder.FullName;
        throw new InvalidOperationException("run the generator from inside the checkout");
    }
}
