using System.Numerics;

namespace Dice.Platform.Ui;

/// <summary>What one pointer event tells its handler. Positions are in canvas units.</summary>
public sealed class PointerEvent
{
    public PointerButton Button { get; init; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; init; }

    /// <summary>How far the pointer moved since the previous event of this press.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Unscaled seconds the button has been held.</summary>
    public double HeldSeconds { get; init; }

    /// <summary>1 for a single click, 2 for a double click (a second press soon and near the first).</summary>
    public int ClickCount { get; init; }

    /// <summary>Wheel movement in notches: y positive away from the user, x positive to the right.</summary>
    public Vector2 ScrollDelta { get; init; }

    /// <summary>True when the press already reported a long press.</summary>
    public bool LongPressed { get; init; }

    /// <summary>The topmost element under the pointer when the event was sent (may be a child of the handler).</summary>
    public Element? Hit { get; init; }
}

/// <summary>Which pointer events an element takes; the event goes to the nearest element up from the hit one that takes it.</summary>
[Flags]
public enum PointerKinds
{
    None = 0,
    Down = 1,
    Up = 2,
    Click = 4,
    Enter = 8,
    Exit = 16,
    Drag = 32,
    Scroll = 64,
    LongPress = 128,
}

/// <summary>The shape of the mouse pointer over an element.</summary>
public enum PointerCursor
{
    Default,

    /// <summary>Something to click.</summary>
    Hand,

    /// <summary>Text to edit.</summary>
    Text,
}
