using System.Numerics;

namespace Dice.Table;

/// <summary>
/// The corners of a play area on the table, as (x, z), and the camera height the walls are raised to:
/// all that the walls are built from, so two tables with the same ones have the same walls.
/// </summary>
public readonly record struct RoomWalls(Vector2 BottomLeft, Vector2 TopLeft, Vector2 BottomRight, Vector2 TopRight, float Height);
