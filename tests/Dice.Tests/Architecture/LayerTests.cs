using System.Text.RegularExpressions;

namespace Dice.Tests.Architecture;

/// <summary>
/// The folders of src/Dice stand in layers, and a folder may use the namespaces of its own layer and
/// the ones below, never one above: platform ← model ← catalogues ← store, looks and analytics ←
/// exchange, notation and statistics ← table ← the shared table ← menus and demo ← the app that builds them.
/// </summary>
public partial class LayerTests
{
    private static readonly Dictionary<string, int> layers = new(StringComparer.Ordinal)
    {
        ["platform"] = 0,
        ["model"] = 1,
        ["catalogues"] = 2,
        ["persistence"] = 3,
        ["appearance"] = 3,
        ["analytics"] = 3,
        ["exchange"] = 4,
        ["notation"] = 4,
        ["statistics"] = 4,
        ["table"] = 5,
        ["sharing"] = 6,
        ["ui"] = 7,
        ["demo"] = 7,
        ["app"] = 8,
    };

    // A qualified name or a using directive; "Dice.SoundOn" (the die component's member) is neither.
    [GeneratedRegex(@"\bDice\.(Platform|Model|Catalogues|Persistence|Appearance|Analytics|Exchange|Notation|Statistics|Table|Sharing|Ui|Demo|App)\b")]
    private static partial Regex NamespaceUse();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?Dice\.([A-Za-z]+)", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    /// <summary>
    /// Each namespace that <paramref name="source"/>, a file of <paramref name="folder"/>, declares outside the
    /// folder's own (or its sub-namespaces): a part of a lower layer's type declared in a higher folder would
    /// lend that type the higher layer's members unseen by the check of uses.
    /// </summary>
    private static IEnumerable<string> NamespacesOutsideFolder(string folder, string source)
    {
        var declared = NamespaceDeclaration().Matches(source).Select(m => m.Groups[1].Value).ToList();
        if (declared.Count == 0) yield return "no namespace";
        foreach (var name in declared)
        {
            var parts = name.Split('.');
            if (parts.Length < 2 || parts[0] != "Dice" || !parts[1].Equals(folder, StringComparison.OrdinalIgnoreCase))
                yield return $"namespace {name} (not Dice.{char.ToUpperInvariant(folder[0])}{folder[1..]})";
        }
    }

    /// <summary>Each use in <paramref name="source"/>, a file of <paramref name="folder"/>, of a namespace above the folder's layer or in no layer.</summary>
    private static IEnumerable<string> UsesAbove(string folder, string source)
    {
        var own = layers[folder];
        foreach (Match use in UsingDirective().Matches(source))
            if (!layers.ContainsKey(use.Groups[1].Value.ToLowerInvariant())) yield return $"Dice.{use.Groups[1].Value} is in no layer";
        foreach (Match use in NamespaceUse().Matches(source))
        {
            var used = use.Groups[1].Value.ToLowerInvariant();
            if (layers[used] > own) yield return $"Dice.{use.Groups[1].Value} ({used}, above {folder})";
        }
    }

    [Theory]
    [InlineData("model", "using Dice.Persistence;", 1)]
    [InlineData("platform", "var c = new Dice.Model.Die();", 1)]
    [InlineData("table", "using Dice.Ui;\nusing Dice.Exchange;", 1)]
    [InlineData("table", "using Dice.Model;\nusing Dice.Platform.Ui;\nusing Dice.Table;", 0)]
    [InlineData("appearance", "using Dice.Persistence;", 0)]
    [InlineData("table", "Dice.SoundOn = true;", 0)]
    [InlineData("ui", "using Dice.Gallery;", 1)]
    public void The_check_finds_a_use_of_a_namespace_above_the_folder(string folder, string source, int found) =>
        Assert.Equal(found, UsesAbove(folder, source).Count());

    [Theory]
    [InlineData("table", "namespace Dice.Model;\n\npublic static partial class Utils { }", 1)]
    [InlineData("appearance", "namespace Dice.Appearance;", 0)]
    [InlineData("platform", "namespace Dice.Platform.Ui;", 0)]
    [InlineData("ui", "namespace Dice.Ui.Files\n{\n}\nnamespace Dice.Uix { }", 1)]
    [InlineData("model", "public class Loose { }", 1)]
    [InlineData("exchange", "namespace Dice.Analytics;", 1)]
    public void The_check_finds_a_namespace_other_than_the_folders(string folder, string source, int found) =>
        Assert.Equal(found, NamespacesOutsideFolder(folder, source).Count());

    [Fact]
    public void No_folder_uses_a_namespace_above_its_layer()
    {
        var folders = Directory.GetDirectories(SourceRoot()).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        Assert.All(folders, folder => Assert.True(layers.ContainsKey(folder!), $"src/Dice/{folder} is in no layer: give it one here"));
        Assert.Empty(SourceFiles().SelectMany(f => UsesAbove(f.Folder, f.Source).Select(use => $"{f.Path}: {use}")));
    }

    [Fact]
    public void Every_file_declares_its_folders_namespace() =>
        Assert.Empty(SourceFiles().SelectMany(f => NamespacesOutsideFolder(f.Folder, f.Source).Select(wrong => $"{f.Path}: {wrong}")));

    private static string SourceRoot() => Path.Combine(RepositoryRoot(), "src", "Dice");

    /// <summary>Each source file of src/Dice with its top folder and its path from there.</summary>
    private static IEnumerable<(string Folder, string Path, string Source)> SourceFiles()
    {
        var root = SourceRoot();
        foreach (var folder in Directory.GetDirectories(root).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")))
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder!), "*.cs", SearchOption.AllDirectories))
                yield return (folder!, Path.GetRelativePath(root, file), File.ReadAllText(file));
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Dice.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("the test runs outside the repository");
    }
}
