using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Table;
using Dice.Tests.Support;

namespace Dice.Tests.Table;

public sealed class SinkingTests
{
    /// <summary>
    /// A coin pressed into the table deeper than it is thick (by a hard landing under a neighbour, say) is
    /// pushed out by the solver only a little each step, and sideways once it stands on its rim, so it can
    /// slide on through the table: the table lifts it back at once, and it ends on top.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, 3f, 6f)]
    [InlineData(1.2f, 2f, 3f)]
    [InlineData(MathF.PI / 2, 2f, 0f)]
    public void A_coin_pressed_into_the_table_is_lifted_back_at_once_and_ends_on_top(float tilt, float sunkInThicknesses, float downwardSpeed)
    {
        using var app = new TestApp(seed: 9);
        using var world = new TableWorld(app);
        var coin = world.AddSlot(world.Design(DieShape.D2Flat)).diceMain!;
        world.Run(0.05f);
        // The coin's faces look along its local z axis: untilted it lies flat, tilted a quarter turn it stands on its rim.
        coin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt - MathF.PI / 2);
        coin.Transform.Position = new Vector3(0, 5, 0);
        var thickness = Extent(coin, Vector3.UnitZ);
        coin.Transform.Position -= new Vector3(0, Lowest(coin) + sunkInThicknesses * thickness, 0);
        coin.body!.Velocity = new Vector3(0, -downwardSpeed, 0);
        coin.body.AngularVelocity = Vector3.Zero;
        world.Run(0.01f);
        Assert.True(Lowest(coin) > -thickness, $"one step later the coin still reaches {Lowest(coin):0.000} into the table, {thickness:0.000} thick");
        var deepest = float.MaxValue;
        for (var step = 0; step < 300; step++)
        {
            world.Run(0.01f);
            deepest = MathF.Min(deepest, coin.Transform.Position.Y);
        }
        Assert.True(deepest > 0, $"the coin's centre sank to {deepest:0.000}, under the table");
        Assert.InRange(Lowest(coin), -thickness, thickness);
    }

    private static float Lowest(DieBody die) =>
        MeshService.GetMeshCollider(die.die!.shape).Vertices.Min(v => Vector3.Transform(v, die.Transform.WorldMatrix).Y);

    private static float Extent(DieBody die, Vector3 localAxis)
    {
        var axis = Vector3.Normalize(Vector3.TransformNormal(localAxis, die.Transform.WorldMatrix));
        var reach = MeshService.GetMeshCollider(die.die!.shape).Vertices.Select(v => Vector3.Dot(Vector3.Transform(v, die.Transform.WorldMatrix), axis)).ToArray();
        return reach.Max() - reach.Min();
    }
}
