using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Desktop.Tests.Ui;

/// <summary>A picture scrolled out of its list or the window is not drawn, so it takes no GPU copy.</summary>
public sealed class UiDrawerTests
{
    private static readonly UiRect list = new(100, 100, 200, 300);

    [Theory]
    [InlineData(120, 150, true, 0, true)]
    [InlineData(120, 380, true, 0, true)]
    [InlineData(120, 400, true, 0, false)]
    [InlineData(120, 10, true, 0, false)]
    [InlineData(120, 10, false, 0, true)]
    [InlineData(900, 150, false, 0, false)]
    [InlineData(120, 400, true, 30, true)]
    public void A_picture_shows_where_it_meets_its_clip_and_the_window(float x, float y, bool clipped, float rotation, bool shows)
    {
        var command = new DrawCommand(DrawKind.Picture, new UiRect(x, y, 80, 80), Color.WHITE, clipped ? list : null, Picture: new Picture(4, 4), Rotation: rotation);
        Assert.Equal(shows, UiDrawer.Shows(command, command.Clip, 800, 600));
    }
}
