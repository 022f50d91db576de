using System.Globalization;
using System.Numerics;
using System.Text;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using SkiaSharp;

namespace Dice.Desktop.Tests.Ui;

/// <summary>
/// A die of the player's own made in the real program: through the add menu, the library, the shape
/// chooser and the designer, then put on the table, thrown and read; and a painted template.
/// </summary>
public sealed class DesignerWindowTests : IDisposable
{
    /// <summary>
    /// About 1/60 per frame, so the waits in a script convert to program time: 400 frames come to
    /// roughly 6.7 seconds.
    /// </summary>
    private const string FRAME_TIME = "0.0166667";
    private const string SEED = "5";

    /// <summary>Weather words of clearly different lengths, so the result line's width tells which one it shows.</summary>
    private static readonly string[] words = ["Fog", "Sunny", "Drizzle", "Hailstorm", "Snow flurry", "Thunderstorm", "Freezing drizzle", "Sleet"];

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so both runs start on folders of
    /// their own and are disposed after that test.
    /// </summary>
    private readonly ProgramRun run = new();
    private readonly ProgramRun reference = new();

    public void Dispose()
    {
        run.Dispose();
        reference.Dispose();
    }

    [Fact]
    public void A_D8_named_Weather_with_eight_words_is_made_added_thrown_and_read_by_one_of_its_words()
    {
        Prepare(reference.DataHome);
        Prepare(run.DataHome);
        var (exitCode, errors) = reference.Run("--frames", "60", "--frame-time", FRAME_TIME, "--seed", SEED, "--screenshot", reference.ScreenshotPath);
        Assert.True(exitCode == 0, errors);

        var at = Positions(DieShape.D8, "Weather");
        var script = new Script()
            .Click(at.add).Click(at.library).Click(at.create).Click(at.shape)
            .Click(at.name).Ctrl(Key.A).Type("Weather")
            .Click(at.values).Ctrl(Key.A);
        for (var i = 0; i < words.Length; i++)
        {
            if (i > 0) script.Key(Key.Enter);
            script.Type(words[i]);
        }
        script.Click(at.save).Wait(20).Key(Key.Escape).Wait(20).Click(at.tile).Wait(20).Key(Key.Escape).Wait(30)
            .Key(Key.Space).Wait(400).Screenshot(run.ScreenshotPath);
        (exitCode, errors) = run.Run("--frames", script.LastFrame.ToString(CultureInfo.InvariantCulture), "--frame-time", FRAME_TIME, "--seed", SEED, "--input", script.Text);
        Assert.True(exitCode == 0, errors);

        var (design, slots) = DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var weather = store.GetDice().Values.Single(d => d.name == "Weather");
            return ((weather.shape, weather.values), store.GetCurrentConfiguration().dice.Select(s => s.dieId == weather.id).ToList());
        });
        Assert.Equal(DieShape.D8, design.shape);
        Assert.Equal(words, design.values);
        Assert.Equal([true], slots);

        using var floor = reference.Screenshot();
        using var shot = run.Screenshot();
        var width = ResultLineWidth(shot, floor);
        var expected = DataFolders.InStore(reference.DataHome, game => words.Select(word => TextWidth(game, word)).ToArray());
        var nearest = expected.Select((w, i) => (gap: Math.Abs(w - width), i)).Min();
        Assert.True(nearest.gap < 8, $"the result line ({width} px wide) is one of the words ({string.Join(", ", expected.Select(w => w.ToString("F0", CultureInfo.InvariantCulture)))} px)");
    }

    [Fact]
    public void The_template_exported_painted_and_imported_with_its_colours_shows_its_painted_block_on_the_die_on_the_table()
    {
        // The dialogs are those of the desktop: here a stand-in chooser that hands out our paths.
        var dialogs = Directory.CreateDirectory(Path.Combine(run.Folder, "dialogs")).FullName;
        var exported = Path.Combine(dialogs, "exported.png");
        var painted = Path.Combine(dialogs, "painted.png");
        var chooser = Path.Combine(dialogs, "zenity");
        File.WriteAllText(chooser, $$"""
            #!/bin/sh
            case " $* " in
              *" --save "*) echo "{{exported}}"; exit 0 ;;
            esac
            i=0
            while [ ! -f "{{painted}}" ]; do i=$((i+1)); [ $i -gt 1200 ] && exit 1; sleep 0.05; done
            echo "{{painted}}"
            """.Replace("\r", ""));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(chooser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        run.Environment["DICE_FILE_CHOOSER"] = "zenity";
        run.Environment["PATH"] = dialogs + ":" + Environment.GetEnvironmentVariable("PATH");
        Prepare(run.DataHome);

        var at = Positions(DieShape.D6, "D6 custom");
        var script = new Script()
            .Click(at.add).Click(at.library).Click(at.create).Click(at.shape)
            .Click(at.name).Tab(at.nameToDownload).Key(Key.Enter).Wait(120)
            .Tab(1).Key(Key.Enter).Wait(240)
            .Tab(at.uploadToToggle).Key(Key.Enter).Wait(20)
            .Click(at.save).Wait(20).Key(Key.Escape).Wait(20).Click(at.tile).Wait(20).Key(Key.Escape).Wait(200)
            .Screenshot(run.ScreenshotPath);
        var (exitCode, errors) = run.Run(["--frames", script.LastFrame.ToString(CultureInfo.InvariantCulture), "--frame-time", FRAME_TIME, "--seed", SEED, "--input", script.Text],
            process => Paint(exported, painted, process));
        Assert.True(exitCode == 0, errors);

        var (keepsColours, corner) = DataFolders.InStore(run.DataHome, game =>
        {
            var store = game.Get<ConfigurationService>();
            var die = store.GetDice().Values.Single(d => d.name == "D6 custom");
            var colorMap = game.Get<DiePictures>().GetColorMap(die)!;
            return (die.color, colorMap.GetPixel(40, colorMap.Height - 40));
        });
        Assert.True(keepsColours);
        Assert.Equal(new Color32(20, 200, 40, 255), corner);
        using var shot = run.Screenshot();
        Assert.True(GreenPixels(shot) > 150, "the painted green shows on the die on the table");
    }

    /// <summary>Waits for the exported template, paints its left half green and leaves it where the stand-in chooser picks it up.</summary>
    private static void Paint(string exported, string painted, System.Diagnostics.Process program)
    {
        // A save lands by a rename over the chosen path: once the file is there, it is whole.
        Assert.True(FileSignal.WaitFor(exported, () => File.Exists(exported), program), "the template was exported");
        using var bitmap = SKBitmap.Decode(exported);
        Assert.Equal((1024, 1024), (bitmap.Width, bitmap.Height));
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width / 2; x++)
                bitmap.SetPixel(x, y, new SKColor(20, 200, 40));
        var partial = painted + ".part";
        using (var file = File.Create(partial)) bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        File.Move(partial, painted);
    }

    /// <summary>Strongly green pixels: the floor and the dice of the table have none.</summary>
    private static int GreenPixels(SKBitmap shot)
    {
        var count = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var p = shot.GetPixel(x, y);
                // Green must lead the other channels as well as be bright, which rules out white
                // and grey. The paint (20, 200, 40) still counts when shaded to 60 %, as (12, 120,
                // 24).
                if (p.Green > 110 && p.Green > p.Red + 50 && p.Green > p.Blue + 40) count++;
            }
        return count;
    }

    /// <summary>
    /// A store whose current configuration reads its dice as a list and holds none, with only the
    /// D6 among the favourites (so the new die's tile is in view), the welcome panel seen already.
    /// </summary>
    private static void Prepare(string home)
    {
        DataFolders.WithCurrentConfiguration(home, "Default 2", withoutDice: true);
        DataFolders.InStore(home, game =>
        {
            var store = game.Get<ConfigurationService>();
            foreach (var die in store.GetDice().Values) die.enabled = die.id == Utils.D6_ID;
            store.SaveDice();
            store.GetPreferences().welcome = true;
            store.SavePreferences();
            store.Flush();
            return 0;
        });
    }

    /// <summary>
    /// Points to click for each control, and two counts of Tab presses for the controls reached by
    /// keyboard.
    /// </summary>
    private sealed record Places(Vector2 add, Vector2 library, Vector2 create, Vector2 shape, Vector2 name, Vector2 values, Vector2 save, Vector2 tile,
        int nameToDownload, int uploadToToggle);

    /// <summary>Where the controls of the path through the menus lie, laid out by the program's own menus on a store like the run's.</summary>
    private static Places Positions(DieShape shape, string savedName)
    {
        var home = Directory.CreateTempSubdirectory("dice-layout-").FullName;
        try
        {
            Prepare(home);
            return DataFolders.InStore(home, game =>
            {
                var store = game.Get<ConfigurationService>();
                var layout = new MenuLayout(game);
                var shell = layout.Shell;
                var add = layout.Centre(shell.menuBottom.buttonAdd);
                shell.menuAdd.Open();
                var library = layout.Centre(shell.menuAdd.buttonLibrary);
                shell.menuLibrary.Open(shell.menuAdd.HandleLibraryMenuClose);
                var create = layout.Centre(shell.menuLibrary.topCreateDiceButton);
                shell.menuLibrary.HandleButtonAddClick();
                var chosen = layout.Centre(shell.menuDieShape.Buttons.Single(b => b.shape == shape));
                shell.menuDieShape.HandleSelection(shape);
                var designer = shell.menuDieEdit;
                layout.Canvas.Update();
                var name = layout.Centre(designer.customInputName.input);
                // The top of the face texts' field: its lower part lies under the footer until the form scrolls.
                var values = layout.At(designer.customInputValues.input, 0.5f, 0.15f);
                var save = layout.Centre(designer.buttonSave);
                var nameToDownload = Tabs(layout.Canvas, designer.customInputName.input, designer.customInputModel.customButtonDownload);
                designer.HandleModelChange(new Picture(1024, 1024));
                layout.Canvas.Update();
                var uploadToToggle = Tabs(layout.Canvas, designer.customInputModel.customButtonUpload, designer.customInputColor.toggle);
                var die = designer.die;
                die.name = savedName;
                store.SaveDie(die);
                designer.Close();
                shell.menuLibrary.Close();
                var tile = layout.Centre(shell.menuAdd.Items.Single(i => i.value == die.id));
                return new Places(add, library, create, chosen, name, values, save, tile, nameToDownload, uploadToToggle);
            });
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    /// <summary>How many presses of Tab take the focus from one control to the other.</summary>
    private static int Tabs(Canvas canvas, Element from, Element to)
    {
        // Moves the real focus, so the count follows the program's own Tab order. A direct
        // neighbour gives 1; after 99 presses without a hit the method throws.
        from.Focus();
        for (var i = 1; i < 100; i++)
        {
            canvas.PressKey(Key.Tab, UiModifiers.None);
            if (canvas.Focused == to) return i;
        }
        throw new InvalidOperationException($"Tab never reaches {to.Name} from {from.Name}");
    }

    /// <summary>The width of the result line's text: the span of the band's columns that differ from the bare table.</summary>
    private static int ResultLineWidth(SKBitmap shot, SKBitmap floor)
    {
        // Only the band at the top is searched, so the dice further down do not count. Gaps
        // between letters do not matter, as just the outermost columns are kept.
        var bottom = (int)(shot.Height * ResultPanel.BAND_HEIGHT);
        int left = int.MaxValue, right = -1;
        for (var y = 8; y < bottom; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                if (!Screenshots.Differs(shot.GetPixel(x, y), floor.GetPixel(x, y))) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        Assert.True(right >= 0, "a result line is shown");
        // Both end columns belong to the text, hence the 1: columns 600 to 679 make 80 pixels.
        return right - left + 1;
    }

    /// <summary>The width the result panel of the game gives a word, measured with the program's own fonts.</summary>
    private static float TextWidth(Host host, string word)
    {
        var canvas = new Canvas(host);
        canvas.SetScreen(1280, 800);
        var panel = ResultPanel.Build(canvas);
        panel.button!.Active = true;
        panel.textContent!.Text = word;
        canvas.Update();
        return panel.textContent.CurrentLayout.Width;
    }

    /// <summary>Scripted input, one step a few frames after the last.</summary>
    private sealed class Script
    {
        private const int START = 60;
        private const int GAP = 12;
        private readonly StringBuilder text = new();

        /// <summary>
        /// The frame of the next step, not of the last one written. Add stamps a step with it and
        /// then moves it on.
        /// </summary>
        public int LastFrame { get; private set; } = START;

        public string Text => text.ToString();

        public Script Click(Vector2 at)
        {
            // Move, press and release fall on successive frames: a first click gives frames 60, 61
            // and 62, and the next step starts at 74.
            Add(string.Create(CultureInfo.InvariantCulture, $"move {at.X:F0} {at.Y:F0}"), 1);
            Add("press", 1);
            return Add("release", GAP);
        }

        public Script Key(Key key) => Add("key " + key, 2);

        public Script Ctrl(Key key)
        {
            // Control is held over the frame of the key and released one frame later.
            Add("keydown LeftControl", 1);
            Add("key " + key, 1);
            return Add("keyup LeftControl", 2);
        }

        public Script Tab(int times)
        {
            // Platform.Key is spelled out because Key alone means this class's method here.
            for (var i = 0; i < times; i++) Key(Platform.Key.Tab);
            return this;
        }

        public Script Type(string typed) => Add("type " + typed, 2);

        public Script Wait(int frames)
        {
            // Writes no step; it only delays the next one.
            LastFrame += frames;
            return this;
        }

        /// <summary>
        /// LastFrame ends one past the picture, so passing it as the frame count lets the run reach
        /// the screenshot.
        /// </summary>
        public Script Screenshot(string path) => Add("screenshot " + path, 1);

        private Script Add(string step, int next)
        {
            if (text.Length > 0) text.Append("; ");
            text.Append(CultureInfo.InvariantCulture, $"{LastFrame} {step}");
            LastFrame += next;
            return this;
        }
    }
}
