namespace Dice.Platform;

/// <summary>What the player must hear about the data folder: damaged data kept aside, and saves that fail.</summary>
public enum StorageNotice
{
    None,
    /// <summary>Stored data could be read only in part; the damaged copy was kept in the data folder.</summary>
    DamageKept,
    /// <summary>Writing to the data folder failed; the changes are kept in memory and tried again.</summary>
    SavesFailing,
}

/// <summary>
/// Collects the failures of the storage layers for the interface, which asks for a notice once a
/// frame: each kind is told once, and a failing save again only after a save has worked in between.
/// A worker that stores a design's pictures reports here too, so every use takes one lock.
/// </summary>
public sealed class StorageHealth
{
    /// <summary>True while a write to the data folder is failing: quitting now would lose changes.</summary>
    public bool SavesFailing
    {
        get
        {
            lock (Kept) return Kept.failing.Count > 0;
        }
    }

    public void ReportDamageKept()
    {
        lock (Kept) Kept.damageKept = true;
    }

    /// <summary>A write of <paramref name="what"/> failed; it is kept in memory and tried again.</summary>
    public void ReportSaveFailed(string what)
    {
        lock (Kept) Kept.failing.Add(what);
    }

    /// <summary>Everything of <paramref name="what"/> is on disk.</summary>
    public void ReportSaveWorked(string what)
    {
        lock (Kept)
        {
            if (!Kept.failing.Remove(what) || Kept.failing.Count > 0) return;
            Kept.failureTold = false;
        }
    }

    /// <summary>The notice not yet told, if any; telling it is up to the caller.</summary>
    public StorageNotice TakeNotice()
    {
        lock (Kept) return TakeNoticeLocked();
    }

    private StorageNotice TakeNoticeLocked()
    {
        if (Kept.failing.Count > 0 && !Kept.failureTold)
        {
            Kept.failureTold = true;
            return StorageNotice.SavesFailing;
        }
        if (Kept.damageKept && !Kept.damageTold)
        {
            Kept.damageTold = true;
            return StorageNotice.DamageKept;
        }
        return StorageNotice.None;
    }

    // What this service keeps for one host.
    private State Kept { get; } = new();

    private sealed class State
    {
        public bool damageKept;
        public bool damageTold;
        // What is failing to be written: the store, the pictures.
        public readonly HashSet<string> failing = new(StringComparer.Ordinal);
        public bool failureTold;
    }
}
