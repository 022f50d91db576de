using Dice.Model;
using Dice.Platform;
using Dice.Table;

namespace Dice.Sharing;

/// <summary>The room's table as the host sends it, and as a joining player puts it on its own table without storing it.</summary>
public static class RoomTable
{
    /// <summary>The id of the configuration a joining player shows: never one of the player's own, never stored.</summary>
    public const string CONFIGURATION_ID = "room-table";

    /// <summary>The table as the host shows it: its set-up (<paramref name="table"/>, else the one shown) and the roll last thrown over it, if any.</summary>
    public static TableMessage Describe(Main main, string player, RoomWalls walls, Configuration? table = null, string roll = "")
    {
        var c = table ?? main.configuration ?? new Configuration(main.Scene.Host);
        return new TableMessage
        {
            player = player,
            walls = [walls.BottomLeft.X, walls.BottomLeft.Y, walls.TopLeft.X, walls.TopLeft.Y, walls.BottomRight.X, walls.BottomRight.Y, walls.TopRight.X, walls.TopRight.Y, walls.Height],
            gravity = main.Preferences.gravity,
            floor = c.floor,
            brightness = c.brightness,
            modifier = c.modifier,
            mode = c.resultMode,
            dice = [.. c.dice.Select(d => new SlotForm
            {
                slot = d.id,
                design = d.dieId ?? "",
                type = d.type,
                colors = [Rgb(d.colorBackground), Rgb(d.colorForeground), Rgb(d.colorOther)],
                size = d.size,
            })],
            roll = roll,
        };
    }

    /// <summary>Whether two of the host's tables are the same but for the roll on them.</summary>
    public static bool SameButTheRoll(TableMessage a, TableMessage b)
    {
        var (rollA, rollB) = (a.roll, b.roll);
        (a.roll, b.roll) = ("", "");
        var same = MessageReader.Write(a).AsSpan().SequenceEqual(MessageReader.Write(b));
        (a.roll, b.roll) = (rollA, rollB);
        return same;
    }

    private static float[] Rgb(Color c) => [c.r, c.g, c.b];

    public static RoomWalls WallsOf(TableMessage table)
    {
        var w = table.walls;
        return new RoomWalls(new(w[0], w[1]), new(w[2], w[3]), new(w[4], w[5]), new(w[6], w[7]), w[8]);
    }

    /// <summary>Why this player's game cannot show the table: a design or floor it neither has nor was lent; null when it can.</summary>
    public static string? Missing(Host host, TableMessage table)
    {
        var configurations = host.Get<IDesignStore>();
        return table.dice.Select(d => configurations.GetDie(d.design) == null ? $"the design {d.design} is not in this game" : null).FirstOrDefault(m => m != null)
            ?? (configurations.GetFloor(table.floor) == null ? $"the floor {table.floor} is not in this game" : null);
    }

    /// <summary>A configuration of the table, to be shown and never stored.</summary>
    public static Configuration ToConfiguration(Host host, TableMessage table, string room) => new(host)
    {
        id = CONFIGURATION_ID,
        name = room,
        floor = table.floor,
        brightness = table.brightness,
        modifier = table.modifier,
        resultMode = table.mode,
        dice = [.. table.dice.Select(d => new ConfigurationDie(host)
        {
            id = d.slot,
            dieId = d.design,
            type = d.type,
            colorBackground = new Color(d.colors[0][0], d.colors[0][1], d.colors[0][2]),
            colorForeground = new Color(d.colors[1][0], d.colors[1][1], d.colors[1][2]),
            colorOther = new Color(d.colors[2][0], d.colors[2][1], d.colors[2][2]),
            size = d.size,
        })],
    };
}
