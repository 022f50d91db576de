using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Demo;

/// <summary>
/// A show of about two minutes on the ordinary table, for presentation videos: music starts, random
/// black and white dice drop in two waves, they change material and colours to the beat, all of them
/// glow while the light goes down, they are taken away one by one, the music fades and the logo card
/// fades in. The show's configuration and preferences live only here: the store never sees them, and
/// when the show ends (or Escape cuts it short) the player's own table comes back as it was.
/// </summary>
public sealed class Demo : Component, IFrameDemand
{
    /// <summary>Seconds between two steps of a wave.</summary>
    public const float STEP = 2.5f;

    /// <summary>At most this many dice are on the table; a new one pushes the oldest out.</summary>
    public const int MAX_DICE = 10;

    /// <summary>Above this grey level a body gets black labels, otherwise white ones.</summary>
    public const float GREY_LABEL_THRESHOLD = 0.3f;

    /// <summary>A random draw above this makes a recoloured die glow.</summary>
    public const float GLOW_CHANCE_THRESHOLD = 0.7f;

    /// <summary>Gentle spins for the dice that drop in.</summary>
    public const int ROTATION_FORCE = 50;

    public const string LOGO = "Textures/application-spash-foreground";

    /// <summary>Canvas units of the logo's side on the end card.</summary>
    public const float LOGO_SIZE = 200;

    /// <summary>Where the music plays; the device's sound output when none is given.</summary>
    public ISound? audioSource;

    /// <summary>The music; the show's own synthesized piece when none is given.</summary>
    public SoundClip? backgroundMusic;

    /// <summary>The result panel, silent while the show runs.</summary>
    public Result? result;

    /// <summary>The interface the end card is laid over.</summary>
    public Canvas? canvas;

    /// <summary>The table's main light, dimmed by the show.</summary>
    public Light? mainLight;

    // Seconds after the show's start.
    public float timeMusic = 4;
    public float timeFirstWave = 4;
    public float timeSecondWave = 25;
    public float timeThirdWave = 45;
    public float timeFourthWave = 88;
    public float timeLogoFadeStart = 111;
    public float timeLogoFadeEnd = 121;
    public float timeSoundFadeStart = 110;
    public float timeSoundFadeEnd = 120;
    public float timeBrighnessFadeStart = 40;
    public float timeBrighnessFadeEnd = 110;

    /// <summary>The end card has stood a while: the show is over.</summary>
    public float timeEnd = 126;

    /// <summary>Scene time of the show's start, in seconds; every time above counts from here.</summary>
    public double startTime;

    /// <summary>Seconds into the show at which it begins: the steps before are done at once (a preview of its end).</summary>
    public float startFrom;

    public Main? main;

    /// <summary>The show runs at all; false leaves the table to the player.</summary>
    public bool active = true;

    /// <summary>At its end the show closes the program instead of giving the table back (a recorded run).</summary>
    public bool quitAtEnd;

    public Configuration? demoConfiguration;

    /// <summary>The end card: the dark background and the logo, faded in by its opacity.</summary>
    public Panel? canvasGroup;

    public DieType[] dieTypesExceptGlow = [DieType.Classic, DieType.Marble, DieType.Metallic, DieType.Wood];

    public Color[] colors =
    [
        new(1, 0, 0, 1),
        new(1, 0.92156863f, 0.015686275f, 1),
        new(0, 1, 0, 1),
        new(1, 1, 1, 1),
        new(0, 1, 1, 1),
        new(0, 0, 0, 1),
        JsonService.FromJsonColorOrFail("#2e82c4"),
        JsonService.FromJsonColorOrFail("#dc00cf"),
    ];

    /// <summary>Designs of the dice that drop in; "D2" twice, so it comes twice as often.</summary>
    public string[] diceIds =
    [
        Utils.D2_ID, Utils.D2_ID, Utils.D3_ID, Utils.D4_ID, Utils.D6_CLASSIC_ID, Utils.D8_ID,
        Utils.D10_ID, Utils.D12_ID, Utils.D16_ID, Utils.D20_ID, Utils.D24_ID, Utils.D30_ID,
    ];

    private static readonly Color cardBackground = JsonService.FromJsonColorOrFail("#253542");

    private readonly List<ScheduledCall> schedule = [];
    private readonly List<Component> heldGestures = [];
    private Task<SoundClip>? musicMaking;
    private ISoundVoice? music;

    /// <summary>The show has ended and the table is the player's again.</summary>
    public bool Finished { get; private set; }

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    private Resources Resources => Host.Get<Resources>();

    private RunningTable RunningTable => Host.Get<RunningTable>();

    /// <summary>Seconds since the show started.</summary>
    public float Time => (float)(Scene.Time - startTime);

    /// <summary>The preferences the show plays with; the player's stay as they are.</summary>
    public Preferences? Preferences => main?.showPreferences;

    /// <summary>Puts the show into a built table scene, before its first frame.</summary>
    /// <param name="quitAtEnd">End the program when the show is over instead of giving the table back.</param>
    /// <param name="startFrom">Seconds into the show at which it begins.</param>
    public static Demo Build(Scene scene, Main main, Canvas canvas, bool quitAtEnd = false, float startFrom = 0) =>
        scene.CreateObject("Demo").AddComponent(new Demo
        {
            result = main.result,
            canvas = canvas,
            mainLight = main.mainLight,
            quitAtEnd = quitAtEnd,
            startFrom = startFrom,
        });

    // Before any start-up runs, so the table's own start-up already leaves the player's preferences alone.
    protected internal override void Awake()
    {
        if (!active) return;
        main = TableController();
        main.showPreferences = PreferencesRaw.To(PreferencesRaw.From(ConfigurationService.GetPreferences()));
    }

    protected internal override void Start()
    {
        if (!active) return;
        startTime = Scene.Time - startFrom;
        // The show is watched, not played: the table's gestures wait until it ends; Escape ends it.
        foreach (var gestures in Scene.ActiveComponents<GestureHandler>())
        {
            gestures.Enabled = false;
            heldGestures.Add(gestures);
        }
        if (backgroundMusic == null) musicMaking = Task.Run(() => DemoMusic.Clip);
        At(1, SetupConfiguration);
        // While the table is still empty, each design's pictures are made (or read back) one by one, so
        // that a die dropping in later does not stall the show while its pictures are made.
        var designs = diceIds.Distinct().ToArray();
        for (var i = 0; i < designs.Length; i++)
        {
            var id = designs[i];
            At(1 + (timeFirstWave - 1) * (i + 1) / (designs.Length + 1), () => PreparePictures(id));
        }
        At(timeMusic, StartMusic);
        for (var i = 0; i < 6; i++) At(timeFirstWave + STEP * i, AddDice);
        for (var i = 0; i < 6; i++) At(timeSecondWave + STEP * i, AddDice);
        for (var i = 0; i < 12; i++) At(timeThirdWave + STEP * i, LightDice);
        At(timeThirdWave + 30, LightAllDice);
        for (var i = 0; i < 10; i++) At(timeFourthWave + STEP * i, RemoveDice);
    }

    public bool NeedsFrames => active && !Finished;

    public double NextDueTime => double.PositiveInfinity;

    public override int UpdateOrder => TableUpdateOrder.SHOW;

    protected internal override void Update()
    {
        if (!active || Finished) return;
        if (main?.TableInput.GetKeyDown(Key.Escape) == true || Time >= timeEnd)
        {
            End();
            return;
        }
        var t = Time;
        if (t > timeLogoFadeStart && canvasGroup != null)
            canvasGroup.Alpha = Math.Clamp((t - timeLogoFadeStart) / (timeLogoFadeEnd - timeLogoFadeStart), 0, 1);
        if (t > timeSoundFadeStart && music != null)
            music.Volume = 1 - (t - timeSoundFadeStart) / (timeSoundFadeEnd - timeSoundFadeStart);
        if (t > timeBrighnessFadeStart)
        {
            var f = 1 - (t - timeBrighnessFadeStart) / (timeBrighnessFadeEnd - timeBrighnessFadeStart);
            // Taken to the table by the next load; every step reloads.
            if (demoConfiguration != null) demoConfiguration.brightness = (int)(f * 100);
            if (mainLight != null) mainLight.Intensity = Math.Max(0, f);
        }
    }

    /// <summary>The end card, the show's own table set-up and preferences, and the table cleared for it.</summary>
    public void SetupConfiguration()
    {
        if (canvas != null)
        {
            canvasGroup = canvas.Add(new Panel("DemoCard") { Background = cardBackground, Alpha = 0, RaycastTarget = false });
            canvasGroup.Fill();
            var logo = canvasGroup.Add(new Image(Resources.LoadPicture(LOGO), "DemoLogo") { PreserveAspect = true, RaycastTarget = false });
            logo.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LOGO_SIZE, LOGO_SIZE));
        }
        main ??= TableController();
        main.CloseAll();
        main.CloseMenuBottom();
        RunningTable.throwRotationForce = ROTATION_FORCE;
        demoConfiguration = new Configuration(Host) { brightness = 100, floor = Utils.FLOOR_INTERNAL_INDOOR, modifier = 0, name = "Demo" };
        var preferences = main.showPreferences ??= PreferencesRaw.To(PreferencesRaw.From(ConfigurationService.GetPreferences()))!;
        preferences.soundEnabled = false;
        preferences.quality = 5;
        preferences.gravity = 0.2f;
        RefreshConfiguration();
    }

    public void RefreshConfiguration()
    {
        if (main == null || demoConfiguration == null) return;
        main.LoadConfiguration(demoConfiguration, true);
        HideResult();
    }

    public void StartMusic()
    {
        var clip = backgroundMusic ?? musicMaking?.Result;
        if (clip == null) return;
        // A show begun part-way plays the music from where it would be by now (a frame late is on time).
        var late = (int)((Time - timeMusic) * clip.SampleRate);
        if (late > clip.SampleRate / 10) clip = new SoundClip(clip.Name, clip.SampleRate, clip.Samples[Math.Min(late, clip.Samples.Length)..]);
        music = (audioSource ?? Scene.Host.Devices.Sound).Start(clip, 1);
    }

    /// <summary>A new black or white metallic die of a random design, or null when the store lacks the design drawn.</summary>
    public ConfigurationDie? GetRandomBWDie()
    {
        var die = ConfigurationService.GetDie(diceIds[Scene.Host.Random.Range(0, diceIds.Length)]);
        if (die == null) return null;
        var slot = new ConfigurationDie(Host, die) { type = DieType.Metallic };
        var black = Scene.Host.Random.Value > 0.5f;
        slot.colorBackground = black ? Color.BLACK : Color.WHITE;
        slot.colorForeground = black ? Color.WHITE : Color.BLACK;
        return slot;
    }

    public void AddDice()
    {
        if (demoConfiguration == null || GetRandomBWDie() is not { } slot) return;
        demoConfiguration.dice.Add(slot);
        if (demoConfiguration.dice.Count > MAX_DICE) demoConfiguration.dice.RemoveAt(0);
        RefreshConfiguration();
    }

    public void RemoveDice()
    {
        if (demoConfiguration == null || demoConfiguration.dice.Count == 0) return;
        demoConfiguration.dice.RemoveAt(0);
        RefreshConfiguration();
    }

    /// <summary>Every die takes a random material (sometimes glowing) and random colours that keep its labels readable.</summary>
    public void LightDice()
    {
        if (demoConfiguration == null) return;
        foreach (var slot in demoConfiguration.dice)
        {
            slot.type = Scene.Host.Random.Value > GLOW_CHANCE_THRESHOLD ? DieType.Glow : Pick(dieTypesExceptGlow);
            slot.colorBackground = BodyColor(slot.type);
            slot.colorForeground = LabelColor(slot.colorBackground);
            slot.colorOther = Pick(colors);
        }
        RefreshConfiguration();
    }

    /// <summary>Every die glows, in a colour that is never black.</summary>
    public void LightAllDice()
    {
        if (demoConfiguration == null) return;
        foreach (var slot in demoConfiguration.dice)
        {
            slot.type = DieType.Glow;
            slot.colorBackground = BodyColor(DieType.Glow);
            slot.colorForeground = LabelColor(slot.colorBackground);
            slot.colorOther = slot.colorForeground;
        }
        RefreshConfiguration();
    }

    /// <summary>Red, green and blue weighed as the eye weighs them, 0 black to 1 white.</summary>
    public static float GreyLevel(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>The two colours as four-component vectors lie within 1e-5 of each other.</summary>
    public static bool SameColor(Color a, Color b) => Vector4.DistanceSquared(new(a.r, a.g, a.b, a.a), new(b.r, b.g, b.b, b.a)) < 1e-10f;

    /// <summary>Ends the show now: the player's table, preferences, bar, panel and gestures come back, or the program closes.</summary>
    public void End()
    {
        if (Finished) return;
        Finished = true;
        foreach (var call in schedule) call.Cancel();
        schedule.Clear();
        music?.Stop();
        if (quitAtEnd && main != null)
        {
            main.Quit();
            return;
        }
        canvasGroup?.RemoveFromParent();
        canvasGroup = null;
        RestoreRotationForce();
        foreach (var gestures in heldGestures) gestures.Enabled = true;
        heldGestures.Clear();
        if (result != null) result.Enabled = true;
        if (main == null) return;
        main.showPreferences = null;
        // The show dimmed the light behind the table's back; the next load must set it again.
        main.floorBrightness = -1;
        main.OpenMenuBottom();
        main.LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
    }

    // Steps already due run at the end of the first frame, in the order of the show.
    private void PreparePictures(string dieId)
    {
        if (ConfigurationService.GetDie(dieId) is not { } die) return;
        var pictures = Host.Get<DiePictures>();
        pictures.GetColorMap(die);
        if ((Preferences?.quality ?? 0) >= MaterialService.NORMAL_MAP_QUALITY) pictures.GetNormalMap(die);
    }

    private void At(float seconds, Action step) => schedule.Add(Scene.Invoke(step, seconds - startFrom));

    private void HideResult()
    {
        if (result == null) return;
        result.Enabled = false;
        if (result.button != null) result.button.Active = false;
        // An empty table between the waves is part of the show, not a table waiting for dice.
        if (result.textEmpty != null) result.textEmpty.Active = false;
    }

    private Color BodyColor(DieType type)
    {
        var body = Pick(colors);
        while (type == DieType.Glow && SameColor(body, Color.BLACK)) body = Pick(colors);
        return body;
    }

    private Color LabelColor(Color body)
    {
        var label = GreyLevel(body) > GREY_LABEL_THRESHOLD ? Color.BLACK : Color.WHITE;
        while (SameColor(label, body)) label = Pick(colors);
        return label;
    }

    private T Pick<T>(T[] values) => values[Scene.Host.Random.Range(0, values.Length)];

    private void RestoreRotationForce() => RunningTable.throwRotationForce = DieBody.THROW_ROTATION_FORCE;

    // The controller of the show's own table, not whichever table Main.Get finds for the game.
    private Main TableController() => Scene.ActiveComponents<Main>().First();
}
