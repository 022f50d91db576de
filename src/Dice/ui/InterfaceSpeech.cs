using System.Globalization;
using System.Text;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// The interface read aloud, as a screen reader would read it, when the player asks for it: the control the
/// keyboard moves to (its name, kind and value: "Gravity, slider, 1.0"), a dialog as it opens, a toast once.
/// </summary>
public static class InterfaceSpeech
{
    /// <summary>Reads every keyboard focus change of the canvas.</summary>
    public static void Attach(Canvas canvas) => canvas.KeyboardFocusMoved += e => Say(canvas.Host, Describe(canvas.Host, e));

    /// <summary>Speaks the text when the player asked for the interface to be spoken and the desktop has a voice.</summary>
    public static void Say(Host host, string text)
    {
        if (text.Length == 0 || !host.Get<ConfigurationService>().GetPreferences().speakInterface || !host.Devices.Speech.IsAvailable) return;
        host.Devices.Speech.Speak(text, host.Language.TwoLetterISOLanguageName);
    }

    /// <summary>
    /// A dialog opening, read as a screen reader reads one: its kind, its title and text, then the control of it
    /// that has the focus.
    /// </summary>
    public static void SayDialog(Canvas canvas, Element dialog, params string[] texts)
    {
        var host = canvas.Host;
        var focused = canvas.Focused is { } f && f.IsDescendantOf(dialog) ? Describe(host, f) : "";
        var said = "";
        foreach (var part in texts.Select(Speakable).Prepend(Text(host, "app.speech.kind.dialog")).Append(focused).Where(p => p.Length > 0))
            said += said.Length == 0 ? part : (".?!".Contains(said[^1], StringComparison.Ordinal) ? " " : ". ") + part;
        Say(host, said);
    }

    /// <summary>Name, kind and value of a control, each left out when it has none.</summary>
    public static string Describe(Host host, Element element)
    {
        var parts = new List<string>();
        void Part(string? part)
        {
            if (!string.IsNullOrWhiteSpace(part)) parts.Add(part.Trim());
        }
        Part(Name(host, element));
        Part(element switch
        {
            Toggle => Text(host, "app.speech.kind.switch"),
            Slider => Text(host, "app.speech.kind.slider"),
            TextInput => Text(host, "app.speech.kind.textField"),
            Dropdown => Text(host, "app.speech.kind.list"),
            Button => Text(host, "app.speech.kind.button"),
            _ => null,
        });
        Part(Value(host, element));
        return string.Join(", ", parts);
    }

    /// <summary>What each icon of a button that shows nothing else means, by its glyph.</summary>
    private static readonly Dictionary<string, string> iconNames = new()
    {
        [Utils.ICON_SLIDERS] = "options",
        [Utils.ICON_PLUS] = "add",
        [Utils.ICON_ERASER] = "erase",
        [Utils.ICON_SHARE_ALT] = "share",
        [Utils.ICON_BAR_CHART] = "statistics",
        [Utils.ICON_CHEVRON_LEFT] = "previous",
        [Utils.ICON_CHEVRON_RIGHT] = "next",
        [MenuStyle.ICON_CLOSE] = "close",
        [Utils.ICON_PENCIL] = "edit",
        [Utils.ICON_CLONE] = "duplicate",
        [Utils.ICON_TRASH] = "delete",
        [Utils.ICON_LOCK] = "lock",
        [Utils.ICON_UNLOCK_ALT] = "unlock",
    };

    /// <summary>The element's own name, else its own text, else what its icon means, else the caption of the row it stands in.</summary>
    private static string? Name(Host host, Element element)
    {
        if (element.AccessibleName is { } given) return given;
        if (element is not (TextInput or Dropdown) && OwnText(element) is { Length: > 0 } own) return own;
        if (IconName(host, element) is { } icon) return icon;
        for (var row = element.Parent; row != null; row = row.Parent)
            if (FirstText(row, element) is { Length: > 0 } caption) return caption;
        return null;
    }

    private static string? Value(Host host, Element element) => element switch
    {
        Toggle t => Text(host, t.IsOn ? "app.speech.on" : "app.speech.off"),
        Slider s => SliderValue(s),
        TextInput t => t.Text,
        Dropdown d => d.Value >= 0 && d.Value < d.Options.Count ? Speakable(d.Options[d.Value].Text) : null,
        _ => null,
    };

    /// <summary>A number row's value as its field shows it, with a tenth when the row has tenths; else the handle's value.</summary>
    private static string SliderValue(Slider slider)
    {
        for (var e = slider.Parent; e != null; e = e.Parent)
            if (e is SelectorSlider row)
                return row.value.ToString(row.wholeNumbers ? "0" : "0.0", CultureInfo.InvariantCulture);
        return slider.Value.ToString("0.##", CultureInfo.InvariantCulture);
    }

    private static string? OwnText(Element element) => FirstText(element, null);

    private static string? IconName(Host host, Element element)
    {
        foreach (var child in element.Children)
        {
            if (!child.Active) continue;
            if (child is Label label && iconNames.TryGetValue(label.Text.Trim(), out var key)) return Text(host, "app.speech.icon." + key);
            if (IconName(host, child) is { } found) return found;
        }
        return null;
    }

    /// <summary>The first shown label's speakable text under the element, not counting what lies under <paramref name="skip"/>.</summary>
    private static string? FirstText(Element element, Element? skip)
    {
        foreach (var child in element.Children)
        {
            if (child == skip || !child.Active) continue;
            if (child is Label label && Speakable(label.Text) is { Length: > 0 } text) return text;
            if (child is Selectable && skip != null) continue;
            if (FirstText(child, skip) is { } found) return found;
        }
        return null;
    }

    /// <summary>The text without markup and icon glyphs (the icon font's private-use characters), which a voice cannot read.</summary>
    public static string Speakable(string text)
    {
        var plain = new StringBuilder();
        foreach (var c in RichText.Strip(text))
            if (c is < '\uE000' or > '\uF8FF') plain.Append(c);
        return plain.ToString().Trim();
    }

    private static string Text(Host host, string key) => host.Get<LocalizationService>().GetString(key) ?? "";
}
