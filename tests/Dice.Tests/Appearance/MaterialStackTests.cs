/*
 * Checks the stack of materials a die is drawn with: the body first, then a pattern layer for wood
 * and marble, and the labels last. MaterialStackTests hands pictures and colours straight to
 * GenerateMaterials, so layers, tints and shaders can be checked without a stored die.
 * SlotMaterialTests goes through a die design and its slot instead, where the service finds the
 * face texture and normal map itself and may store the latter. Tests pick layers by position:
 * index 0 is the body, index 1 of a three-layer stack the pattern, and the last the labels.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public sealed class MaterialStackTests : IDisposable
{
    // Every case builds materials, which reach the picture store: each gets a program run of its own.
    private readonly TestApp app = new();
    private Log Log => app.Log;
    private MaterialService MaterialService => app.MaterialService;
    private Resources Resources => app.Resources;

    /// <summary>
    /// xUnit creates a new instance for each case and disposes it afterwards, so a resource root or
    /// log listener set on the app ends with that case.
    /// </summary>
    public void Dispose() => app.Dispose();

    /// <summary>
    /// The three tints differ from one another, so a layer that takes the wrong one fails its
    /// comparison.
    /// </summary>
    private static readonly Color body = new(0.2f, 0.4f, 0.6f);
    private static readonly Color labels = new(0.9f, 0.1f, 0.1f);
    private static readonly Color pattern = new(0.3f, 0.3f, 0.1f);

    /// <summary>
    /// Fills in everything a case does not care about: a plain white face texture, no normal map,
    /// the body colour above and a floor id for which nothing was stored.
    /// </summary>
    private Material[] Stack(DieType type, int quality, bool keepColours = false, Picture? colorMap = null, Picture? normalMap = null, Color? background = null) =>
        MaterialService.GenerateMaterials(colorMap ?? new Picture(16, 16, Color32.WHITE), normalMap, background ?? body, labels, pattern,
            type, keepColours, new Floor("missing"), quality);

    private static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);

    [Theory]
    [InlineData(DieType.Classic, 2)]
    [InlineData(DieType.Metallic, 2)]
    [InlineData(DieType.Glow, 2)]
    [InlineData(DieType.Wood, 3)]
    [InlineData(DieType.Marble, 3)]
    public void Layers_draw_in_order_with_cut_out_layers_on_the_body(DieType type, int count)
    {
        // Running through each level from 0 to 6 covers the points where shaders change; the
        // expected names are looked up for the same type and level.
        for (var quality = 0; quality <= 6; quality++)
        {
            var stack = Stack(type, quality);
            Assert.Equal(count, stack.Length);
            Assert.Equal(ShaderService.GetShader(type, quality).Name, stack[0].Shader);
            Assert.Equal(1, stack[0].RenderQueue);
            Assert.Equal(V(body), stack[0].GetColor("_Color", default));
            foreach (var layer in stack.Skip(1))
                Assert.Equal(ShaderService.GetShaderForeground(type, quality).Name, layer.Shader);
            // Labels keep queue 3 even in a two-layer stack. Queue 2 belongs to the pattern, so
            // leaving it out does not move the labels.
            Assert.Equal(count == 3 ? [1, 2, 3] : [1, 3], stack.Select(m => m.RenderQueue));
        }
    }

    [Fact]
    public void The_label_layer_wears_the_face_texture_tinted_with_colour_two()
    {
        var face = new Picture(16, 16, Color32.WHITE);
        var label = Stack(DieType.Classic, 0, colorMap: face)[^1];
        Assert.Same(face, label.GetTexture("_MainTex"));
        Assert.Equal(V(labels), label.GetColor("_Color", default));
        Assert.Equal(V(labels), label.GetColor("_Emission", default));
    }

    /// <summary>
    /// Levels have no upper limit here: 99 behaves like the highest one, as a settings value beyond
    /// the known levels would.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(99, true)]
    public void The_normal_map_goes_on_the_labels_from_quality_four(int quality, bool normalMapped)
    {
        var normals = new Picture(16, 16, new Color32(128, 128, 255, 255));
        var label = Stack(DieType.Classic, quality, normalMap: normals)[^1];
        Assert.Equal(normalMapped, label.IsKeywordEnabled("_NORMALMAP"));
        Assert.Same(normalMapped ? normals : null, label.GetTexture("_BumpMap"));
        // From level 6 the labels switch to the plain transparent shader, yet the checks above
        // still expect the keyword and the map at 99, so the normal map does not depend on which
        // shader was chosen.
        Assert.Equal(ShaderService.TRANSPARENT_DIFFUSE.Name == label.Shader, quality >= 6);
    }

    [Fact]
    public void Keep_colours_tints_pattern_and_labels_white_but_keeps_the_body()
    {
        // A tint multiplies the picture's colours, so white leaves them as they are. The body is
        // the one layer that still takes its chosen colour.
        var stack = Stack(DieType.Wood, 2, keepColours: true);
        Assert.Equal(V(body), stack[0].GetColor("_Color", default));
        foreach (var layer in stack.Skip(1))
        {
            Assert.Equal(Vector4.One, layer.GetColor("_Color", default));
            Assert.Equal(Vector4.One, layer.GetColor("_Emission", default));
        }
        // The counterpart without the switch: the pattern layer wears its own tint.
        Assert.Equal(V(pattern), Stack(DieType.Marble, 2)[1].GetColor("_Color", default));
    }

    [Fact]
    public void A_black_glow_die_glows_at_the_lowest_level()
    {
        var face = new Picture(16, 16, Color32.WHITE);
        // Pure black would leave nothing to glow, so each channel is raised to 0.08 before the
        // emission is worked out from it.
        var glow = Stack(DieType.Glow, 4, colorMap: face, background: Color.BLACK)[0];
        Assert.Equal(new Vector4(0.08f, 0.08f, 0.08f, 1), glow.GetColor("_Color", default));
        Assert.True(glow.IsKeywordEnabled("_EMISSION"));
        Assert.Same(face, glow.GetTexture("_EmissionMap"));
        // Lightened to 0.7: v + (1 − v) × 0.4.
        var emission = glow.GetColor("_EmissionColor", default);
        // The result is 0.448. The factor 0.4 is 2 × 0.7 − 1, the same lightening AdjustColor
        // gives for 0.7, and the alpha of 0 checked next also agrees with that method.
        Assert.Equal(0.08f + 0.92f * 0.4f, emission.X, 5);
        Assert.Equal(0, emission.W);
    }

    [Fact]
    public void A_metal_body_reflects_and_shines()
    {
        var metal = Stack(DieType.Metallic, 0)[0];
        // The fallback passed to GetFloat is 0, so each of these values must really have been set
        // on the material.
        Assert.Equal(0.7f, metal.GetFloat("_Metallic", 0));
        Assert.Equal(0.7f, metal.GetFloat("_Glossiness", 0));
        Assert.Equal(0.9f, metal.GetFloat("_Shininess", 0));
        Assert.Equal(0.1f, Stack(DieType.Classic, 0)[0].GetFloat("_Shininess", 0));
    }

    [Fact]
    public void Wood_and_marble_wear_their_pattern_pictures()
    {
        var root = Path.Combine(app.Folder, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Textures"));
        // An alpha of 90 makes the comparison of all pixels below catch a loss of transparency as
        // well as of colour.
        var wood = new Picture(32, 32, new Color32(255, 255, 255, 90));
        File.WriteAllBytes(Path.Combine(root, "Textures", "wood.png"), PictureCodec.EncodePng(wood));
        Resources.UseRoot(root);

        var grain = Assert.IsType<Picture>(Stack(DieType.Wood, 1)[1].GetTexture("_MainTex"));
        Assert.Equal(wood.Pixels.ToArray(), grain.Pixels.ToArray());
        // The folder holds no marble picture. The layer is still built, only without a texture, so
        // a missing picture does not change the number of layers.
        Assert.Null(Stack(DieType.Marble, 1)[1].GetTexture("_MainTex"));
    }

    [Fact]
    public void A_bare_shape_is_one_yellow_body()
    {
        // The overload that takes only a quality level has no face texture to show, so it builds
        // no label layer.
        var stack = MaterialService.GenerateMaterials(2);
        var only = Assert.Single(stack);
        Assert.Equal(ShaderService.CLASSIC_BUMPED_DIFFUSE.Name, only.Shader);
        Assert.Equal(new Vector4(1, 0xD1 / 255f, 0x6E / 255f, 1), only.GetColor("_Color", default));
        Assert.Equal(0.1f, only.GetFloat("_Shininess", 0));
    }

    [Fact]
    public void The_debug_switch_logs_one_line_a_build_and_builds_the_same_stack()
    {
        // Built before the listener is added and the switch turned on, so it adds no line to the
        // count and serves as the reference.
        var plain = MaterialService.GenerateMaterials(0);
        var lines = new List<string>();
        Log.AddListener((_, line) => lines.Add(line));
        MaterialService.debug = true;
        Material[] timed;
        try
        {
            timed = MaterialService.GenerateMaterials(0);
            MaterialService.GenerateMaterials(0);
        }
        finally
        {
            // Reset in a finally block so that a failing build does not leave the switch on.
            MaterialService.debug = false;
        }
        Assert.Equal(2, lines.Count);
        var (before, after) = (Assert.Single(plain), Assert.Single(timed));
        // Each build creates new materials, so they are compared by shader, colour and shininess
        // rather than as objects.
        Assert.Equal((before.Shader, before.GetColor("_Color", default), before.GetFloat("_Shininess", 0)), (after.Shader, after.GetColor("_Color", default), after.GetFloat("_Shininess", 0)));
    }
}

public class SlotMaterialTests
{
    /// <summary>
    /// Builds a slot whose type and colours are set apart from the design, so a test can tell which
    /// of the two a layer was made from. The id must name a die in the library, since the lookup
    /// result is used without a null check.
    /// </summary>
    private static (Die design, ConfigurationDie slot) Slot(StoreFixture store, string id)
    {
        var design = new Die(store.LibraryService.GetDice(id)!, true);
        var slot = new ConfigurationDie(store.Host, design) { type = DieType.Marble, colorBackground = new Color(0.1f, 0.2f, 0.3f), colorOther = new Color(0.7f, 0.6f, 0.5f) };
        return (design, slot);
    }

    [Fact]
    public async Task A_slot_wears_the_face_texture_and_from_quality_four_the_normal_map()
    {
        using var store = await StoreFixture.StartAsync();
        var (design, slot) = Slot(store, "D6Classic");

        // The order matters: the build at level 4 makes and stores the normal map, so the check
        // that none exists has to come between the two builds.
        var low = store.MaterialService.GenerateMaterials(design, slot, new Floor("Green"), 3, false);
        Assert.False(store.PersistentService.Exists(design.GetKeyNormalMap()));
        var high = store.MaterialService.GenerateMaterials(design, slot, new Floor("Green"), 4, false);

        var faceTexture = Assert.IsType<Picture>(low[^1].GetTexture("_MainTex"));
        // The shipped 1024-pixel face texture, in its copy for the table at this level.
        Assert.Equal(("Dice/D6Classic/--colormap", 512), (faceTexture.Name, faceTexture.Width));
        Assert.Null(low[^1].GetTexture("_BumpMap"));
        // The normal map keeps the full 1024 pixels, although the face texture at level 3 was
        // reduced to 512.
        Assert.Equal((1024, 1024), (high[^1].GetTexture("_BumpMap")!.Width, high[^1].GetTexture("_BumpMap")!.Height));
        Assert.True(store.PersistentService.Exists(design.GetKeyNormalMap()));
        // The slot's material and colours, not the design's.
        Assert.Equal(3, high.Length);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1), high[0].GetColor("_Color", default));
        Assert.Equal(new Vector4(0.7f, 0.6f, 0.5f, 1), high[1].GetColor("_Color", default));
    }

    [Fact]
    public async Task A_preview_wears_the_small_face_texture_and_no_normal_map()
    {
        using var store = await StoreFixture.StartAsync();
        var (design, slot) = Slot(store, "D6Color");

        // Level 5 would normally bring the normal map, so its absence below is due to the preview
        // flag alone.
        var stack = store.MaterialService.GenerateMaterials(design, slot, new Floor("Green"), 5, true);

        var preview = Assert.IsType<Picture>(stack[^1].GetTexture("_MainTex"));
        Assert.Equal((Utils.PREVIEW_WIDTH, Utils.PREVIEW_HEIGHT), (preview.Width, preview.Height));
        // The keyword still follows the level while the map stays null, and nothing is generated
        // or stored for a mere preview.
        Assert.True(stack[^1].IsKeywordEnabled("_NORMALMAP"));
        Assert.Null(stack[^1].GetTexture("_BumpMap"));
        Assert.False(store.PersistentService.Exists(design.GetKeyNormalMap()));
        // The design keeps its colours: pattern and labels are not tinted.
        Assert.Equal(Vector4.One, stack[1].GetColor("_Color", default));
        Assert.Equal(Vector4.One, stack[2].GetColor("_Color", default));
    }
}
