using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dice.App;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Ui;

namespace Dice.Bench;

/// <summary>
/// The library and the designer with the real fonts: opening the library over 269 designs (the
/// catalogue and 200 of the player's own, their pictures stored as a player's would be), a frame
/// while it scrolls, and the designer following a new face text of a D20. Dice are drawn by a
/// renderer that hands back blank pictures, so the figures are the interface's own work.
/// </summary>
public sealed class LibraryBenchmark : IBenchmark
{
    private const int CUSTOM_DESIGNS = 200;
    private const int OPENS = 12;
    private const int WARM_UP = 3;
    private const float SCROLL_STEP = 24;

    public string Name => "library";

    public void Run(Reporter report)
    {
        var folder = Directory.CreateTempSubdirectory("dice-bench-").FullName;
        try
        {
            var host = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), 1).Host;
            var configurations = host.Get<ConfigurationService>();
            host.Devices.Use(newPreviewRenderer: new BlankRenderer());
            var shapes = DieShapeService.GetValuesNonDonut();
            for (var i = 0; i < CUSTOM_DESIGNS; i++)
            {
                var die = Die.FromShape(host, shapes[i % shapes.Count]);
                die.name = $"Mine {i}";
                configurations.SaveDie(die);
                host.Get<DiePictures>().GetPreview(die);
            }
            var designs = configurations.GetDice().Count;

            var opens = new List<double>();
            var scrolls = new List<double>();
            for (var round = 0; round < OPENS; round++)
            {
                var (canvas, shell) = Shell(host);
                var watch = Stopwatch.StartNew();
                shell.menuLibrary.Open(null);
                Frame(canvas);
                // The rows in view ask for their dice in the frame after their first layout.
                Frame(canvas);
                opens.Add(watch.Elapsed.TotalMilliseconds);
                if (round < OPENS - 1) continue;
                var body = shell.menuLibrary.Sheet.Body;
                while (body.ScrollOffset.Y < body.MaxOffset.Y)
                {
                    body.ScrollOffset += new Vector2(0, SCROLL_STEP);
                    watch.Restart();
                    Frame(canvas);
                    scrolls.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
            var later = opens.Skip(WARM_UP).ToList();
            report.Figure($"library of {designs} designs: open and first two frames (mean)", later.Average(), "ms", 100, $"worst {later.Max():0.0} ms, first {opens[0]:0.0} ms");
            report.Figure("library: a frame while scrolling (mean)", scrolls.Average(), "ms", 4, $"99th percentile {Percentile(scrolls, 0.99):0.00} ms, worst {scrolls.Max():0.00} ms over {scrolls.Count} frames of {SCROLL_STEP} units");
            DesignerFollowsAFaceText(host, report);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>A new text on one face of a D20: template, face texture and materials made again, then a frame of the designer.</summary>
    private static void DesignerFollowsAFaceText(Host host, Reporter report)
    {
        var (canvas, shell) = Shell(host);
        var designer = shell.menuDieEdit;
        designer.Open(Die.FromShape(host, DieShape.D20), null);
        Frame(canvas);
        var values = DieService.GetValues(DieShape.D20);
        var edit = 0;
        report.Time("designer: D20 follows an edited face text (CPU part)", () =>
        {
            values[0] = "word " + edit++;
            designer.HandleValuesChange(string.Join("\n", values));
            Frame(canvas);
        }, targetMicroseconds: 50_000);
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, share * sorted.Count)];
    }

    private static (Canvas, MenuShell) Shell(Host host)
    {
        var canvas = new Canvas(host);
        canvas.SetScreen(1280, 800);
        var shell = MenuShell.Build(canvas, new BenchHost(host));
        Frame(canvas);
        return (canvas, shell);
    }

    private static void Frame(Canvas canvas)
    {
        canvas.Update();
        canvas.BuildDrawList();
    }

    private sealed class BlankRenderer : IPreviewRenderer
    {
        public bool RendersModels => true;

        public Picture Render(Mesh mesh, Material[] materials, int size, Quaternion rotation) => new(size, size);
    }

    /// <summary>The table as far as these menus need one: a state stack.</summary>
    private sealed class BenchHost(Host host) : IMenuHost
    {
        public Host Platform => host;

        private readonly List<ApplicationState> states = [];
        public ApplicationState? State() => states.Count == 0 ? null : states[^1];
        public void StatePush(ApplicationState s) { if (State() != s) states.Add(s); }
        public void StatePop(ApplicationState s) { if (State() == s) states.RemoveAt(states.Count - 1); }
        public void CloseAll() => states.Clear();
        public MenuRegistry Menus { get; } = new();
        public void OpenMenuOption() { }
        public void OpenMenuAdd() { }
        public void CloseMenuEdit() { }
        public void RemoveDice() { }
        public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem) { }
    }
}
