using System.Numerics;
using System.Reflection;
using Dice.Analytics;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Tests.Support;
using Dice.Tests.Table;
using Dice.Ui;
using static Dice.Analytics.AnalyticsService;

namespace Dice.Tests.Analytics;

/// <summary>
/// Every usage event, sent by the player's action that the event counts: each action is played on
/// the headless table and its menus through the pointer and keys, and the events it leaves in the
/// log are exactly those expected, in order.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class EventTableTests
{
    /// <summary>An action on the running table, and the events it sends.</summary>
    public sealed record Case(Action<EventRun> Act, string[] Expected, bool WelcomePanel = false);

    private static readonly Dictionary<string, Case> driven = new()
    {
        [EVENT_NAME_LAUNCH] = new(_ => { }, [EVENT_NAME_LAUNCH]),
        [EVENT_NAME_FIRST_LAUNCH] = new(_ => { }, [EVENT_NAME_LAUNCH, EVENT_NAME_FIRST_LAUNCH], WelcomePanel: true),
        [EVENT_NAME_THROW] = new(r => r.Table.Click(r.Table.EmptyPoint()), [EVENT_NAME_THROW]),
        [EVENT_NAME_SWIPE_UP] = new(r => r.SwipeOnDie(new Vector2(0, 1.5f)), [EVENT_NAME_SWIPE_UP]),
        [EVENT_NAME_SWIPE_DOWN] = new(r => r.SwipeOnDie(new Vector2(0, -1.5f)), [EVENT_NAME_SWIPE_DOWN]),
        [EVENT_NAME_SWIPE_LEFT] = new(r => r.SwipeOnDie(new Vector2(-1.5f, 0)), [EVENT_NAME_SWIPE_LEFT]),
        [EVENT_NAME_EXCEPTION] = new(r =>
        {
            // The preferences can no longer be written: the next load's save fails and is reported.
            File.Delete(PreferenceStore.FilePath);
            Directory.CreateDirectory(PreferenceStore.FilePath);
            r.Click(r.Shell.menuBottom.buttonNext);
        }, [EVENT_NAME_MENU_BOTTOM_NEXT, EVENT_NAME_EXCEPTION]),
        [EVENT_NAME_MENU_BOTTOM_OPTION] = new(r => r.Click(r.Shell.menuBottom.buttonConfiguration), [EVENT_NAME_MENU_BOTTOM_OPTION]),
        [EVENT_NAME_MENU_BOTTOM_ADD] = new(r => r.Click(r.Shell.menuBottom.buttonAdd), [EVENT_NAME_MENU_BOTTOM_ADD]),
        [EVENT_NAME_MENU_BOTTOM_PREVIOUS] = new(r => r.Click(r.Shell.menuBottom.buttonPrevious), [EVENT_NAME_MENU_BOTTOM_PREVIOUS]),
        [EVENT_NAME_MENU_BOTTOM_NEXT] = new(r => r.Click(r.Shell.menuBottom.buttonNext), [EVENT_NAME_MENU_BOTTOM_NEXT]),
        [EVENT_NAME_MENU_BOTTOM_SHARE] = new(r => r.Click(r.Shell.menuBottom.buttonShare), [EVENT_NAME_MENU_BOTTOM_SHARE]),
        [EVENT_NAME_MENU_BOTTOM_ERASE] = new(r =>
        {
            r.Click(r.Shell.menuBottom.buttonErase);
            r.Key(Key.Escape);
        }, [EVENT_NAME_MENU_BOTTOM_ERASE]),
        [EVENT_NAME_MENU_BOTTOM_ERASE_OK] = new(r =>
        {
            r.Click(r.Shell.menuBottom.buttonErase);
            r.Key(Key.Enter);
        }, [EVENT_NAME_MENU_BOTTOM_ERASE, EVENT_NAME_MENU_BOTTOM_ERASE_OK]),
    };

    /// <summary>
    /// Events of menus still to be built, each with the type (and member) that will send it. Once
    /// that type or member exists, <see cref="Every_event_constant_is_driven_or_pending_on_a_menu_still_to_come"/>
    /// fails until the event moves into the driven table.
    /// </summary>
    private static readonly Dictionary<string, (string Type, string? Member, string Reason)> pending = new()
    {
        [EVENT_NAME_MENU_OPTION_FLOOR_DELETE] = ("MenuOption", "HandleSelectorFloorDeleteClick", "the options menu has no floor selector yet"),
        [EVENT_NAME_MENU_OPTION_FLOOR_DELETE_OK] = ("MenuOption", "HandleSelectorFloorDeleteClick", "the options menu has no floor selector yet"),
        [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT] = ("MenuOption", "HandleSelectorFloorAddClick", "the options menu has no floor selector yet"),
        [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_OK] = ("MenuOption", "HandleSelectorFloorAddClick", "the options menu has no floor selector yet"),
        [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_KO] = ("MenuOption", "HandleSelectorFloorAddClick", "the options menu has no floor selector yet"),
        [EVENT_NAME_CONFIGURATION_EXPORT] = ("MenuOption", "HandleShareClick", "the options menu cannot export a configuration yet"),
        [EVENT_NAME_CONFIGURATION_EXPORT_OK] = ("MenuOption", "HandleShareClick", "the options menu cannot export a configuration yet"),
        [EVENT_NAME_CONFIGURATION_EXPORT_KO] = ("MenuOption", "HandleShareClick", "the options menu cannot export a configuration yet"),
        [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT] = ("MenuOption", "HandleExport", "the options menu has no backup yet"),
        [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_OK] = ("MenuOption", "HandleExport", "the options menu has no backup yet"),
        [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_KO] = ("MenuOption", "HandleExport", "the options menu has no backup yet"),
        [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT] = ("MenuOption", "HandleImport", "the options menu has no restore yet"),
        [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_OK] = ("MenuOption", "HandleImport", "the options menu has no restore yet"),
        [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO] = ("MenuOption", "HandleImport", "the options menu has no restore yet"),
        [EVENT_NAME_MENU_LIBRARY_OPEN] = ("MenuLibrary", null, "the library menu is not built yet"),
        [EVENT_NAME_MENU_LIBRARY_DELETE] = ("MenuLibrary", null, "the library menu is not built yet"),
        [EVENT_NAME_MENU_LIBRARY_DELETE_OK] = ("MenuLibrary", null, "the library menu is not built yet"),
        [EVENT_NAME_MENU_LIBRARY_ENABLE] = ("MenuLibrary", null, "the library menu is not built yet"),
        [EVENT_NAME_MENU_LIBRARY_DISABLE] = ("MenuLibrary", null, "the library menu is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_EXPORT] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_EXPORT_OK] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT_BAD] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT_OK] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_SAVE] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_SAVE_INTERNAL] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_DICE_EDIT_RESET] = ("MenuDieEdit", null, "the die designer is not built yet"),
        [EVENT_NAME_MENU_WELCOME_OPEN] = ("MenuOption", "HandleWelcome", "the options menu has no help button yet"),
        [EVENT_NAME_MENU_WELCOME_CORVANE] = ("MenuWelcome", null, "the welcome panel is not built yet"),
        [EVENT_NAME_MENU_WELCOME_HELP] = ("MenuWelcome", null, "the welcome panel is not built yet"),
    };

    public static TheoryData<string> DrivenEvents => [.. driven.Keys];

    [Theory]
    [MemberData(nameof(DrivenEvents))]
    public void The_action_that_an_event_counts_sends_it(string name)
    {
        var @case = driven[name];
        using var run = new EventRun(@case.WelcomePanel);
        if (@case.Expected[0] != EVENT_NAME_LAUNCH) run.ForgetStart();
        @case.Act(run);
        Assert.Equal(@case.Expected, run.Events());
    }

    [Fact]
    public void Every_event_constant_is_driven_or_pending_on_a_menu_still_to_come()
    {
        var constants = typeof(AnalyticsService).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("EVENT_NAME_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(constants.Order(), driven.Keys.Concat(pending.Keys).Order());

        var types = typeof(Main).Assembly.GetTypes();
        foreach (var (name, (type, member, reason)) in pending)
        {
            Assert.False(string.IsNullOrWhiteSpace(reason));
            var landed = types.Any(t => t.Name == type && (member == null || t.GetMember(member).Length > 0));
            Assert.False(landed, $"{type}{(member == null ? "" : "." + member)} exists now: drive \"{name}\" through it in the event table");
        }
    }

    /// <summary>The table with its menus, headless, its event log answered and readable.</summary>
    public sealed class EventRun : IDisposable
    {
        private int seen;

        public EventRun(bool welcomePanel)
        {
            MenuShell? shell = null;
            Table = new TableRun(main =>
            {
                shell = MenuShell.Build(main.canvas!, main);
                if (welcomePanel) new StartupTests.CountingMenu(ApplicationState.Welcome).Attach(main);
            });
            Shell = shell!;
            Assert.True(SpinWait.SpinUntil(() => ok, TimeSpan.FromSeconds(10)), "the event log never answered");
            Frame();
        }

        public TableRun Table { get; }
        public MenuShell Shell { get; }

        /// <summary>Leaves the start-up's events out of what <see cref="Events"/> returns.</summary>
        public void ForgetStart() => seen = Lines().Length;

        /// <summary>The event names written since the start (or since <see cref="ForgetStart"/>).</summary>
        public string[] Events() => [.. Lines().Skip(seen).Select(line => line.Split(' ', 2)[1])];

        public void Click(Element element)
        {
            Table.Canvas.Update();
            Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
            var c = element.Rect.Center * Table.Canvas.Scale;
            Table.Input.MovePointer(new Vector2(c.X, Table.Screen.Height - c.Y));
            Table.Input.Press();
            Frame();
            Table.Input.Release();
            Frame();
        }

        public void Key(Key key)
        {
            Table.Input.PressKey(key);
            Frame();
            Table.Input.ReleaseKey(key);
            Frame();
        }

        /// <summary>Waits for the dice to rest, then swipes from the first die by the given multiples of the swipe distance.</summary>
        public void SwipeOnDie(Vector2 by)
        {
            Assert.True(Table.Settle());
            var from = Table.ScreenPoint(Table.Main.diceContainers[0]);
            Table.Swipe(from, from + by * Table.R);
        }

        private void Frame()
        {
            Table.Frame();
            Table.Canvas.Update();
        }

        private static string[] Lines()
        {
            var path = EventLogPath!;
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }

        public void Dispose() => Table.Dispose();
    }
}
