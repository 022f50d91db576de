/*
 * Checks how a die type or floor and a quality number select a shader. Qualities 1 to 5 are bumped
 * and 3 to 5 also specular; the tested values outside that range, negative ones included, fall
 * back to the plain variant. The die type chooses the family independently of quality, and glow
 * labels ignore quality altogether.
 */
using Dice.Appearance;
using Dice.Model;

namespace Dice.Tests.Appearance;

public class ShaderServiceTests
{
    // Quality: the body shader of a classic die, and of its labels.
    [Theory]
    [InlineData(-3, "Classic/Diffuse", "Transparent/Cutout/Diffuse")]
    [InlineData(0, "Classic/Diffuse", "Transparent/Cutout/Diffuse")]
    [InlineData(1, "Classic/Bumped Diffuse", "Transparent/Cutout/Bumped Diffuse")]
    [InlineData(2, "Classic/Bumped Diffuse", "Transparent/Cutout/Bumped Diffuse")]
    [InlineData(3, "Classic/Bumped Specular", "Transparent/Cutout/Bumped Specular")]
    [InlineData(5, "Classic/Bumped Specular", "Transparent/Cutout/Bumped Specular")]
    [InlineData(6, "Classic/Diffuse", "Transparent/Cutout/Diffuse")]
    [InlineData(99, "Classic/Diffuse", "Transparent/Cutout/Diffuse")]
    public void Quality_picks_the_variant(int quality, string body, string layer)
    {
        Assert.Equal(body, ShaderService.GetShader(DieType.Classic, quality).Name);
        // Labels use the cutout counterpart of the body's variant. Wood stands beside Classic here
        // because both belong to the classic family.
        Assert.Equal(layer, ShaderService.GetShaderForeground(DieType.Wood, quality).Name);
        // Floors follow the same quality steps as the body of a classic die.
        Assert.Equal(body, ShaderService.GetShader(new Floor("Green"), quality).Name);
    }

    [Theory]
    [InlineData(DieType.Classic, ShaderFamily.Classic)]
    [InlineData(DieType.Wood, ShaderFamily.Classic)]
    [InlineData(DieType.Marble, ShaderFamily.Classic)]
    [InlineData(DieType.Metallic, ShaderFamily.Metal)]
    [InlineData(DieType.Glow, ShaderFamily.Glow)]
    public void The_type_picks_the_family_at_every_quality(DieType type, ShaderFamily family)
    {
        // The loop runs past both ends of the bumped range, so the fallback is checked on either
        // side.
        for (var quality = -1; quality <= 7; quality++)
        {
            var shader = ShaderService.GetShader(type, quality);
            Assert.Equal(family, shader.Family);
            Assert.False(shader.Cutout);
            Assert.Equal(quality is >= 1 and <= 5, shader.Bumped);
            Assert.Equal(quality is >= 3 and <= 5, shader.Specular);
        }
    }

    [Fact]
    public void Glow_labels_are_vertex_lit_at_every_quality()
    {
        for (var quality = -1; quality <= 7; quality++)
        {
            var shader = ShaderService.GetShaderForeground(DieType.Glow, quality);
            // Glow labels must get the one shared instance, not merely an equal shader.
            Assert.Same(ShaderService.TRANSPARENT_VERTEX_LIT, shader);
            Assert.True(shader.Cutout && shader.VertexLit);
        }
    }

    [Fact]
    public void Every_shader_is_found_again_by_its_name()
    {
        // The count is fixed, so adding or removing a shader means changing it here. Two shaders
        // of one name would fail the lookup below.
        Assert.Equal(13, ShaderService.All.Count);
        foreach (var shader in ShaderService.All) Assert.Same(shader, ShaderService.Find(shader.Name));
        Assert.Null(ShaderService.Find("Standard"));
    }
}
