using System.Numerics;
using Dice.Analytics;
using Dice.Appearance;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Table;

/// <summary>
/// The one controller of the table scene: start-up, deferred saving, the light that follows the
/// device's tilt, the stack of open menus, and every change of what lies on the table.
/// </summary>
public sealed partial class Main : Component, IMenuHost, IFrameDemand
{
    /// <summary>Seconds of unscaled time between two writes of what the store marked for saving.</summary>
    public const float FLUSH_SECONDS = 5;

    /// <summary>A tilt vector shorter than this (squared) means no sensor, or none delivered yet.</summary>
    private const float NO_TILT = 1e-10f;

    public int quality = -1;
    public bool sound;
    public float gravity = 1;
    public DieSlot? selectedDieSlot;
    public SceneObject? cameraContainer;

    /// <summary>The interface drawn over the table; the frame gives it the input before the table hears it.</summary>
    public Canvas? canvas;

    /// <summary>
    /// The menus by the state each owns. Until the interface registers its panels, stand-ins keep the states
    /// the table's own operations open; the welcome panel, the key list, the notation field and the
    /// statistics exist only with the interface.
    /// </summary>
    public MenuRegistry Menus { get; } = new();

    /// <summary>The bar at the bottom of the table, once the menus put one there.</summary>
    public IMenuBottom? menuBottom;

    public TextRenderer? textRenderer;
    public INotification? notification;
    public Result? result;
    public Walls? walls;
    public SceneObject? plane;
    public SceneObject? mainLightContainer;
    public Light? mainLight;

    /// <summary>
    /// The preferences of a show that only plays on the table (the demo). While set, every load takes
    /// its preferences from here and leaves the player's own, and the store, untouched.
    /// </summary>
    public Preferences? showPreferences;

    public DieSlot[] dieSlots = [];
    public List<ApplicationState> applicationStates = [];

    /// <summary>Seconds of unscaled time since the store was last flushed.</summary>
    public float lastFlush;

    public Floor? floor;
    public int floorQuality = -1;
    public int floorBrightness = -1;
    public Configuration? configuration;

    /// <summary>How the set-ups left in this run lay, so that coming back to one shows it as it was.</summary>
    public readonly TableMemory tableMemory = new();

    /// <summary>Switches that make the controls adding dice clickable (true) or not; applied after every load.</summary>
    public readonly List<Action<bool>> limitDiceControls = [];

    /// <summary>What the frame leaves of the input once the interface took its share; the device's own without a frame.</summary>
    public IInput? tableInput;

    /// <summary>The input the table reacts to: the device's, less what the interface took this frame.</summary>
    public IInput TableInput => tableInput ?? Scene.Host.Devices.Input;

    public Host Platform => Scene.Host;

    public Main()
    {
        ApplicationState[] standIns = [ApplicationState.Option, ApplicationState.Add, ApplicationState.Popup, ApplicationState.DieEditPicture,
            ApplicationState.DieShape, ApplicationState.Library, ApplicationState.FileBrowser];
        foreach (var state in standIns) Menus.Register(state, new StateMenu(this, state));
        Menus.Register(ApplicationState.Edit, new StateMenuEdit(this));
    }

    /// <summary>The controller of the game's running table scene.</summary>
    public static Main Get(Host host) => host.Get<RunningTable>().Main ?? throw new InvalidOperationException("No table scene is running.");

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    private AnalyticsService AnalyticsService => Host.Get<AnalyticsService>();

    private NativeService NativeService => Host.Get<NativeService>();

    private RunningTable RunningTable => Host.Get<RunningTable>();

    private Log Log => Host.Log;

    /// <summary>The preferences in force: a show's own while one plays, otherwise the player's.</summary>
    public Preferences Preferences => showPreferences ?? ConfigurationService.GetPreferences();

    public DieSlot[] GetDice() => dieSlots;

    public Configuration? GetConfiguration() => configuration;

    public Configuration GetPreviousConfiguration() => ConfigurationService.GetPreviousConfiguration();

    public Configuration GetNextConfiguration() => ConfigurationService.GetNextConfiguration();

    protected internal override void Awake()
    {
        RunningTable.Main = this;
    }

    protected internal override void Start()
    {
        _ = AnalyticsService.Setup();
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_LAUNCH);
        var preferences = ConfigurationService.GetPreferences();
        // Without a welcome panel there is nothing to show, so the first launch stays to come; a show
        // is not the player's first look at the table either.
        if (!preferences.welcome && Menus.Find(ApplicationState.Welcome) != null && showPreferences == null)
        {
            OpenMenuWelcome();
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_FIRST_LAUNCH);
            preferences.welcome = true;
            ConfigurationService.SavePreferences();
            ConfigurationService.Flush();
        }
        OpenMenuBottom();
        LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        Scene.Host.Devices.Screen.KeepAwake = true;
    }

    /// <summary>An open menu keeps the frames coming: its widgets may change with time.</summary>
    public bool NeedsFrames => State() != null;

    public double NextDueTime => Scene.Host.Clock.UnscaledTime + FLUSH_SECONDS - lastFlush + DUE_MARGIN_SECONDS;

    /// <summary>Seconds past a flush's time at which to wake for it, so that the frame then finds it due.</summary>
    public const double DUE_MARGIN_SECONDS = 0.001;

    public override int UpdateOrder => TableUpdateOrder.CONTROLLER;

    protected internal override void Update()
    {
        FollowTilt();
        TellStorageNotice();
        lastFlush += Scene.Host.Clock.DeltaTime;
        if (lastFlush <= FLUSH_SECONDS) return;
        ConfigurationService.Flush();
        lastFlush = 0;
    }

    /// <summary>
    /// Ends the program after this frame; what was marked for saving is written first. When that
    /// write fails, the player is asked before the changes are lost.
    /// </summary>
    public void Quit()
    {
        ConfigurationService.Flush();
        lastFlush = 0;
        if (QuitWouldLoseChanges()) NativeService.AskConfirmation(_ => Scene.Host.Devices.Screen.Quit(), Text("app.input.quitUnsaved"));
        else Scene.Host.Devices.Screen.Quit();
    }

    // The table goes away with the program: a change marked since the last periodic flush would be lost.
    protected internal override void OnDestroy()
    {
        ConfigurationService.Flush();
        if (QuitWouldLoseChanges()) Log.Error("Main : the program ends with changes that could not be saved");
        if (RunningTable.Main != this) return;
        RunningTable.Main = null;
        RunningTable.SoundOn = false;
    }

    private void FollowTilt()
    {
        var g = Scene.Host.Devices.Input.Gravity;
        if (mainLightContainer == null || g.LengthSquared() < NO_TILT) return;
        var p = mainLightContainer.Transform.Position;
        mainLightContainer.Transform.LookAt(p + new Vector3(g.X - 0.5f, -2 - MathF.Abs(g.Z), g.Y));
    }
}
