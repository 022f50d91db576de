/*
 * Checks the stack of application states that Main keeps for its open menus, with the last entry
 * on top. Main is added to a bare scene and no frame is run, so the tests call it directly. A push
 * is ignored when the state is already on top, and a pop when it is not; closing goes through the
 * menu registered for the top state, or just pops the state where none is registered. The last
 * test covers how Main is found through the host while its scene lives.
 */
using Dice.Model;
using Dice.Platform;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class StateStackTests
{
    /// <summary>
    /// The scene needs the host of a TestApp, so the app is made first; the using declarations in
    /// the tests then dispose the scene before the app.
    /// </summary>
    private static Main NewMain(Scene scene) => scene.CreateObject("Main Camera").AddComponent(new Main());

    /// <summary>
    /// A push is compared with the top alone: Edit, Edit leaves one entry, but Edit, Popup, Edit
    /// keeps three because Popup lies between.
    /// </summary>
    [Theory]
    [InlineData(new[] { ApplicationState.Edit, ApplicationState.Edit }, new[] { ApplicationState.Edit })]
    [InlineData(new[] { ApplicationState.Edit, ApplicationState.Popup, ApplicationState.Edit }, new[] { ApplicationState.Edit, ApplicationState.Popup, ApplicationState.Edit })]
    [InlineData(new[] { ApplicationState.Option, ApplicationState.Add, ApplicationState.Add, ApplicationState.Option }, new[] { ApplicationState.Option, ApplicationState.Add, ApplicationState.Option })]
    public void A_state_is_never_on_top_twice_in_a_row(ApplicationState[] pushed, ApplicationState[] expected)
    {
        using var app = new TestApp();
        using var scene = new Scene(app.Host);
        var main = NewMain(scene);
        foreach (var s in pushed) main.StatePush(s);
        Assert.Equal(expected, main.applicationStates);
        Assert.Equal(expected[^1], main.State());
    }

    [Fact]
    public void Popping_a_state_that_is_not_on_top_changes_nothing()
    {
        using var app = new TestApp();
        using var scene = new Scene(app.Host);
        var main = NewMain(scene);
        main.StatePush(ApplicationState.Edit);
        main.StatePush(ApplicationState.Popup);
        // The caller names the state it means to remove. Edit lies under Popup here, so the call
        // must not take Popup away in its place.
        main.StatePop(ApplicationState.Edit);
        Assert.Equal([ApplicationState.Edit, ApplicationState.Popup], main.applicationStates);
        main.StatePop(ApplicationState.Popup);
        Assert.Equal(ApplicationState.Edit, main.State());
    }

    [Fact]
    public void With_nothing_open_nothing_closes()
    {
        using var app = new TestApp();
        using var scene = new Scene(app.Host);
        var main = NewMain(scene);
        Assert.Null(main.State());
        // False tells the caller that there was nothing to close.
        Assert.False(main.CloseCurrentMenu());
    }

    [Fact]
    public void Menus_without_panels_push_and_pop_their_states_and_close_all_empties_the_stack()
    {
        using var app = new TestApp();
        using var scene = new Scene(app.Host);
        var main = NewMain(scene);
        main.OpenMenuOption();
        main.OpenMenuAdd();
        main.OpenMenuEdit(null);
        Assert.Equal([ApplicationState.Option, ApplicationState.Add, ApplicationState.Edit], main.applicationStates);
        // Closes the top entry, Edit, and leaves the two below it, so Add becomes current.
        Assert.True(main.CloseCurrentMenu());
        Assert.Equal(ApplicationState.Add, main.State());
        main.CloseAll();
        Assert.Empty(main.applicationStates);
    }

    [Fact]
    public void Close_all_ends_even_when_a_menu_forgets_to_pop_its_state()
    {
        using var app = new TestApp();
        using var scene = new Scene(app.Host);
        var main = NewMain(scene);
        var stubborn = new StubbornMenu();
        main.Menus.Register(ApplicationState.Library, stubborn);
        main.StatePush(ApplicationState.Option);
        // Library is pushed last, so CloseAll meets the stubborn menu first. Its Close leaves the
        // state in place, so CloseAll has to remove it itself or it would go round on Library
        // forever. The count of 1 shows that the menu is not asked twice.
        main.StatePush(ApplicationState.Library);
        main.CloseAll();
        Assert.Empty(main.applicationStates);
        Assert.Equal(1, stubborn.Closed);
    }

    [Fact]
    public void The_controller_is_reached_through_get_while_its_scene_runs()
    {
        using var app = new TestApp();
        // Declared without using, because disposing the scene is the step under test. Afterwards
        // the running table holds no Main, and Get throws instead of returning null.
        var scene = new Scene(app.Host);
        var main = NewMain(scene);
        Assert.Same(main, Main.Get(app.Host));
        scene.Dispose();
        Assert.Null(app.RunningTable.Main);
        Assert.Throws<InvalidOperationException>(() => Main.Get(app.Host));
    }

    private sealed class StubbornMenu : IMenu
    {
        public int Closed { get; private set; }

        /// <summary>
        /// Counts the call and leaves the state on the stack, which is the lapse CloseAll has to
        /// cope with.
        /// </summary>
        public void Close() => Closed++;
    }
}
