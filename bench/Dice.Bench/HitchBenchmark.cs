using System.Globalization;
using System.Text;

namespace Dice.Bench;

/// <summary>
/// The longest frames of the published program in a scripted first session, from a fresh data folder:
/// the first ten throws, adding ten dice of designs not yet on the table, and opening every menu for the
/// first time. Frames count 1/60 s each, as on a machine that draws at 60 frames a second, so each does
/// the work such a frame would. A frame's logic (input, scene, physics, interface, pictures) is the
/// program's work; its drawing and presenting are mostly the software GL's here, reported beside it.
/// </summary>
public sealed class HitchBenchmark : IBenchmark
{
    private const double TARGET_MS = 50;
    private const int FIRST_THROW = 40;
    private const int THROW_FRAMES = 120;
    private const int ADD_FRAMES = 30;
    private const int MENU_FRAMES = 40;

    // Pointer positions in the default 1280 × 800 window: the add menu's tiles once its list is scrolled
    // down five wheel steps (D5, D6, D8, D10, D12, D16, D20, D24, D30, D60), the add menu's catalogue
    // button, the catalogue's new-design and first edit buttons, and the bottom bar's erase button.
    private static readonly (int X, int Y)[] newDesigns =
        [(909, 200), (1047, 200), (909, 340), (1047, 340), (1185, 340), (909, 490), (1047, 490), (1185, 490), (909, 630), (1047, 630)];
    private static readonly (int X, int Y) catalogue = (1047, 191);
    private static readonly (int X, int Y) newDesign = (1229, 179);
    private static readonly (int X, int Y) editDesign = (1217, 277);
    private static readonly (int X, int Y) erase = (191, 759);

    public string Name => "hitches";

    public void Run(Reporter report)
    {
        var (script, phases, frames) = Script();
        using var program = PublishedProgram.Prepare();
        var folder = Directory.CreateTempSubdirectory("dice-hitches-").FullName;
        try
        {
            var log = new List<PublishedProgram.Frame>();
            var inv = CultureInfo.InvariantCulture;
            program.Launch(folder, ["--frames", frames.ToString(inv), "--frame-time", (1 / 60f).ToString("R", inv), "--seed", "1", "--input", script],
                (frame, _) => log.Add(frame));
            foreach (var (name, first, last) in phases)
            {
                var part = log.Where(f => f.Number >= first && f.Number <= last).ToList();
                if (part.Count == 0) throw new InvalidOperationException($"No frames logged for {name}.");
                var longest = part.OrderByDescending(f => f.Logic).Take(3).ToList();
                static double Whole(PublishedProgram.Frame f) => f.Logic + f.Draw + f.Present;
                var whole = part.MaxBy(Whole);
                var typical = part.Select(Whole).Order().ElementAt(part.Count / 2);
                report.Figure($"longest frame's logic, {name}", longest[0].Logic, "ms", TARGET_MS,
                    $"frames {string.Join(", ", longest.Select(f => $"{f.Number} ({f.Logic:0} ms)"))}; longest whole frame {Whole(whole):0} ms "
                    + $"(frame {whole.Number}: {whole.Logic:0} logic, {whole.Draw:0} drawing, {whole.Present:0} presenting), median whole frame {typical:0} ms");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The input script, the frames of each phase, and the frame the run ends at.</summary>
    internal static (string Script, List<(string Name, int First, int Last)> Phases, int Frames) Script()
    {
        var script = new StringBuilder();
        var phases = new List<(string, int, int)>();
        var frame = 30;
        void At(int at, string action) => script.Append(CultureInfo.InvariantCulture, $"{at} {action}; ");
        void Click((int X, int Y) p)
        {
            At(frame, $"move {p.X} {p.Y}");
            At(frame + 1, "press");
            At(frame + 2, "release");
        }
        // The first launch shows the welcome panel; closing it lets the table have the keys.
        At(frame, "key Escape");

        frame = FIRST_THROW;
        for (var i = 0; i < 10; i++, frame += THROW_FRAMES) At(frame, "key Space");
        phases.Add(("first 10 throws", FIRST_THROW, frame - 1));

        var start = frame;
        At(frame, "type a");
        frame += ADD_FRAMES;
        At(frame, "move 1047 500");
        At(frame + 1, "wheel -5");
        frame += ADD_FRAMES;
        foreach (var tile in newDesigns)
        {
            Click(tile);
            frame += ADD_FRAMES;
        }
        At(frame, "key Escape");
        frame += MENU_FRAMES;
        phases.Add(("adding 10 dice of new designs", start, frame - 1));

        start = frame;
        void Menu(Action open, int closes)
        {
            open();
            frame += MENU_FRAMES;
            for (var i = 0; i < closes; i++, frame += MENU_FRAMES) At(frame, "key Escape");
        }
        Menu(() => At(frame, "key F10"), 1);
        Menu(() => At(frame, "key F1"), 1);
        Menu(() => { At(frame, "key Right"); At(frame + 2, "key Enter"); }, 1);
        Menu(() => Click(erase), 1);
        Menu(() => { At(frame, "type a"); frame += MENU_FRAMES; Click(catalogue); }, 2);
        Menu(() => { At(frame, "type a"); frame += MENU_FRAMES; Click(catalogue); frame += MENU_FRAMES; Click(newDesign); }, 3);
        Menu(() => { At(frame, "type a"); frame += MENU_FRAMES; Click(catalogue); frame += MENU_FRAMES; Click(editDesign); }, 3);
        phases.Add(("opening each menu for the first time", start, frame - 1));
        return (script.ToString(), phases, frame);
    }
}
