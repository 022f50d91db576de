/*
 * Pins the per-shape constants of the model: mesh scale, default face texts and the list of shapes
 * offered for design.
 */
using System.Numerics;
using Dice.Model;

namespace Dice.Tests.Model;

public class DieServiceTests
{
    [Fact]
    public void The_coin_is_flat_and_every_other_shape_keeps_its_mesh_size()
    {
        Assert.Equal(new Vector3(1, 1, 0.1f), DieService.GetScale(DieShape.D2Flat));
        // A new shape is held to the unscaled size automatically.
        Assert.All(Enum.GetValues<DieShape>().Where(s => s != DieShape.D2Flat), shape => Assert.Equal(Vector3.One, DieService.GetScale(shape)));
    }

    [Theory]
    [InlineData(DieShape.D6, "1,2,3,4,5,6")]
    [InlineData(DieShape.D10, "1,2,3,4,5,6.,7,8,9.,0")]
    [InlineData(DieShape.D12, "1,2,3,4,5,6.,7,8,9.,10,11,12")]
    [InlineData(DieShape.Donut, "1,2")]
    public void Default_face_texts_mark_the_six_and_nine_from_the_ten_sided_die_on(DieShape shape, string expected)
    {
        var first = DieService.GetValues(shape);
        Assert.Equal(expected, string.Join(",", first));
        // Each call must return a fresh array, so a caller can edit its texts without changing the
        // defaults of others.
        Assert.NotSame(first, DieService.GetValues(shape));
    }

    [Fact]
    public void Shapes_offered_by_the_designer_leave_out_the_donut()
    {
        // Both the count and the last entry need updating when a shape is added.
        Assert.Equal(13, DieShapeService.GetValuesNonDonut().Count);
        Assert.Equal(DieShape.D60, DieShapeService.GetValuesNonDonut()[^1]);
        Assert.Equal("D2Flat", DieShapeService.GetString(DieShape.D2Flat));
    }
}
