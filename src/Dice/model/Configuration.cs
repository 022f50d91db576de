using Dice.Platform;

namespace Dice.Model;

/// <summary>A named table set-up: the die slots, the floor, the light, the modifier and the result mode.</summary>
public partial class Configuration
{
    public string id;
    public string name = Utils.CUSTOM_NAME;
    public string floor = Utils.FLOOR_INTERNAL_INDOOR;
    public int modifier;
    public int brightness = 100;
    public ResultMode resultMode = ResultMode.None;
    public List<ConfigurationDie> dice = [];

    /// <summary>A new set-up under a fresh id from the game's random source.</summary>
    public Configuration(Host host)
    {
        id = host.Random.NewId();
    }

    /// <summary>A new set-up under the store's first free variant of the name, with two classic dice.</summary>
    public Configuration(Host host, string name) : this(host)
    {
        this.name = host.Get<IDesignStore>().FindAvailableName(name);
        AddClassicDice(host, 2);
    }

    /// <summary>A copy under a new id and a free name; every slot is copied under a new id too.</summary>
    public Configuration(Host host, Configuration value) : this(host)
    {
        modifier = value.modifier;
        brightness = value.brightness;
        resultMode = value.resultMode;
        floor = value.floor;
        name = host.Get<IDesignStore>().FindAvailableName(value.name);
        foreach (var slot in value.dice) dice.Add(new ConfigurationDie(host, slot));
    }

    public static Configuration GetDefault1(Host host)
    {
        var configuration = new Configuration(host) { name = Utils.DEFAULT_CONFIGURATION_NAME_1 };
        configuration.AddClassicDice(host, 2);
        return configuration;
    }

    public static Configuration GetDefault2(Host host)
    {
        var configuration = new Configuration(host)
        {
            name = Utils.DEFAULT_CONFIGURATION_NAME_2,
            floor = Utils.FLOOR_INTERNAL_OUTDOOR,
            resultMode = ResultMode.List,
        };
        configuration.AddClassicDice(host, 3);
        return configuration;
    }

    /// <summary>True while the set-up holds fewer than the most dice: a slot beyond the limit would be dropped when the store is read again.</summary>
    public bool HasRoomForDie() => dice.Count < Utils.MAX_DICE;

    /// <summary>The floor under the dice; an unknown floor falls back to the indoor one.</summary>
    public Floor? GetFloor(Host host)
    {
        var store = host.Get<IDesignStore>();
        return store.GetFloor(floor) ?? store.GetFloor(Utils.FLOOR_INTERNAL_INDOOR);
    }

    public int GetHash() => HashCode.Combine(id, name);

    public override string ToString() => "configuration : " + id;

    private void AddClassicDice(Host host, int count)
    {
        if (host.Get<IDesignStore>().GetDie(Utils.D6_CLASSIC_ID) is not { } classic) return;
        for (var i = 0; i < count; i++) dice.Add(new ConfigurationDie(host, classic));
    }
}
