using System.Numerics;
using System.Text;
using Dice.Analytics;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The welcome panel: a card in the middle of the screen that greets the player on the first launch
/// and comes back from the options' help button. A hello text naming the maker (a link to the
/// project's home page), six tips for mouse and keyboard, and a link to the help page shipped with
/// the program.
/// </summary>
public sealed class MenuWelcome : Menu, IPanelMenu
{
    /// <summary>The maker's name, shown in the link colour wherever a translation of the hello text holds it.</summary>
    public const string MAKER = "Corvane";

    public const int TIPS_COUNT = 6;
    private const float WIDTH = 720;
    private const float FOOTER_HEIGHT = 64;

    /// <summary>The panel's scrolling content.</summary>
    public readonly Element list;
    public readonly Label textHelloTitle;
    public readonly Label textHelloContent;
    public readonly Label textTipsTitle;
    public readonly Label textTipsContent;
    public readonly Label textTipsMore;
    public readonly Button buttonMaker;
    public readonly Button buttonMore;
    public readonly Button buttonClose;

    private readonly Canvas canvas;
    private readonly ScrollView body;
    private Blocker? blocker;
    private bool filled;

    public MenuWelcome(IMenuHost host, Canvas canvas) : base(host, ApplicationState.Welcome, new Card
    {
        Background = Utils.COLOR_BACKGROUND,
        BorderColor = new Color(1, 1, 1, 0.1f),
        CornerRadius = MenuStyle.CORNER_RADIUS,
        ClipsChildren = true,
    })
    {
        this.canvas = canvas;
        var panel = Panel;
        ((Card)panel).fit = FitToCanvas;
        canvas.Add(panel);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WIDTH, 400), new Vector2(0.5f, 0.5f));
        panel.LayoutGroup = new VerticalLayout { ChildForceExpandWidth = true };

        body = panel.Add(new ScrollView("MenuWelcomeBody") { FlexibleHeight = 1 });
        list = body.Content;
        list.LayoutGroup = new VerticalLayout { Padding = new Padding(32, 28, 32, 12), Spacing = 14, ChildForceExpandWidth = true };
        textHelloTitle = list.Add(Title("MenuWelcomeHelloTitle"));
        buttonMaker = list.Add(LinkButton("MenuWelcomeMaker", OpenCorvane));
        textHelloContent = buttonMaker.Add(Text("MenuWelcomeHelloContent"));
        list.Add(new Element("MenuWelcomeGap") { PreferredHeight = 6 });
        textTipsTitle = list.Add(Title("MenuWelcomeTipsTitle"));
        textTipsContent = list.Add(Text("MenuWelcomeTipsContent"));
        textTipsContent.LineSpacing = 1.35f;
        buttonMore = list.Add(LinkButton("MenuWelcomeMore", HandleMoreTipsClick));
        textTipsMore = buttonMore.Add(Text("MenuWelcomeTipsMore"));
        textTipsMore.Color = Utils.COLOR_FOREGROUND_LINK;
        textTipsMore.FontStyle = FontStyle.Bold;

        var footer = panel.Add(new Element("MenuWelcomeFooter") { PreferredHeight = FOOTER_HEIGHT, FlexibleHeight = 0 });
        footer.LayoutGroup = new HorizontalLayout { Padding = new Padding(32, 6, 32, 14), ChildAlignment = Alignment.MiddleRight, ChildForceExpandHeight = true };
        buttonClose = footer.Add(new Button("MenuWelcomeClose") { Colors = MenuStyle.AccentColors, PreferredWidth = 160 });
        var caption = buttonClose.AddCaption(Localized("app.welcome.button"), MenuStyle.TEXT_SIZE);
        caption.FontStyle = FontStyle.Bold;
        buttonClose.OnClick.AddListener(Close);
    }

    public void Open()
    {
        if (!filled) FillTexts();
        OpenPanel();
        blocker ??= Blocker.Open(canvas, Panel, Close);
        blocker.Color = MenuStyle.SHADE;
        body.ScrollOffset = Vector2.Zero;
        FitToCanvas();
        buttonClose.Focus();
        InterfaceSpeech.SayDialog(canvas, Panel, textHelloTitle.Text, textHelloContent.Text, textTipsTitle.Text, textTipsContent.Text);
    }

    protected override void OnClosed()
    {
        var shown = blocker;
        blocker = null;
        shown?.Close();
    }

    /// <summary>The texts, in the language of the moment they are first shown.</summary>
    public void FillTexts()
    {
        filled = true;
        textHelloTitle.Text = Localized("app.welcome.hello.title");
        textHelloContent.Text = HelloText(Localized("app.welcome.hello.content"));
        textTipsTitle.Text = Localized("app.welcome.tips.title");
        textTipsContent.Text = TipsText();
        textTipsMore.Text = Localized("app.welcome.tips.more");
        list.RebuildLayoutImmediate();
    }

    /// <summary>Every occurrence of the maker's name in the link colour.</summary>
    public static string HelloText(string text) => text.Replace(MAKER, "<color='#1AB5B5'>" + MAKER + "</color>", StringComparison.Ordinal);

    /// <summary>The six tips as a bulleted list, each line ending with a line feed.</summary>
    public string TipsText()
    {
        var tips = new StringBuilder();
        for (var i = 1; i <= TIPS_COUNT; i++) tips.Append("• ").Append(Localized("app.welcome.tips.content" + i)).Append('\n');
        return tips.ToString();
    }

    public void OpenCorvane()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_WELCOME_CORVANE);
        NativeService.OpenUrl(WelcomeLinks.HOME_PAGE);
    }

    public void HandleMoreTipsClick()
    {
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_MENU_WELCOME_HELP);
        NativeService.OpenUrl(WelcomeLinks.HelpPage(), () => NativeService.ShowNotification(
            string.Format(System.Globalization.CultureInfo.CurrentCulture, Localized("app.toast.helpUnopened"), NativeService.ShownPath(WelcomeLinks.HelpFilePath()))));
    }

    /// <summary>As tall as the texts, up to most of the window; narrower in a narrow window.</summary>
    private void FitToCanvas()
    {
        var width = MathF.Min(WIDTH, canvas.Width - 2 * MenuStyle.PANEL_MARGIN);
        Panel.SizeDelta = new Vector2(width, Panel.SizeDelta.Y);
        LayoutEngine.ComputeSizes(list, 0);
        LayoutEngine.ComputeSizes(list, 1);
        var wanted = list.LayoutPreferred(1) + FOOTER_HEIGHT;
        Panel.SizeDelta = new Vector2(width, MathF.Min(wanted, canvas.Height * 0.86f));
    }

    private string Localized(string key) => LocalizationService.GetString(key) ?? "";

    private static Label Title(string name) => new("", name)
    {
        FontSize = MenuStyle.TITLE_SIZE + 4,
        FontStyle = FontStyle.Bold,
        Color = Utils.COLOR_FOREGROUND,
        Wrap = false,
        AutoSize = true,
        MinFontSize = 14,
        PreferredHeight = 40,
    };

    private static Label Text(string name) => new("", name)
    {
        FontSize = MenuStyle.TEXT_SIZE,
        Color = Utils.COLOR_FOREGROUND,
        Wrap = true,
        LineSpacing = 1.2f,
        RaycastTarget = false,
    };

    /// <summary>A clear button around a text: the text is the link, the tint shows under the pointer.</summary>
    private static Button LinkButton(string name, Action action)
    {
        var button = new Button(name) { Colors = MenuStyle.GlyphColors, CornerRadius = 6 };
        button.LayoutGroup = new VerticalLayout { Padding = new Padding(0, 4), ChildForceExpandWidth = true };
        button.OnClick.AddListener(() => action());
        return button;
    }

    /// <summary>The card's frame, sized to the window each frame while shown.</summary>
    private sealed class Card : Panel
    {
        public Action? fit;

        public Card() : base("MenuWelcome") { }

        protected internal override void Tick()
        {
            if (Active) fit?.Invoke();
        }
    }
}
