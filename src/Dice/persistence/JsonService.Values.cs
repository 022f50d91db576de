using Dice.Model;

namespace Dice.Persistence;

/// <summary>The encodings of plain values: optional texts, numbers and switches, member names, face texts.</summary>
public static partial class JsonService
{
    public static string FromJsonString(string? value, string defaultValue) => value ?? defaultValue;

    public static int FromJsonInt(int? value, int defaultValue) => value ?? defaultValue;

    public static float FromJsonFloat(float? value, float defaultValue) => value ?? defaultValue;

    /// <summary>A stored number brought into the range its control allows; one that is not a number takes the default.</summary>
    public static float FromJsonFloat(float? value, float defaultValue, float min, float max) =>
        value is float v && float.IsFinite(v) ? Math.Clamp(v, min, max) : defaultValue;

    /// <summary>A stored whole number brought into the range its control allows.</summary>
    public static int FromJsonInt(int? value, int defaultValue, int min, int max) => Math.Clamp(value ?? defaultValue, min, max);

    public static bool FromJsonBool(bool? value, bool defaultValue) => value ?? defaultValue;

    /// <summary>Exactly a member name, case included; numbers, padding and unknown names give the default.</summary>
    public static T FromJsonEnum<T>(string? name, T defaultValue) where T : struct, Enum =>
        name is not null && EnumNames<T>.byName.TryGetValue(name, out var member) ? member : defaultValue;

    public static string ToJsonEnum<T>(T value) where T : struct, Enum =>
        EnumNames<T>.byValue.TryGetValue(value, out var name) ? name : value.ToString();

    /// <summary>One text per face of the shape: stored texts over the shape's defaults, extras dropped.</summary>
    public static string[] FromJsonValues(DieShape shape, string?[]? stored)
    {
        var values = DieService.GetValues(shape);
        if (stored is null) return values;
        for (var i = 0; i < Math.Min(values.Length, stored.Length); i++) values[i] = stored[i] ?? "";
        return values;
    }

    // Plain dictionaries: a frozen one is made by code that no precompiled start covers, tens of
    // milliseconds of compiling for each enumeration the first load reads.
    private static class EnumNames<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> byName =
            Enum.GetNames<T>().ToDictionary(n => n, Enum.Parse<T>, StringComparer.Ordinal);

        public static readonly Dictionary<T, string> byValue =
            Enum.GetValues<T>().Distinct().ToDictionary(v => v, v => v.ToString());
    }
}
