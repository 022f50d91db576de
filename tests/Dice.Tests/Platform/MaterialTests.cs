/*
 * Checks that each listed way of changing a Material raises its version. Changes supplies a label
 * and an action, and the one test applies the action to a new material and compares versions, with
 * the label as its failure message.
 */
using System.Numerics;
using Dice.Platform;

namespace Dice.Tests.Platform;

public sealed class MaterialTests
{
    /// <summary>
    /// Some cases pass null or switch off a keyword the test never switched on: the call alone must
    /// move the version. A new setter needs its own entry here.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes() => new()
    {
        { "shader", m => m.Shader = "Other" },
        { "draw order", m => m.RenderQueue = 3000 },
        { "colour", m => m.SetColor("_Color", Vector4.One) },
        { "float", m => m.SetFloat("_Shininess", 0.5f) },
        { "texture", m => m.SetTexture("_MainTex", null) },
        { "cube map", m => m.SetCubemap("_Cube", null) },
        { "texture scale", m => m.SetTextureScale("_MainTex", Vector2.One) },
        { "texture offset", m => m.SetTextureOffset("_MainTex", Vector2.Zero) },
        { "keyword on", m => m.EnableKeyword("_NORMALMAP") },
        { "keyword off", m => m.DisableKeyword("_NORMALMAP") },
    };

    /// <summary>A renderer keeps pictures drawn with a material until its version moves, so every change must move it.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_moves_the_version(string change, Action<Material> apply)
    {
        var material = new Material("Classic/Diffuse");
        var before = material.Version;
        apply(material);
        Assert.True(material.Version > before, change);
    }
}
