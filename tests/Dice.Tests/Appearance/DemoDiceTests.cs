/*
 * Checks what DemoDice puts on a die for the design it is given: mesh, materials, scale and the
 * point light. Build makes a small scene around a fresh preview, and each test then calls one of
 * the UpdateDice overloads and reads the result from the renderer and the light. StoreFixture
 * supplies the host, the library designs and the configuration.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class DemoDiceTests
{
    private static (DemoDice preview, Light light, MeshRenderer renderer, Scene scene) Build(StoreFixture store)
    {
        var scene = new Scene(store.Host);
        var die = scene.CreateObject("preview");
        var renderer = die.AddComponent<MeshRenderer>();
        var light = scene.CreateObject("light", die).AddComponent(new Light { Kind = LightKind.Point, Enabled = false });
        // The renderer and the light must exist before the preview, which receives both as fields.
        // The light starts disabled, so a test that finds it on knows that UpdateDice did it.
        var preview = die.AddComponent(new DemoDice { meshFilter = renderer, pointLight = light });
        return (preview, light, renderer, scene);
    }

    [Fact]
    public async Task A_black_glowing_design_lights_its_surroundings_dimly()
    {
        using var store = await StoreFixture.StartAsync();
        var (preview, light, renderer, scene) = Build(store);
        // Usings end in reverse order, so the scene is disposed before the store whose host it was
        // built on.
        using var _ = scene;
        var coin = new Die(store.LibraryService.GetDice("D2Flat")!, true);
        // Registers the coin under its id. A slot whose design is not found leaves the preview as
        // it was, as the last test shows.
        store.ConfigurationService.GetDice()[coin.id] = coin;
        var slot = new ConfigurationDie(store.Host, coin) { type = DieType.Glow, colorBackground = Color.BLACK, size = 200 };

        preview.UpdateDice(slot, new Floor("Green"), 2, true);

        Assert.True(light.Enabled);
        Assert.Equal(2f, light.Intensity);
        // A black body would give a black light, so the expected colour is 0.2 in each channel.
        // The body material is lifted as well, but only to 0.08.
        Assert.Equal(new Vector3(0.2f), light.Color);
        Assert.Same(MeshService.GetMesh(DieShape.D2Flat), renderer.Mesh);
        Assert.Equal(2, renderer.Materials.Length);
        Assert.Equal(new Vector4(0.08f, 0.08f, 0.08f, 1), renderer.Materials[0].GetColor("_Color", default));
        // The preview size ignores the slot's size.
        Assert.Equal(new Vector3(50, 50, 5), preview.Transform.LocalScale);
    }

    [Fact]
    public async Task A_bare_shape_is_unlit_and_yellow()
    {
        using var store = await StoreFixture.StartAsync();
        var (preview, light, renderer, scene) = Build(store);
        using var _ = scene;
        // Switched on beforehand, so the check below proves that a bare shape turns it off.
        light.Enabled = true;

        preview.UpdateDice(DieShape.D20, 0);

        Assert.False(light.Enabled);
        Assert.Same(MeshService.GetMesh(DieShape.D20), renderer.Mesh);
        Assert.Single(renderer.Materials);
        Assert.Equal(new Vector3(50), preview.Transform.LocalScale);
    }

    [Fact]
    public async Task An_unsaved_design_shows_its_working_texture_and_an_unknown_design_shows_nothing()
    {
        using var store = await StoreFixture.StartAsync();
        var (preview, light, renderer, scene) = Build(store);
        using var _ = scene;
        var working = new Picture(64, 64, Color32.WHITE);

        preview.UpdateDice(working, null, Color.WHITE, Color.BLACK, Color.WHITE, DieType.Wood, DieShape.D8, false, new Floor("Green"), 3);
        var shown = renderer.Materials;
        preview.UpdateDice(new ConfigurationDie(store.Host) { dieId = "no such design", type = DieType.Glow }, new Floor("Green"), 3, false);

        Assert.Equal(3, shown.Length);
        // The unsaved picture itself is used as the texture of the last material, without first
        // being stored under a design.
        Assert.Same(working, shown[^1].GetTexture("_MainTex"));
        // The unknown design id changes nothing: the materials of the previous call stay, and the
        // Glow type of the slot does not switch the light on.
        Assert.Same(shown, renderer.Materials);
        Assert.False(light.Enabled);
    }
}
