using System.Numerics;
using Dice.Catalogues;
using Dice.Model;
using Dice.Notation;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The quick field for dice notation at the top of the table: Enter sets the table to what was
/// typed and throws; what cannot be read is named under the field, which stays open, and the table
/// is left as it was.
/// </summary>
public sealed class MenuNotation : Menu, IPanelMenu
{
    private const float WIDTH = 520;

    public readonly TextInput input;
    public readonly Label error;

    private readonly Canvas canvas;

    /// <summary>Puts an accepted roll on the table and throws; the table sets it when it starts.</summary>
    public Action<DiceRoll>? apply;
    private Blocker? blocker;

    /// <summary>The line just read was refused, so the field stays in use.</summary>
    private bool refused;

    public MenuNotation(IMenuHost host, Canvas canvas) : base(host, ApplicationState.Notation, MenuStyle.DialogPanel("MenuNotation"))
    {
        this.canvas = canvas;
        var panel = Panel;
        canvas.Add(panel);
        // Just under the result line, which stays in view.
        panel.Place(new Vector2(0.5f, MenuStyle.SCREEN_GAP), Vector2.Zero, new Vector2(WIDTH, 0), new Vector2(0.5f, 0));
        panel.FitHeight = FitMode.PreferredSize;
        panel.LayoutGroup = new VerticalLayout { Padding = new Padding(20, 16), Spacing = 8, ChildForceExpandWidth = true };
        panel.Add(new Label(LocalizationService.GetString("app.notation.title") ?? "", "MenuNotationTitle") { FontSize = MenuStyle.TEXT_SIZE - 2, Color = Utils.COLOR_FOREGROUND.WithAlpha(0.75f), Wrap = false });
        input = panel.Add(new TextInput("MenuNotationInput")
        {
            PreferredHeight = MenuStyle.ROW_HEIGHT,
            FontSize = MenuStyle.TEXT_SIZE,
            CharacterLimit = 120,
            Placeholder = LocalizationService.GetString("app.notation.hint") ?? "",
        });
        input.Submit.AddListener(Read);
        // Enter ends the editing after the line is read; a refused line is taken up again at once.
        input.EndEdit.AddListener(_ =>
        {
            if (!refused || !IsOpen) return;
            refused = false;
            input.ActivateInputField();
        });
        input.ValueChanged.AddListener(_ => ShowError(null));
        error = panel.Add(new Label("", "MenuNotationError") { FontSize = MenuStyle.TEXT_SIZE - 2, Color = ERROR_COLOR, Wrap = true });
        error.Active = false;
    }

    /// <summary>The red of a refused line, readable on the menus' blue.</summary>
    public static readonly Color ERROR_COLOR = new(1, 0.45f, 0.4f);

    public void Open()
    {
        if (IsOpen) return;
        OpenPanel();
        var room = canvas.Width - 2 * MenuStyle.PANEL_MARGIN;
        Panel.SizeDelta = new Vector2(MathF.Min(WIDTH, room), Panel.SizeDelta.Y);
        blocker = Blocker.Open(canvas, Panel, Close);
        ShowError(null);
        input.ActivateInputField();
        input.SelectAll();
        Panel.RebuildLayoutImmediate();
    }

    /// <summary>Reads the field: an accepted line closes it and goes on the table, a refused one says why.</summary>
    public void Read(string text)
    {
        DiceRoll roll;
        try
        {
            roll = DiceNotation.Parse(Host.Platform, text);
        }
        catch (NotationException e)
        {
            ShowError(e.Message);
            refused = true;
            return;
        }
        Close();
        apply?.Invoke(roll);
    }

    private void ShowError(string? message)
    {
        error.Text = message ?? "";
        error.Active = message != null;
        Panel.RebuildLayoutImmediate();
    }

    protected override void OnClosed()
    {
        var shown = blocker;
        blocker = null;
        shown?.Close();
        input.DeactivateInputField();
    }
}
