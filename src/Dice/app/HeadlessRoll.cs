using System.Globalization;
using Dice.Notation;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Newtonsoft.Json.Linq;

namespace Dice.App;

/// <summary>
/// Throws one dice expression on the table without a window: the same scene and physics the window
/// shows, in folders of its own that are gone afterwards, with the catalogue's plain designs. What
/// scripts, bots and the tests use.
/// </summary>
public static class HeadlessRoll
{
    /// <summary>Seconds of table time a roll may take before it is given up: waves of dice take a few seconds each.</summary>
    public const float MAX_SECONDS = 600;

    private const float FRAME_SECONDS = 1 / 30f;

    /// <summary>
    /// Throws the expression and gives back how it came out with its worked line; throws
    /// <see cref="NotationException"/> for one that cannot be read, and a timeout for dice that never rest.
    /// </summary>
    public static (RollEvaluation Evaluation, RollOutcome Outcome, ResultLine Line) Throw(string expression, int? seed)
    {
        var folder = Directory.CreateTempSubdirectory("dice-roll-").FullName;
        try
        {
            var app = DiceApp.Start(Path.Combine(folder, "data"), Path.Combine(folder, "tmp"), CultureInfo.GetCultureInfo("en-US"), seed);
            var roll = DiceNotation.Parse(app.Host, expression);
            // Every roll goes through the expression here, so its dice are told one by one.
            if (roll.Mode != null) throw new NotationException($"`{expression}`: a result mode is for the table's own line; write keep or drop after the dice instead, as in 4d6dl1");
            roll = roll with { IsPlain = false, Modifier = 0 };
            var clock = new ManualClock(DateTimeOffset.UtcNow);
            app.Host.Clock = clock;
            var screen = new HeadlessScreen();
            var input = new ScriptedInput();
            app.Host.Devices.Use(screen, input, new RecordingSound(), new GraphicsSettings());
            using var scene = new Scene(app.Host);
            var frame = new ProgramFrame(scene, clock, input, screen);
            var main = TableGame.Build(frame, new Canvas(host: app.Host));
            Frame(frame, clock);
            main.ThrowRoll(roll);
            for (var t = 0f; t < MAX_SECONDS; t += FRAME_SECONDS)
            {
                Frame(frame, clock);
                if (main.rollThrow?.Outcome is not { } outcome) continue;
                var evaluation = main.rollThrow.Evaluation!;
                return (evaluation, outcome, app.Host.Get<DieValueService>().GetRollResult(evaluation, outcome));
            }
            throw new TimeoutException($"The dice of {expression} did not come to rest in {MAX_SECONDS} seconds of table time.");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The roll as one JSON object: the expression, its total, each die in the order thrown (its
    /// sides, 0 for Fate; its face; whether it was kept, rerolled, exploded; for a count of successes
    /// whether it is one or a failure), the successes when the expression counts them, and the worked line.
    /// </summary>
    public static JObject Json(RollEvaluation evaluation, RollOutcome outcome, ResultLine line)
    {
        var dice = new JArray();
        foreach (var die in outcome.Dice)
        {
            var item = new JObject
            {
                ["sides"] = die.Term.Sides,
                ["value"] = die.Value,
                ["kept"] = die.Kept,
                ["rerolled"] = die.Rerolled,
                ["exploded"] = die.Exploded,
            };
            if (die.Penetrated) item["counted"] = die.Counted;
            if (die.Term.Success != null)
            {
                item["success"] = die.Success;
                item["failure"] = die.Failure;
            }
            dice.Add(item);
        }
        var json = new JObject
        {
            ["expression"] = RollWriter.Write(evaluation.Expression),
            ["total"] = outcome.Total,
            ["dice"] = dice,
        };
        if (outcome.Successes is { } successes) json["successes"] = successes;
        if (outcome.Failures is { } failures) json["failures"] = failures;
        json["line"] = RichText.Strip(line.Label);
        return json;
    }

    private static void Frame(ProgramFrame frame, ManualClock clock)
    {
        clock.FrameLength = FRAME_SECONDS;
        frame.Run();
    }
}
