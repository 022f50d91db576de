using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Dice.Appearance;
using Dice.Platform;

namespace Dice.Exchange;

/// <summary>The text helpers of export files: embedded pictures, integrity codes and file-name slugs.</summary>
public static partial class ExportUtils
{
    /// <summary>Longest slug, in UTF-16 units.</summary>
    public const int SLUG_MAX_LENGTH = 30;

    /// <summary>Base64 of the stored file of the key, or nothing when there is none.</summary>
    public static string? FileToBase64(Host host, string key) =>
        host.Get<PersistentService>().LoadBytes(key) is { } bytes ? Convert.ToBase64String(bytes) : null;

    /// <summary>Decodes the text into the file of the key, replacing it; throws when the text is not Base64.</summary>
    public static void Base64ToFile(Host host, string? value, string key)
    {
        if (value is null) return;
        var bytes = Convert.FromBase64String(value);
        if (!host.Get<PersistentService>().SaveBytes(key, bytes)) throw new IOException("unable to write " + key);
    }

    /// <summary>
    /// The MD5 of the values' text forms, each followed by "|"; an embedded picture's text form is
    /// its Base64 text, hashed as it is made so that it is never held whole.
    /// </summary>
    public static string GetHash(object?[]? values)
    {
        if (values is null) return MD5Hash("null")!;
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        foreach (var value in values)
        {
            if (value is EmbeddedPicture picture) picture.AppendBase64(digest);
            else digest.AppendData(HashBytes(HashText(value)));
            digest.AppendData("|"u8);
        }
        return Convert.ToHexString(digest.GetHashAndReset());
    }

    /// <summary>
    /// 32 upper-case hexadecimal digits of the MD5 digest of the text as ASCII, every unit above
    /// 127 counting as "?"; nothing for no text.
    /// </summary>
    public static string? MD5Hash(string? input) => input is null ? null : Convert.ToHexString(MD5.HashData(HashBytes(input)));

    /// <summary>The text without its combining marks: "é" becomes "e"; "ß" and Chinese stay.</summary>
    public static string RemoveDiacritics(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) kept.Append(c);
        }
        return kept.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>A file-name part of a name: lower-case ASCII letters, digits and hyphens, at most 30 units.</summary>
    public static string GenerateSlug(string phrase)
    {
        var text = RemoveDiacritics(phrase).ToLowerInvariant();
        text = NotSlugCharacter().Replace(text, "");
        text = WhiteSpaceRun().Replace(text, " ").Trim();
        if (text.Length > SLUG_MAX_LENGTH) text = text[..SLUG_MAX_LENGTH].Trim();
        return WhiteSpace().Replace(text, "-");
    }

    private static byte[] HashBytes(string text)
    {
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; i++) bytes[i] = text[i] > 127 ? (byte)'?' : (byte)text[i];
        return bytes;
    }

    private static string HashText(object? value) => value switch
    {
        null => "null",
        bool flag => flag ? "True" : "False",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };

    [GeneratedRegex(@"[^a-z0-9\s-]")]
    private static partial Regex NotSlugCharacter();

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpaceRun();

    [GeneratedRegex(@"\s")]
    private static partial Regex WhiteSpace();
}
