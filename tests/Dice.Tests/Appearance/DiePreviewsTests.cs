using System.Numerics;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;
using Dice.Ui;

namespace Dice.Tests.Appearance;

public class DiePreviewsTests
{
    /// <summary>A renderer that draws dice, as the window's does: it remembers each request and answers with a new picture.</summary>
    private sealed class RecordingPreviewRenderer : IPreviewRenderer
    {
        public List<(Mesh Mesh, Material[] Materials, int Size, Picture Picture)> Requests { get; } = [];

        public bool RendersModels => true;

        public Picture Render(Mesh mesh, Material[] materials, int size, Quaternion rotation)
        {
            var picture = new Picture(size, size);
            Requests.Add((mesh, materials, size, picture));
            return picture;
        }
    }

    private static RecordingPreviewRenderer UseRecorder()
    {
        var recorder = new RecordingPreviewRenderer();
        Devices.Use(newPreviewRenderer: recorder);
        return recorder;
    }

    [Fact]
    public void An_add_menu_tile_asks_for_its_design_and_shows_the_rendered_die_untinted()
    {
        using var app = new TestApp();
        var recorder = UseRecorder();
        var d = ConfigurationService.GetDie(Utils.D20_ID)!;
        var item = new MenuAddItem();

        item.Load(d, _ => { });

        var request = Assert.Single(recorder.Requests);
        Assert.Same(MeshService.GetMesh(DieShape.D20), request.Mesh);
        Assert.Equal(DiePreviews.SIZE, request.Size);
        var body = d.colorBackground;
        Assert.Equal(new Vector4(body.r, body.g, body.b, body.a), request.Materials[0].GetColor("_Color", default));
        Assert.Same(request.Picture, item.targetImage.Picture);
        Assert.Equal(new Color(1, 1, 1), item.targetImage.Tint);
    }

    [Fact]
    public void Without_a_renderer_of_dice_a_tile_shows_the_flat_preview_and_nothing_is_rendered()
    {
        using var app = new TestApp();
        var plain = Assert.IsType<PlainPreviewRenderer>(Devices.PreviewRenderer);
        var d = ConfigurationService.GetDie(Utils.D6_ID)!;
        var item = new MenuAddItem();

        item.Load(d, _ => { });

        Assert.Same(d.GetPreview(), item.targetImage.Picture);
        Assert.NotNull(item.targetImage.Picture);
        Assert.Equal(0, plain.Requests);
    }

    public static TheoryData<string, Action<Die>> Changes => new()
    {
        { "saved in the designer", d => d.lastEdited += 1 },
        { "another material", d => d.type = DieType.Metallic },
        { "another body colour", d => d.colorBackground = new Color(0.8f, 0.1f, 0.1f, 1) },
        { "another label colour", d => d.colorForeground = new Color(0.1f, 0.8f, 0.1f, 1) },
        { "another shape", d => d.shape = DieShape.D8 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_design_is_rendered_once_until_its_look_changes(string change, Action<Die> apply)
    {
        using var app = new TestApp();
        var recorder = UseRecorder();
        var d = ConfigurationService.GetDie(Utils.D6_ID)!;

        var first = DiePreviews.Get(d);
        Assert.Same(first, DiePreviews.Get(d));
        Assert.Single(recorder.Requests);

        apply(d);
        var second = DiePreviews.Get(d);

        Assert.True(recorder.Requests.Count == 2, change);
        Assert.NotSame(first, second);
        Assert.Same(second, DiePreviews.Get(d));
        Assert.Same(MeshService.GetMesh(d.shape), recorder.Requests[^1].Mesh);
    }

    [Fact]
    public void Each_design_keeps_its_own_picture_and_a_new_renderer_draws_afresh()
    {
        using var app = new TestApp();
        var recorder = UseRecorder();
        var d6 = ConfigurationService.GetDie(Utils.D6_ID)!;
        var d20 = ConfigurationService.GetDie(Utils.D20_ID)!;

        var six = DiePreviews.Get(d6);
        var twenty = DiePreviews.Get(d20);
        Assert.NotSame(six, twenty);
        Assert.Same(six, DiePreviews.Get(d6));
        Assert.Equal(2, recorder.Requests.Count);

        var other = UseRecorder();
        Assert.NotSame(six, DiePreviews.Get(d6));
        Assert.Single(other.Requests);
    }
}
