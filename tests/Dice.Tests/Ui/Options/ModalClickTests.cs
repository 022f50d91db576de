using System.Numerics;
using Dice.Model;
using Dice.Platform.Ui;
using Dice.Ui;

namespace Dice.Tests.Ui.Options;

/// <summary>A dialog over the options takes the whole press and release: nothing under it is pressed.</summary>
public sealed class ModalClickTests
{
    public static TheoryData<string, bool> Dialogs => new()
    {
        { "none", false }, { "none", true }, { "popup", false }, { "popup", true }, { "keys", false }, { "keys", true }, { "files", false }, { "files", true },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_click_on_a_dialog_over_the_debug_button_never_presses_it_and_without_one_it_does(string dialog, bool sameFrame)
    {
        using var o = new OptionsRun();
        o.OpenOptions();
        var debug = o.Menu.buttonDebug;
        // Brought into view as a player scrolls to it, then covered by the dialog.
        for (var view = debug.Parent; view != null; view = view.Parent)
            if (view is ScrollView scroll) scroll.ScrollIntoView(debug.Rect);
        o.run.Canvas.Update();
        var at = debug.Rect.Center;
        switch (dialog)
        {
            case "popup":
                o.NativeService.AskConfirmation(_ => { }, "Go on?");
                break;
            case "keys":
                o.Main.OpenMenuKeys();
                break;
            case "files":
                o.shell.fileBrowser.Open(false, ["application/json"], o.run.DataFolder, null, [], _ => { });
                break;
        }
        o.Frame();
        Assert.Equal(dialog == "none", o.Main.State() == ApplicationState.Option);

        var c = at * o.run.Canvas.Scale;
        o.run.Input.MovePointer(new Vector2(c.X, o.run.Screen.Height - c.Y));
        o.run.Input.Press();
        if (!sameFrame) o.Frame();
        o.run.Input.Release();
        o.Frame();
        o.Frame();

        // With nothing over it the button opens its report; over a dialog the click is the dialog's alone
        // (it closes it or presses one of its own buttons) and the report never opens.
        var shown = o.shell.popup.IsOpen ? o.shell.popup.textMessage.Text : "";
        Assert.Equal(dialog == "none", shown == DebugReport.Build(o.Main.Platform));
        Assert.Contains(ApplicationState.Option, o.Main.applicationStates);
    }
}
