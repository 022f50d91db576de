/*
 * Checks that the walls follow what the camera sees: their inner faces, the roof, the sloped foot
 * and the random start points. VisibleArea works out the expected rectangle on its own from camera
 * rays and the screen gaps, and the tests hold GetInnerBounds against it. Changes of window size
 * or camera height are made on the screen or the camera container, and running frames carries them
 * to the walls and dice. In the flat bounds, Y stands for the world's Z.
 */
using System.Numerics;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class WallsTests
{
    /// <summary>The play area as the camera sees it at the height of a die's top, so a die against a wall stays wholly in view.</summary>
    private static (Vector2 Min, Vector2 Max) VisibleArea(TableWorld world)
    {
        var w = world.Table.Walls;
        var camera = world.Table.Camera;
        // Takes fractions of the screen, 0 to 1, and returns where the ray through that point
        // crosses the level VIEW_EDGE_HEIGHT.
        Vector2 Hit(float x, float y)
        {
            var (o, d) = camera.ScreenPointToRay(new Vector2(x * world.Screen.Width, y * world.Screen.Height), world.Screen.Width, world.Screen.Height);
            // The bracket is how far along the ray that level lies: from a height of 10 down to 1
            // with d.Y = −0.9 it is 10. It needs a ray that isn't level.
            var p = o + d * ((Walls.VIEW_EDGE_HEIGHT - o.Y) / d.Y);
            return new Vector2(p.X, p.Z);
        }
        var a = Hit(w.screenGapLeft, w.screenGapBottom);
        var b = Hit(1 - w.screenGapRight, 1 - w.screenGapTop);
        // Sorted per axis, so the result doesn't depend on which way the screen's axes run in the
        // world.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_inner_faces_of_the_walls_lie_on_the_edges_of_the_visible_play_area_and_the_roof_at_twice_the_camera_height()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var walls = world.Table.Walls;
        var (min, max) = walls.GetInnerBounds();
        var (visibleMin, visibleMax) = VisibleArea(world);
        Assert.Equal(visibleMin.X, min.X, 3);
        Assert.Equal(visibleMax.X, max.X, 3);
        Assert.Equal(visibleMin.Y, min.Y, 3);
        Assert.Equal(visibleMax.Y, max.Y, 3);
        var h = world.Table.Camera.Transform.Position.Y;
        var roof = walls.wallRoof!.Transform;
        // Position is the middle of the box, so half the scale is taken off to reach the
        // underside, the face that dice can hit.
        Assert.Equal(2 * h, roof.Position.Y - roof.LocalScale.Y / 2, 3);
        var side = walls.wallLeft!.Transform;
        Assert.Equal(-h / 2, side.Position.Y - side.LocalScale.Y / 2, 3);
        // The side wall spans −h/2 to 2.5h, past the table below and past the roof's underside at
        // 2h, so no gap opens at either end.
        Assert.Equal(2.5f * h, side.Position.Y + side.LocalScale.Y / 2, 3);
    }

    [Fact]
    public void A_resize_rebuilds_the_walls_to_the_new_shape_and_nudges_every_die_while_an_unchanged_frame_does_nothing()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D6_ID);
        world.RunUntilRead(slot);
        // The die must sleep first, or its being awake after the resize would show nothing.
        Assert.True(slot.diceMain!.body!.IsSleeping);
        var before = world.Table.Walls.GetInnerBounds();

        // False reports that nothing had to be rebuilt. The half second that follows shows that
        // ordinary frames leave the die asleep too.
        Assert.False(world.Table.Walls.UpdateWalls());
        world.Run(0.5f);
        Assert.True(slot.diceMain.body.IsSleeping);

        world.Screen.Width = 800;
        world.Screen.Height = 1280;
        // Two frames are enough: the walls notice the new screen size while frames run, with no
        // call to UpdateWalls from here.
        world.Run(0.02f);
        var after = world.Table.Walls.GetInnerBounds();
        Assert.False(slot.diceMain.body.IsSleeping);
        Assert.True(after.Max.X - after.Min.X < after.Max.Y - after.Min.Y, "a portrait window gives a tall play area");
        Assert.True(before.Max.X - before.Min.X > before.Max.Y - before.Min.Y);
        var (visibleMin, visibleMax) = VisibleArea(world);
        Assert.Equal(visibleMax.X, after.Max.X, 3);
        Assert.Equal(visibleMin.Y, after.Min.Y, 3);
    }

    [Fact]
    public void Zooming_in_shrinks_the_play_area_and_dice_outside_are_pushed_back_inside()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var slot = world.AddSlot(Utils.D6_ID);
        world.Run(1);
        var before = world.Table.Walls.GetInnerBounds();
        // One unit inside the right wall. With an edge at 8 the die stands at 7, while the zoom
        // must bring the edge below 4.8, which leaves the die outside until it is pushed in.
        slot.diceMain!.Transform.Position = new Vector3(before.Max.X - 1, 0.6f, 0);
        world.Run(2);

        // Moving the container lowers the camera, so it sees less of the table. The four seconds
        // after it give the die time to be moved and to settle.
        world.Table.CameraContainer.Transform.Position = new Vector3(0, 7, 0);
        world.Run(4);
        var after = world.Table.Walls.GetInnerBounds();
        Assert.True(after.Max.X < before.Max.X * 0.6f);
        // The walls keep the camera height they were last built for.
        Assert.Equal(7, world.Table.Walls.cameraPosition);
        var p = slot.diceMain.Transform.Position;
        Assert.InRange(p.X, after.Min.X, after.Max.X);
        Assert.InRange(p.Z, after.Min.Y, after.Max.Y);
        // The die must end up on the table, not merely within the rectangle at some height above
        // or below it.
        Assert.InRange(p.Y, 0, 1);
    }

    [Fact]
    public void Random_start_points_lie_between_the_inner_faces_at_half_the_camera_height()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var walls = world.Table.Walls;
        var (min, max) = walls.GetInnerBounds();
        var points = Enumerable.Range(0, 2000).Select(_ => walls.GetRandomDicePosition()).ToArray();
        Assert.All(points, p =>
        {
            Assert.InRange(p.X, min.X, max.X);
            Assert.InRange(p.Z, min.Y, max.Y);
            // The height is the same for all points; only X and Z are random.
            Assert.Equal(TableScene.DEFAULT_CAMERA_HEIGHT / 2, p.Y);
        });
        // They spread over the whole area, not a corner of it.
        Assert.True(points.Min(p => p.X) < min.X + 1 && points.Max(p => p.X) > max.X - 1);
        // Staying within bounds would also hold for a single repeated point, so some points must
        // come within one unit of each edge.
        Assert.True(points.Min(p => p.Z) < min.Y + 1 && points.Max(p => p.Z) > max.Y - 1);
    }

    [Fact]
    public void The_foot_of_every_side_wall_rises_gently_to_the_wall_and_leaves_the_table_flat_a_die_width_out()
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        var walls = world.Table.Walls;
        var (min, max) = walls.GetInnerBounds();
        var centre = (min + max) / 2;
        world.Run(0.01f);
        // Measures the surface by a ray cast straight down from a height of 5, and fails if it
        // meets nothing.
        float HeightAt(float x, float z)
        {
            Assert.True(world.Scene.Physics.RayCast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit));
            return hit.Point.Y;
        }
        // Height gained per unit of distance towards the wall.
        var rise = MathF.Tan(walls.footSlope);
        // The middle of each side with the direction that leads from it into the play area. The
        // second component is Z.
        foreach (var (wall, inwards) in new[] { (new Vector2(min.X, centre.Y), Vector2.UnitX), (new Vector2(max.X, centre.Y), -Vector2.UnitX), (new Vector2(centre.X, min.Y), Vector2.UnitY), (new Vector2(centre.X, max.Y), -Vector2.UnitY) })
        {
            var nearWall = wall + inwards * 0.1f;
            // The foot falls to nothing at footWidth from the wall, so the height is the remaining
            // distance times the rise. With a width of 1 and a rise of 0.2, it is 0.18 at 0.1 from
            // the wall and 0.1 halfway.
            Assert.Equal((walls.footWidth - 0.1f) * rise, HeightAt(nearWall.X, nearWall.Y), 0.01f);
            var halfway = wall + inwards * (walls.footWidth / 2);
            Assert.Equal(walls.footWidth / 2 * rise, HeightAt(halfway.X, halfway.Y), 0.01f);
            var beyond = wall + inwards * (walls.footWidth + 0.2f);
            // Just past the foot the ray must meet the plain table top, with a tolerance ten times
            // tighter than on the slope.
            Assert.Equal(TableScene.TOP, HeightAt(beyond.X, beyond.Y), 0.001f);
        }
    }
}
