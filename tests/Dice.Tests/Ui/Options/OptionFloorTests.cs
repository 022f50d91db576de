/*
 * Checks how pictures become table surfaces: importing through the file picker double, refusing a
 * file that is no picture, and deleting with a confirmation. Open starts the options with a picker
 * whose answer can be changed later, and WritePicture makes a real JPEG for it to return. The
 * tests follow the floor through the service, the current configuration, the selector and the
 * table.
 */
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Ui.Options;

public class OptionFloorTests
{
    /// <summary>The options open, with the file dialog answering the given path.</summary>
    private static (OptionsRun o, RecordingFilePicker picker) Open(string? answer)
    {
        var o = new OptionsRun();
        var picker = new RecordingFilePicker { PickAnswer = answer };
        o.Devices.Use(newFilePicker: picker);
        o.OpenOptions();
        return (o, picker);
    }

    private static string WritePicture(OptionsRun o, int width, int height)
    {
        // Written beside the data folder under a fixed name, so a second call in the same run
        // replaces the first picture.
        var path = Path.Combine(o.run.DataFolder, "..", "picked.jpg");
        File.WriteAllBytes(path, PictureCodec.EncodeJpeg(new Picture(width, height, new Color32(40, 120, 60, 255))));
        return path;
    }

    [Fact]
    public async Task A_large_picture_becomes_a_fitted_floor_chosen_at_once_and_deleting_it_returns_to_indoor()
    {
        // No answer is given yet: the picture's path depends on the run, which exists only once
        // Open has returned.
        var (o, picker) = Open(null);
        using var _ = o;
        await o.RecordEvents();
        picker.PickAnswer = WritePicture(o, 4000, 3000);
        var floors = o.ConfigurationService.GetFloors().Count;

        o.Click(o.Menu.selectorFloor.buttonToggle);
        o.Click(o.Menu.selectorFloor.buttonBottom1);

        Assert.Equal(["image/png", "image/jpeg"], picker.Picks.Single());
        var current = o.ConfigurationService.GetCurrentConfiguration();
        var floor = o.ConfigurationService.GetFloor(current.floor)!;
        Assert.False(floor.IsInternal());
        Assert.Equal(floors + 1, o.ConfigurationService.GetFloors().Count);
        var texture = o.FloorPictures.GetTexture(floor)!;
        // The longer side is brought to 2048 and the shape is kept: 2048 / 4000 = 0.512, and 3000
        // × 0.512 = 1536.
        Assert.Equal((2048, 1536), (texture.Width, texture.Height));
        Assert.InRange(floor.brightness, 0, 100);
        Assert.Same(floor, o.Main.floor);
        // The chosen row is recognised by its normal colour being the selected colour. Single also
        // fails if two rows are highlighted or none is.
        Assert.Equal(floor.id, o.Menu.selectorFloor.items.Single(i => i.buttonPrimary.Colors.Normal == i.selectedColor).value!.value);

        var row = o.Menu.selectorFloor.items.Single(i => i.value!.value == floor.id);
        // Only the imported floor offers a delete button; it is off on the other rows.
        Assert.All(o.Menu.selectorFloor.items.Where(i => i != row), i => Assert.False(i.buttonSecondary.Active));
        // The button toggles the list, so it is clicked only when the list is closed. Otherwise
        // the click would hide the row needed next.
        if (!o.Menu.selectorFloor.IsDropdownShown) o.Click(o.Menu.selectorFloor.buttonToggle);
        o.Click(row.buttonSecondary);
        Assert.Equal(ApplicationState.Popup, o.Main.State());
        o.Key(Key.Enter);

        Assert.Null(o.ConfigurationService.GetFloor(floor.id));
        // The configuration that used the deleted floor falls back to the indoor one, and the
        // table follows.
        Assert.Equal(Utils.FLOOR_INTERNAL_INDOOR, current.floor);
        Assert.Equal(Utils.FLOOR_INTERNAL_INDOOR, o.Main.floor!.id);
        Assert.Equal(["dice_floor_import", "dice_floor_import_ok", "dice_floor_delete", "dice_floor_delete_ok"], o.Events().Where(e => e.Contains("floor", StringComparison.Ordinal)));
        Assert.Null(o.AfterCrash(() => o.ConfigurationService.GetFloor(floor.id)));
    }

    [Fact]
    public async Task A_file_that_is_no_picture_is_refused_with_a_message_and_adds_no_floor()
    {
        var (o, picker) = Open(null);
        using var _ = o;
        await o.RecordEvents();
        var path = Path.Combine(o.run.DataFolder, "..", "notes.png");
        // The name ends in .png but the content is plain text, so the refusal must come from
        // reading the content.
        File.WriteAllText(path, "not a picture");
        picker.PickAnswer = path;
        // Copied with ToList, so the comparison below is with the keys from before the attempt.
        var floors = o.ConfigurationService.GetFloors().Keys.ToList();
        var floor = o.ConfigurationService.GetCurrentConfiguration().floor;

        o.Menu.HandleSelectorFloorAddClick();
        o.Frame();

        Assert.Equal(floors, o.ConfigurationService.GetFloors().Keys);
        Assert.Equal(floor, o.ConfigurationService.GetCurrentConfiguration().floor);
        Assert.Equal(ApplicationState.Popup, o.Main.State());
        Assert.Contains("PNG or JPEG", o.shell.popup.textMessage.Text);
        Assert.Equal(["dice_floor_import", "dice_floor_import_ko", "dice_floor_import_ko_unable_to_parse"], o.Events().Where(e => e.Contains("floor", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cancelled_delete_keeps_the_floor_and_a_floor_gone_meanwhile_is_not_deleted_again()
    {
        var (o, picker) = Open(null);
        using var _ = o;
        picker.PickAnswer = WritePicture(o, 300, 200);
        o.Menu.HandleSelectorFloorAddClick();
        var floor = o.ConfigurationService.GetFloor(o.ConfigurationService.GetCurrentConfiguration().floor)!;

        o.Menu.HandleSelectorFloorDeleteClick(floor.id);
        Assert.StartsWith("Delete this table surface?", o.shell.popup.textMessage.Text);
        o.Key(Key.Escape);
        Assert.NotNull(o.ConfigurationService.GetFloor(floor.id));

        o.Menu.HandleSelectorFloorDeleteClick(floor.id);
        // The floor is removed while the question is still open, and the configuration moves to
        // the outdoor floor. If accepting ran the deletion again, the fallback to indoor would
        // overwrite that choice.
        o.ConfigurationService.DeleteFloor(floor);
        o.ConfigurationService.GetCurrentConfiguration().floor = Utils.FLOOR_INTERNAL_OUTDOOR;
        o.Click(o.shell.popup.buttonOk);
        Assert.Equal(Utils.FLOOR_INTERNAL_OUTDOOR, o.ConfigurationService.GetCurrentConfiguration().floor);
    }
}
