/*
 * Drives the scripted demo show through simulated time and checks what it puts on the table, what
 * it changes there and what it gives back at the end. StartShow builds a full table with the show
 * attached, and RunUntil steps frames up to a given show time, so the long test reads as a
 * timeline that only moves forward. Idle instead makes a show that does not run, whose drawing and
 * recolouring methods are called directly. The last test needs no table and examines the samples
 * of DemoMusic.Clip.
 */
using Dice.Demo;
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;
using Dice.Tests.Table;
using Dice.Ui;
using DemoShow = Dice.Demo.Demo;

namespace Dice.Tests.Demo;

public sealed class DemoTests
{
    /// <summary>Frames as long as the frame loop lets them be, so the two minutes pass in few frames.</summary>
    private const float FRAME = 0.1f;

    /// <summary>
    /// 8000 samples at 8000 a second make one second of silence. The field is a single object,
    /// which lets the schedule test recognise the started clip by reference.
    /// </summary>
    private static readonly SoundClip shortMusic = new("music", 8000, new float[8000]);

    /// <summary>The table as the program builds it with the show, on a player's store saved with their own preferences.</summary>
    private static (TableRun Run, DemoShow Demo) StartShow(bool active = true)
    {
        // Assigned inside the callback, so the TableRun constructor must have run the callback
        // before it returns; demo is read straight afterwards with its null check waived.
        DemoShow? demo = null;
        var run = new TableRun(started =>
        {
            // Quality 2, gravity 1.5 and sound on all differ from the show's 5, 0.2 and off, so a
            // value left over from the show can be told from a restored one. The flush writes them
            // to the file before the show begins, which gives the later byte comparison its
            // starting point.
            var preferences = started.ConfigurationService.GetPreferences();
            preferences.quality = 2;
            preferences.gravity = 1.5f;
            preferences.soundEnabled = true;
            preferences.showHistory = true;
            preferences.currentConfigurationId = started.ConfigurationService.GetCurrentConfiguration().id;
            started.ConfigurationService.SavePreferences();
            started.ConfigurationService.Flush();
            var main = started.Main;
            MenuShell.Build(main.canvas!, main);
            // As the program builds it, with a short silence for music and the switch set before the show wakes.
            demo = main.Scene.CreateObject("Demo").AddComponent(new DemoShow
            {
                result = main.result,
                canvas = main.canvas,
                mainLight = main.mainLight,
                backgroundMusic = shortMusic,
                active = active,
            });
        });
        return (run, demo!);
    }

    /// <summary>A show that does not run, on a scene of its own in the app's host: its draws alone are under test.</summary>
    private static DemoShow Idle(TestApp app, Configuration configuration, string[]? diceIds = null)
    {
        // The switch and the configuration are set before the component joins the scene. When
        // diceIds is null, the show keeps its own list of designs.
        var demo = new DemoShow { active = false, demoConfiguration = configuration };
        if (diceIds != null) demo.diceIds = diceIds;
        return new Scene(app.Host).CreateObject("Demo").AddComponent(demo);
    }

    /// <summary>
    /// Stops on the first frame at or after the given time, so it can overshoot by up to one frame
    /// of 0.1 s. Callers therefore ask for a little more than a scheduled moment, such as 4.05 for
    /// a step at 4 s. A time already passed runs no frame, and the end of the show stops the loop
    /// early.
    /// </summary>
    private static void RunUntil(TableRun run, DemoShow demo, float seconds)
    {
        while (demo.Time < seconds && !demo.Finished) run.Frame(FRAME);
    }

    /// <summary>The table's gesture handler, enabled or not.</summary>
    private static GestureHandler Gestures(TableRun run) => run.Scene.Find("GestureHandler")!.GetComponent<GestureHandler>()!;

    private static bool IsBlack(Color c) => DemoShow.SameColor(c, Color.BLACK);

    private static bool IsWhite(Color c) => DemoShow.SameColor(c, Color.WHITE);

    [Fact]
    public void The_show_plays_its_schedule_and_leaves_the_players_table_and_store_as_they_were()
    {
        var (run, demo) = StartShow();
        // StartShow hands the run over to its caller. This declares a real variable named _, which
        // disposes the run when the method ends.
        using var _ = run;
        var main = run.Main;
        var player = run.ConfigurationService.GetCurrentConfiguration();
        var storedBefore = File.ReadAllBytes(run.PreferenceStore.FilePath);

        RunUntil(run, demo, 1.05f);
        var show = demo.demoConfiguration!;
        // During the show the table works on the show's own configuration object, so the checks on
        // show.dice below follow what is on the table.
        Assert.Same(show, main.configuration);
        Assert.Empty(show.dice);
        Assert.Equal((100, Utils.FLOOR_INTERNAL_INDOOR, 0, "Demo"), (show.brightness, show.floor, show.modifier, show.name));
        Assert.False(main.menuBottom is MenuBottom { Active: true });
        Assert.False(Gestures(run).Enabled);
        Assert.False(main.result!.textEmpty!.Active);
        Assert.Equal(0, demo.canvasGroup!.Alpha);
        // The show's settings are checked in two places: in its own preferences object here and,
        // on the next line, as applied to the table.
        Assert.Equal((false, 5, 0.2f), (demo.Preferences!.soundEnabled, demo.Preferences.quality, demo.Preferences.gravity));
        Assert.Equal((5, 0.2f, false), (main.quality, main.gravity, main.sound));

        // The first wave, a die every 2.5 s from 4 s: black or white metallic dice of the show's designs.
        RunUntil(run, demo, 4.05f);
        Assert.Same(shortMusic, Assert.Single(run.Sound.Started).Clip);
        Assert.Single(show.dice);
        RunUntil(run, demo, 17);
        // Dice arrive at 4, 6.5, 9, 11.5, 14 and 16.5 s, which makes six by 17 s; the count is
        // still six at 24.9 s.
        Assert.Equal(6, show.dice.Count);
        RunUntil(run, demo, 24.9f);
        Assert.Equal(6, show.dice.Count);
        RunUntil(run, demo, 34.9f);
        var beforeLastTwo = show.dice.Select(d => d.id).ToArray();
        Assert.Equal(10, beforeLastTwo.Length);
        RunUntil(run, demo, 38);
        Assert.Equal(10, show.dice.Count);
        // Two dice were added since 34.9 s and the two oldest left, so the count stays at ten
        // while the former entries from index 2 on move up to the first eight places.
        Assert.Equal(beforeLastTwo[2..], show.dice.Take(8).Select(d => d.id));
        Assert.All(show.dice, d =>
        {
            Assert.Contains(d.dieId, demo.diceIds);
            Assert.Equal(DieType.Metallic, d.type);
            Assert.True(IsBlack(d.colorBackground) ? IsWhite(d.colorForeground) : IsWhite(d.colorBackground) && IsBlack(d.colorForeground));
        });
        // Sorted ids on both sides: the slots on the table must hold exactly the dice of the
        // configuration, in whatever order.
        Assert.Equal(show.dice.Select(d => d.id).Order(), main.dieSlots.Select(c => c.configuration!.id).Order());

        // From 40 s the light goes down over 70 s; at 75 s every die glows, none of them black.
        RunUntil(run, demo, 75.05f);
        Assert.All(show.dice, d =>
        {
            Assert.Equal(DieType.Glow, d.type);
            Assert.False(IsBlack(d.colorBackground));
            Assert.Equal(d.colorForeground, d.colorOther);
        });
        // At 75 s, 35 of the 70 s have gone, so the intensity is 1 - 35/70 = 0.5, and the
        // brightness, which began at 100, is just below 50.
        Assert.Equal(0.5f, main.mainLight!.Intensity, 1);
        Assert.InRange(show.brightness, 49, 50);
        Assert.Equal(1, run.Sound.Started[0].Volume);

        // Ten removals from 88 s empty the table by 110.5 s; the music and the light fade, the card fades in.
        RunUntil(run, demo, 110.6f);
        Assert.Empty(show.dice);
        // No dice are left, yet textEmpty must stay hidden while the show is on.
        Assert.False(main.result!.textEmpty!.Active);
        RunUntil(run, demo, 115);
        Assert.Equal(0.5f, run.Sound.Started[0].Volume, 1);
        Assert.Equal(0.4f, demo.canvasGroup!.Alpha, 1);
        Assert.Equal(0, main.mainLight.Intensity);
        RunUntil(run, demo, 121.1f);
        Assert.Equal(1, demo.canvasGroup!.Alpha);
        Assert.Equal(0, run.Sound.Started[0].Volume);

        // The end card stands a while, then the player's table comes back as it was.
        RunUntil(run, demo, 200);
        // 200 s is only an upper bound, since RunUntil returns as soon as the show finishes.
        Assert.True(demo.Finished);
        Assert.True(run.Sound.Started[0].Stopped);
        Assert.Same(player, main.configuration);
        Assert.Null(main.showPreferences);
        Assert.True(main.menuBottom is MenuBottom { Active: true });
        Assert.True(Gestures(run).Enabled);
        Assert.Null(main.canvas!.Find("DemoCard"));
        Assert.Equal((2, 1.5f, true), (main.quality, main.gravity, main.sound));
        Assert.Equal(1, main.mainLight.Intensity);
        Assert.Equal(DieBody.THROW_ROTATION_FORCE, run.RunningTable.throwRotationForce);
        var preferences = run.ConfigurationService.GetPreferences();
        Assert.Equal((2, 1.5f, true, true), (preferences.quality, preferences.gravity, preferences.soundEnabled, preferences.showHistory));
        // The show's configuration must not have been added to the store's list under its id.
        Assert.DoesNotContain(run.ConfigurationService.GetConfigurations().Values, c => c.id == show.id);
        run.Run(6);
        // Compared only after more frames have run, so that a late write of the show's state would
        // be caught as well. Matching bytes ask for more than matching values: the file must be
        // the one saved before the show.
        Assert.Equal(storedBefore, File.ReadAllBytes(run.PreferenceStore.FilePath));
    }

    [Fact]
    public void Escape_cuts_the_show_short_and_gives_the_table_back()
    {
        var (run, demo) = StartShow();
        using var _ = run;
        RunUntil(run, demo, 10);
        Assert.NotEmpty(demo.demoConfiguration!.dice);

        run.Key(Key.Escape);

        Assert.True(demo.Finished);
        Assert.Same(run.ConfigurationService.GetCurrentConfiguration(), run.Main.configuration);
        Assert.True(Gestures(run).Enabled);
        // The key press is used up by ending the show and must not also ask the program to quit.
        Assert.False(run.Screen.QuitRequested);
        // What was still to come never runs.
        var dice = run.Main.configuration!.dice.Count;
        // The show was cut at about 10 s, with its next die due at 11.5 s, so a schedule still
        // alive would show up as a changed count.
        run.Run(20);
        Assert.Equal(dice, run.Main.configuration!.dice.Count);
        Assert.Same(run.ConfigurationService.GetCurrentConfiguration(), run.Main.configuration);
    }

    [Fact]
    public void An_inactive_show_schedules_nothing_and_the_table_works_as_usual()
    {
        var (run, demo) = StartShow(active: false);
        using var _ = run;
        run.Run(6);
        // The configuration is made only once the show runs, so null means that it never began.
        Assert.Null(demo.demoConfiguration);
        Assert.Null(run.Main.showPreferences);
        Assert.Empty(run.Sound.Started);
        Assert.True(Gestures(run).Enabled);
        Assert.Same(run.ConfigurationService.GetCurrentConfiguration(), run.Main.configuration);
    }

    [Fact]
    public void A_show_begun_late_does_the_earlier_steps_at_once()
    {
        DemoShow? demo = null;
        using var run = new TableRun(started =>
        {
            var main = started.Main;
            // At 76 s both waves of dice, the replacements and the change to glow lie in the past,
            // so the single frame below has to carry them all out.
            demo = DemoShow.Build(main.Scene, main, main.canvas!, startFrom: 76);
            // 100,000 samples at 1000 a second last 100 s, long enough to leave something to play
            // after 72 s are cut from the front.
            demo.backgroundMusic = new SoundClip("music", 1000, new float[100_000]);
        });
        run.Frame(FRAME);
        Assert.Equal(10, demo!.demoConfiguration!.dice.Count);
        Assert.All(demo.demoConfiguration.dice, d => Assert.Equal(DieType.Glow, d.type));
        // The music starts where it would be by now: 72 s after its start.
        Assert.InRange(Assert.Single(run.Sound.Started).Clip.Samples.Length, 100_000 - 72_200, 100_000 - 72_000);
    }

    [Fact]
    public void Recoloured_dice_keep_readable_labels_and_glowing_ones_are_never_black()
    {
        using var app = new TestApp(seed: 99);
        var configuration = new Configuration(app.Host);
        var demo = Idle(app, configuration);
        for (var i = 0; i < DemoShow.MAX_DICE; i++) configuration.dice.Add(demo.GetRandomBWDie()!);
        var seen = new HashSet<string>();
        // The two ways of recolouring take turns, and the colour rules must hold after each round.
        // The fixed seed makes a failure repeatable.
        for (var round = 0; round < 200; round++)
        {
            if (round % 2 == 0) demo.LightDice();
            else demo.LightAllDice();
            foreach (var d in configuration.dice)
            {
                Assert.Contains(d.colorBackground, demo.colors);
                Assert.False(DemoShow.SameColor(d.colorBackground, d.colorForeground));
                if (d.type == DieType.Glow) Assert.False(IsBlack(d.colorBackground));
                if (IsWhite(d.colorBackground)) Assert.True(IsBlack(d.colorForeground));
                if (IsBlack(d.colorBackground)) Assert.True(IsWhite(d.colorForeground));
                // Yellow is bright enough for black labels.
                if (DemoShow.SameColor(d.colorBackground, demo.colors[1])) Assert.True(IsBlack(d.colorForeground));
                seen.Add(d.type.ToString());
            }
        }
        // Guards the loop itself: had some type never turned up, the checks that depend on it
        // could have passed without being reached.
        Assert.Equal(Enum.GetNames<DieType>().Order(), seen.Order());
    }

    [Fact]
    public void A_show_recolours_from_its_own_tables_random_source_while_another_game_runs_beside_it()
    {
        static DemoShow Show(TestApp app)
        {
            var configuration = new Configuration(app.Host);
            var demo = Idle(app, configuration);
            // The first six designs are taken in order instead of being drawn, so every show
            // starts from the same designs and the results differ only through recolouring.
            foreach (var id in demo.diceIds.Take(6)) configuration.dice.Add(new ConfigurationDie(app.Host, app.ConfigurationService.GetDie(id)!));
            return demo;
        }
        // Five rounds over six dice give 30 strings of type and colours. Ids are left out, since
        // only the outcome of the draws is compared.
        static string[] Recolour(DemoShow demo) =>
            [.. Enumerable.Range(0, 5).SelectMany(_ =>
            {
                demo.LightDice();
                return demo.demoConfiguration!.dice.Select(d => $"{d.type} {d.colorBackground} {d.colorForeground} {d.colorOther}");
            })];

        string[] alone, otherSeed;
        using (var app = new TestApp(seed: 5)) alone = Recolour(Show(app));
        using (var app = new TestApp(seed: 77)) otherSeed = Recolour(Show(app));
        // If two seeds gave the same result, the comparison of the games running side by side
        // would prove nothing.
        Assert.NotEqual(alone, otherSeed);

        using var own = new TestApp(seed: 5);
        using var other = new TestApp(seed: 77);
        var show = Show(own);
        var beside = Show(other);
        // The other game's show draws first: were the sources shared, this one's would not draw as it did alone.
        Assert.Equal(otherSeed, Recolour(beside));
        Assert.Equal(alone, Recolour(show));
    }

    [Fact]
    public void A_design_the_store_lacks_adds_nothing()
    {
        using var app = new TestApp();
        var configuration = new Configuration(app.Host);
        var demo = Idle(app, configuration, ["NoSuchDesign"]);
        // The only id on offer has no design in the store, so the draw gives null, and AddDice has
        // to accept that without adding a slot.
        Assert.Null(demo.GetRandomBWDie());
        demo.AddDice();
        Assert.Empty(configuration.dice);
    }

    [Fact]
    public void The_music_lasts_the_show_is_heard_throughout_and_never_clips()
    {
        var clip = DemoMusic.Clip;
        // The lower bound also keeps the windows below inside the clip.
        Assert.InRange(clip.Seconds, 116, 125);
        Assert.True(clip.Samples.Max(MathF.Abs) <= 1);
        // Every five seconds up to the end of the fade holds music, not silence.
        for (var from = 0; from + 5 <= 116; from += 5)
        {
            // Seconds times the sample rate give the index directly, one sample for each instant.
            // The last window covers 110 to 115 s, because one starting at 115 would pass the
            // limit of 116.
            var window = clip.Samples.AsSpan(from * clip.SampleRate, 5 * clip.SampleRate);
            var energy = 0.0;
            foreach (var s in window) energy += s * s;
            // The root mean square of the window, so a few loud samples in a silent stretch do not
            // easily reach the threshold.
            Assert.True(Math.Sqrt(energy / window.Length) > 0.02, $"silence at {from} s");
        }
    }
}
