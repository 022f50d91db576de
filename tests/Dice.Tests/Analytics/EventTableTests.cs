/*
 * Pairs each analytics event name with an action on a headless table and the exact events that
 * action must log. The theory takes one name at a time, builds a fresh EventRun, performs the
 * action and compares the log, while a second test keeps the table complete against the constants.
 * EventRun wraps an OptionsRun and offers the steps the actions share, such as opening the
 * designer or blocking the temporary folder. Preparing steps send events too, so an action calls
 * Mark right before the step under test, and Events then returns only what came later.
 */
using Dice.Tests.Support;
using System.Numerics;
using System.Reflection;
using Dice.Analytics;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Tests.Table;
using Dice.Tests.Ui.Options;
using Dice.Ui;
using static Dice.Analytics.AnalyticsService;

namespace Dice.Tests.Analytics;

/// <summary>
/// Every usage event, sent by the player's action that the event counts: each action is played on
/// the headless table and its menus through the pointer and keys, and the events it leaves in the
/// log are exactly those expected, in order.
/// </summary>
public sealed class EventTableTests
{
    /// <summary>An action on the running table, and the events it sends.</summary>
    public sealed record Case(Action<EventRun> Act, string[] Expected, bool FirstLaunch = false);

    /// <summary>
    /// Shared by two names, because one successful import sends both the attempt and its success.
    /// The pairs of the other shared cases work the same way.
    /// </summary>
    private static readonly Case floorImport = new(r =>
    {
        r.OpenOptions();
        r.Picker.PickAnswer = r.Picture(300, 200);
        // Comes after the options are open, so the event of opening them is left out.
        r.Mark();
        r.AddFloor();
    }, [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT, EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_OK]);

    private static readonly Case designerImport = new(r =>
    {
        r.OpenDesigner();
        // At 600x600 the designer accepts the picture; the case for the BAD event uses 300x300,
        // which it turns down.
        r.Picker.PickAnswer = r.Picture(600, 600);
        r.Mark();
        r.Click(r.Shell.menuDieEdit.customInputModel.customButtonUpload);
    }, [EVENT_NAME_DICE_EDIT_MODEL_IMPORT, EVENT_NAME_DICE_EDIT_MODEL_IMPORT_OK]);

    private static readonly Case designerExport = new(r =>
    {
        r.OpenDesigner();
        // Makes the recording picker answer the save dialog with yes, so the export runs to its
        // end.
        r.Picker.ExportAnswer = true;
        r.Mark();
        r.Click(r.Shell.menuDieEdit.customInputModel.customButtonDownload);
    }, [EVENT_NAME_DICE_EDIT_MODEL_EXPORT, EVENT_NAME_DICE_EDIT_MODEL_EXPORT_OK]);

    private static readonly Case configurationExport = new(r =>
    {
        r.OpenOptions();
        r.Picker.ExportAnswer = true;
        r.Mark();
        r.Click(r.Shell.menuOption.buttonShare);
    }, [EVENT_NAME_CONFIGURATION_EXPORT, EVENT_NAME_CONFIGURATION_EXPORT_OK]);

    private static readonly Case backupExport = new(r =>
    {
        r.OpenOptions();
        r.Picker.ExportAnswer = true;
        r.Mark();
        r.Click(r.Shell.menuOption.buttonExport);
    }, [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT, EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_OK]);

    /// <summary>
    /// An import needs a real backup, so one is exported first; Mark then leaves the events of that
    /// export out.
    /// </summary>
    private static readonly Case backupImport = new(r =>
    {
        r.OpenOptions();
        // A new folder beside the data folder, so the exported backup is the only file in it.
        var folder = Directory.CreateDirectory(Path.Combine(r.Table.DataFolder, "..", "saved")).FullName;
        (r.Picker.ExportAnswer, r.Picker.ExportFolder) = (true, folder);
        r.Click(r.Shell.menuOption.buttonExport);
        // Single throws if the export left no file or more than one, so a failed preparation shows
        // here and not as a wrong import.
        r.Picker.PickAnswer = Directory.GetFiles(folder).Single();
        r.Mark();
        r.Click(r.Shell.menuOption.buttonImport);
    }, [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT, EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_OK]);

    /// <summary>
    /// The key is the event under test, the value the action and all it sends, attempts and
    /// suffixed failures included. Entries are set by index, so a repeated key would silently
    /// replace the earlier case. Actions must prepare all they need, because each one runs on its
    /// own table.
    /// </summary>
    private static readonly Dictionary<string, Case> driven = new()
    {
        [EVENT_NAME_LAUNCH] = new(_ => { }, [EVENT_NAME_LAUNCH]),
        [EVENT_NAME_FIRST_LAUNCH] = new(_ => { }, [EVENT_NAME_LAUNCH, EVENT_NAME_FIRST_LAUNCH], FirstLaunch: true),
        [EVENT_NAME_THROW] = new(r => r.Table.Click(r.Table.EmptyPoint()), [EVENT_NAME_THROW]),
        [EVENT_NAME_SWIPE_UP] = new(r => r.SwipeOnDie(new Vector2(0, 1.5f)), [EVENT_NAME_SWIPE_UP]),
        [EVENT_NAME_SWIPE_DOWN] = new(r => r.SwipeOnDie(new Vector2(0, -1.5f)), [EVENT_NAME_SWIPE_DOWN]),
        [EVENT_NAME_SWIPE_LEFT] = new(r => r.SwipeOnDie(new Vector2(-1.5f, 0)), [EVENT_NAME_SWIPE_LEFT]),
        [EVENT_NAME_EXCEPTION] = new(r =>
        {
            // The preferences can no longer be written: the next load's save fails and is reported.
            File.Delete(r.PreferenceStore.FilePath);
            // Works only once the file is deleted, as a folder cannot be made where a file exists.
            // Saving to this path then fails.
            Directory.CreateDirectory(r.PreferenceStore.FilePath);
            // The button's own event comes first and the exception second, so the failed save
            // happens after the click has been counted.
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
            // Escape refuses the confirmation, so only the request is counted; the next case
            // accepts it with Enter and gets the second event.
            r.Key(Key.Escape);
        }, [EVENT_NAME_MENU_BOTTOM_ERASE]),
        [EVENT_NAME_MENU_BOTTOM_ERASE_OK] = new(r =>
        {
            r.Click(r.Shell.menuBottom.buttonErase);
            r.Key(Key.Enter);
        }, [EVENT_NAME_MENU_BOTTOM_ERASE, EVENT_NAME_MENU_BOTTOM_ERASE_OK]),

        [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT] = floorImport,
        [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_OK] = floorImport,
        [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_KO] = new(r =>
        {
            r.OpenOptions();
            // The file exists and can be read but does not decode, which is why the reason is
            // unable_to_parse and not unable_to_read. The failure is logged twice, plain and with
            // that suffix.
            r.Picker.PickAnswer = r.NotAPicture();
            r.Mark();
            r.AddFloor();
        }, [EVENT_NAME_MENU_OPTION_FLOOR_IMPORT, EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_KO, EVENT_NAME_MENU_OPTION_FLOOR_IMPORT_KO + "_unable_to_parse"]),
        [EVENT_NAME_MENU_OPTION_FLOOR_DELETE] = new(r =>
        {
            // Returns with the confirmation open and the import's events already marked off, so
            // the key decides what follows.
            r.DeleteAddedFloor();
            r.Key(Key.Escape);
        }, [EVENT_NAME_MENU_OPTION_FLOOR_DELETE]),
        [EVENT_NAME_MENU_OPTION_FLOOR_DELETE_OK] = new(r =>
        {
            r.DeleteAddedFloor();
            r.Key(Key.Enter);
        }, [EVENT_NAME_MENU_OPTION_FLOOR_DELETE, EVENT_NAME_MENU_OPTION_FLOOR_DELETE_OK]),

        [EVENT_NAME_MENU_WELCOME_OPEN] = new(r =>
        {
            r.OpenOptions();
            r.Mark();
            r.Click(r.Shell.menuOption.buttonWelcome);
        }, [EVENT_NAME_MENU_WELCOME_OPEN]),
        [EVENT_NAME_MENU_WELCOME_CORVANE] = new(r =>
        {
            r.Mark();
            // On a first start the welcome panel is already open, so its buttons can be clicked
            // without going through the options.
            r.Click(r.Shell.menuWelcome.buttonMaker);
        }, [EVENT_NAME_MENU_WELCOME_CORVANE], FirstLaunch: true),
        [EVENT_NAME_MENU_WELCOME_HELP] = new(r =>
        {
            r.Mark();
            r.Click(r.Shell.menuWelcome.buttonMore);
        }, [EVENT_NAME_MENU_WELCOME_HELP], FirstLaunch: true),

        [EVENT_NAME_MENU_LIBRARY_OPEN] = new(r =>
        {
            r.Click(r.Shell.menuBottom.buttonAdd);
            // The click on the add button sends an event of its own, which this leaves out.
            r.Mark();
            r.Click(r.Shell.menuAdd.buttonLibrary);
        }, [EVENT_NAME_MENU_LIBRARY_OPEN]),
        [EVENT_NAME_MENU_LIBRARY_ENABLE] = new(r => r.OnLibraryRow("D2Cube", row => r.Click(row.buttonEnable)), [EVENT_NAME_MENU_LIBRARY_ENABLE]),
        [EVENT_NAME_MENU_LIBRARY_DISABLE] = new(r => r.OnLibraryRow(Utils.D6_CLASSIC_ID, row => r.Click(row.buttonDisable)), [EVENT_NAME_MENU_LIBRARY_DISABLE]),
        [EVENT_NAME_MENU_LIBRARY_DELETE] = new(r => r.OnLibraryRow(r.Mine.id, row =>
        {
            r.Click(row.buttonDelete);
            r.Key(Key.Escape);
        }), [EVENT_NAME_MENU_LIBRARY_DELETE]),
        [EVENT_NAME_MENU_LIBRARY_DELETE_OK] = new(r => r.OnLibraryRow(r.Mine.id, row =>
        {
            r.Click(row.buttonDelete);
            r.Key(Key.Enter);
        }), [EVENT_NAME_MENU_LIBRARY_DELETE, EVENT_NAME_MENU_LIBRARY_DELETE_OK]),

        [EVENT_NAME_CONFIGURATION_EXPORT] = configurationExport,
        [EVENT_NAME_CONFIGURATION_EXPORT_OK] = configurationExport,
        [EVENT_NAME_CONFIGURATION_EXPORT_KO] = new(r =>
        {
            r.OpenOptions();
            // Done after the menu is open and before the click, so that only the export meets the
            // blocked folder. The file for the save dialog cannot be made, which gives the suffix
            // unable_to_write.
            r.BlockTemporaryFolder();
            r.Mark();
            r.Click(r.Shell.menuOption.buttonShare);
        }, [EVENT_NAME_CONFIGURATION_EXPORT, EVENT_NAME_CONFIGURATION_EXPORT_KO, EVENT_NAME_CONFIGURATION_EXPORT_KO + "_unable_to_write"]),
        [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT] = backupExport,
        [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_OK] = backupExport,
        [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_KO] = new(r =>
        {
            r.OpenOptions();
            r.BlockTemporaryFolder();
            r.Mark();
            r.Click(r.Shell.menuOption.buttonExport);
        }, [EVENT_NAME_MENU_OPTION_BACKUP_EXPORT, EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_KO, EVENT_NAME_MENU_OPTION_BACKUP_EXPORT_KO + "_unable_to_write"]),
        [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT] = backupImport,
        [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_OK] = backupImport,
        [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO] = new(r =>
        {
            r.OpenOptions();
            r.Picker.PickAnswer = Path.Combine(r.Table.DataFolder, "..", "picked.json");
            // The file opens and reads well but its content is no JSON, so the import fails at
            // parsing.
            File.WriteAllText(r.Picker.PickAnswer, "not json at all");
            r.Mark();
            r.Click(r.Shell.menuOption.buttonImport);
        }, [EVENT_NAME_MENU_OPTION_BACKUP_IMPORT, EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO, EVENT_NAME_MENU_OPTION_BACKUP_IMPORT_KO + "_unable_to_parse"]),

        [EVENT_NAME_DICE_EDIT_MODEL_EXPORT] = designerExport,
        [EVENT_NAME_DICE_EDIT_MODEL_EXPORT_OK] = designerExport,
        [EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO] = new(r =>
        {
            r.OpenDesigner();
            // The designer is opened first, so the blocked folder affects the export and not the
            // way there.
            r.BlockTemporaryFolder();
            r.Mark();
            r.Click(r.Shell.menuDieEdit.customInputModel.customButtonDownload);
        }, [EVENT_NAME_DICE_EDIT_MODEL_EXPORT, EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO, EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO + "_unable_to_write"]),
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT] = designerImport,
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT_OK] = designerImport,
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT_BAD] = new(r =>
        {
            r.OpenDesigner();
            // A valid picture that the designer turns down for its size: this sends BAD alone,
            // without the KO event and without a reason suffix.
            r.Picker.PickAnswer = r.Picture(300, 300);
            r.Mark();
            r.Click(r.Shell.menuDieEdit.customInputModel.customButtonUpload);
        }, [EVENT_NAME_DICE_EDIT_MODEL_IMPORT, EVENT_NAME_DICE_EDIT_MODEL_IMPORT_BAD]),
        [EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO] = new(r =>
        {
            r.OpenDesigner();
            r.Picker.PickAnswer = r.NotAPicture();
            r.Mark();
            r.Click(r.Shell.menuDieEdit.customInputModel.customButtonUpload);
        }, [EVENT_NAME_DICE_EDIT_MODEL_IMPORT, EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO, EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO + "_unable_to_parse"]),
        [EVENT_NAME_DICE_EDIT_SAVE] = new(r =>
        {
            // The die here is a new one. Saving a die opened from its library row under D6_ID, as
            // the next case does, sends a different event.
            r.OpenDesigner();
            r.Mark();
            r.Click(r.Shell.menuDieEdit.buttonSave);
        }, [EVENT_NAME_DICE_EDIT_SAVE]),
        [EVENT_NAME_DICE_EDIT_SAVE_INTERNAL] = new(r => r.OnLibraryRow(Utils.D6_ID, row =>
        {
            r.Click(row.buttonEdit);
            // A second Mark, after the one in OnLibraryRow, because the edit button is clicked in
            // between.
            r.Mark();
            r.Click(r.Shell.menuDieEdit.buttonSave);
        }), [EVENT_NAME_DICE_EDIT_SAVE_INTERNAL]),
        [EVENT_NAME_DICE_EDIT_RESET] = new(r => r.OnLibraryRow(Utils.D6_ID, row =>
        {
            r.Click(row.buttonEdit);
            // Calls the colour handler directly instead of using the pointer. It comes before
            // Mark, so whatever the change sends is not counted, only the reset.
            r.Shell.menuDieEdit.customInputOther.HandleColorBackgroundChange(new Color(0.9f, 0.1f, 0.1f));
            r.Mark();
            r.Click(r.Shell.menuDieEdit.buttonReset);
        }), [EVENT_NAME_DICE_EDIT_RESET]),
    };

    /// <summary>
    /// Passes names instead of cases, so each event shows up as a test of its own and the case is
    /// looked up inside it.
    /// </summary>
    public static TheoryData<string> DrivenEvents => [.. driven.Keys];

    [Theory]
    [MemberData(nameof(DrivenEvents))]
    public void The_action_that_an_event_counts_sends_it(string name)
    {
        var @case = driven[name];
        using var run = new EventRun(@case.FirstLaunch);
        // The start itself logs events. Cases whose expected list begins with the launch event
        // keep them, such as first launch with its two names; all others start counting from here.
        if (@case.Expected[0] != EVENT_NAME_LAUNCH) run.Mark();
        @case.Act(run);
        Assert.Equal(@case.Expected, run.Events());
    }

    [Fact]
    public void Every_event_constant_is_in_the_table()
    {
        // Reads the constants by reflection and compares both sides sorted, so a constant without
        // a case, a key without a constant, and two constants with one value all fail.
        var constants = typeof(AnalyticsService).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("EVENT_NAME_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(constants.Order(), driven.Keys.Order());
    }

    /// <summary>The table with its whole menu shell, headless, its event log answered and readable.</summary>
    public sealed class EventRun : GameServices, IDisposable
    {
        /// <summary>
        /// Created and owned by this class; Dispose passes on to it.
        /// </summary>
        private readonly OptionsRun options;
        /// <summary>
        /// How many of the log's events to skip. It stays zero until the first Mark, so Events
        /// returns everything from the start.
        /// </summary>
        private int seen;

        /// <param name="firstLaunch">The player's first start: the welcome panel opens.</param>
        public EventRun(bool firstLaunch)
        {
            // The die needs the started host, which exists only inside the callback. A get-only
            // property cannot be set from a lambda, so this local carries the die out.
            Die? mine = null;
            options = new OptionsRun(firstLaunch, started =>
            {
                mine = new Die(started.Host) { name = "Mine", shape = DieShape.D6 };
                // Stored under its own id, which is how OnLibraryRow finds it again.
                started.ConfigurationService.GetDice()[mine.id] = mine;
            });
            // Relies on OptionsRun having run the callback before its constructor returns.
            Mine = mine!;
            // Replaces the file picker and the link opener before the first click, so no real
            // dialog or browser opens during a test.
            Devices.Use(newFilePicker: Picker, newUrlOpener: new RecordingUrlOpener());
            // Blocks for at most ten seconds. Events sent before the answer wait for it, so a Mark
            // or a read made too early would miss the launch events.
            Assert.True(SpinWait.SpinUntil(() => AnalyticsService.ok, TimeSpan.FromSeconds(10)), "the event log never answered");
            options.Frame();
        }

        /// <summary>
        /// The services used here by bare name come from the base class; this gives it the host of
        /// the table under test.
        /// </summary>
        public override Host Host => options.Host;

        public TableRun Table => options.run;
        public MenuShell Shell => options.shell;
        public RecordingFilePicker Picker { get; } = new();

        /// <summary>A design of the player's own, in the store from the start.</summary>
        public Die Mine { get; }

        /// <summary>Leaves the events so far out of what <see cref="Events"/> returns.</summary>
        public void Mark() => seen = options.Events().Count;

        /// <summary>The event names written since the start, or since the last <see cref="Mark"/>.</summary>
        public string[] Events() => [.. options.Events().Skip(seen)];

        public void Click(Element element) => options.Click(element);

        public void Key(Key key) => options.Key(key);

        public void OpenOptions() => options.OpenOptions();

        /// <summary>Waits for the dice to rest, then swipes from the first die by the given multiples of the swipe distance.</summary>
        public void SwipeOnDie(Vector2 by)
        {
            // The position is taken only once the dice rest, because a moving die would be gone
            // from the point where the swipe starts.
            Assert.True(Table.Settle());
            // The swipe begins on the first die, so there must be at least one on the table.
            var from = Table.ScreenPoint(Table.Main.dieSlots[0]);
            // Positive y is upwards: (0, 1.5) is the swipe up and (0, -1.5) the swipe down. A
            // factor of 1.5 goes clearly past the distance at which a swipe counts.
            Table.Swipe(from, from + by * Table.R);
        }

        /// <summary>A JPEG picture of the size, beside the data folder.</summary>
        public string Picture(int width, int height)
        {
            // The size is part of the name, so pictures of different sizes do not overwrite each
            // other within a run.
            var path = Path.Combine(Table.DataFolder, "..", $"picked-{width}x{height}.jpg");
            File.WriteAllBytes(path, PictureCodec.EncodeJpeg(new Picture(width, height, new Color32(40, 120, 60, 255))));
            return path;
        }

        /// <summary>A file named as a picture that holds text.</summary>
        public string NotAPicture()
        {
            var path = Path.Combine(Table.DataFolder, "..", "notes.png");
            File.WriteAllText(path, "not a picture");
            return path;
        }

        /// <summary>A file where the temporary folder was: nothing can be made there for a save dialog to pick up.</summary>
        public void BlockTemporaryFolder()
        {
            // Throws if the folder is missing, so it must exist when this is called. It has to go
            // before the file is written, because a file cannot take the path of an existing
            // folder.
            Directory.Delete(Host.TemporaryPath, true);
            File.WriteAllText(Host.TemporaryPath, "");
        }

        /// <summary>The floor selector's add button, in the open options.</summary>
        public void AddFloor()
        {
            var selector = Shell.menuOption.selectorFloor;
            // The button toggles the list, so it is clicked only while the list is hidden;
            // clicking it on an open list would close it.
            if (!selector.IsDropdownShown) Click(selector.buttonToggle);
            Click(selector.buttonBottom1);
        }

        /// <summary>Adds a floor from a picture, then asks to delete it; the confirmation waits.</summary>
        public void DeleteAddedFloor()
        {
            OpenOptions();
            Picker.PickAnswer = Picture(300, 200);
            AddFloor();
            // Relies on the import having made the new floor the current one, so the configuration
            // names the item to delete.
            var floor = ConfigurationService.GetCurrentConfiguration().floor;
            var selector = Shell.menuOption.selectorFloor;
            if (!selector.IsDropdownShown) Click(selector.buttonToggle);
            // Leaves out the events of opening the options and importing; the click that follows
            // is the first to count.
            Mark();
            // Matches the item by the floor's value. Single fails the test if the floor is listed
            // twice or not at all.
            Click(selector.items.Single(i => i.value!.value == floor).buttonSecondary);
        }

        /// <summary>Opens the library from the add menu, then acts on the row of the design.</summary>
        public void OnLibraryRow(string dieId, Action<LibraryDieButton> act)
        {
            OpenLibrary();
            // Rows are found by their long name, so the design's name must be unique in the
            // library, or Single below throws.
            var name = MenuLibrary.GetLongName(Host, ConfigurationService.GetDie(dieId)!);
            // Drops the events of opening the add menu and the library. Actions that take further
            // steps on the way call Mark again.
            Mark();
            act(Shell.menuLibrary.Rows.Single(r => r.GetLongName() == name));
        }

        /// <summary>The designer of a new six-sided die, through the library's create button and the shape chooser.</summary>
        public void OpenDesigner()
        {
            OpenLibrary();
            Click(Shell.menuLibrary.libraryCreateDiceButton);
            Click(Shell.menuDieShape.Buttons.Single(b => b.shape == DieShape.D6).button);
            // Stops a test here if the designer did not open, instead of letting it fail later
            // with missing events. Callers still have to call Mark, as this method does not.
            Assert.Equal(ApplicationState.DieEditPicture, Table.Main.State());
        }

        private void OpenLibrary()
        {
            Click(Shell.menuBottom.buttonAdd);
            Click(Shell.menuAdd.buttonLibrary);
            options.Frame();
        }

        public void Dispose() => options.Dispose();
    }
}
