/*
 * Checks what stands once a table has started: dice, screen, physics, light, preferences and open
 * panels. Each test builds a TableRun, and its callback is the place to change preferences or
 * attach a menu before the load makes use of them. Where saving matters, the preference file is
 * read from disk, because the value in memory would not prove it was written. CountingMenu plays
 * the part of a real panel and keeps Main's state stack in step with itself.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Table;

namespace Dice.Tests.Table;

public sealed class StartupTests
{
    [Fact]
    public void A_fresh_data_folder_starts_with_the_two_dice_of_default_on_the_table()
    {
        using var run = new TableRun();
        var main = run.Main;
        Assert.Equal(Utils.DEFAULT_CONFIGURATION_NAME_1, main.configuration!.name);
        Assert.Equal(2, main.dieSlots.Length);
        Assert.All(main.dieSlots, c => Assert.Equal(Utils.D6_CLASSIC_ID, c.configuration!.dieId));
        // Both sides are sorted, so the slots must hold the set-up's dice but may stand in any
        // order.
        Assert.Equal(main.configuration.dice.Select(d => d.id).Order(), main.dieSlots.Select(c => c.configuration!.id).Order());
        Assert.True(run.Screen.KeepAwake);
        Assert.Null(main.State());
        // The load stores which configuration is on the table, at once.
        Assert.Contains(main.configuration.id, File.ReadAllText(run.PreferenceStore.FilePath));
    }

    [Fact]
    public void The_store_preferences_are_applied_on_load()
    {
        using var run = new TableRun(started =>
        {
            var preferences = started.ConfigurationService.GetPreferences();
            // Deliberately out of range: Main, the graphics and the floor hold it down to 5, while
            // the slots are handed the raw 99.
            preferences.quality = 99;
            preferences.gravity = 2;
            preferences.soundEnabled = false;
            preferences.fullScreen = false;
            preferences.orientation = ScreenOrientation.Portrait;
        });
        var main = run.Main;
        Assert.Equal(5, main.quality);
        Assert.Equal(5, run.Graphics.QualityLevel);
        Assert.All(main.dieSlots, c => Assert.Equal(99, c.quality));
        Assert.Equal(5, main.floorQuality);
        // The preference is a multiple of the normal pull, and down is negative y.
        Assert.Equal(-2 * Main.GRAVITY, run.Scene.Physics.Gravity.Y, 4);
        Assert.False(main.sound);
        Assert.False(run.Screen.FullScreen);
        Assert.Equal(ScreenOrientation.Portrait, run.Screen.Orientation);
    }

    [Fact]
    public void The_first_launch_opens_the_welcome_panel_once_and_records_it()
    {
        var welcome = new CountingMenu(ApplicationState.Welcome);
        // The panel has to be attached in the callback, since the load opens it and would
        // otherwise find none registered.
        using (var run = new TableRun(started => welcome.Attach(started.Main)))
        {
            Assert.Equal(1, welcome.Opened);
            Assert.Equal(ApplicationState.Welcome, run.Main.State());
            Assert.True(run.ConfigurationService.GetPreferences().welcome);
            Assert.Contains("welcome", File.ReadAllText(run.PreferenceStore.FilePath));
            // A tap on the table with the panel open does not throw.
            run.Click(run.EmptyPoint());
            Assert.Equal(ApplicationState.Welcome, run.Main.State());
            // With a panel open, Escape goes to the panel: its Close pops the state, and no quit
            // is asked for.
            run.Key(Key.Escape);
            Assert.Null(run.Main.State());
            Assert.False(run.Screen.QuitRequested);
        }
    }

    [Fact]
    public void Without_a_welcome_panel_the_first_launch_is_left_for_later()
    {
        using var run = new TableRun();
        // The flag stays unset when there was no panel to open; setting it here would use up the
        // welcome before the player had seen it.
        Assert.False(run.ConfigurationService.GetPreferences().welcome);
        Assert.Null(run.Main.State());
    }

    [Fact]
    public void The_light_follows_the_tilt_and_stays_put_without_one()
    {
        using var run = new TableRun();
        var holder = run.Main.mainLightContainer!;
        var start = holder.Transform.Rotation;
        // No tilt has been fed in yet, so half a second of frames must leave the rotation exactly
        // as it was.
        run.Run(0.5f);
        Assert.Equal(start, holder.Transform.Rotation);
        run.Input.Gravity = new System.Numerics.Vector3(0.5f, 0, -1);
        run.Frame();
        var forward = holder.Transform.Forward;
        // Normalised this is (0, -1, 0), so the light points straight down. Checking x and y is
        // enough: a unit vector with y at -1 has no room left for z.
        var expected = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0, -3, 0));
        Assert.Equal(expected.X, forward.X, 4);
        Assert.Equal(expected.Y, forward.Y, 4);
    }

    /// <summary>A menu panel that only counts and keeps its state on the stack.</summary>
    internal sealed class CountingMenu(ApplicationState state) : IPanelMenu
    {
        /// <summary>
        /// Set by Attach, which must run before Open or Close, as both use it without a check.
        /// </summary>
        private Main? main;

        public int Opened { get; private set; }

        public void Attach(Main m)
        {
            main = m;
            m.Menus.Register(state, this);
        }

        public void Open()
        {
            Opened++;
            // The menu pushes its own state, and Close pops it again; State() reports the panel as
            // open because of this call.
            main!.StatePush(state);
        }

        public void Close() => main!.StatePop(state);
    }
}
