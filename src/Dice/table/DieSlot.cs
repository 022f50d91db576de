using Dice.Model;
using Dice.Platform;

namespace Dice.Table;

/// <summary>
/// The scene object of one die slot: one body, or two for the percentile die "D100" (tens and units) and
/// three for "D1000" (hundreds, tens and units). It rebuilds only what changed, forwards motions to its
/// bodies, combines their readings, and carries the slot's lock.
/// </summary>
public sealed class DieSlot : Component, IDieSlotReading
{
    /// <summary>Seconds a leaving body falls through the floor before it is removed; a removed slot's object goes with its bodies.</summary>
    public const float LEAVE_SECONDS = 2;

    public bool locked;
    public ConfigurationDie? configuration;
    public int configurationHash;
    public Floor? floor;
    public int quality = -1;
    public DieBody? diceMain;
    public DieBody? diceAdditional;
    public DieBody? diceAdditionalBis;
    public DieBody[] dice = [];

    /// <summary>Where new bodies start; found in the scene when not given.</summary>
    public Walls? walls;

    /// <summary>Where the next new bodies go, in order (how the slot was left earlier); random places once empty.</summary>
    public Queue<(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)>? placements;

    /// <summary>The physics of new bodies.</summary>
    public DieBodySettings bodySettings = DieBodySettings.DEFAULT;

    /// <summary>Shows the slot: rebuilds the bodies' look only when the slot's hash, the floor or the quality changed.</summary>
    public void UpdateDice(ConfigurationDie cd, Floor floor, int quality)
    {
        var hash = cd.GetHash(Host);
        if (hash == configurationHash && ReferenceEquals(floor, this.floor) && quality == this.quality && configuration != null) return;
        configuration = cd;
        this.floor = floor;
        configurationHash = hash;
        this.quality = quality;
        diceMain ??= CreateDice();
        diceMain.UpdateDice(cd, floor, quality);
        switch (cd.dieId)
        {
            case Utils.D1000_ID:
                diceAdditional ??= CreateDice();
                diceAdditional.UpdateDice(CopyAs(cd, Utils.D100_ID), floor, quality);
                diceAdditionalBis ??= CreateDice();
                diceAdditionalBis.UpdateDice(CopyAs(cd, Utils.D10_ZERO_ID), floor, quality);
                dice = [diceMain, diceAdditional, diceAdditionalBis];
                break;
            case Utils.D100_ID:
                diceAdditional ??= CreateDice();
                diceAdditional.UpdateDice(CopyAs(cd, Utils.D10_ZERO_ID), floor, quality);
                Dismiss(ref diceAdditionalBis);
                dice = [diceMain, diceAdditional];
                break;
            default:
                Dismiss(ref diceAdditional);
                Dismiss(ref diceAdditionalBis);
                dice = [diceMain];
                break;
        }
    }

    /// <summary>A new body under this object at its next placement, else at a random place inside the walls in a uniformly random rotation.</summary>
    public DieBody CreateDice()
    {
        if (placements != null && placements.TryDequeue(out var placed)) return DieFactory.CreateDieBody(SceneObject, placed.Position, placed.Rotation, bodySettings);
        walls ??= Scene.ActiveComponents<Walls>().FirstOrDefault();
        var position = walls?.GetRandomDicePosition() ?? Transform.Position;
        return DieFactory.CreateDieBody(SceneObject, position, Scene.Host.Random.Rotation, bodySettings);
    }

    public ConfigurationDie? GetConfiguration() => configuration;

    public void Rotate()
    {
        foreach (var d in dice) d.Rotate();
    }

    public void TouchDice()
    {
        foreach (var d in dice) d.TouchDice();
    }

    /// <summary>Throws every body, unless the slot is locked; a heading (unit length, horizontal) sends them along it too.</summary>
    public void ThrowDice(System.Numerics.Vector3 heading = default)
    {
        if (locked) return;
        foreach (var d in dice) d.ThrowDice(heading);
    }

    /// <summary>Drops out of the slot objects at once; the bodies fall through the floor.</summary>
    public void Leave()
    {
        SceneObject.Tag = SceneObject.UNTAGGED;
        foreach (var d in dice) d.Leave();
    }

    public double GetLeftmostX()
    {
        var x = double.PositiveInfinity;
        foreach (var d in dice) x = Math.Min(x, d.Transform.Position.X);
        return x;
    }

    /// <summary>
    /// One body's reading; for "D100" and "D1000" the sum of the bodies' numbers (all zeros read as 100
    /// or 1000), as soon as every body rests with a face up.
    /// </summary>
    public FaceValue GetValue()
    {
        if (diceMain == null) return FaceValue.UNKNOWN;
        switch (configuration?.dieId)
        {
            case Utils.D100_ID when diceAdditional != null:
                return Sum(100, diceMain.GetValue(), diceAdditional.GetValue());
            case Utils.D1000_ID when diceAdditional != null && diceAdditionalBis != null:
                return Sum(1000, diceMain.GetValue(), diceAdditional.GetValue(), diceAdditionalBis.GetValue());
            default:
                return diceMain.GetValue();
        }
    }

    public void HighlightEditing(bool value)
    {
        foreach (var d in dice) d.HighlightEditing(value);
    }

    public void HighlightLocked(bool value)
    {
        foreach (var d in dice) d.HighlightLocked(value);
    }

    /// <summary>A locked slot is left out of throws and its bodies are frozen where they lie.</summary>
    public void Lock(bool value)
    {
        locked = value;
        HighlightLocked(value);
        foreach (var d in dice) d.Lock(value);
    }

    public bool IsLocked() => locked;

    private static FaceValue Sum(int whenZero, params ReadOnlySpan<FaceValue> readings)
    {
        var total = 0;
        var allNumbers = true;
        foreach (var reading in readings)
        {
            if (reading.Kind == FaceValueKind.Number) total += reading.Number;
            else allNumbers = false;
        }
        if (allNumbers) return FaceValue.Of(total == 0 ? whenZero : total);
        foreach (var reading in readings)
            if (reading.IsUnstable) return FaceValue.UNSTABLE;
        return FaceValue.UNKNOWN;
    }

    private ConfigurationDie CopyAs(ConfigurationDie cd, string dieId) => new(Host, cd) { dieId = dieId };

    private void Dismiss(ref DieBody? body)
    {
        if (body == null) return;
        body.Leave();
        Scene.Destroy(body.SceneObject, LEAVE_SECONDS);
        body = null;
    }
}
