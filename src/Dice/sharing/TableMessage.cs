using Dice.Model;

namespace Dice.Sharing;

/// <summary>
/// The room's table, as the host has it: its walls (corners and height), gravity, floor, light, modifier,
/// mode and slots. Joining players put it on their table in place of their own set-up.
/// </summary>
public sealed class TableMessage : RoomMessage
{
    /// <summary>Bottom-left, top-left, bottom-right, top-right corners as (x, z), then the height.</summary>
    public float[] walls = [];
    public float gravity = 1;
    public string floor = "";
    public int brightness = 100;
    public int modifier;
    public ResultMode mode;
    public List<SlotForm> dice = [];
    /// <summary>The typed roll last thrown over the table, written out, whose dice are on it now; empty for none.</summary>
    public string roll = "";

    public override string? Problem() =>
        base.Problem()
        ?? (walls.Length != 9 || !walls.All(w => float.IsFinite(w) && Math.Abs(w) <= Check.MAX_DISTANCE) || walls[8] <= 0 ? "the walls are not nine numbers in range" : null)
        ?? (!float.IsFinite(gravity) || gravity < 0 || gravity > 3 ? "the gravity is out of range" : null)
        ?? (PlainName.IsPlain(floor) ? null : "the floor id is not a plain name")
        ?? (brightness is < 0 or > 200 ? "the light is out of range" : null)
        ?? (modifier is < -10_000 or > 10_000 ? "the modifier is out of range" : null)
        ?? (Enum.IsDefined(mode) ? null : "the mode is unknown")
        ?? (dice.Count > Check.MAX_SLOTS ? "more than 40 dice" : null)
        ?? Check.Roll(roll)
        ?? dice.Select(d => d == null ? "a slot is empty" : d.Problem()).FirstOrDefault(p => p != null)
        ?? (dice.Select(d => d.slot).Distinct().Count() != dice.Count ? "two slots share an id" : null);
}

/// <summary>One slot of the room's table: its id, its design, material, colours and size.</summary>
public sealed class SlotForm
{
    public string slot = "";
    public string design = "";
    public DieType type;
    /// <summary>Background, foreground and other colour, each red, green, blue in 0..1.</summary>
    public float[][] colors = [];
    public int size = 100;

    public string? Problem() =>
        (PlainName.IsPlain(slot) && PlainName.IsPlain(design) ? null : "a slot or design id is not a plain name")
        ?? (Enum.IsDefined(type) ? null : "a material is unknown")
        ?? (colors.Length == 3 ? colors.Select(c => Check.Unit(c, 3, "colour")).FirstOrDefault(p => p != null) : "a slot has not three colours")
        ?? (size is < Utils.MIN_DICE_SIZE or > Utils.MAX_DICE_SIZE ? "a size is out of range" : null);
}
