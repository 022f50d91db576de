using System.Numerics;
using Dice.Analytics;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Table;

/// <summary>
/// Turns what the user does on the table into actions. The left mouse button is the finger: a tap
/// throws every die, a swipe on a die throws, removes or locks it, a long press opens the die's edit
/// menu and drags the die. A right click on a die opens its edit menu at once, the wheel zooms,
/// Escape is the back key, the Menu key and F10 open the options, and Space throws (a desktop has
/// no shake). Pointer positions are pixels from the bottom-left corner.
/// </summary>
public sealed partial class GestureHandler : Component
{
    /// <summary>A vector shorter than this (squared) counts as zero.</summary>
    private const float ZERO = 1e-10f;

    /// <summary>Holder whose local height is the zoom.</summary>
    public SceneObject? zoomCameraContainer;

    /// <summary>The camera whose rays pick dice under the pointer.</summary>
    public Camera? mainCamera;

    /// <summary>Seconds a press must last to count as a long press.</summary>
    public float longPressDuration = 0.5f;

    /// <summary>Unscaled time the press began; −1 when no long press is pending.</summary>
    public float longPressStart = -1;

    public DieSlot? longPressTarget;
    public DieSlot? swipeTarget;

    /// <summary>
    /// Gesture distances in parts of the shorter screen side: 50 px at 1280 × 800, a short flick of a
    /// mouse (a fifth of the side suits a thumb on a phone, not a hand on a desk).
    /// </summary>
    public float swipeThresholdRatio = 0.0625f;

    public Vector3 swipeOrigin;

    /// <summary>Pointer position at the press, for taps; zero means no tap is possible.</summary>
    public Vector3 actionOrigin;

    /// <summary>Zoom per wheel step.</summary>
    public float zoomScrollMultiplicator = 1;

    public float zoomMin = 7;
    public float zoomMax = 30;
    public bool dragging;
    public DieBody? draggingTarget;

    /// <summary>Pointer position when the drag began; minus infinity once the die has started to follow.</summary>
    public Vector3 draggingStartMousePosition;

    public Vector3 draggingTargetInitialPosition;
    public Vector3 draggingCurrentMousePosition;

    /// <summary>Lowest squared length of the acceleration, in units of g, that counts as a shake.</summary>
    public float shakingMagnitude = 4;

    /// <summary>Seconds between two shakes.</summary>
    public float shakingThreshold = 1;

    /// <summary>Unscaled time of the last shake.</summary>
    public float shakingLast;

    /// <summary>States in which swipes act; null is the empty stack.</summary>
    public List<ApplicationState?> swipeableStates = [null, ApplicationState.Edit, ApplicationState.Add, ApplicationState.Option];

    private Vector3 lastPointer;

    /// <summary>The drag and gravity the dragged body had, given back when it is let go.</summary>
    private (float LinearDrag, bool UseGravity, bool FreezeRotation) draggedBodyBefore;

    private Main? controller;

    /// <summary>The controller of this handler's own scene, not whichever table <see cref="Main.Get"/> finds for the game.</summary>
    private Main Main => controller ??= Scene.ActiveComponents<Main>().First();

    /// <summary>What the table hears of the input: the interface has taken its share already.</summary>
    private IInput Input => Main.TableInput;

    private float Now => (float)Scene.Host.Clock.UnscaledTime;

    private ConfigurationService ConfigurationService => Host.Get<ConfigurationService>();

    private AnalyticsService AnalyticsService => Host.Get<AnalyticsService>();

    /// <summary>The distance that makes a swipe: a part of the shorter screen side, in pixels.</summary>
    private float R => swipeThresholdRatio * Math.Min(Scene.Host.Devices.Screen.Width, Scene.Host.Devices.Screen.Height);

    private Vector3 Pointer => new(Input.PointerPosition, 0);

    public override int UpdateOrder => TableUpdateOrder.GESTURES;

    protected internal override void Update()
    {
        var input = Input;
        var pointer = Pointer;
        if (input.TouchCount > 1 || input.GetButtonDown(PointerButton.Primary)) PointerDown();
        if (input.GetButton(PointerButton.Primary) && pointer != lastPointer) Drag(pointer);
        if (input.GetButtonUp(PointerButton.Primary)) PointerUp();
        if (input.GetButtonDown(PointerButton.Secondary)) SecondaryClick();
        if (input.Wheel.Y != 0) Scroll(input.Wheel.Y);
        lastPointer = pointer;
        HandleLongPress();
        HandleShaking();
        HandleDrag();
        HandleKeyboard();
        HandlePhysicalButtons();
    }

    /// <summary>A press: with a second finger down every pending gesture ends, otherwise tap, swipe and long press begin.</summary>
    public void PointerDown()
    {
        if (Input.TouchCount > 1)
        {
            HandleSwipeStop();
            HandleActionStop();
            HandleDragStop();
            HandleLongPressStop();
            return;
        }
        if (!Input.GetButtonDown(PointerButton.Primary)) return;
        swipeTarget = longPressTarget = TargetDieSlot();
        swipeOrigin = actionOrigin = Pointer;
        longPressStart = Now;
    }

    /// <summary>The release ends the long press, then settles a swipe, a drag and a tap, in that order.</summary>
    public void PointerUp()
    {
        HandleLongPressStop();
        HandleSwipe();
        HandleSwipeStop();
        HandleDragStop();
        HandleAction();
        HandleActionStop();
    }

    /// <summary>The pointer moved while pressed.</summary>
    public void Drag(Vector3 position) => draggingCurrentMousePosition = position;

    /// <summary>The wheel turned by <paramref name="steps"/>; turning it away from the user zooms in.</summary>
    public void Scroll(float steps) => HandleScroll(steps);

    /// <summary>A right click on a die opens its edit menu at once.</summary>
    public void SecondaryClick()
    {
        if (TargetDieSlot() is not { } target) return;
        Main.CloseAll();
        Main.OpenMenuEdit(target);
    }

    /// <summary>
    /// A drag of more than a swipe on a die, mostly down, up or left: removes it, throws it up and along
    /// the drag, or locks it. A hand on a mouse never drags straight, so anything within 45° counts.
    /// </summary>
    public void HandleSwipe()
    {
        if (dragging || swipeTarget == null || !swipeableStates.Contains(Main.State())) return;
        if (!ConfigurationService.GetPreferences().swipeAction) return;
        var (dx, dy) = Moved(swipeOrigin);
        var r = R;
        if (dy < -r && MathF.Abs(dx) < -dy)
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_SWIPE_DOWN);
            Main.RemoveDice(swipeTarget);
        }
        else if (dy > r && MathF.Abs(dx) < dy)
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_SWIPE_UP);
            Main.ThrowDice(swipeTarget, TableHeading(swipeOrigin, Pointer));
        }
        else if (dx < -r && MathF.Abs(dy) < -dx)
        {
            AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_SWIPE_LEFT);
            swipeTarget.Lock(!swipeTarget.IsLocked());
            Main.RefreshMenuEdit();
        }
    }

    /// <summary>The horizontal direction on the table (unit length) that a pointer move from one screen point to another follows; zero when it cannot be told.</summary>
    private Vector3 TableHeading(Vector3 from, Vector3 to)
    {
        if (mainCamera == null) return Vector3.Zero;
        var screen = Scene.Host.Devices.Screen;
        Vector3? OnTable(Vector3 p)
        {
            var (origin, direction) = mainCamera.ScreenPointToRay(new Vector2(p.X, p.Y), screen.Width, screen.Height);
            if (MathF.Abs(direction.Y) < ZERO) return null;
            var distance = -origin.Y / direction.Y;
            return distance > 0 ? origin + direction * distance : null;
        }
        if (OnTable(from) is not { } a || OnTable(to) is not { } b) return Vector3.Zero;
        var heading = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        return heading.LengthSquared() < ZERO ? Vector3.Zero : Vector3.Normalize(heading);
    }

    public void HandleSwipeStop()
    {
        swipeTarget = null;
        swipeOrigin = Vector3.Zero;
    }

    /// <summary>A press that hardly moved: throws every die, or closes the edit, add or options menu.</summary>
    public void HandleAction()
    {
        if (actionOrigin.LengthSquared() < ZERO) return;
        var (dx, dy) = Moved(actionOrigin);
        var r = R;
        if (MathF.Abs(dx) > r / 4 || MathF.Abs(dy) > r / 4) return;
        switch (Main.State())
        {
            case ApplicationState.Edit:
                Main.CloseMenuEdit();
                break;
            case ApplicationState.Add:
                Main.CloseMenuAdd();
                break;
            case ApplicationState.Option:
                Main.CloseMenuOption();
                break;
            case null:
                Main.ThrowDice();
                break;
        }
    }

    public void HandleActionStop() => actionOrigin = Vector3.Zero;

    private (float Dx, float Dy) Moved(Vector3 origin)
    {
        var moved = Pointer - origin;
        return (moved.X, moved.Y);
    }

    private DieSlot? TargetDieSlot() =>
        mainCamera == null ? null : TableUtils.GetTargetDieSlot(mainCamera, Input.PointerPosition, OverMenu);

    private DieBody? TargetDice() =>
        mainCamera == null ? null : TableUtils.GetTargetDice(mainCamera, Input.PointerPosition, OverMenu);

    /// <summary>Dice are not picked through a visible part of the interface.</summary>
    private bool OverMenu(Vector2 pointer) => Input is UiInputFilter { PointerOverUi: true };
}
