using System.Numerics;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// The frame of a side menu: a sheet at the right of the table, between the result panel and the
/// bottom bar, with a header (title and close mark) over a scrolling column of rows.
/// </summary>
public sealed class MenuPanel : Panel
{
    public MenuPanel(string name, string title) : base(name)
    {
        Background = Utils.COLOR_BACKGROUND;
        BorderColor = new Color(1, 1, 1, 0.08f);
        CornerRadius = MenuStyle.CORNER_RADIUS;
        ClipsChildren = true;
        Stretch(new Vector2(1, MenuStyle.SCREEN_GAP), new Vector2(1, 1 - MenuStyle.SCREEN_GAP));
        Pivot = new Vector2(1, 0.5f);
        AnchoredPosition = new Vector2(-MenuStyle.PANEL_MARGIN, 0);
        SizeDelta = new Vector2(MenuStyle.PANEL_WIDTH, 0);
        LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };

        var header = Add(new Panel(name + "Header") { Background = Utils.COLOR_BACKGROUND_HEADER, PreferredHeight = MenuStyle.HEADER_HEIGHT, FlexibleHeight = 0 });
        header.LayoutGroup = new HorizontalLayout { Padding = new Padding(20, 0, 6, 0), ChildAlignment = Alignment.MiddleLeft, ChildForceExpandHeight = true };
        Title = header.Add(new Label(title, name + "Title") { FontSize = MenuStyle.TITLE_SIZE, FontStyle = FontStyle.Bold, Color = Utils.COLOR_FOREGROUND, Wrap = false, AutoSize = true, MinFontSize = 14, FlexibleWidth = 1 });
        CloseButton = header.Add(new ButtonIcon(name + "Close", MenuStyle.HEADER_HEIGHT - 8, MenuStyle.TEXT_SIZE));
        OnClose(null);

        Body = Add(new ScrollView(name + "Body") { FlexibleHeight = 1 });
        Body.Content.LayoutGroup = new VerticalLayout { Padding = new Padding(20, 16), Spacing = 12, ChildForceExpandWidth = true };
    }

    public Label Title { get; }

    /// <summary>What the close mark does: the menu's close operation.</summary>
    public void OnClose(Action? close) => CloseButton.RefreshValue(true, MenuStyle.ICON_CLOSE, Utils.COLOR_FOREGROUND, close);

    public ButtonIcon CloseButton { get; }

    /// <summary>The scrolling view of the menu's rows.</summary>
    public ScrollView Body { get; }

    /// <summary>Where the menu adds its rows, top to bottom.</summary>
    public Element Content => Body.Content;

    /// <summary>Puts the sheet at the left or the right edge of the table.</summary>
    public void Dock(bool left)
    {
        var x = left ? 0 : 1;
        AnchorMin = new Vector2(x, AnchorMin.Y);
        AnchorMax = new Vector2(x, AnchorMax.Y);
        Pivot = new Vector2(x, 0.5f);
        AnchoredPosition = new Vector2(left ? MenuStyle.PANEL_MARGIN : -MenuStyle.PANEL_MARGIN, 0);
    }

    public bool DockedLeft => Pivot.X == 0;

    /// <summary>The sheet is only as tall as its rows, up to the room between the result panel and the bottom bar.</summary>
    public bool FitToContent { get; set; }

    /// <summary>Run each frame while the sheet is shown, before the layout (the rects are the last frame's).</summary>
    public Action? Ticked { get; set; }

    /// <summary>Keeps the sheet on screen in a narrow window.</summary>
    protected internal override void Tick()
    {
        var room = (Canvas?.Width ?? MenuStyle.PANEL_WIDTH) - 2 * MenuStyle.PANEL_MARGIN;
        SizeDelta = new Vector2(MathF.Min(MenuStyle.PANEL_WIDTH, room), SizeDelta.Y);
        Ticked?.Invoke();
        if (Canvas == null) return;
        // On a short canvas (a large interface) the gap under the sheet would be less than the bar's height.
        var gap = Canvas.Height * MenuStyle.SCREEN_GAP;
        var raise = MathF.Max(0, MenuStyle.BAR_HEIGHT - gap);
        if (!FitToContent)
        {
            SizeDelta = new Vector2(SizeDelta.X, -raise);
            AnchoredPosition = new Vector2(AnchoredPosition.X, -raise / 2);
            return;
        }
        var height = Canvas.Height - 2 * gap - raise;
        // Measured now rather than read from the last frame, so a sheet just opened has its height at once.
        LayoutEngine.ComputeSizes(Content, 0);
        LayoutEngine.ComputeSizes(Content, 1);
        var wanted = MenuStyle.HEADER_HEIGHT + Content.LayoutPreferred(1);
        AnchorMin = new Vector2(AnchorMin.X, MenuStyle.SCREEN_GAP);
        AnchorMax = new Vector2(AnchorMax.X, MenuStyle.SCREEN_GAP);
        Pivot = new Vector2(Pivot.X, 0);
        SizeDelta = new Vector2(SizeDelta.X, MathF.Min(wanted, height));
    }
}
