/*
 * Reads GLSL text out of the assembly's embedded resources, decoded in full on each call.
 */
using System.Reflection;

namespace Dice.Desktop;

/// <summary>The GLSL programs shipped inside this assembly.</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        var assembly = Assembly.GetExecutingAssembly();
        // Matching by suffix ignores the resource name's prefix; Single throws unless exactly one
        // name fits.
        var name = assembly.GetManifestResourceNames().Single(n => n.EndsWith("Shaders." + fileName, StringComparison.Ordinal));
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
