using System.Globalization;
using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using SkiaSharp;

namespace Dice.Assets;

/// <summary>
/// The built-in face texture ("--colormap") and preview ("--preview", the same texture at 256 × 256,
/// worn by the library's turning preview dice) of every library design; for the designs named after
/// their shape ("D6") the face texture is also the shape's colour-map template. Labels are drawn into the
/// label boxes of the shape's face layout: numbers and short marks as text, words as symbols of our
/// own (so a die reads the same in every language), and the designs whose faces carry no text get
/// symbol sets of their own. Designs that keep their colours are painted in colour; the others are
/// white masks that the label layer tints with colour 2.
/// </summary>
public sealed class DesignTextures : IAssetGenerator
{
    public string Name => "designs";

    /// <summary>Words of the library's face texts shown as symbols; an empty name leaves the face blank.</summary>
    private static readonly Dictionary<string, string> wordSymbols = new(StringComparer.Ordinal)
    {
        ["success"] = "burst", ["advantage"] = "advantage", ["failure"] = "cross", ["threat"] = "threat",
        ["triumph"] = "triumph", ["despair"] = "despair", ["light"] = "sun", ["dark"] = "moon",
        ["nothing"] = "", ["blank"] = "", ["plus"] = "plus", ["minus"] = "minus",
        ["white shield"] = "shield", ["black shield"] = "shield-outline", ["skull"] = "skull",
        ["hit"] = "target", ["direction"] = "arrow",
        ["push back"] = "arrow-right", ["defender stumbles"] = "stumble", ["attacker down"] = "arrow-down",
        ["both down"] = "cross", ["defender down"] = "burst",
        ["yellow sign"] = "yellow-sign", ["tentacle"] = "tentacle", ["cthulhu"] = "cthulhu", ["elder sign"] = "elder-sign", ["eye"] = "eye",
        ["reduce armor"] = "shield-down", ["extra damage"] = "burst", ["nuka cola"] = "cap", ["star"] = "star", ["blast"] = "splat",
        ["action point"] = "lightning", ["critical point"] = "crosshair", ["fail"] = "cross",
        ["damage"] = "burst", ["starfleet"] = "delta",
        ["fight"] = "swords", ["mantic splat!"] = "splat", ["shoot"] = "crosshair", ["move"] = "arrow-right", ["dice"] = "die", ["model"] = "figure",
        ["woodlands"] = "tree", ["watch out for t-rex"] = "footprint", ["restrooms"] = "droplet", ["food court"] = "meal",
        ["grasslands"] = "grass", ["empty pen"] = "pen",
        ["card"] = "card", ["lira"] = "coin", ["cloth"] = "cloth", ["fruit"] = "fruit", ["spices"] = "spices", ["jewelry"] = "gem",
    };

    /// <summary>Words shown as a letter that every language reads.</summary>
    private static readonly Dictionary<string, string> wordLetters = new(StringComparer.Ordinal)
    {
        ["queen"] = "Q", ["king"] = "K", ["jack"] = "J", ["ace"] = "A",
    };

    /// <summary>Colours of the faces of the designs that keep their colours.</summary>
    private static readonly Dictionary<string, SKColor> colours = new(StringComparer.Ordinal)
    {
        ["green"] = new(0x2e, 0xa0, 0x43), ["orange"] = new(0xf2, 0x8c, 0x1b), ["blue"] = new(0x23, 0x6f, 0xd1),
        ["red"] = new(0xd3, 0x2f, 0x2f), ["yellow"] = new(0xf5, 0xd0, 0x1e), ["pink"] = new(0xf0, 0x7c, 0xb4),
        ["card"] = new(0x23, 0x6f, 0xd1), ["lira"] = new(0xd4, 0xa0, 0x17), ["cloth"] = new(0xc6, 0x28, 0x28),
        ["fruit"] = new(0x3d, 0x9a, 0x35), ["spices"] = new(0xe0, 0x62, 0x1a), ["jewelry"] = new(0x7b, 0x3f, 0xb5),
    };

    /// <summary>Symbol sets of the designs whose faces have no text, in face order; "" is a blank face.</summary>
    private static readonly Dictionary<string, string[]> pictureFaces = new(StringComparer.Ordinal)
    {
        ["D6ElderScrollsCTA1"] = ["swords", "swords", "burst", "shield", "", ""],
        ["D6ElderScrollsCTA2"] = ["target", "target", "target", "crosshair", "", ""],
        ["D6ElderScrollsCTA3"] = ["burst", "burst", "swords", "sword", "", ""],
        ["D6ElderScrollsCTA4"] = ["lightning", "lightning", "shield", "burst", "", "star"],
        // The classic die, the one every new table starts with, carries pips like the dice players know.
        ["D6Classic"] = ["#1", "#2", "#3", "#4", "#5", "#6"],
        ["D6MonopolySpeed"] = ["#1", "#2", "#3", "bus", "bus", "hat"],
        ["D6Mice"] = ["cheese", "cheese", "sword", "shield", "paw", ""],
        ["D6Battlelore"] = ["flag", "flag", "sword", "sword", "lightning", "shield"],
        ["D6WarhammerAttack"] = ["burst", "burst", "skull", "sword", "sword", ""],
        ["D6WarhammerDefence"] = ["shield", "shield", "shield", "", "", "burst"],
        ["D6WarhammerMagic"] = ["lightning", "lightning", "star", "star", "eye", ""],
        ["D10VampireBlack"] = ["", "", "", "", "", "ankh", "ankh", "ankh", "ankh", "ankh######ankh"],
        ["D10VampireRed"] = ["skull", "", "", "", "", "ankh", "ankh", "ankh", "ankh", "ankh######ankh"],
        // The answers are words of the reader's language: the faces show yes, maybe and no.
        ["D20Magic"] = [.. Enumerable.Repeat("check", 10), .. Enumerable.Repeat("question", 5), .. Enumerable.Repeat("cross", 5)],
        ["D20ElderScrollsCTA"] =
        [
            "", "", "", "", "", "", "sword", "sword", "sword", "sword",
            "sword", "sword", "swords", "swords", "swords", "shield", "shield", "burst", "burst", "star",
        ],
    };

    public void Generate(AssetWriter writer)
    {
        using var app = new TemporaryApplication(writer.Root);
        foreach (var design in app.Host.Get<LibraryService>().GetDice().Values)
        {
            var path = "Dice/" + design.id + "/";
            var colorMap = ColourBleed.Apply(Draw(design));
            writer.WritePng(path + MaterialService.COLORMAP_FILENAME, colorMap);
            writer.WritePng(path + MaterialService.PREVIEW_FILENAME, PictureFiles.Scaled(colorMap, Utils.PREVIEW_WIDTH, Utils.PREVIEW_HEIGHT));
        }
    }

    /// <summary>
    /// The side of a design's face texture: its shape's template side, at most 2048; a design named
    /// after its shape is that shape's colour-map template, whose side fixes the text layer's size.
    /// </summary>
    public static int TextureSide(LibraryDie design)
    {
        var side = MeshService.GetTemplateSize(design.shape);
        return design.id == DieShapeService.GetString(design.shape) ? side : Math.Min(side, 2048);
    }

    private static Picture Draw(LibraryDie design)
    {
        var side = TextureSide(design);
        var faces = DieService.GetFaces(design.shape);
        var texts = pictureFaces.GetValueOrDefault(design.id) ?? design.values ?? DieService.GetValues(design.shape);
        return design.id == "Donut" ? Donut(side) : PictureFiles.Draw(side, side, canvas =>
        {
            for (var i = 0; i < faces.Length; i++)
            {
                var face = faces[i];
                foreach (var centre in face.positions)
                {
                    var box = SKRect.Create(
                        centre.X * side - face.width * side / 2, centre.Y * side - face.height * side / 2,
                        face.width * side, face.height * side);
                    DrawFace(canvas, texts[i], box, design.color);
                }
            }
        });
    }

    /// <summary>One face: its pieces (several on a face that carries several values) side by side, each a symbol, a colour or a text.</summary>
    private static void DrawFace(SKCanvas canvas, string text, SKRect box, bool inColour)
    {
        var pieces = text.Trim().Split(Utils.MULTIPLE_VALUE_DELIMITER);
        if (pieces.All(p => p.Length == 0)) return;
        var inset = box.Width * 0.08f;
        box.Inflate(-inset, -inset);
        var width = box.Width / pieces.Length;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = SKRect.Create(box.Left + i * width, box.Top, width, box.Height);
            if (pieces.Length > 1) piece.Inflate(-width * 0.04f, 0);
            DrawPiece(canvas, pieces[i].Trim(), piece, inColour);
        }
    }

    private static void DrawPiece(SKCanvas canvas, string piece, SKRect box, bool inColour)
    {
        if (piece.Length == 0) return;
        if (inColour && colours.TryGetValue(piece, out var swatch))
        {
            if (Symbols.Exists(wordSymbols.GetValueOrDefault(piece, "")))
            {
                Symbols.Draw(canvas, wordSymbols[piece], box, swatch);
                return;
            }
            using var paint = new SKPaint { Color = swatch, IsAntialias = true };
            canvas.DrawRoundRect(box, box.Width * 0.16f, box.Width * 0.16f, paint);
            return;
        }
        var ink = inColour ? new SKColor(0x20, 0x20, 0x24) : SKColors.White;
        if (piece.StartsWith('#')) { DrawPips(canvas, int.Parse(piece[1..], CultureInfo.InvariantCulture), box, ink); return; }
        if (wordSymbols.TryGetValue(piece, out var symbol))
        {
            if (symbol.Length > 0) Symbols.Draw(canvas, symbol, box, ink);
            return;
        }
        if (Symbols.Exists(piece)) { Symbols.Draw(canvas, piece, box, ink); return; }
        DrawText(canvas, wordLetters.GetValueOrDefault(piece, piece), box, ink);
    }

    /// <summary>Where the pips of one to six sit on a face, as fractions of its box, in the usual arrangement.</summary>
    private static readonly (float x, float y)[][] pipSpots =
    [
        [(0.5f, 0.5f)],
        [(0.22f, 0.78f), (0.78f, 0.22f)],
        [(0.22f, 0.78f), (0.5f, 0.5f), (0.78f, 0.22f)],
        [(0.22f, 0.22f), (0.78f, 0.22f), (0.22f, 0.78f), (0.78f, 0.78f)],
        [(0.22f, 0.22f), (0.78f, 0.22f), (0.5f, 0.5f), (0.22f, 0.78f), (0.78f, 0.78f)],
        [(0.22f, 0.2f), (0.78f, 0.2f), (0.22f, 0.5f), (0.78f, 0.5f), (0.22f, 0.8f), (0.78f, 0.8f)],
    ];

    /// <summary>Pips of a plain die face, one to six; the single pip is drawn larger, as on real dice.</summary>
    private static void DrawPips(SKCanvas canvas, int count, SKRect box, SKColor ink)
    {
        using var paint = new SKPaint { Color = ink, IsAntialias = true };
        var r = box.Width * (count == 1 ? 0.17f : 0.11f);
        foreach (var (x, y) in pipSpots[count - 1])
            canvas.DrawCircle(box.Left + x * box.Width, box.Top + y * box.Height, r, paint);
    }

    /// <summary>A number or short mark in bold, as large as fits the box; "6." and "9." keep their dot.</summary>
    private static void DrawText(SKCanvas canvas, string text, SKRect box, SKColor ink)
    {
        using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
        using var font = new SKFont(typeface, 100) { Edging = SKFontEdging.Antialias };
        font.MeasureText(text, out var bounds);
        // Sized by the height of a digit, so every number of a die has the same size, unless it is too wide.
        font.MeasureText("8", out var digit);
        var size = 100 * Math.Min(box.Height * 0.8f / digit.Height, box.Width / bounds.Width);
        font.Size = size;
        font.MeasureText(text, out bounds);
        using var paint = new SKPaint { Color = ink, IsAntialias = true };
        canvas.DrawText(text, box.MidX - bounds.MidX, box.MidY - digit.MidY * size / 100, SKTextAlign.Left, font, paint);
    }

    /// <summary>Each side of the donut (one half of the picture) is glazed, with sprinkles; the glaze drips a little short of the body's edge.</summary>
    private static Picture Donut(int side) => PictureFiles.Draw(side, side, canvas =>
    {
        Glaze(canvas, side, 0);
        canvas.Save();
        canvas.Scale(1, -1, 0, side / 2f);
        Glaze(canvas, side, 1);
        canvas.Restore();
    });

    private static void Glaze(SKCanvas canvas, int side, int seed)
    {
        using var glaze = new SKPaint { Color = new SKColor(0xf5, 0x9c, 0xc4), IsAntialias = true };
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, 0);
        builder.LineTo(side, 0);
        builder.LineTo(side, side * 0.42f);
        for (var i = 16; i > 0; i--)
        {
            var x = side * (i - 1) / 16f;
            var drip = Hash.Unit(i, seed, 0, 81) * side * 0.07f;
            builder.QuadTo(x + side / 32f, side * 0.45f + drip, x, side * 0.42f);
        }
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, glaze);
        SKColor[] sprinkleColours = [new(0xff, 0xff, 0xff), new(0xff, 0xd5, 0x4f), new(0x4f, 0xc3, 0xf7), new(0x81, 0xc7, 0x84), new(0x8e, 0x24, 0xaa)];
        using var sprinkle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = side * 0.008f, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 200; i++)
        {
            var x = Hash.Unit(i, 1, seed, 82) * side;
            var y = (0.03f + 0.36f * Hash.Unit(i, 2, seed, 82)) * side;
            var a = Hash.Unit(i, 3, seed, 82) * MathF.PI;
            sprinkle.Color = sprinkleColours[i % sprinkleColours.Length];
            var l = side * 0.014f;
            canvas.DrawLine(x - l * MathF.Cos(a), y - l * MathF.Sin(a), x + l * MathF.Cos(a), y + l * MathF.Sin(a), sprinkle);
        }
    }
}
