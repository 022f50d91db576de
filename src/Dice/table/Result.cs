using Dice.Appearance;
using Dice.Catalogues;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Platform.Ui;

namespace Dice.Table;

/// <summary>
/// The result line over the table, recomputed ten times a second, with the last few lines below it
/// when the user wants them; its text is light or dark to stay readable on the floor, and a tap
/// hides or shows it.
/// </summary>
public sealed class Result : Component, IFrameDemand
{
    /// <summary>Below this brightness (percent) of the light or of the floor picture the text is white.</summary>
    public const int DARK_BRIGHTNESS = 35;

    /// <summary>Opacity of the line while some die still moves, so a line that will still change does not look final.</summary>
    public const float PROVISIONAL_OPACITY = 0.45f;

    public const string EMPTY_TABLE_KEY = "app.table.empty";

    /// <summary>Points down at the add button, under the hint's first letter.</summary>
    private const string HINT_ARROW = "\u2193  ";

    public const string HISTORY_LINE_START = "\n<size=12>";
    public const string HISTORY_LINE_END = "</size>";

    public Label? textContent;
    public Label? textHidden;
    public Button? button;

    /// <summary>Shown while the table holds no die: how to add some (laid out by the bar it points at).</summary>
    public Label? textEmpty;
    public string? resultCurrentValue;

    /// <summary>Earlier lines, newest first.</summary>
    public List<string> resultHistory = [];

    public int resultHistoryMaxCount = 3;

    /// <summary>Unscaled time of the last refresh, in seconds.</summary>
    public float refreshDiceValueLast;

    /// <summary>Seconds between refreshes.</summary>
    public float refreshDiceValueGap = 0.1f;

    public Configuration? configuration;
    public Preferences? preferences;
    public DieSlot[]? dice;

    private bool listening;
    private Color textColor = Color.BLACK;

    /// <summary>Some die on the table still moves: the line shown will still change.</summary>
    public bool Provisional { get; private set; }

    private LocalizationService LocalizationService => Host.Get<LocalizationService>();

    private DieValueService DieValueService => Host.Get<DieValueService>();

    protected internal override void Start()
    {
        if (listening || button == null) return;
        button.OnClick.AddListener(HandleClickResult);
        listening = true;
    }

    /// <summary>Takes what the table now shows; called by every configuration load.</summary>
    public void RefreshValues(Configuration? configuration, Preferences? preferences, DieSlot[]? dice, Floor? floor, int brightness)
    {
        this.configuration = configuration;
        this.preferences = preferences;
        this.dice = dice;
        if (button != null) button.Active = configuration != null && configuration.resultMode != ResultMode.None;
        var dark = brightness < DARK_BRIGHTNESS || (floor != null && Host.Get<FloorPictures>().GetBrightness(floor) < DARK_BRIGHTNESS);
        var color = dark ? Color.WHITE : Color.BLACK;
        textColor = color;
        if (textContent != null)
        {
            textContent.Color = ShownColor();
            textContent.Active = true;
        }
        if (textHidden != null)
        {
            textHidden.Color = color;
            textHidden.Active = false;
        }
        if (textEmpty != null)
        {
            textEmpty.Color = color;
            textEmpty.Text = HINT_ARROW + LocalizationService.GetString(EMPTY_TABLE_KEY);
            textEmpty.Active = configuration != null && dice is { Length: 0 };
        }
    }

    /// <summary>A line shown as provisional is looked at again until the dice rest.</summary>
    public bool NeedsFrames => Provisional;

    public double NextDueTime => double.PositiveInfinity;

    public override int UpdateOrder => TableUpdateOrder.READERS;

    protected internal override void Update()
    {
        var now = (float)Scene.Host.Clock.UnscaledTime;
        if (now < refreshDiceValueLast + refreshDiceValueGap) return;
        if (configuration == null) return;
        var line = DieValueService.GetDieValue(configuration.resultMode, configuration.modifier, dice ?? []);
        resultCurrentValue = line;
        if (configuration.resultMode != ResultMode.None && preferences is { showHistory: true } && resultHistory.Count > 0)
        {
            var text = new System.Text.StringBuilder(line);
            foreach (var h in resultHistory) text.Append(HISTORY_LINE_START).Append(h).Append(HISTORY_LINE_END);
            line = text.ToString();
        }
        Provisional = AnyDieMoving();
        if (textContent != null)
        {
            textContent.Text = line;
            textContent.Color = ShownColor();
        }
        refreshDiceValueLast = now;
    }

    private bool AnyDieMoving()
    {
        foreach (var d in dice ?? [])
            if (d.GetValue().IsUnstable) return true;
        return false;
    }

    private Color ShownColor() => Provisional ? new Color(textColor.r, textColor.g, textColor.b, PROVISIONAL_OPACITY) : textColor;

    /// <summary>Keeps the line now shown as the newest history line; an empty line is not kept.</summary>
    public void PushNewHistoryItem()
    {
        if (string.IsNullOrEmpty(resultCurrentValue)) return;
        resultHistory.Insert(0, resultCurrentValue);
        while (resultHistory.Count > resultHistoryMaxCount) resultHistory.RemoveAt(resultHistoryMaxCount);
    }

    /// <summary>Hides the text, or shows it again; exactly one of the two labels shows.</summary>
    public void HandleClickResult()
    {
        if (textContent == null) return;
        textContent.Active = !textContent.Active;
        if (textHidden != null) textHidden.Active = !textContent.Active;
    }
}
