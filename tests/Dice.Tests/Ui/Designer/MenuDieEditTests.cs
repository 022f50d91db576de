/*
 * Plays the die designer as a player would: creating a die, typing its name and face texts,
 * importing and exporting pictures, restyling a built-in die, then saving or closing. Tests start
 * a LibraryRun, reach the designer through the library, act by clicks, keys or the rows' handlers,
 * and read back the designer, the stores, the messages and the event log. Edits stay in the
 * designer until buttonSave is clicked, which is why several tests look at the store both with and
 * without that click. Answers of the file dialogs (PickAnswer, ExportAnswer, ExportFolder) have to
 * be set before the button that asks for them is clicked.
 */
using Dice.Analytics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Ui.Library;
using Dice.Ui;

namespace Dice.Tests.Ui.Designer;

public class MenuDieEditTests
{
    /// <summary>The library open, then the designer of a new die of the shape through the create button and the chooser.</summary>
    private static MenuDieEdit CreateThroughTheLibrary(LibraryRun run, DieShape shape)
    {
        run.OpenLibrary();
        run.Click(run.Library.libraryCreateDiceButton);
        // Single throws when the chooser offers the shape not at all or twice, so a wrong chooser
        // fails here.
        run.f.Click(run.Shapes.Buttons.Single(b => b.shape == shape).button);
        run.f.Frame();
        // Checked in the helper so that a designer that did not open fails here and not at some
        // later assertion of the calling test.
        Assert.Equal(ApplicationState.DieEditPicture, run.f.table.State());
        return run.Designer;
    }

    /// <summary>Replaces the text of a field by typing, then leaves it with Tab as a player would.</summary>
    private static void TypeInto(LibraryRun run, Dice.Platform.Ui.TextInput input, string text)
    {
        run.Click(input);
        // Control+A selects the text already there, so the first typed character replaces it;
        // without it the new text would be mixed with the default one.
        run.Canvas.Key(Key.A, Dice.Platform.Ui.UiModifiers.Control);
        // Line breaks are entered with the Enter key and not as characters: "a\nb" becomes a,
        // Enter, b. A text without a break is one line and sends no Enter.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0) run.Canvas.Key(Key.Enter);
            run.Canvas.TypeText(lines[i]);
        }
        // Leaving the field applies the text at once, so callers can assert on the values straight
        // away without waiting for the typing pause.
        run.Canvas.Key(Key.Tab);
        run.f.Frame();
    }

    /// <summary>
    /// Writes a PNG of one flat opaque colour into the run's folder, so a test can recognise the
    /// import by the colour of a single pixel. A second call with the same name overwrites the
    /// first picture.
    /// </summary>
    private static string WritePicture(LibraryRun run, int width, int height, string name = "picture.png")
    {
        var path = Path.Combine(run.app.Folder, name);
        File.WriteAllBytes(path, PictureCodec.EncodePng(new Picture(width, height, new Color32(200, 30, 30, 255))));
        return path;
    }

    /// <summary>
    /// The result has one entry per face whatever the input: three lines for six faces are padded
    /// with three empty texts, and of eight lines the last two are dropped and counted as extra.
    /// Blank lines at the end are not counted, so the third case gives 0 although it splits into
    /// eight pieces. The carriage return in the fourth case must not stay in the value.
    /// </summary>
    [Theory]
    [InlineData("1\n2\n3", new[] { "1", "2", "3", "", "", "" }, 0)]
    [InlineData("a\nb\nc\nd\ne\nf\ng\nh", new[] { "a", "b", "c", "d", "e", "f" }, 2)]
    [InlineData("1\n2\n3\n  4  \n5\n6\n\n", new[] { "1", "2", "3", "4", "5", "6" }, 0)]
    [InlineData("1\r\n2", new[] { "1", "2", "", "", "", "" }, 0)]
    public void Face_texts_are_one_trimmed_line_per_face(string text, string[] values, int extra)
    {
        var (parsed, beyond) = MenuDieEdit.ParseValues(text, 6);
        Assert.Equal(values, parsed);
        Assert.Equal(extra, beyond);
    }

    [Fact]
    public async Task A_new_die_named_and_given_words_is_saved_into_the_store_and_the_favourites_with_its_pictures()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D8);
        var die = designer.die;
        // A new die is unknown to the store until it is saved; the same lookup after the save must
        // find it.
        Assert.Null(run.ConfigurationService.GetDie(die.id));
        Assert.Equal("D8 custom", designer.customInputName.GetValue());
        var before = designer.dieColorMap;

        TypeInto(run, designer.customInputName.input, "Weather");
        TypeInto(run, designer.customInputValues.input, "Sun\nRain\nFog\nSnow\nWind\nHail\nStorm\nCloud");

        Assert.Equal(["Sun", "Rain", "Fog", "Snow", "Wind", "Hail", "Storm", "Cloud"], designer.dieValues);
        // New texts mean newly drawn faces, so the colour map has to be another object.
        Assert.NotSame(before, designer.dieColorMap);
        run.f.Click(designer.buttonSave);

        // The store must hold the designer's own die instance, not an equal copy.
        Assert.Same(die, run.ConfigurationService.GetDie(die.id));
        Assert.Equal(("Weather", true), (die.name, die.enabled));
        Assert.Equal(designer.dieValues, die.values);
        Assert.True(run.PersistentService.Exists(die.GetKeyColorMap()));
        // The original is stored only for an imported picture; a die made of texts has just its
        // colour map.
        Assert.False(run.PersistentService.Exists(die.GetKeyOriginal()));
        Assert.Equal(AnalyticsService.EVENT_NAME_DICE_EDIT_SAVE, run.Events()[^1]);
        // Custom and built-in dice report different save events, and this die must not be counted
        // as a built-in one.
        Assert.DoesNotContain(AnalyticsService.EVENT_NAME_DICE_EDIT_SAVE_INTERNAL, run.Events());
        Assert.Equal(ApplicationState.Library, run.f.table.State());
        Assert.Single(run.Library.Rows, r => r.GetLongName() == "Weather");
        // The rows' demo dice are switched off while the designer is open and have to be back
        // after the save.
        Assert.True(run.Library.Rows.All(r => r.demoDice.Active));
        Assert.Contains(run.f.table.calls, c => c.StartsWith("Load", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Closing_a_new_design_without_saving_leaves_no_trace_in_the_store_the_library_or_the_picture_folder()
    {
        using var run = await LibraryRun.StartAsync();
        // Counted before the designer opens, so a picture file written while designing would raise
        // the number.
        var files = Directory.GetFiles(run.Host.DataPath).Length;
        var designer = CreateThroughTheLibrary(run, DieShape.D20);
        var die = designer.die;
        // Changed texts make the designer draw new pictures, which gives it something that could
        // be left behind.
        TypeInto(run, designer.customInputValues.input, "a\nb");

        run.f.Click(designer.Sheet.CloseButton.button);

        Assert.False(designer.IsOpen);
        Assert.Null(run.ConfigurationService.GetDie(die.id));
        Assert.DoesNotContain(run.Library.Rows, r => r.die == die);
        Assert.Equal(files, Directory.GetFiles(run.Host.DataPath).Length);
        Assert.Equal(ApplicationState.Library, run.f.table.State());
    }

    [Fact]
    public async Task Too_many_lines_are_named_in_the_row_and_kept_in_the_field_and_the_same_texts_again_make_no_new_pictures()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);

        TypeInto(run, designer.customInputValues.input, "1\n2\n3\n4\n5\n6\n7\n8");
        Assert.Equal(["1", "2", "3", "4", "5", "6"], designer.dieValues);
        // The message is formatted with the number of faces, 6, and not with the number of lines
        // typed or of lines left over.
        Assert.Equal(string.Format(run.LocalizationService.GetString("app.menu.dieEdit.values.tooMany")!, 6), designer.customInputValues.textDescription.Text);
        // The field keeps all eight lines, though the die uses six, so the player can still choose
        // what to cut.
        Assert.Equal("1\n2\n3\n4\n5\n6\n7\n8", designer.customInputValues.GetValue());
        var colorMap = designer.dieColorMap;

        // Without the two extra lines the parsed values are the same six as before, so the
        // pictures must not be drawn again; only the row's description returns to normal.
        designer.HandleValuesChange("1\n2\n3\n4\n5\n6");
        Assert.Same(colorMap, designer.dieColorMap);
        Assert.Equal(run.LocalizationService.GetString("app.menu.dieEdit.values.description"), designer.customInputValues.textDescription.Text);
    }

    [Fact]
    public async Task The_die_follows_the_texts_once_typing_pauses()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);
        run.Click(designer.customInputValues.input);
        // Control+End puts the caret behind the last line, so the x lands on the sixth face's
        // default text "6" and makes it "6x".
        run.Canvas.Key(Key.End, Dice.Platform.Ui.UiModifiers.Control);
        run.Canvas.TypeText("x");
        // A step shorter than the pause: the typed x must not have reached the die yet.
        run.f.Frame(0.1f);
        Assert.Equal("6", designer.dieValues[5]);

        // Together with the 0.1 already passed, this step takes the time since the last key beyond
        // the whole pause.
        run.f.Frame(MenuDieEdit.VALUES_TYPING_PAUSE);
        run.f.Frame();
        Assert.Equal("6x", designer.dieValues[5]);
    }

    [Fact]
    public async Task An_empty_name_is_refused_with_a_message_and_nothing_is_saved()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);
        // Three spaces count as an empty name. The row says so on leaving the field, and the save
        // button repeats it in a popup.
        TypeInto(run, designer.customInputName.input, "   ");
        Assert.Equal(run.LocalizationService.GetString("app.menu.dieEdit.name.empty"), designer.customInputName.textDescription.Text);

        run.f.Click(designer.buttonSave);

        // The designer stays open after the refusal, so the player can enter a name and keep the
        // rest of the design.
        Assert.True(designer.IsOpen);
        Assert.Null(run.ConfigurationService.GetDie(designer.die.id));
        Assert.Equal(run.LocalizationService.GetString("app.menu.dieEdit.name.empty"), run.f.shell.popup.textMessage.Text);
    }

    /// <summary>
    /// Both limits are inclusive: 512 by 4096 is accepted, while 511 and 4097 miss by one pixel.
    /// One side out of range is enough to refuse the picture.
    /// </summary>
    [Theory]
    [InlineData(511, 800, false)]
    [InlineData(800, 4097, false)]
    [InlineData(512, 4096, true)]
    public async Task An_imported_picture_must_lie_within_512_and_4096_pixels_a_side(int width, int height, bool accepted)
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);
        run.files.PickAnswer = WritePicture(run, width, height);
        // Held to show that a refused picture leaves this same model object in place.
        var model = designer.dieModel;

        run.Click(designer.customInputModel.customButtonUpload);

        // The stored original, the colour row and the undo button go together: all three appear
        // with an accepted picture and none with a refused one.
        Assert.Equal(accepted, designer.dieOriginal != null);
        Assert.Equal(accepted, designer.containerColor.Active);
        Assert.Equal(accepted, designer.customInputModel.customButtonUndo.Active);
        if (accepted)
        {
            Assert.Equal(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_OK, run.Events()[^1]);
            // From here on the picture itself is the model, in place of the template drawn from
            // the texts.
            Assert.Same(designer.dieOriginal, designer.dieModel);
            return;
        }
        Assert.Same(model, designer.dieModel);
        Assert.Equal(AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_BAD, run.Events()[^1]);
        var message = run.f.shell.popup.textMessage.Text;
        // The message must name both limits and the picture's own size. Only the numbers are
        // looked for, so its wording may change.
        foreach (var number in new[] { 512, 4096, width, height }) Assert.Contains(number.ToString(), message);
    }

    [Fact]
    public async Task A_file_that_is_no_picture_is_refused_with_a_message_and_changes_nothing()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);
        var path = Path.Combine(run.app.Folder, "notes.png");
        // The name ends in .png but the content is plain text, so the refusal has to come from
        // decoding and not from the file's extension.
        File.WriteAllText(path, "not a picture");
        run.files.PickAnswer = path;
        var model = designer.dieModel;

        run.Click(designer.customInputModel.customButtonUpload);

        Assert.Same(model, designer.dieModel);
        Assert.Null(designer.dieOriginal);
        Assert.Equal(run.LocalizationService.GetString("app.fileBrowser.unableToLoadData"), run.f.shell.popup.textMessage.Text);
        // The order matters: the attempt, then the failure, then the failure again with its reason
        // as a suffix.
        Assert.Equal([AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT, AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO, AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_IMPORT_KO + "_unable_to_parse"], run.Events()[^3..]);
    }

    [Fact]
    public async Task An_imported_picture_keeps_its_colours_on_request_and_the_reset_brings_back_the_text_template()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);
        run.files.PickAnswer = WritePicture(run, 1024, 1024);
        run.Click(designer.customInputModel.customButtonUpload);
        // While the picture's colours are not kept, the foreground colour still applies and its
        // selector stays visible.
        Assert.True(designer.customInputOther.selectorColorForeground.Active);

        run.Click(designer.customInputColor.toggle);

        Assert.True(designer.dieColor);
        // The fill colour of WritePicture has to come through unchanged, not recoloured by the
        // die's own colours.
        Assert.Equal(new Color32(200, 30, 30, 255), designer.dieColorMap!.GetPixel(10, 10));
        Assert.False(designer.customInputOther.selectorColorForeground.Active);

        // Undo drops the picture and also switches the kept colours off, since that choice belongs
        // to a picture and its row disappears.
        run.Click(designer.customInputModel.customButtonUndo);

        Assert.Null(designer.dieOriginal);
        Assert.False(designer.dieColor);
        Assert.False(designer.containerColor.Active);
        Assert.False(designer.customInputModel.customButtonUndo.Active);
        Assert.Equal(1024, designer.dieModel!.Width);
        // The imported picture was 1024 wide as well, so the width alone would not tell the two
        // apart; the pixel shows that the template is back.
        Assert.NotEqual(new Color32(200, 30, 30, 255), designer.dieModel.GetPixel(10, 10));
    }

    [Fact]
    public async Task A_saved_picture_design_stores_the_picture_and_the_face_texture_and_reopens_with_them()
    {
        using var run = await LibraryRun.StartAsync();
        var designer = CreateThroughTheLibrary(run, DieShape.D6);
        run.files.PickAnswer = WritePicture(run, 600, 600);
        run.Click(designer.customInputModel.customButtonUpload);
        var die = designer.die;
        run.f.Click(designer.buttonSave);

        Assert.True(run.PersistentService.Exists(die.GetKeyOriginal()));
        Assert.True(run.PersistentService.Exists(die.GetKeyColorMap()));
        // With the cache emptied, reopening has to read the picture from the store; otherwise it
        // could pass on what is still in memory.
        run.CacheService.cache.Clear();
        designer.Open(die, null);
        Assert.NotNull(designer.dieOriginal);
        // The picture comes back at its own 600 by 600, not scaled to a texture size.
        Assert.Equal((600, 600), (designer.dieModel!.Width, designer.dieModel.Height));
        Assert.True(designer.containerColor.Active);
    }

    [Fact]
    public async Task The_template_is_exported_as_the_shapes_name_with_a_toast()
    {
        using var run = await LibraryRun.StartAsync();
        var folder = Directory.CreateDirectory(Path.Combine(run.app.Folder, "out")).FullName;
        run.files.ExportAnswer = true;
        run.files.ExportFolder = folder;
        var designer = CreateThroughTheLibrary(run, DieShape.D8);

        run.Click(designer.customInputModel.customButtonDownload);

        // The exported file takes its name from the shape, so a D8 gives D8.png, and it is decoded
        // again to prove that it is a real picture.
        var saved = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "D8.png")))!;
        Assert.Equal((MaterialService.TEXTURE_SIZE, MaterialService.TEXTURE_SIZE), (saved.Width, saved.Height));
        Assert.Equal(run.LocalizationService.GetString("app.toast.modelSaved"), run.f.Toast);
        Assert.Equal([AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT, AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT_OK], run.Events()[^2..]);
    }

    [Fact]
    public async Task A_failed_export_is_reported_with_its_reason_and_an_alert()
    {
        using var run = await LibraryRun.StartAsync();
        run.files.ExportAnswer = true;
        // This folder is never created, so writing the file fails after the dialog has already
        // been answered with yes.
        run.files.ExportFolder = Path.Combine(run.app.Folder, "no such folder");
        var designer = CreateThroughTheLibrary(run, DieShape.D8);

        run.Click(designer.customInputModel.customButtonDownload);

        // A failure without a more exact cause is reported with the suffix "_unknown", after the
        // general failure event.
        Assert.Equal([AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO, AnalyticsService.EVENT_NAME_DICE_EDIT_MODEL_EXPORT_KO + "_unknown"], run.Events()[^2..]);
        // The alert is a popup on top of the designer, and the toast of a successful export must
        // not appear.
        Assert.Equal(ApplicationState.Popup, run.f.table.State());
        Assert.NotEmpty(run.f.shell.popup.textMessage.Text);
        Assert.Null(run.f.Toast);
    }

    [Fact]
    public async Task A_built_in_die_is_only_restyled_and_its_reset_brings_back_the_catalogue_look()
    {
        using var run = await LibraryRun.StartAsync();
        var d6 = run.ConfigurationService.GetDie(Utils.D6_ID)!;
        // Taken before the edit, because saving may change only the look of a built-in die and
        // never its name or texts.
        var (name, values) = (d6.name, d6.values);
        var library = run.OpenLibrary();
        run.Click(run.Row(MenuLibrary.GetLongName(run.Host, d6)).buttonEdit);
        var designer = run.Designer;

        // A built-in die offers only the rows for its look. The reset is hidden too, as the die
        // does not yet differ from its catalogue look.
        Assert.False(designer.containerName.Active);
        Assert.False(designer.containerValues.Active);
        Assert.False(designer.containerModel.Active);
        Assert.False(designer.containerColor.Active);
        Assert.False(designer.containerReset.Active);
        Assert.True(designer.customInputOther.ActiveInHierarchy);
        // The library's demo dice are off while the designer covers it; the last line checks that
        // saving turns them on again.
        Assert.All(library.Rows, r => Assert.False(r.demoDice.Active));

        designer.customInputOther.HandleColorBackgroundChange(new Color(0.9f, 0.1f, 0.1f));
        // The reset button follows the difference from the catalogue look: one changed colour
        // shows it, and resetting hides it again.
        Assert.True(designer.containerReset.Active);
        run.Click(designer.buttonReset);
        Assert.False(designer.containerReset.Active);
        Assert.Equal(AnalyticsService.EVENT_NAME_DICE_EDIT_RESET, run.Events()[^1]);

        // Marble uses a third colour, so its selector must appear. As the colour was reset before,
        // the type is what the save has to carry over.
        designer.customInputOther.HandleTypeChange((int)DieType.Marble);
        Assert.True(designer.customInputOther.selectorColorOther.Active);
        run.f.Click(designer.buttonSave);

        Assert.Equal(DieType.Marble, d6.type);
        Assert.Equal((name, values), (d6.name, d6.values));
        Assert.Equal(AnalyticsService.EVENT_NAME_DICE_EDIT_SAVE_INTERNAL, run.Events()[^1]);
        Assert.DoesNotContain(AnalyticsService.EVENT_NAME_DICE_EDIT_SAVE, run.Events());
        Assert.True(library.Rows.All(r => r.demoDice.Active));
    }

    [Fact]
    public async Task Closing_a_restyled_built_in_die_without_saving_keeps_its_look()
    {
        using var run = await LibraryRun.StartAsync();
        var d6 = run.ConfigurationService.GetDie(Utils.D6_ID)!;
        var colour = d6.colorBackground;
        run.OpenLibrary();
        run.Click(run.Row(MenuLibrary.GetLongName(run.Host, d6)).buttonEdit);

        // The colour is changed in the designer only; without a save the stored die must keep the
        // one read above.
        run.Designer.customInputOther.HandleColorBackgroundChange(new Color(0.9f, 0.1f, 0.1f));
        run.f.Click(run.Designer.Sheet.CloseButton.button);

        Assert.Equal(colour, d6.colorBackground);
        Assert.False(run.Designer.IsOpen);
    }

    [Fact]
    public async Task The_keyboard_alone_creates_and_saves_a_die()
    {
        using var run = await LibraryRun.StartAsync();
        var library = run.OpenLibrary();
        var count = run.ConfigurationService.GetDice().Count;

        void TabTo(Dice.Platform.Ui.Element target)
        {
            // At most 400 steps, so a target that Tab cannot reach ends in the failed assertion
            // below instead of an endless loop.
            for (var i = 0; i < 400 && run.Canvas.Focused != target; i++) run.Canvas.Key(Key.Tab);
            Assert.Same(target, run.Canvas.Focused);
        }

        TabTo(library.topCreateDiceButton.button);
        // Enter presses the focused button, so no pointer is used from here to the save.
        run.Canvas.Key(Key.Enter);
        run.f.Frame();
        TabTo(run.Shapes.Buttons.Single(b => b.shape == DieShape.D4).button);
        run.Canvas.Key(Key.Enter);
        run.f.Frame();
        TabTo(run.Designer.customInputName.input);
        // The name field opens with a default name, which has to be selected to be replaced.
        run.Canvas.Key(Key.A, Dice.Platform.Ui.UiModifiers.Control);
        run.Canvas.TypeText("Keys");
        TabTo(run.Designer.buttonSave);
        run.Canvas.Key(Key.Enter);

        Assert.Equal(count + 1, run.ConfigurationService.GetDice().Count);
        Assert.Contains(run.ConfigurationService.GetDice().Values, d => d.name == "Keys" && d.shape == DieShape.D4);
    }
}
