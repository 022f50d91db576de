using Dice.Analytics;
using Dice.Catalogues;
using Dice.Exchange;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// A menu panel on the state stack: it owns one <see cref="ApplicationState"/>, under which it registers
/// with its host when built; opening pushes the state and shows the panel, closing pops it and hides the
/// panel. Closing works whatever opened the menu and wherever its state lies on the stack (a pop only
/// removes the state when it is on top).
/// </summary>
public abstract class Menu : IMenu
{
    private Action? closeCallback;

    /// <summary>What had the keyboard focus when the menu opened, given it back when the menu closes.</summary>
    private Element? focusBefore;

    protected Menu(IMenuHost host, ApplicationState state, Element panel)
    {
        Host = host;
        State = state;
        Panel = panel;
        panel.Active = false;
        host.Menus.Register(state, this);
    }

    public IMenuHost Host { get; }

    // The services of the menu's own game, which nearly every menu reads.
    protected ConfigurationService ConfigurationService => Host.Platform.Get<ConfigurationService>();

    protected LocalizationService LocalizationService => Host.Platform.Get<LocalizationService>();

    protected NativeService NativeService => Host.Platform.Get<NativeService>();

    protected AnalyticsService AnalyticsService => Host.Platform.Get<AnalyticsService>();

    public ApplicationState State { get; }

    /// <summary>The panel the menu shows; hidden while the menu is closed.</summary>
    public Element Panel { get; }

    public bool IsOpen => Panel.Active;

    /// <summary>Pushes the state and shows the panel over the menus opened before it.</summary>
    protected void OpenPanel(Action? onClose = null)
    {
        Host.StatePush(State);
        closeCallback = onClose;
        var focused = Panel.Canvas?.Focused;
        if (focused == null || !focused.IsDescendantOf(Panel)) focusBefore = focused;
        Panel.SetAsLastSibling();
        Panel.Active = true;
    }

    /// <summary>Pops the state, hides the panel, undoes what opening set up, then calls the close callback.</summary>
    public virtual void Close()
    {
        Host.StatePop(State);
        var wasOpen = Panel.Active;
        Panel.Active = false;
        if (!wasOpen) return;
        OnClosed();
        GiveFocusBack();
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke();
    }

    /// <summary>The focus goes back where it was before, so it never stays on a hidden panel.</summary>
    private void GiveFocusBack()
    {
        var canvas = Panel.Canvas;
        var back = focusBefore;
        focusBefore = null;
        if (canvas?.Focused is not { } focused || !focused.IsDescendantOf(Panel)) return;
        if (back is { ActiveInHierarchy: true, Focusable: true }) canvas.SetFocus(back, canvas.FocusVisible);
        else canvas.ClearFocus();
    }

    /// <summary>What closing undoes outside the panel (a highlight, a camera); nothing by default.</summary>
    protected virtual void OnClosed() { }
}
