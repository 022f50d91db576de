using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Ui;

/// <summary>
/// One design of the library: its die, its name, and the favourite, edit and (for the player's own
/// dice) delete buttons. The die is drawn only once the row has come into view.
/// </summary>
public sealed class LibraryDieButton : Element
{
    public const float HEIGHT = 92;
    private const float PREVIEW_SIZE = 80;
    private const float BUTTON_SIZE = 44;
    private const float ICON_SIZE = 22;

    /// <summary>Background of a row of the player's own die.</summary>
    public static readonly Color COLOR_CUSTOM = MenuAddItem.COLOR_CUSTOM;

    public readonly Label textName;
    public readonly Panel background;
    public readonly ButtonIcon buttonEdit;
    public readonly ButtonIcon buttonDelete;
    public readonly ButtonIcon buttonEnable;
    public readonly ButtonIcon buttonDisable;
    public readonly DiePreview demoDice;
    public Die? die;
    public string longName = "";
    public Action<Die>? callbackEdit;
    public Action<Die>? callbackDelete;
    public Action<Die>? callbackEnable;
    public Action<Die>? callbackDisable;

    private bool demoDiceDisplayed = true;

    // Holds the delete button's place on a built-in row, so the buttons of every row stand in the same columns.
    private readonly Element deleteSpace;

    // The look the preview was last asked for; null until the row came into view.
    private int? shownLook;

    private readonly Host host;

    public LibraryDieButton(Host host, string name = "LibraryDieButton") : base(name)
    {
        this.host = host;
        PreferredHeight = HEIGHT;
        FlexibleHeight = 0;
        // Nothing of a row shows outside it, so a row scrolled out of view draws nothing.
        ClipsChildren = true;
        background = Add(new Panel(name + "Background") { CornerRadius = MenuStyle.CORNER_RADIUS });
        background.Fill();
        background.LayoutGroup = new HorizontalLayout { Padding = new Padding(6, 6, 8, 6), Spacing = 6, ChildAlignment = Alignment.MiddleLeft, ChildForceExpandHeight = false };
        demoDice = background.Add(new DiePreview(host, name + "Preview") { PreferredWidth = PREVIEW_SIZE, PreferredHeight = PREVIEW_SIZE });
        textName = background.Add(new Label("", name + "Name")
        {
            FontSize = MenuStyle.TEXT_SIZE,
            FontStyle = FontStyle.Bold,
            Wrap = true,
            AutoSize = true,
            MinFontSize = 13,
            RichText = false,
            FlexibleWidth = 1,
            PreferredHeight = HEIGHT - 12,
            LineSpacing = 1.05f,
        });
        buttonEnable = background.Add(RowButton(name + "Enable", HandleButtonEnableClick));
        buttonDisable = background.Add(RowButton(name + "Disable", HandleButtonDisableClick));
        buttonEdit = background.Add(RowButton(name + "Edit", HandleButtonEditClick));
        buttonDelete = background.Add(RowButton(name + "Delete", HandleButtonDeleteClick));
        deleteSpace = background.Add(new Element(name + "DeleteSpace") { PreferredWidth = BUTTON_SIZE, PreferredHeight = BUTTON_SIZE });
    }

    public void Load(Die die, string longName, Action<Die>? callbackEdit, Action<Die>? callbackEnable, Action<Die>? callbackDisable, Action<Die>? callbackDelete)
    {
        this.die = die;
        this.longName = longName;
        this.callbackEdit = callbackEdit;
        this.callbackEnable = callbackEnable;
        this.callbackDisable = callbackDisable;
        this.callbackDelete = callbackDelete;
        RefreshResult();
    }

    public string GetLongName() => longName;

    /// <summary>Name, buttons and colours of the row; the die follows once the row is in view.</summary>
    public void RefreshResult()
    {
        if (die == null) return;
        // "D6 genesys: boost" reads as a family on one line and the die on the next.
        textName.Text = longName.Replace(": ", ":\n", StringComparison.Ordinal);
        var custom = host.Get<LibraryService>().IsCustom(die.id);
        var (back, name, glyphs) = custom
            ? (COLOR_CUSTOM, Color.BLACK, Color.BLACK)
            : die.enabled
                ? (Utils.COLOR_BACKGROUND_SELECTED, Utils.COLOR_FOREGROUND_SELECTED, Utils.COLOR_FOREGROUND_LINK)
                : (Utils.COLOR_BACKGROUND_HIGHLIGHT, Utils.COLOR_FOREGROUND_HIGHLIGHT, Utils.COLOR_FOREGROUND_LINK);
        background.Background = back;
        // A favourite's row carries a thin outline in the link colour, so the two built-in shades differ at a glance.
        background.BorderColor = !custom && die.enabled ? Utils.COLOR_FOREGROUND_LINK.WithAlpha(0.55f) : new Color(0, 0, 0, 0);
        textName.Color = name;
        buttonEnable.RefreshValue(!die.enabled, Utils.ICON_BOOKMARK_EMPTY, glyphs, HandleButtonEnableClick);
        buttonDisable.RefreshValue(die.enabled, Utils.ICON_BOOKMARK, glyphs, HandleButtonDisableClick);
        buttonEdit.RefreshValue(true, Utils.ICON_PENCIL, glyphs, HandleButtonEditClick);
        buttonDelete.RefreshValue(custom, Utils.ICON_TRASH, glyphs, HandleButtonDeleteClick);
        deleteSpace.Active = !custom;
        if (shownLook != null) ShowLook();
    }

    public void ShowDemoDice(bool visible)
    {
        demoDiceDisplayed = visible;
        demoDice.Active = visible;
        if (!visible) demoDice.turning = false;
    }

    /// <summary>Draws the die when the row lies in <paramref name="view"/> (canvas units) and has not drawn this look yet; reports whether it did.</summary>
    public bool ShowWhenInView(UiRect view)
    {
        if (die == null || !demoDiceDisplayed || !Active) return false;
        if (shownLook == DiePreviews.LookOf(die)) return false;
        if (Rect.Height <= 0 || Rect.YMax < view.Y || Rect.Y > view.YMax) return false;
        ShowLook();
        return true;
    }

    public bool PreviewRequested => shownLook != null;

    private void ShowLook()
    {
        if (die == null) return;
        demoDice.ShowDesign(die);
        shownLook = DiePreviews.LookOf(die);
    }

    public void HandleButtonEditClick() => Report(callbackEdit);

    public void HandleButtonEnableClick() => Report(callbackEnable);

    public void HandleButtonDisableClick() => Report(callbackDisable);

    public void HandleButtonDeleteClick() => Report(callbackDelete);

    private void Report(Action<Die>? callback)
    {
        if (die != null) callback?.Invoke(die);
    }

    private static ButtonIcon RowButton(string name, Action action)
    {
        var button = new ButtonIcon(name, BUTTON_SIZE, ICON_SIZE);
        button.RefreshValue(true, "", Utils.COLOR_FOREGROUND_LINK, action);
        return button;
    }
}
