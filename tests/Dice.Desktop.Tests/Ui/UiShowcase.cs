/*
 * Builds a canvas of 1280 × 800 with a menu panel at the left, a side panel beside it and a
 * spinner in a corner, all over a green backdrop. Values are set through the WithoutNotify
 * methods, so filling the widgets raises no change events. Once a first Update has laid the tree
 * out, the list is opened and text selected, and a second Update takes these in. UiWindowTests
 * finds widgets by the names "Menu", "Mode" and "Title" and expects the colours used here, so
 * change both together.
 */
using System.Numerics;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Desktop.Tests.Ui;

/// <summary>One panel with every kind of widget in a typical state, for looking at and for pixel checks.</summary>
internal static class UiShowcase
{
    /// <summary>
    /// In bytes this is (37, 53, 66), for example 0.145 × 255 = 36.98, the colour the window test
    /// looks for.
    /// </summary>
    public static readonly Color PANEL = new(0.145f, 0.208f, 0.259f);

    public static Canvas Build(Host host)
    {
        var canvas = new Canvas(host);
        // Added before the panels, which have to appear over it. Its colour is (51, 89, 51) in
        // bytes.
        var backdrop = canvas.Add(new Panel("Backdrop") { Background = new Color(0.2f, 0.35f, 0.2f) });
        backdrop.Fill();

        var panel = canvas.Add(new Panel("Menu") { Background = PANEL, CornerRadius = 12 });
        panel.Stretch(new Vector2(0, 0), new Vector2(0, 1), new Padding(20, 20, 0, 20));
        // Stretch has already set the height from the window and the margins, so only the width is
        // replaced here; the order matters.
        panel.SizeDelta = new Vector2(560, panel.SizeDelta.Y);
        // 280 is half the width: with the margin of 20 the panel reaches from x 20 to 580, clear
        // of the side panel at 620.
        panel.AnchoredPosition = new Vector2(20 + 280, 0);
        panel.LayoutGroup = new VerticalLayout { Padding = new Padding(20), Spacing = 12, ChildForceExpandWidth = true };

        panel.Add(new Label("Options <color=#1ab5b5>·</color> 设置", "Title") { FontSize = 30, FontStyle = FontStyle.Bold, PreferredHeight = 40 });
        panel.Add(new Label("<color=#f00>12</color> + 3 = 15\n<size=14>9 + 4 = 13</size>\n<size=14>6</size>", "Result") { FontSize = 24, PreferredHeight = 70 });

        var row = panel.Add(new Element("Buttons") { PreferredHeight = 48, FlexibleHeight = 0 });
        // The six buttons share the panel's inner width: 560 − 2 × 20 = 520, less five gaps of 10,
        // leaves 470 or about 78 each.
        row.LayoutGroup = new HorizontalLayout { Spacing = 10, ChildForceExpandWidth = true, ChildForceExpandHeight = true };
        foreach (var glyph in new[] { "\uF1DE", "\uF067", "\uF12D", "\uF1E0", "\uF053", "\uF054" })
        {
            var button = row.Add(new Button("Icon"));
            button.AddCaption(glyph, 24);
        }
        var ok = panel.Add(new Button("Ok") { PreferredHeight = 44 });
        ok.AddCaption("Valider — 确定");
        ok.Colors = ok.Colors with { Normal = new Color(0.102f, 0.71f, 0.71f) };

        var toggle = panel.Add(new Toggle("Sound") { PreferredHeight = 32 });
        toggle.AddCaption("Sound on throws");
        toggle.SetIsOnWithoutNotify(true);
        var off = panel.Add(new Toggle("History") { PreferredHeight = 32 });
        off.AddCaption("Show the result history (disabled)");
        off.Interactable = false;

        panel.Add(new Slider("Light") { MinValue = 0, MaxValue = 100, WholeNumbers = true, PreferredHeight = 32 }).SetValueWithoutNotify(65);

        var name = panel.Add(new TextInput("Name") { PreferredHeight = 44 });
        name.SetTextWithoutNotify("Table de 骰子 n°2");

        var faces = panel.Add(new TextInput("Faces") { Multiline = true, PreferredHeight = 84, Placeholder = "One face per line" });
        faces.SetTextWithoutNotify("Oui\nNon\nPeut-être");

        var side = canvas.Add(new Panel("Side") { Background = PANEL, CornerRadius = 12 });
        side.Place(Vector2.Zero, new Vector2(620, 20), new Vector2(360, 0), Vector2.Zero);
        // Place gives a height of 0; the fit mode replaces it with the height the content asks
        // for.
        side.FitHeight = FitMode.PreferredSize;
        side.LayoutGroup = new VerticalLayout { Padding = new Padding(16), Spacing = 10, ChildForceExpandWidth = true };
        side.Add(new Label("Mode de résultat", "Caption") { FontSize = 18, Color = new Color(1, 1, 1, 0.7f), PreferredHeight = 24 });
        var dropdown = side.Add(new Dropdown("Mode") { PreferredHeight = 44 });
        dropdown.SetOptions(new[] { "Sum", "Best", "Worst", "Left to right", "Average" }.Select(t => new DropdownOption(t)));
        dropdown.SetValueWithoutNotify(1);

        var scroll = panel.Add(new ScrollView("Library") { PreferredHeight = 110, Background = new Color(0, 0, 0, 0.2f), CornerRadius = 6 });
        // Four columns fit the inner width, since 4 × 96 + 3 × 8 = 408 while five would need 512
        // plus the padding. Twelve pictures make three rows, 316 high with gaps and padding, so
        // the view of 110 really has something to scroll.
        scroll.Content.LayoutGroup = new GridLayout { CellSize = new Vector2(96, 96), Spacing = new Vector2(8, 8), Padding = new Padding(6) };
        for (var i = 0; i < 12; i++) scroll.Content.Add(new Image(Swatch(i), $"Die {i}") { PreserveAspect = true });

        canvas.SetScreen(1280, 800);
        canvas.Update();
        dropdown.Show();
        name.Focus();
        // Characters 9 and 10 of the name are the two Chinese ones, so the highlight is tested on
        // wide glyphs; a changed text needs new indices.
        name.Select(9, 11);
        var spinner = canvas.Add(new Label("\uF110", "Spinner") { FontSize = 40, Alignment = Alignment.MiddleCenter, Rotation = 30 });
        // The centre sits 40 in from the corner on both axes, so the box of 60 keeps 10 to each
        // edge before it is rotated.
        spinner.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        canvas.Update();
        return canvas;
    }

    /// <summary>A small picture with a gradient and a frame, one hue per index.</summary>
    private static Picture Swatch(int index)
    {
        var picture = new Picture(64, 48);
        var pixels = picture.WritePixels();
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
            {
                // A white frame two pixels wide: columns 0, 1, 62 and 63, rows 0, 1, 46 and 47.
                var edge = x < 2 || y < 2 || x > 61 || y > 45;
                // Red starts 37 higher with each index and wraps at 256: index 6 starts at 222 and
                // falls back to 0 at x = 34. Blue runs the opposite way, and green stays within a
                // byte, as y × 5 is at most 235.
                var hue = (index * 37 + x) % 256;
                pixels[y * 64 + x] = edge ? Color32.WHITE : new Color32((byte)hue, (byte)(y * 5), (byte)(255 - hue), 255);
            }
        return picture;
    }
}
