using System.Numerics;
using Dice.Exchange;
using Dice.Model;
using Dice.Notation;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;
using Dice.Table;

namespace Dice.Ui;

/// <summary>
/// The saved rolls of the set-up on the table, as a row of buttons just above the bottom bar: a click
/// throws that roll on a set-up of its own, as a typed one goes. Hidden while the set-up has none.
/// </summary>
public sealed class RollBar : Element
{
    public const float HEIGHT = 40;

    /// <summary>Widest a button grows before its caption shrinks.</summary>
    private const float MAX_BUTTON_WIDTH = 280;

    private Main? main;
    private string shown = "";

    /// <summary>The empty table's hint, which the bar stays above while it shows.</summary>
    public Element? above;

    public RollBar() : base("RollBar")
    {
        Place(0);
        LayoutGroup = new HorizontalLayout { Spacing = 8, ChildAlignment = Alignment.MiddleLeft, ControlChildHeight = true, ControlChildWidth = true };
        Active = false;
    }

    /// <summary>Follows the set-ups that the table loads.</summary>
    public void Attach(Main table)
    {
        main = table;
        table.Loaded += Refresh;
    }

    public IEnumerable<Button> Buttons => Children.OfType<Button>();

    private NativeService NativeService => Canvas!.Host.Get<NativeService>();

    /// <summary>Shows the set-up's rolls; the buttons are built again only when the rolls changed.</summary>
    public void Refresh(Configuration configuration)
    {
        var text = string.Join("\n", configuration.rolls.Select(r => r.name + "\t" + r.roll));
        Active = configuration.rolls.Count > 0;
        Place(above is { Active: true } ? MenuBottom.HINT_HEIGHT : 0);
        if (text == shown) return;
        shown = text;
        ClearChildren();
        foreach (var roll in configuration.rolls.Select(r => new SavedRoll(r)))
        {
            var caption = roll.ToString();
            var button = Add(new Button("RollBarButton") { Colors = MenuStyle.ButtonColors, PreferredHeight = HEIGHT, PreferredWidth = MathF.Min(MAX_BUTTON_WIDTH, 28 + 11 * caption.Length) });
            var label = button.AddCaption(caption, MenuStyle.TEXT_SIZE - 4);
            label.AutoSize = true;
            label.MinFontSize = 11;
            label.RichText = false;
            button.OnClick.AddListener(() => Throw(roll));
        }
    }

    /// <summary>Just above the bottom bar, raised by <paramref name="lift"/>.</summary>
    private void Place(float lift)
    {
        var bottom = MenuStyle.BAR_HEIGHT + 8 + lift;
        Stretch(new Vector2(0, 1), Vector2.One, new Padding(16, -(bottom + HEIGHT), 16, bottom));
    }

    /// <summary>Throws the roll; one that no longer reads (written by hand in an imported file) says why.</summary>
    public void Throw(SavedRoll roll)
    {
        DiceRoll parsed;
        try
        {
            parsed = DiceNotation.Parse(Canvas!.Host, roll.roll);
        }
        catch (NotationException e)
        {
            NativeService.ShowMessage(e.Message);
            return;
        }
        main?.ThrowRoll(parsed);
    }

    /// <summary>
    /// Adds a roll to the saved rolls of the set-up on the table (under "name: roll" as typed in the
    /// options, or a name and a roll apart); a line that does not read says why and saves nothing.
    /// </summary>
    public static bool Save(Host host, Configuration configuration, string name, string roll, int replacing = -1)
    {
        string written;
        try
        {
            written = DiceNotation.Write(DiceNotation.Parse(host, roll));
        }
        catch (NotationException e)
        {
            host.Get<NativeService>().ShowMessage(e.Message);
            return false;
        }
        var saved = new SavedRoll(name.Trim().Length == 0 ? written : name.Trim(), written);
        if (replacing >= 0 && replacing < configuration.rolls.Count) configuration.rolls[replacing] = saved;
        else configuration.rolls.Add(saved);
        host.Get<ConfigurationService>().SaveConfigurations();
        return true;
    }

    /// <summary>"Attack: 1d20+5" as a name and a roll; without a colon the roll names itself.</summary>
    public static (string Name, string Roll) Split(string line)
    {
        var colon = line.LastIndexOf(':');
        return colon < 0 ? ("", line.Trim()) : (line[..colon].Trim(), line[(colon + 1)..].Trim());
    }
}
