using System.Numerics;
using Dice.Exchange;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The single modal dialog: a message or a text input, with OK and Cancel. Whatever closes it (a
/// button, the back key, a click beside it) pops the state and hides it before the callback runs,
/// so a callback may open the dialog again. Opening it while it is open replaces its texts and callbacks.
/// </summary>
public sealed class Popup : Menu, IDialog
{
    public readonly Label textMessage;
    public readonly Label textOk;
    public readonly Label textCancel;
    public readonly Button buttonOk;
    public readonly Button buttonCancel;
    public readonly TextInput input;
    public Action<string>? callbackOk;
    public Action<string>? callbackCancel;

    private readonly Canvas canvas;
    private readonly Element messageArea;
    private Blocker? blocker;
    private Action<string>? closing;

    public Popup(IMenuHost host, Canvas canvas) : base(host, ApplicationState.Popup, MenuStyle.DialogPanel("Popup"))
    {
        this.canvas = canvas;
        var panel = Panel;
        canvas.Add(panel);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MenuStyle.DIALOG_WIDTH, 0), new Vector2(0.5f, 0.5f));
        panel.FitHeight = FitMode.PreferredSize;
        panel.LayoutGroup = new VerticalLayout { Padding = new Padding(28, 24, 28, 20), Spacing = 20, ChildForceExpandWidth = true };

        messageArea = panel.Add(new Element("PopupMessageArea"));
        messageArea.LayoutGroup = new VerticalLayout { Spacing = 12, ChildForceExpandWidth = true };
        textMessage = messageArea.Add(new Label("", "PopupMessage") { FontSize = MESSAGE_SIZE, Color = Utils.COLOR_FOREGROUND, Wrap = true, LineSpacing = 1.15f });
        input = messageArea.Add(new TextInput("PopupInput") { PreferredHeight = MenuStyle.ROW_HEIGHT, FontSize = MenuStyle.TEXT_SIZE, CharacterLimit = 100 });
        input.Submit.AddListener(_ => HandleClickOk());

        var buttons = panel.Add(new Element("PopupButtons") { PreferredHeight = 44 });
        buttons.LayoutGroup = new HorizontalLayout { Spacing = 12, ChildAlignment = Alignment.MiddleRight, ChildForceExpandHeight = true };
        buttonCancel = buttons.Add(new Button("PopupCancel") { Colors = MenuStyle.ButtonColors, PreferredWidth = 132 });
        textCancel = buttonCancel.AddCaption("", MenuStyle.TEXT_SIZE);
        buttonCancel.OnClick.AddListener(HandleClickCancel);
        buttonOk = buttons.Add(new Button("PopupOk") { Colors = MenuStyle.AccentColors, PreferredWidth = 132 });
        textOk = buttonOk.AddCaption("", MenuStyle.TEXT_SIZE);
        textOk.FontStyle = FontStyle.Bold;
        buttonOk.OnClick.AddListener(HandleClickOk);
    }

    /// <summary>
    /// Asks for a text, pre-filled with <paramref name="defaultValue"/>, under the <paramref name="message"/>
    /// that says what it is when one is given; a null caption hides its button.
    /// </summary>
    public void AskInput(string defaultValue, string? ok, string? cancel, Action<string>? callbackOk, Action<string>? callbackCancel, string? message = null)
    {
        Prepare(ok, cancel, callbackOk, callbackCancel);
        textMessage.Text = message ?? "";
        textMessage.Active = !string.IsNullOrEmpty(message);
        input.Text = defaultValue ?? "";
        input.Active = true;
        Show();
        input.ActivateInputField();
        InterfaceSpeech.SayDialog(canvas, Panel, message ?? "");
    }

    /// <summary>Shows a message; a null caption hides its button.</summary>
    public void ShowMessage(string message, string? ok, string? cancel, Action<string>? callbackOk, Action<string>? callbackCancel)
    {
        Prepare(ok, cancel, callbackOk, callbackCancel);
        textMessage.Text = message ?? "";
        textMessage.Active = true;
        input.Text = "";
        input.Active = false;
        Show();
        // Enter answers the dialog as the OK button would.
        if (buttonOk.Active) buttonOk.Focus();
        else if (buttonCancel.Active) buttonCancel.Focus();
        InterfaceSpeech.SayDialog(canvas, Panel, message ?? "");
    }

    /// <summary>The size of a message's text; a long report may ask for smaller type after showing it.</summary>
    public const float MESSAGE_SIZE = MenuStyle.TEXT_SIZE + 2;

    private void Prepare(string? ok, string? cancel, Action<string>? onOk, Action<string>? onCancel)
    {
        textMessage.FontSize = MESSAGE_SIZE;
        callbackOk = onOk;
        callbackCancel = onCancel;
        textOk.Text = ok ?? "";
        textCancel.Text = cancel ?? "";
        buttonOk.Active = ok != null;
        buttonCancel.Active = cancel != null;
    }

    private void Show()
    {
        OpenPanel();
        var room = canvas.Width - 2 * MenuStyle.PANEL_MARGIN;
        Panel.SizeDelta = new Vector2(MathF.Min(MenuStyle.DIALOG_WIDTH, room), Panel.SizeDelta.Y);
        blocker ??= Blocker.Open(canvas, Panel, Close);
        blocker.Color = MenuStyle.SHADE;
        Panel.RebuildLayoutImmediate();
        messageArea.RebuildLayoutImmediate();
    }

    /// <summary>Closes with the Cancel callback (the back key, a click beside the dialog).</summary>
    public override void Close() => Close(callbackCancel);

    public void HandleClickOk() => Close(callbackOk);

    public void HandleClickCancel() => Close(callbackCancel);

    /// <summary>Pops the state, hides the dialog, then reports the input's text to the callback.</summary>
    public void Close(Action<string>? callback)
    {
        closing = callback;
        base.Close();
        closing = null;
    }

    protected override void OnClosed()
    {
        var shown = blocker;
        blocker = null;
        shown?.Close();
        var text = input.Text;
        input.DeactivateInputField();
        var callback = closing;
        callbackOk = null;
        callbackCancel = null;
        callback?.Invoke(text);
    }
}
