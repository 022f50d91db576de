/*
 * Checks the table camera by geometry, without drawing a picture: corners are projected to the
 * screen and compared as areas, and the room between the walls is measured against the number of
 * dice. The first test uses a bare TableWorld whose screen it resizes; the others use a TableRun,
 * whose set-up WithDice fills before the table is examined. Camera height and wall bounds are read
 * together, since a higher camera is what makes room for more dice.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

/// <summary>What the table's camera shows of a die wherever it lies, and how much room it leaves.</summary>
public sealed class CameraViewTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void At_the_side_edge_of_the_play_area_a_cube_shows_its_side_under_a_third_of_its_top(int width, int height)
    {
        using var app = new TestApp();
        using var world = new TableWorld(app);
        (world.Screen.Width, world.Screen.Height) = (width, height);
        // The walls follow the screen's shape, so they have to be updated after the resize and
        // before their bounds are read.
        world.Table.Walls.UpdateWalls();
        var (min, max) = world.Table.Walls.GetInnerBounds();
        var (low, high) = MeshService.GetMesh(DieShape.D6).Bounds;
        var half = (high.X - low.X) / 2;
        var camera = world.Table.Camera;
        // A cube resting against the right wall, halfway down it: the camera sees its top and its side towards the middle.
        var centre = new Vector3(max.X - half, half, (min.Y + max.Y) / 2);
        // Takes a corner in units of half an edge, so -1 and 1 stand for the cube's faces, and
        // gives its pixel position.
        Vector2 Screen(float x, float y, float z)
        {
            var p = camera.WorldToScreenPoint(centre + new Vector3(x, y, z) * half, width, height);
            return new Vector2(p.X, p.Y);
        }
        var top = Area(Screen(-1, 1, -1), Screen(1, 1, -1), Screen(1, 1, 1), Screen(-1, 1, 1));
        // All four corners have x = -1, the face turned away from the wall. They go round the face
        // in order, as Area needs.
        var side = Area(Screen(-1, -1, -1), Screen(-1, 1, -1), Screen(-1, 1, 1), Screen(-1, -1, 1));
        Assert.True(side <= top / 3, $"side {side:0} px², top {top:0} px²");
        Assert.True(side > 0, "the side towards the middle shows at all");
    }

    /// <summary>
    /// Bodies can outnumber slots: each D1000 slot counts as three, so 6 slots make 18, while each
    /// D6 is one.
    /// </summary>
    [Theory]
    [InlineData(12, Utils.D6_CLASSIC_ID, 12)]
    [InlineData(6, Utils.D1000_ID, 18)]
    public void A_set_up_of_many_dice_raises_the_camera_until_every_body_has_its_room(int slots, string design, int bodies)
    {
        using var run = WithDice(slots, design);
        var height = run.Main.cameraContainer!.Transform.LocalPosition.Y;
        Assert.InRange(height, TableScene.DEFAULT_CAMERA_HEIGHT + 1, TableScene.MAX_CAMERA_HEIGHT);
        var (min, max) = run.Main.walls!.GetInnerBounds();
        var area = (max.X - min.X) * (max.Y - min.Y);
        // The one per cent of slack allows for rounding when the height is worked out from the
        // area.
        Assert.True(area >= 0.99f * bodies * Walls.AREA_A_DIE, $"{area:0} square units for {bodies} bodies at height {height:0.0}");
        Assert.All(run.Main.dieSlots.SelectMany(s => s.dice), d => Assert.InRange(d.Transform.Position.X, min.X, max.X));
    }

    [Fact]
    public void Forty_dice_fit_with_the_camera_at_its_highest()
    {
        using var run = WithDice(40, Utils.D6_CLASSIC_ID);
        // At the limit the camera cannot rise further to give each die its full room, so the check
        // below settles for half.
        Assert.Equal(TableScene.MAX_CAMERA_HEIGHT, run.Main.cameraContainer!.Transform.LocalPosition.Y);
        var (min, max) = run.Main.walls!.GetInnerBounds();
        Assert.True((max.X - min.X) * (max.Y - min.Y) >= 40 * Walls.AREA_A_DIE / 2, "half the room a die is given is left for each of forty");
    }

    [Fact]
    public void A_set_up_of_a_few_dice_keeps_the_default_zoom()
    {
        using var run = new TableRun();
        // States the premise: the default set-up has one to three slots, few enough to need no
        // extra height.
        Assert.InRange(run.Main.dieSlots.Length, 1, 3);
        Assert.Equal(TableScene.DEFAULT_CAMERA_HEIGHT, run.Main.cameraContainer!.Transform.LocalPosition.Y);
    }

    /// <summary>A table whose set-up holds that many slots of the design.</summary>
    private static TableRun WithDice(int slots, string design) => new(main =>
    {
        // Changes the current configuration in place, emptying it first so that the count is
        // exactly the number of slots asked for.
        var dice = main.ConfigurationService.GetCurrentConfiguration().dice;
        dice.Clear();
        for (var i = 0; i < slots; i++) dice.Add(new ConfigurationDie(main.Host, main.ConfigurationService.GetDie(design)!));
    });

    /// <summary>The area of a convex quadrilateral given in order (shoelace).</summary>
    private static float Area(params Vector2[] corners)
    {
        // The remainder in the index joins the last corner back to the first. A rectangle (0,0),
        // (2,0), (2,1), (0,1) sums to 0 + 2 + 2 + 0 = 4, so its area is 2. The absolute value
        // makes the direction of the corners irrelevant.
        var sum = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2;
    }
}
