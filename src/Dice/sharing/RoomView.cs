using Dice.Table;

namespace Dice.Sharing;

/// <summary>
/// A player whose window has another shape than the host's sees the whole of the room's table: the camera
/// rises until the room's play area fits within this window's, and the rest of the window shows the floor
/// beyond the walls, as bars at its sides or ends.
/// </summary>
public static class RoomView
{
    /// <summary>The camera's height above the table at which the room's play area just fits this window.</summary>
    public static float FittingHeight(Walls walls, RoomWalls room, float width, float height)
    {
        var tan = MathF.Tan(walls.mainCamera!.FieldOfView * MathF.PI / 360);
        var halfX = MathF.Abs(room.BottomRight.X - room.BottomLeft.X) / 2;
        var halfZ = MathF.Abs(room.TopLeft.Y - room.BottomLeft.Y) / 2;
        var shareX = 1 - walls.screenGapLeft - walls.screenGapRight;
        var shareZ = 1 - walls.screenGapTop - walls.screenGapBottom;
        var distance = MathF.Max(halfX / (tan * width / height * shareX), halfZ / (tan * shareZ));
        return Walls.VIEW_EDGE_HEIGHT + distance;
    }

    /// <summary>Moves the camera's holder so that the camera stands at the fitting height; false when it already does.</summary>
    public static bool Fit(Main main, RoomWalls room)
    {
        if (main.walls?.mainCamera is not { } camera || main.cameraContainer is not { } holder) return false;
        var screen = main.Scene.Host.Devices.Screen;
        var rise = FittingHeight(main.walls, room, screen.Width, screen.Height) - camera.Transform.Position.Y;
        if (MathF.Abs(rise) < 1e-3f) return false;
        var p = holder.Transform.LocalPosition;
        holder.Transform.LocalPosition = p with { Y = p.Y + rise };
        return true;
    }
}
