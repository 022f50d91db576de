using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Bench;

/// <summary>
/// One frame of a menu-sized widget tree with the real fonts: per-frame work and layout, then the
/// draw list; and the first layout of a fresh 40-row list (every text measured anew).
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui";

    public void Run(Reporter report)
    {
        using var environment = new ScratchEnvironment();
        var host = environment.Host;
        var canvas = Menu(host, 40);
        canvas.Update();
        canvas.BuildDrawList();
        report.Time("UI frame, 40-row menu (update + draw list)", () =>
        {
            canvas.Update();
            canvas.BuildDrawList();
        }, targetMicroseconds: 1000);
        var row = 0;
        report.Time("UI first layout of a fresh 40-row menu", () =>
        {
            var fresh = Menu(host, 40, row++);
            fresh.Update();
            fresh.BuildDrawList();
        }, targetMicroseconds: 5000);
    }

    /// <summary>A scrolling list of rows, each with a caption, a toggle, a slider and a button, as an options menu has.</summary>
    private static Canvas Menu(Host host, int rows, int variant = 0)
    {
        var canvas = new Canvas(host);
        canvas.SetScreen(1280, 800);
        var panel = canvas.Add(new Panel("Menu") { Background = new Color(0.145f, 0.208f, 0.259f), CornerRadius = 12 });
        panel.Fill(new Padding(200, 40));
        var scroll = panel.Add(new ScrollView());
        scroll.Fill(new Padding(16));
        scroll.Content.LayoutGroup = new VerticalLayout { Spacing = 8, ChildForceExpandWidth = true };
        for (var i = 0; i < rows; i++)
        {
            var line = scroll.Content.Add(new Element($"Row {i}") { PreferredHeight = 44 });
            line.LayoutGroup = new HorizontalLayout { Spacing = 10, ChildForceExpandHeight = true };
            line.Add(new Label($"Réglage {i + variant * rows} <color=#1ab5b5>·</color> 设置") { FlexibleWidth = 1 });
            var toggle = line.Add(new Toggle { PreferredWidth = 44 });
            toggle.SetIsOnWithoutNotify(i % 2 == 0);
            line.Add(new Slider { PreferredWidth = 220, MaxValue = 100 }).SetValueWithoutNotify(i * 2);
            line.Add(new Button { PreferredWidth = 44 }).AddCaption("\uF1F8");
        }
        return canvas;
    }
}
