using System.Globalization;
using System.Numerics;
using Dice.Analytics;
using Dice.Exchange;
using Dice.Model;
using Dice.Notation;
using Dice.Persistence;

namespace Dice.Table;

public sealed partial class Main
{
    /// <summary>Raised when dice are thrown, all of them or one alone.</summary>
    public event Action? Thrown;

    /// <summary>The slot objects the last throw threw (locked ones stay out), for what is recorded of it.</summary>
    public DieSlot[] lastThrown = [];

    /// <summary>Throws a dice expression's set-up as real dice, wave by wave.</summary>
    public RollThrow? rollThrow;

    /// <summary>Set while the table is shared: a throw the player asks for goes to the room, which throws it on every table alike.</summary>
    public IThrowRelay? relay;

    /// <summary>Throws every slot that is not locked, or hands the throw to the room of a shared table.</summary>
    public void ThrowDice()
    {
        if (relay?.Request(null, default) != true) ThrowDiceNow();
    }

    /// <summary>Throws every slot that is not locked here and now; the line shown before becomes the newest history line.</summary>
    public void ThrowDiceNow()
    {
        result?.PushNewHistoryItem();
        if (configuration?.roll != null) rollThrow?.Begin(configuration, dieSlots);
        else rollThrow?.Clear();
        foreach (var container in dieSlots) container.ThrowDice();
        lastThrown = [.. dieSlots.Where(c => !c.IsLocked())];
        AnalyticsService.SendEvent(AnalyticsService.EVENT_NAME_THROW);
        Thrown?.Invoke();
        TellHowToShowAResult();
    }

    /// <summary>
    /// A set-up whose mode is None shows no total, which a new player takes for a fault: the first
    /// such throw says where a result line is chosen, once for this data folder.
    /// </summary>
    private void TellHowToShowAResult()
    {
        var preferences = ConfigurationService.GetPreferences();
        if (showPreferences != null || configuration?.resultMode != ResultMode.None || preferences.resultTipShown || notification == null) return;
        preferences.resultTipShown = true;
        ConfigurationService.SavePreferences();
        ConfigurationService.Flush();
        NativeService.ShowNotification(string.Format(CultureInfo.CurrentCulture, Text("app.toast.firstThrowTip"), Text("app.selector.result")));
    }

    /// <summary>
    /// Puts a line of notation on the table as a configuration of its own, named after the roll, and
    /// throws: the player's own set-ups stay as they were, one arrow away. The same roll typed again
    /// takes up its configuration as it was left. At a shared table the room throws it.
    /// </summary>
    public void ThrowRoll(DiceRoll roll)
    {
        if (relay != null)
        {
            if (relay.RequestRoll(roll)) CloseAll();
            return;
        }
        var name = DiceNotation.Write(roll);
        var own = ConfigurationService.GetConfigurationsSorted().Find(c => c.name == name && DiceNotation.Matches(roll, c));
        var again = own != null;
        var current = ConfigurationService.GetCurrentConfiguration();
        if (own == null)
        {
            own = new Configuration(Host) { name = FreeRollName(name), floor = current.floor, brightness = current.brightness };
            DiceNotation.Apply(Host, roll, own, current);
            ConfigurationService.SaveConfiguration(own);
        }
        // The saved rolls of the set-up it was thrown from stay in the bar.
        if (current.rolls.Count > 0 && !ReferenceEquals(current, own)) own.rolls = [.. current.rolls.Select(r => new SavedRoll(r))];
        ConfigurationService.SaveConfigurations();
        ConfigurationService.Flush();
        CloseAll();
        LoadConfiguration(own, true);
        ThrowDice();
        NativeService.ShowNotification(string.Format(CultureInfo.CurrentCulture, Text(again ? "app.toast.rollAgain" : "app.toast.rollOwn"), own.name));
    }

    /// <summary>The roll's name, or with " (2)", " (3)"... when a set-up of the player's already bears it.</summary>
    private string FreeRollName(string name)
    {
        var taken = ConfigurationService.GetConfigurations().Values.Select(c => c.name).ToHashSet(StringComparer.Ordinal);
        var candidate = name;
        for (var n = 2; taken.Contains(candidate); n++) candidate = string.Create(CultureInfo.InvariantCulture, $"{name} ({n})");
        return candidate;
    }

    /// <summary>Throws one slot alone, pushed along the table's <paramref name="heading"/> (a unit vector, or zero for straight up); on a roll's set-up, the whole roll.</summary>
    public void ThrowDice(DieSlot? c, Vector3 heading = default)
    {
        if (c == null) return;
        // A die of an expression counts only by the expression's rules: the roll is thrown again whole.
        if (configuration?.roll != null)
        {
            ThrowDice();
            return;
        }
        if (relay?.Request(c, heading) != true) ThrowDiceNow(c, heading);
    }

    /// <summary>Throws one slot alone here and now.</summary>
    public void ThrowDiceNow(DieSlot c, Vector3 heading)
    {
        result?.PushNewHistoryItem();
        c.ThrowDice(heading);
        lastThrown = c.IsLocked() ? [] : [c];
        Thrown?.Invoke();
    }

    /// <summary>A small upward push to every slot, so resting dice wake up and settle again.</summary>
    public void TouchDice()
    {
        foreach (var container in dieSlots) container.TouchDice();
    }

    /// <summary>
    /// A new slot object showing the slot: where it lay when its set-up was last on the table in this
    /// run, else its bodies spinning at random places above the table.
    /// </summary>
    public DieSlot CreateDice(ConfigurationDie cd, Floor floor, int quality)
    {
        var container = DieFactory.CreateDieSlot(Scene, walls!);
        var left = tableMemory.Recall(configuration?.id, cd.id);
        if (left != null) container.placements = new Queue<(Vector3, Quaternion)>(left.Bodies);
        container.UpdateDice(cd, floor, quality);
        if (left == null) container.Rotate();
        else if (left.Locked) container.Lock(true);
        return container;
    }

    /// <summary>The slot's bodies drop through the floor; the slot object is gone two seconds later.</summary>
    public void DestroyDice(DieSlot c)
    {
        c.Leave();
        Scene.Destroy(c.SceneObject, DieSlot.LEAVE_SECONDS);
    }

    /// <summary>Takes the slot out of the current configuration and off the table.</summary>
    public void RemoveDice(DieSlot c)
    {
        if (c.configuration != null) ConfigurationService.RemoveDie(c.configuration);
        ConfigurationService.SaveConfigurations();
        LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        CloseMenuEdit();
    }

    /// <summary>Takes every slot out of the current configuration.</summary>
    public void RemoveDice()
    {
        ConfigurationService.RemoveDice();
        ConfigurationService.SaveConfigurations();
        LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        CloseMenuEdit();
    }

    /// <summary>
    /// Adds a copy of the slot and opens the edit menu on it. A table that already holds the most dice
    /// gets none: the next load would drop the slots beyond the limit.
    /// </summary>
    public void DuplicateDice(ConfigurationDie c)
    {
        if (!ConfigurationService.GetCurrentConfiguration().HasRoomForDie()) return;
        var copy = new ConfigurationDie(Host, c);
        ConfigurationService.AddDie(copy);
        ConfigurationService.SaveConfigurations();
        LoadConfiguration(ConfigurationService.GetCurrentConfiguration(), true);
        CloseAll();
        OpenMenuEdit(TableUtils.FindDieSlot(dieSlots, copy));
    }

    /// <summary>
    /// Matches the slot objects on the table with the slots by id: kept ones update (rebuilding only
    /// what changed), the others leave, and new slots get new objects.
    /// </summary>
    public DieSlot[] RefreshDice(DieSlot[] containers, List<ConfigurationDie> dice, Floor floor, int quality)
    {
        var slots = new Dictionary<string, ConfigurationDie>();
        foreach (var cd in dice) slots.TryAdd(cd.id, cd);
        foreach (var container in containers)
        {
            if (container.configuration is { } shown && slots.Remove(shown.id, out var slot)) container.UpdateDice(slot, floor, quality);
            else DestroyDice(container);
        }
        foreach (var cd in dice)
        {
            if (slots.Remove(cd.id)) CreateDice(cd, floor, quality);
        }
        var tagged = Scene.FindAllWithTag(DieFactory.TAG_DICE_CONTAINER);
        var found = new List<DieSlot>(tagged.Length);
        foreach (var o in tagged)
            if (o.GetComponent<DieSlot>() is { } container) found.Add(container);
        return [.. found];
    }

    /// <summary>The shown configuration takes one more die; with none shown yet, nothing holds a die back.</summary>
    public bool HasRoomForDie() => configuration?.HasRoomForDie() != false;

    /// <summary>The controls that add dice can be used only while the table has room for one more.</summary>
    public void RefreshLimitDice()
    {
        var room = HasRoomForDie();
        foreach (var control in limitDiceControls) control(room);
    }

    public Vector3 GetRandomDicePosition() => walls?.GetRandomDicePosition() ?? Vector3.Zero;
}
