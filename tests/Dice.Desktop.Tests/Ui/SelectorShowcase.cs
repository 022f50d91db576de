/*
 * Builds a canvas with two menu sheets full of selectors, whose callbacks do nothing, and leaves
 * it laid out with the chosen scene's pop-ups open. The constructor does all the work in a fixed
 * order: it fills the sheets, gives the canvas its size and updates it, opens the pop-ups, and
 * updates once more so that these have their places too. A test can therefore read rectangles from
 * the public fields as soon as the constructor returns. NoTable takes the place of the menu host,
 * so the floor selector can be built without a running table.
 */
using System.Numerics;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;
using Dice.Ui;

namespace Dice.Desktop.Tests.Ui;

/// <summary>
/// Two menu sheets with every selector widget, as the options and edit menus use them, on a
/// table-coloured backdrop, for looking at and for pixel checks. Each scene opens other pop-ups:
/// 0 the floor list and the first colour picker, 1 the configuration list and the last colour
/// picker (which stands above its row), 2 the floor pictures and the size slider.
/// </summary>
internal sealed class SelectorShowcase
{
    /// <summary>
    /// Shown by the first colour selector, so it is the swatch colour in scenes 0 and 2.
    /// </summary>
    public static readonly Color PICKED = new(0.86f, 0.2f, 0.16f);

    public readonly Canvas canvas;
    public readonly SelectorDropdown floors;
    /// <summary>
    /// The third colour selector in scene 1 and the first in the other scenes; its picker is open
    /// in scenes 0 and 1 only.
    /// </summary>
    public readonly SelectorColor color;
    public readonly SelectorDropdown configurations;
    public readonly SelectorFloor floor;
    public readonly SelectorSliderCompact size;

    /// <param name="host">The game whose store the selectors show.</param>
    public SelectorShowcase(Host host, int scene)
    {
        canvas = new Canvas(host);
        var store = host.Get<ConfigurationService>();
        var backdrop = canvas.Add(new Panel("Backdrop") { Background = new Color(0.16f, 0.36f, 0.22f) });
        backdrop.Fill();

        var options = canvas.Add(new MenuPanel("Options", "Options"));
        // Setting the X of both anchors and of the pivot to 0 moves the sheet to the left edge,
        // and the Y anchors keep its height. The edit sheet stays where MenuPanel puts it.
        options.AnchorMin = new Vector2(0, options.AnchorMin.Y);
        options.AnchorMax = new Vector2(0, options.AnchorMax.Y);
        options.Pivot = new Vector2(0, 0.5f);
        options.AnchoredPosition = new Vector2(MenuStyle.PANEL_MARGIN, 0);
        var table = new NoTable(host);
        configurations = options.Content.Add(new SelectorDropdown("Configurations"));
        configurations.InitValue("Configuration", _ => { }, _ => { }, null, () => { }, null, Utils.ICON_PLUS, Utils.ICON_CLONE);
        // The entries are set first and the current one is then picked by its id; the floors below
        // follow the same order.
        configurations.RefreshValues(store.GetConfigurationsSorted());
        configurations.RefreshValue(store.GetCurrentConfiguration().id);
        floors = options.Content.Add(new SelectorDropdown("Floors"));
        floors.InitValue("Floor", _ => { }, _ => { }, null, () => { }, null, Utils.ICON_PLUS, null);
        var all = store.GetFloors();
        floors.RefreshValues(all, true);
        floors.RefreshValue(Utils.FLOOR_INTERNAL_GREEN);
        floor = options.Content.Add(new SelectorFloor(table));
        var modifier = options.Content.Add(new SelectorSlider("Modifier"));
        modifier.InitValue("Modifier", -50, 50, -1000, 1000, true, _ => { });
        modifier.ReloadValue(3);
        var gravity = options.Content.Add(new SelectorSlider("Gravity"));
        gravity.InitValue("Gravity", 0, 3, 0, 3, false, _ => { });
        gravity.ReloadValue(1.2f);
        var sound = options.Content.Add(new SelectorBoolean("Sound"));
        sound.InitValue("Sound", _ => { });
        sound.ReloadValue(true);
        options.Content.Add(new SelectorBoolean("Shake")).InitValue("Shake to throw", _ => { });

        var edit = canvas.Add(new MenuPanel("Edit", "D6 · Classic"));
        var type = edit.Content.Add(new SelectorDropdownCompact("Type"));
        type.InitValue("Material", Utils.ICON_PAINT_BRUSH, _ => { });
        type.ReloadValue(["Classic", "Glow", "Marble", "Metallic", "Wood"], 2);
        var colors = new[] { PICKED, new Color(0.98f, 0.96f, 0.9f), new Color(0.2f, 0.9f, 0.9f) };
        SelectorColor? first = null;
        for (var i = 0; i < colors.Length; i++)
        {
            var selector = edit.Content.Add(new SelectorColor(host, "Color" + (i + 1)));
            selector.InitValue("Colour " + (i + 1), Utils.ICON_TINT + "<size=12>" + (i + 1) + "</size>", true, _ => { });
            selector.ReloadValue(colors[i]);
            // Keeps the selector of the first round only, since first is no longer null after it.
            first ??= selector;
        }
        size = edit.Content.Add(new SelectorSliderCompact("Size"));
        size.InitValue("Size", Utils.ICON_EXPAND, "%", _ => { });
        size.ReloadValue(120, 50, 200, 5);

        // Tests read screenshot pixels at the canvas's own coordinates, so this size has to match
        // the window's.
        canvas.SetScreen(1280, 800);
        canvas.Update();
        canvas.Update();
        // The rows are the type, three colours and the size, so the second from the end is the
        // third colour. A row added after the size would make this cast fail or pick another
        // selector.
        color = scene == 1 ? (SelectorColor)edit.Content.Children[^2] : first!;
        switch (scene)
        {
            case 0:
                floors.ShowDropdown();
                color.ShowColorPicker();
                break;
            case 1:
                configurations.ShowDropdown();
                color.ShowColorPicker();
                break;
            // Takes every scene number other than 0 and 1.
            default:
                floor.dropdown.Show();
                size.ShowPopup();
                break;
        }
        canvas.Update();
    }

    /// <summary>A table that takes every request and does nothing.</summary>
    private sealed class NoTable(Host host) : IMenuHost
    {
        public Host Platform { get; } = host;
        /// <summary>
        /// Pushed states are dropped, so this stays null however many menus open.
        /// </summary>
        public ApplicationState? State() => null;
        public void StatePush(ApplicationState s) { }
        public void StatePop(ApplicationState s) { }
        public void CloseAll() { }
        /// <summary>
        /// A real registry, though the host does nothing with it.
        /// </summary>
        public MenuRegistry Menus { get; } = new();
        public void OpenMenuOption() { }
        public void OpenMenuAdd() { }
        public void CloseMenuEdit() { }
        public void RemoveDice() { }
        public void LoadConfiguration(Configuration? c, bool pushNewHistoryItem) { }
    }
}
