using System.Numerics;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

public sealed partial class GestureHandler
{
    /// <summary>Drag of the dragged body while it follows the pointer.</summary>
    public const float DRAGGING_DRAG = 10;

    /// <summary>
    /// Pull towards the point under the pointer, per unit of distance and per unit of the body's mass,
    /// so a die follows the pointer the same way whatever it weighs.
    /// </summary>
    public const float DRAGGING_FORCE = 100;

    /// <summary>Half a second on the same die opens its edit menu and starts dragging it.</summary>
    public void HandleLongPress()
    {
        if (longPressTarget == null || longPressStart < 0 || Now < longPressStart + longPressDuration) return;
        // The press stays pending while the pointer is off the die, and fires if it comes back before the release.
        if (TargetDieSlot() != longPressTarget) return;
        Main.CloseAll();
        Main.OpenMenuEdit(longPressTarget);
        dragging = true;
        draggingTarget = TargetDice();
        if (draggingTarget != null) draggingTargetInitialPosition = draggingTarget.Transform.Position;
        draggingStartMousePosition = draggingCurrentMousePosition = Pointer;
        HandleLongPressStop();
        HandleActionStop();
    }

    public void HandleLongPressStop()
    {
        longPressTarget = null;
        longPressStart = -1;
    }

    /// <summary>Pulls the dragged die towards the point of the table under the pointer, at the height it had when the drag began.</summary>
    public void HandleDrag()
    {
        if (!dragging || draggingTarget?.body is not { } body) return;
        if (Vector2.Distance(Flat(draggingCurrentMousePosition), Flat(draggingStartMousePosition)) < R / 4) return;
        if (mainCamera == null) return;
        var screen = Scene.Host.Devices.Screen;
        var (origin, direction) = mainCamera.ScreenPointToRay(Flat(draggingCurrentMousePosition), screen.Width, screen.Height);
        if (MathF.Abs(direction.Y) < ZERO) return;
        var distance = (draggingTargetInitialPosition.Y - origin.Y) / direction.Y;
        if (distance <= 0) return;
        var hit = origin + direction * distance;
        if (float.IsFinite(draggingStartMousePosition.X)) draggedBodyBefore = (body.LinearDrag, body.UseGravity, body.FreezeRotation);
        draggingStartMousePosition = new Vector3(float.NegativeInfinity);
        body.FreezeRotation = true;
        body.LinearDrag = DRAGGING_DRAG;
        body.UseGravity = false;
        body.WakeUp();
        body.AddForce((hit - draggingTarget.Transform.Position) * (DRAGGING_FORCE * body.Mass));
    }

    /// <summary>Lets the dragged die go: it falls and rolls from where it is.</summary>
    public void HandleDragStop()
    {
        // Only a die that started to follow the pointer had its body changed.
        if (draggingTarget?.body is { } body && float.IsNegativeInfinity(draggingStartMousePosition.X))
        {
            body.FreezeRotation = draggedBodyBefore.FreezeRotation;
            body.LinearDrag = draggedBodyBefore.LinearDrag;
            body.UseGravity = draggedBodyBefore.UseGravity;
            body.WakeUp();
        }
        dragging = false;
        draggingTarget = null;
    }

    /// <summary>A shake of the device throws, at most once a second, and only with no menu open.</summary>
    public void HandleShaking()
    {
        if (!ConfigurationService.GetPreferences().shakeToThrow) return;
        if (Now < shakingLast + shakingThreshold) return;
        if (Input.Acceleration.LengthSquared() < shakingMagnitude) return;
        shakingLast = Now;
        if (Main.State() == null) Main.ThrowDice();
    }

    public void HandleScroll(float steps)
    {
        if (steps != 0) DoZoom(-steps * zoomScrollMultiplicator);
    }

    /// <summary>Moves the camera holder up or down within the zoom bounds; the walls follow the new height.</summary>
    public void DoZoom(float delta)
    {
        if (zoomCameraContainer == null) return;
        var p = zoomCameraContainer.Transform.LocalPosition;
        zoomCameraContainer.Transform.LocalPosition = p with { Y = Math.Clamp(p.Y + delta, zoomMin, zoomMax) };
    }

    /// <summary>
    /// Escape closes the menu on top, else leaves full screen, and with nothing open does nothing: a
    /// key pressed to dismiss something must never end the game. Ctrl+Q quits; F11 and Alt+Enter
    /// switch full screen; the Menu key and F10 open the options; Space throws.
    /// </summary>
    public void HandlePhysicalButtons()
    {
        var input = Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.Q))
        {
            Main.Quit();
            return;
        }
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) Main.SetFullScreenPreference(!Scene.Host.Devices.Screen.FullScreen);
        else if (input.GetKeyDown(Key.Escape) && !Main.CloseCurrentMenu() && Scene.Host.Devices.Screen.FullScreen) Main.SetFullScreenPreference(false);
        if ((input.GetKeyDown(Key.Menu) || input.GetKeyDown(Key.F10)) && Main.State() == null) Main.OpenMenuOption();
        if (input.GetKeyDown(Key.Space) && Main.State() == null) Main.ThrowDice();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
