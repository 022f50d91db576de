using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

public sealed partial class Main
{
    /// <summary>
    /// Units a second squared at a gravity preference of 1: three times the standard 9.81, so that dice about a
    /// unit across, tossed two die widths high to tumble, fall as briskly as real ones and are read within a
    /// couple of seconds.
    /// </summary>
    public const float GRAVITY = 3 * 9.81f;

    private MaterialService MaterialService => Host.Get<MaterialService>();

    public void LoadConfiguration(Configuration? c) => LoadConfiguration(c, true);

    public bool ShowsOthersTable => relay?.ShowsOthersTable == true;

    /// <summary>Raised at the end of every load, with the configuration now on the table.</summary>
    public event Action<Configuration>? Loaded;

    /// <summary>
    /// Puts the configuration on the table: its slots (rebuilding only what changed), floor, light and
    /// the preferences in force; refreshes the menus and the result panel. Every change of what the
    /// table shows goes through here.
    /// </summary>
    public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem)
    {
        // Joined to another's table, the player's edits are stored, but the table stays the room's.
        if (c == null || relay?.ShowRoomTableInstead(c) == true) return;
        if (configuration != null && configuration.id != c.id) tableMemory.Keep(configuration.id, dieSlots);
        configuration = c;
        var preferences = Preferences;
        // A set-up shown and never stored (a shared table's roll) is not the one to come back to.
        if (showPreferences == null && ConfigurationService.GetConfigurations().ContainsKey(c.id))
        {
            preferences.currentConfigurationId = c.id;
            ConfigurationService.SavePreferences();
            ConfigurationService.Flush();
        }

        // The store always keeps the built-in floors; a bare indoor floor stands in should it ever not.
        var tableFloor = c.GetFloor(Host) ?? new Floor(Utils.FLOOR_INTERNAL_INDOOR);
        // The slots get the stored level as it is; what a level means for a material is the material's business.
        var storedQuality = preferences.quality;
        MakeRoomFor(c.dice.Sum(d => DieSlot.BodiesOf(d.dieId)));
        dieSlots = RefreshDice(dieSlots, c.dice, tableFloor, storedQuality);
        SetQuality(storedQuality);
        SetOrientation(preferences.orientation);
        SetFullScreen(preferences.fullScreen);
        SetSound(preferences.soundEnabled);
        SetWorld(tableFloor, quality, c.brightness);
        SetGravity(preferences.gravity);
        if (canvas != null) (canvas.UserScale, canvas.HighContrast) = (preferences.interfaceScale / 100f, preferences.highContrast);
        menuBottom?.RefreshValues(ConfigurationService.GetConfigurations().Count, tableFloor, c.brightness);
        if (pushNewHistoryItem) result?.PushNewHistoryItem();
        Menus.Find<IMenuOption>(ApplicationState.Option)?.Refresh();
        Menus.Find<IMenuEdit>(ApplicationState.Edit)?.ReloadValue();
        result?.RefreshValues(c, preferences, dieSlots, tableFloor, c.brightness);
        RefreshLimitDice();
        Loaded?.Invoke(c);
        // Meshes, materials and pictures no longer on the table are only referenced from here; the
        // renderer frees the GPU copies of whatever it has not drawn for a while.
    }

    /// <summary>Raises the camera, before the dice are placed, when the play area gives the dice too little room; never lowers it.</summary>
    private void MakeRoomFor(int bodies)
    {
        if (cameraContainer == null || walls == null) return;
        walls.UpdateWalls();
        var position = cameraContainer.Transform.LocalPosition;
        var height = walls.HeightWithRoomFor(bodies, position.Y);
        if (height <= position.Y) return;
        cameraContainer.Transform.LocalPosition = position with { Y = height };
        walls.UpdateWalls();
    }

    /// <summary>The floor's material on the plane and the light level; nothing when all three are as last applied.</summary>
    public void SetWorld(Floor floor, int floorQuality, int brightness)
    {
        if (ReferenceEquals(floor, this.floor) && floorQuality == this.floorQuality && brightness == floorBrightness) return;
        this.floor = floor;
        this.floorQuality = floorQuality;
        floorBrightness = brightness;
        if (plane?.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Materials = [MaterialService.GenerateMaterial(floor, floorQuality, Scene.RenderSettings)];
        if (mainLight != null) mainLight.Intensity = brightness / 100f;
    }

    /// <summary>Switches to the quality level, clamped to the levels the renderer offers.</summary>
    public void SetQuality(int value)
    {
        if (value == quality) return;
        var graphics = Scene.Host.Devices.Graphics;
        quality = Math.Clamp(value, 0, graphics.QualityNames.Count - 1);
        graphics.QualityLevel = quality;
    }

    public void SetOrientation(ScreenOrientation orientation) => Scene.Host.Devices.Screen.Orientation = orientation;

    public void SetFullScreen(bool value)
    {
        var screen = Scene.Host.Devices.Screen;
        if (screen.CanFullScreen && screen.FullScreen != value) screen.FullScreen = value;
    }

    /// <summary>The player's own switch of full screen: kept as the preference at once and applied by a reload.</summary>
    public void SetFullScreenPreference(bool value)
    {
        var preferences = ConfigurationService.GetPreferences();
        if (preferences.fullScreen == value && Scene.Host.Devices.Screen.FullScreen == value) return;
        preferences.fullScreen = value;
        ConfigurationService.SavePreferences();
        ConfigurationService.Flush();
        LoadConfiguration(configuration, false);
    }

    public void SetSound(bool value)
    {
        sound = value;
        RunningTable.SoundOn = value;
    }

    public void SetGravity(float value)
    {
        if (value == gravity) return;
        gravity = value;
        Scene.Physics.Gravity = new Vector3(0, -GRAVITY * value, 0);
    }
}
