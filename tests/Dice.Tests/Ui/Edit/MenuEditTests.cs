/*
 * Tests the menu that edits one die on the table: how it opens and places its sheet, and what its
 * rows and buttons do to the slot. Each test builds a TableMenuRun, opens the menu on a slot and
 * then uses either real clicks or the menu's handlers. Results are read from the slot, the current
 * configuration, the history and the toast. Positions on the canvas are only up to date after a
 * frame and a canvas update, in that order.
 */
using Dice.Table;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Ui;

namespace Dice.Tests.Ui.Edit;

public class MenuEditTests
{
    [Fact]
    public void A_long_press_on_a_die_opens_the_menu_on_that_slot_with_its_values()
    {
        using var e = new TableMenuRun();
        var target = e.Slots[1];
        e.run.Input.MovePointer(e.run.ScreenPoint(target));
        e.run.Input.Press();
        // The pointer is held still on the die for 0.7 before its release, long enough to count as
        // a long press and not a tap.
        e.run.Run(0.7f);
        e.run.Input.Release();
        e.run.Frame();

        Assert.True(e.menu.IsOpen);
        Assert.Equal(ApplicationState.Edit, e.Main.State());
        Assert.Same(target, e.Main.selectedDieSlot);
        Assert.Equal(target.configuration!.GetDie(e.Host)!.name, e.menu.Sheet.Title.Text);
        // The editing mark on the die is on only while the menu is open; the selection itself
        // outlasts the closing, as the last line shows.
        Assert.True(target.diceMain!.hEditing!.Active);

        e.Click(e.menu.Sheet.CloseButton);
        Assert.False(e.menu.IsOpen);
        Assert.Null(e.Main.State());
        Assert.False(target.diceMain.hEditing.Active);
        Assert.Same(target, e.Main.selectedDieSlot);
    }

    /// <summary>Puts the slot's die at that share of the screen's width, on the table's middle line.</summary>
    private static void PlaceAt(TableMenuRun e, DieSlot slot, float screenShare)
    {
        var camera = e.run.Camera;
        var (origin, direction) = camera.ScreenPointToRay(new System.Numerics.Vector2(screenShare * e.run.Screen.Width, e.run.Screen.Height / 2f), e.run.Screen.Width, e.run.Screen.Height);
        var y = slot.diceMain!.Transform.Position.Y;
        // Follows the ray to the height the die already has, so the die moves sideways only. With
        // the origin at height 10, a direction of -0.5 and the die at 1, the factor is (1 - 10) /
        // -0.5 = 18. The ray must not be level, or this divides by zero.
        slot.diceMain.Transform.Position = origin + direction * ((y - origin.Y) / direction.Y);
    }

    [Fact]
    public void The_sheet_moves_aside_when_its_die_is_dragged_under_it()
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        PlaceAt(e, slot, 0.5f);
        e.menu.Open(slot);
        e.run.Frame();
        e.run.Canvas.Update();
        // With the die in the middle the sheet keeps to the right; it changes sides only when the
        // die comes under it.
        Assert.False(e.menu.Sheet.DockedLeft);

        PlaceAt(e, slot, 0.92f);
        e.run.Frame();
        e.run.Canvas.Update();
        Assert.True(e.menu.Sheet.DockedLeft);
        // Now the die is under the left sheet, so the sheet has to go back to the right.
        PlaceAt(e, slot, 0.08f);
        e.run.Frame();
        e.run.Canvas.Update();
        Assert.False(e.menu.Sheet.DockedLeft);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.1f, false)]
    public void The_sheet_opens_on_the_side_away_from_its_die(float screenShare, bool left)
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        PlaceAt(e, slot, screenShare);

        e.menu.Open(slot);
        e.run.Frame();
        e.run.Canvas.Update();

        Assert.Equal(left, e.menu.Sheet.DockedLeft);
        // As tall as its rows: the last one shows whole, and the sheet ends well above the bottom bar.
        var sheet = e.menu.Sheet.Rect;
        Assert.True(e.menu.selectorSliderSize.Rect.YMax <= sheet.YMax, $"the size row {e.menu.selectorSliderSize.Rect} shows whole in {sheet}");
        Assert.True(sheet.YMax < e.run.Canvas.Height * (1 - MenuStyle.SCREEN_GAP) - MenuStyle.ROW_HEIGHT, $"the sheet {sheet} fits its rows");
        // Screen points are in pixels with Y upwards, while the canvas is scaled and counts Y
        // downwards. So the point is divided by the scale and then flipped: on a canvas 720 high,
        // a Y of 200 becomes 520.
        var die = e.run.ScreenPoint(slot) / e.run.Canvas.Scale;
        Assert.False(e.menu.Sheet.Rect.Contains(new System.Numerics.Vector2(die.X, e.run.Canvas.Height - die.Y)), $"the die at {die} is under the sheet {e.menu.Sheet.Rect}");
    }

    [Fact]
    public void A_new_type_rebuilds_that_slot_alone_and_starts_a_history_line()
    {
        using var e = new TableMenuRun();
        var (slot, other) = (e.Slots[0], e.Slots[1]);
        e.menu.Open(slot);
        var hash = slot.configurationHash;
        // Both slots are recorded before the change, so the test can show that the second one
        // keeps its materials and its hash.
        var (materials, otherMaterials, otherHash) = (slot.diceMain!.meshRenderer!.Materials, other.diceMain!.meshRenderer!.Materials, other.configurationHash);
        var body = slot.diceMain;
        var history = e.Main.result!.resultHistory.Count;

        e.menu.HandleTypeChange((int)DieType.Wood);

        // Looked up by id in the current configuration, to show that the change reached it and not
        // only the slot.
        Assert.Equal(DieType.Wood, e.ConfigurationService.GetCurrentConfiguration().dice.Single(d => d.id == slot.configuration!.id).type);
        Assert.NotEqual(hash, slot.configurationHash);
        // The die's body stays the same object; a new type replaces only its materials.
        Assert.Same(body, slot.diceMain);
        Assert.NotSame(materials, slot.diceMain.meshRenderer!.Materials);
        Assert.Equal(otherHash, other.configurationHash);
        Assert.Same(otherMaterials, other.diceMain.meshRenderer!.Materials);
        Assert.Equal(history + 1, e.Main.result.resultHistory.Count);
    }

    [Fact]
    public void Colours_and_size_change_the_slot_without_a_history_line()
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        e.menu.Open(slot);
        // Recorded after opening the menu, so a history line can only come from the changes below.
        var history = e.Main.result!.resultHistory.Count;
        var hash = slot.configurationHash;

        e.menu.HandleColorBackgroundChange(new Color(0.8f, 0.125f, 0.0625f));
        e.menu.HandleColorForegroundChange(new Color(0, 0, 0));
        e.menu.HandleColorOtherChange(new Color(0.5f, 0.5f, 0.5f));
        // The fraction is cut off and not rounded: 105.9 gives 105, not 106.
        e.menu.HandleSizeChange(105.9f);

        var cd = slot.configuration!;
        Assert.Equal((new Color(0.8f, 0.125f, 0.0625f), new Color(0, 0, 0), new Color(0.5f, 0.5f, 0.5f)), (cd.colorBackground, cd.colorForeground, cd.colorOther));
        Assert.Equal(105, cd.size);
        Assert.NotEqual(hash, slot.configurationHash);
        Assert.Equal(history, e.Main.result.resultHistory.Count);
    }

    [Fact]
    public void Lock_then_unlock_freezes_the_slot_toasts_and_turns_the_button_orange_then_clear()
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        e.menu.Open(slot);
        var button = e.menu.buttonLock;
        Assert.Equal(ButtonLock.COLOR_UNLOCKED, button.Background);
        Assert.Equal(Utils.ICON_UNLOCK_ALT, button.textLabel.Text);

        // One click has to change the slot, the toast, the button's colour and its icon together;
        // the second click takes all four back.
        e.Click(button);
        Assert.True(slot.IsLocked());
        Assert.Equal("Die locked", e.Toast);
        Assert.Equal(ButtonLock.COLOR_LOCKED, button.Background);
        Assert.Equal(Utils.ICON_LOCK, button.textLabel.Text);

        e.Click(button);
        Assert.False(slot.IsLocked());
        Assert.Equal("Die unlocked", e.Toast);
        Assert.Equal(ButtonLock.COLOR_UNLOCKED, button.Background);
        Assert.Equal(Utils.ICON_UNLOCK_ALT, button.textLabel.Text);
    }

    [Fact]
    public void Duplicate_adds_a_copy_and_leaves_the_menu_open_on_the_copy()
    {
        using var e = new TableMenuRun();
        var source = e.Slots[0];
        // Type and size are set on the slot itself, so the copy must take over the slot's look and
        // not just refer to the same design.
        source.configuration!.type = DieType.Glow;
        source.configuration.size = 150;
        e.menu.Open(source);
        var count = e.ConfigurationService.GetCurrentConfiguration().dice.Count;

        e.Click(e.menu.buttonDuplicate.button);

        var dice = e.ConfigurationService.GetCurrentConfiguration().dice;
        Assert.Equal(count + 1, dice.Count);
        var copy = e.Main.selectedDieSlot!;
        Assert.NotSame(source, copy);
        // The copy is added at the end of the list, with an id of its own.
        Assert.Equal(dice[^1].id, copy.configuration!.id);
        Assert.Equal((source.configuration.dieId, DieType.Glow, 150), (copy.configuration.dieId, copy.configuration.type, copy.configuration.size));
        Assert.True(e.menu.IsOpen);
        // Still a single Edit state: moving on to the copy must not stack a second one, or closing
        // the menu once would not leave the editing state.
        Assert.Equal([ApplicationState.Edit], e.Main.applicationStates);
        Assert.True(copy.diceMain!.hEditing!.Active);
        Assert.False(source.diceMain!.hEditing!.Active);
        Assert.Equal("Die duplicated", e.Toast);
    }

    [Fact]
    public void Remove_takes_the_die_off_and_closes_the_menu()
    {
        using var e = new TableMenuRun();
        var slot = e.Slots[0];
        // Read before the removal, to look for the die in the configuration afterwards.
        var id = slot.configuration!.id;
        e.menu.Open(slot);

        e.Click(e.menu.buttonRemove.button);

        Assert.DoesNotContain(e.ConfigurationService.GetCurrentConfiguration().dice, d => d.id == id);
        Assert.DoesNotContain(slot, e.Slots);
        Assert.False(e.menu.IsOpen);
        Assert.Null(e.Main.State());
        Assert.Equal("Die removed", e.Toast);
    }

    [Fact]
    public void A_full_table_cannot_duplicate_and_regains_it_when_a_die_leaves()
    {
        using var e = new TableMenuRun();
        var configuration = e.ConfigurationService.GetCurrentConfiguration();
        while (configuration.dice.Count < Utils.MAX_DICE) configuration.dice.Add(new ConfigurationDie(e.Host, configuration.dice[0]));
        e.Main.LoadConfiguration(configuration, false);
        e.menu.Open(e.Slots[0]);
        Assert.False(e.menu.buttonDuplicate.button.IsInteractable);
        // Calls the handler past the disabled button; it has to refuse on its own, or the table
        // would exceed MAX_DICE.
        e.menu.HandleDuplicateButton();
        Assert.Equal(Utils.MAX_DICE, configuration.dice.Count);

        e.Click(e.menu.buttonRemove.button);
        // Removing closed the menu and took its slot away, so the first slot is fetched anew; the
        // menu checks the free place when it opens.
        e.menu.Open(e.Slots[0]);
        Assert.True(e.menu.buttonDuplicate.button.IsInteractable);
    }

    [Fact]
    public void Without_a_slot_or_with_a_design_gone_from_the_store_every_action_does_nothing()
    {
        using var e = new TableMenuRun();
        // The whole configuration as text, so a change to any stored value would show in the
        // comparison.
        var before = JsonService.ToJsonObject(e.ConfigurationService.GetCurrentConfiguration());
        // Opened without a slot, the menu has nothing to work on, and each handler below must
        // return without a change, a toast or an exception.
        e.menu.Open(null);
        e.menu.HandleTypeChange((int)DieType.Wood);
        e.menu.HandleSizeChange(150);
        e.menu.HandleColorBackgroundChange(new Color(1, 0, 0));
        e.menu.HandleDuplicateButton();
        e.menu.HandleButtonRemove();
        e.menu.buttonLock.HandleClick();
        Assert.Equal(before, JsonService.ToJsonObject(e.ConfigurationService.GetCurrentConfiguration()));
        Assert.Null(e.Toast);

        var slot = e.Slots[0];
        // The slot still names the design, but the store no longer has it; the menu must then
        // leave the slot's size alone.
        e.ConfigurationService.GetDice().Remove(slot.configuration!.dieId!);
        e.menu.Open(slot);
        e.menu.HandleSizeChange(150);
        Assert.NotEqual(150, slot.configuration.size);
    }
}
