using System.Numerics;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// The table by keyboard alone: the arrows choose a die, which wears the editing ring while no menu
/// is open; Enter edits it, L locks it, T throws it alone, Delete removes it, D duplicates it. A opens
/// the add menu, Ctrl+S shares the table, / or Ctrl+L opens the field for dice notation, and ? or F1
/// lists every key; G shows how the dice have been rolling, Q turns quick throws on and off. Letters are read as typed,
/// so they follow the player's keyboard layout.
/// </summary>
public sealed partial class GestureHandler
{
    /// <summary>The die the keys act on, or null.</summary>
    public DieSlot? keyboardSelection;

    /// <summary>The die whose ring this handler turned on, so it can turn it off again.</summary>
    private DieSlot? ringShown;

    public void HandleKeyboard()
    {
        var input = Input;
        var typed = input.TextEntered;
        var state = Main.State();
        var help = input.GetKeyDown(Key.F1) || typed.Contains('?', StringComparison.Ordinal);
        if (state == ApplicationState.Keys && help) Main.CloseMenuKeys();
        if (!Main.dieSlots.Contains(keyboardSelection)) keyboardSelection = null;
        ShowSelection(state);
        if (state != null) return;

        if (help)
        {
            Main.OpenMenuKeys();
            return;
        }
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.S)) Main.menuBottom?.Share();
        if (typed.Contains('/', StringComparison.Ordinal) || (control && input.GetKeyDown(Key.L)))
        {
            Main.OpenMenuNotation();
            return;
        }
        if (Typed(typed, 'a') && Main.HasRoomForDie()) Main.OpenMenuAdd();
        if (Typed(typed, 'g')) Main.OpenMenuStatistics();
        if (Typed(typed, 'q') && !control) ToggleQuickThrows();

        if (input.GetKeyDown(Key.Left)) Select(-Vector2.UnitX);
        if (input.GetKeyDown(Key.Right)) Select(Vector2.UnitX);
        if (input.GetKeyDown(Key.Up)) Select(Vector2.UnitY);
        if (input.GetKeyDown(Key.Down)) Select(-Vector2.UnitY);
        if (keyboardSelection is not { } selected) return;

        if (input.GetKeyDown(Key.Enter)) Main.OpenMenuEdit(selected);
        else if (Typed(typed, 'l')) selected.Lock(!selected.IsLocked());
        else if (Typed(typed, 't')) Main.ThrowDice(selected);
        else if (input.GetKeyDown(Key.Delete) && ConfigurationService.GetPreferences().swipeAction) Main.RemoveDice(selected);
        else if (Typed(typed, 'd') && selected.configuration != null && Main.HasRoomForDie())
        {
            Main.DuplicateDice(selected.configuration);
            keyboardSelection = Main.selectedDieSlot ?? selected;
        }
    }

    /// <summary>
    /// Chooses the die nearest on the screen in the direction (screen y up); the first choice is the
    /// die nearest the middle of the screen.
    /// </summary>
    public void Select(Vector2 direction)
    {
        if (mainCamera == null || Main.dieSlots.Length == 0) return;
        var screen = Scene.Host.Devices.Screen;
        Vector2 Where(DieSlot c)
        {
            var p = mainCamera.WorldToScreenPoint(c.diceMain?.Transform.Position ?? c.Transform.Position, screen.Width, screen.Height);
            return new Vector2(p.X, p.Y);
        }
        var from = keyboardSelection != null ? Where(keyboardSelection) : new Vector2(screen.Width / 2f, screen.Height / 2f);
        DieSlot? best = null;
        var bestScore = float.MaxValue;
        foreach (var dieSlot in Main.dieSlots)
        {
            if (dieSlot == keyboardSelection) continue;
            var offset = Where(dieSlot) - from;
            var along = Vector2.Dot(offset, direction);
            if (keyboardSelection != null && along <= 0) continue;
            // Straight ahead counts for more than off to the side.
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = keyboardSelection != null ? along + 2 * across : offset.Length();
            if (score < bestScore)
            {
                bestScore = score;
                best = dieSlot;
            }
        }
        if (best != null) keyboardSelection = best;
    }

    /// <summary>The chosen die wears the editing ring while the table has the player's attention; the edit menu rings its own die.</summary>
    private void ShowSelection(ApplicationState? state)
    {
        var wanted = state == null ? keyboardSelection : null;
        if (ringShown == wanted) return;
        if (ringShown != null && !(state == ApplicationState.Edit && ringShown == Main.selectedDieSlot)) ringShown.HighlightEditing(false);
        wanted?.HighlightEditing(true);
        ringShown = wanted;
    }

    /// <summary>Quick throws on or off, kept at once and told in a toast.</summary>
    public void ToggleQuickThrows()
    {
        var preferences = ConfigurationService.GetPreferences();
        preferences.quickThrows = !preferences.quickThrows;
        ConfigurationService.SavePreferences();
        ConfigurationService.Flush();
        NativeService.ShowNotification(LocalizationService.GetString(preferences.quickThrows ? "app.toast.quickThrows.on" : "app.toast.quickThrows.off") ?? "");
    }

    private LocalizationService LocalizationService => Host.Get<LocalizationService>();

    private NativeService NativeService => Host.Get<NativeService>();

    private static bool Typed(string typed, char letter) =>
        typed.Contains(letter, StringComparison.Ordinal) || typed.Contains(char.ToUpperInvariant(letter), StringComparison.Ordinal);
}
