using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;

namespace Dice.Table;

/// <summary>What one game keeps of its table beyond the scene: the controller while a table scene runs, the switches every die body follows, the knocks sounding, and the debug safe area.</summary>
public sealed class RunningTable
{
    /// <summary>The controller of the running table scene; none while no table scene runs.</summary>
    public Main? Main { get; set; }

    /// <summary>Whether contacts are heard; the scene controller sets it from the sound preference.</summary>
    public bool SoundOn { get; set; }

    /// <summary>The knocks sounding now, which every die's knock must find room among.</summary>
    public KnockVoices KnockVoices { get; } = new();

#pragma warning disable IDE1006 // the documented names of the switches
    /// <summary>The spin torque in force: <see cref="DieBody.THROW_ROTATION_FORCE"/>, unless a show asks for gentler spins.</summary>
    public int throwRotationForce { get; set; } = DieBody.THROW_ROTATION_FORCE;

    /// <summary>Logs every fresh reading as a line of an orientation table (debug builds only).</summary>
    public bool debugValue { get; set; }
#pragma warning restore IDE1006

    /// <summary>The debug safe area once taken (<see cref="TableUtils.DEBUG_SAFE_AREA"/>).</summary>
    internal ScreenRect? debugSafeArea;

    /// <summary>
    /// Dice dress in their design's pictures made on a worker thread, so a design new to the table never
    /// stalls a frame (the program sets it); off, they dress at once, as headless games expect.
    /// On, the pictures made for the stored table's dice and not taken are let go.
    /// </summary>
    public bool PrepareInBackground
    {
        get => prepareInBackground;
        set
        {
            prepareInBackground = value;
            if (value) lock (first) first.Clear();
        }
    }

    private bool prepareInBackground;

    private readonly List<Task> preparations = [];

    /// <summary>Notes a die's dressing under way, whose end posts it to the frame thread.</summary>
    internal void Track(Task dressing)
    {
        lock (preparations)
        {
            preparations.RemoveAll(t => t.IsCompleted);
            preparations.Add(dressing);
        }
    }

    /// <summary>
    /// Makes the designs' table pictures on a worker, one design after another until <paramref name="until"/>
    /// is cancelled, when dice dress in the background: what a design derives (its normal map) is stored
    /// then, so a die of it added later only reads it. Nothing is kept in memory for it.
    /// </summary>
    public void PrepareAhead(MaterialService materials, IReadOnlyList<Die> designs, int quality, CancellationToken until)
    {
        if (!PrepareInBackground || designs.Count == 0) return;
        // The token is only read inside: a task cancelled before it ran would make the wait for a saved frame throw.
        Track(Task.Run(() =>
        {
            foreach (var design in designs)
            {
                if (until.IsCancellationRequested) return;
                materials.TablePictures(design, quality);
            }
        }));
    }

    private readonly Dictionary<(string Design, int Hash, int Quality), Task<(Picture? ColorMap, Picture? NormalMap)>> first = [];

    /// <summary>
    /// Starts making, on workers, the table pictures of the dice the stored table shows, before there is a
    /// frame to dress them in (while the window opens); the first frame's dice take them instead of making them.
    /// </summary>
    public void PrepareStoredDice(ConfigurationService configurations, MaterialService materials)
    {
        var quality = configurations.GetPreferences().quality;
        var designs = configurations.GetCurrentConfiguration().dice.Select(d => configurations.GetDie(d.dieId)).OfType<Die>().DistinctBy(d => d.id);
        lock (first)
            foreach (var design in designs)
                first.TryAdd((design.id, design.GetHash(), quality), Task.Run(() => DieBody.Prepare(materials, design, quality)));
    }

    /// <summary>The pictures <see cref="PrepareStoredDice"/> made of the design at the quality, once; null when it made none.</summary>
    internal (Picture? ColorMap, Picture? NormalMap)? TakeStoredDice(Die design, int quality)
    {
        Task<(Picture?, Picture?)>? made;
        lock (first)
            if (!first.Remove((design.id, design.GetHash(), quality), out made)) return null;
        try
        {
            return made.Result;
        }
        catch (AggregateException)
        {
            // Made again on the frame thread, where a failure is handled as it always is.
            return null;
        }
    }

    /// <summary>Waits until every dressing under way has been posted to the frame thread, for a frame that must show every die (a screenshot).</summary>
    public void WaitForPreparations()
    {
        Task[] waiting;
        lock (preparations) waiting = [.. preparations];
        Task.WaitAll(waiting);
    }
}
