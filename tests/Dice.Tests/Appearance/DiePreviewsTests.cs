/*
 * Checks when DiePreviews has a die rendered and when it hands out a picture it already has. A
 * recording renderer takes the place of the app's own, so a test can count the requests and see
 * their mesh, materials and size. Two tests go through MenuAddItem, the tile that shows the
 * result, and the others call DiePreviews directly. The plain renderer covers the case in which
 * the flat preview is shown instead.
 */
using System.Numerics;
using Dice.Appearance;
using Dice.Model;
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

        /// <summary>
        /// Answering true makes DiePreviews send requests here. With the plain renderer the tile
        /// falls back to the flat preview and Render is not called.
        /// </summary>
        public bool RendersModels => true;

        public Picture Render(Mesh mesh, Material[] materials, int size, Quaternion rotation)
        {
            // A new object for each request lets Assert.Same and Assert.NotSame tell a kept
            // picture from a fresh rendering.
            var picture = new Picture(size, size);
            Requests.Add((mesh, materials, size, picture));
            return picture;
        }
    }

    private static RecordingPreviewRenderer UseRecorder(TestApp app)
    {
        var recorder = new RecordingPreviewRenderer();
        // Must run before the first preview is asked for, or that request goes to the renderer the
        // app started with.
        app.Devices.Use(newPreviewRenderer: recorder);
        return recorder;
    }

    [Fact]
    public void An_add_menu_tile_asks_for_its_design_and_shows_the_rendered_die_untinted()
    {
        using var app = new TestApp();
        var recorder = UseRecorder(app);
        var d = app.ConfigurationService.GetDie(Utils.D20_ID)!;
        var item = new MenuAddItem(app.Host);

        item.Load(d, _ => { });

        var request = Assert.Single(recorder.Requests);
        Assert.Same(MeshService.GetMesh(DieShape.D20), request.Mesh);
        Assert.Equal(DiePreviews.SIZE, request.Size);
        var body = d.colorBackground;
        Assert.Equal(new Vector4(body.r, body.g, body.b, body.a), request.Materials[0].GetColor("_Color", default));
        Assert.Same(request.Picture, item.targetImage.Picture);
        // A white tint leaves the colours alone. The body colour is already in the rendered
        // picture, and tinting would apply it a second time.
        Assert.Equal(new Color(1, 1, 1), item.targetImage.Tint);
    }

    [Fact]
    public void Without_a_renderer_of_dice_a_tile_shows_the_flat_preview_and_nothing_is_rendered()
    {
        using var app = new TestApp();
        // States the precondition: a TestApp without a recorder has the plain renderer, whose
        // request count is read at the end.
        var plain = Assert.IsType<PlainPreviewRenderer>(app.Devices.PreviewRenderer);
        var d = app.ConfigurationService.GetDie(Utils.D6_ID)!;
        var item = new MenuAddItem(app.Host);

        item.Load(d, _ => { });

        Assert.Same(app.DiePictures.GetPreview(d), item.targetImage.Picture);
        Assert.NotNull(item.targetImage.Picture);
        Assert.Equal(0, plain.Requests);
    }

    /// <summary>
    /// Each case pairs a description with one change to a design. The first changes only
    /// lastEdited, which alone must be enough for a new rendering, since the pixels of a face
    /// texture can change while type, colours and shape stay equal.
    /// </summary>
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
        var recorder = UseRecorder(app);
        var d = app.ConfigurationService.GetDie(Utils.D6_ID)!;

        var first = app.DiePreviews.Get(d);
        Assert.Same(first, app.DiePreviews.Get(d));
        Assert.Single(recorder.Requests);

        apply(d);
        var second = app.DiePreviews.Get(d);

        // Uses Assert.True and not Assert.Equal so that a failure reports the description of the
        // case.
        Assert.True(recorder.Requests.Count == 2, change);
        Assert.NotSame(first, second);
        Assert.Same(second, app.DiePreviews.Get(d));
        // Matters for the shape case: the new request must carry the mesh of D8 and not the one
        // used before.
        Assert.Same(MeshService.GetMesh(d.shape), recorder.Requests[^1].Mesh);
    }

    [Fact]
    public void Each_design_keeps_its_own_picture_and_a_new_renderer_draws_afresh()
    {
        using var app = new TestApp();
        var recorder = UseRecorder(app);
        var d6 = app.ConfigurationService.GetDie(Utils.D6_ID)!;
        var d20 = app.ConfigurationService.GetDie(Utils.D20_ID)!;

        var six = app.DiePreviews.Get(d6);
        var twenty = app.DiePreviews.Get(d20);
        Assert.NotSame(six, twenty);
        // Asked again after another design was rendered, so more than the latest picture must be
        // kept.
        Assert.Same(six, app.DiePreviews.Get(d6));
        Assert.Equal(2, recorder.Requests.Count);

        var other = UseRecorder(app);
        // The design is unchanged, yet the picture made by the former renderer is not reused.
        Assert.NotSame(six, app.DiePreviews.Get(d6));
        Assert.Single(other.Requests);
    }
}
