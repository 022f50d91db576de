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
/// </summary>
public static class StorageHealth
{
    private static bool damageKept;
    private static bool damageTold;
    // What is failing to be written: the store, the pictures.
    private static readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private static bool failureTold;

    /// <summary>True while a write to the data folder is failing: quitting now would lose changes.</summary>
    public static bool SavesFailing => failing.Count > 0;

    public static void ReportDamageKept()
    {
        Register();
        damageKept = true;
    }

    /// <summary>A write of <paramref name="what"/> failed; it is kept in memory and tried again.</summary>
    public static void ReportSaveFailed(string what)
    {
        Register();
        failing.Add(what);
    }

    /// <summary>Everything of <paramref name="what"/> is on disk.</summary>
    public static void ReportSaveWorked(string what)
    {
        if (!failing.Remove(what) || failing.Count > 0) return;
        failureTold = false;
    }

    /// <summary>The notice not yet told, if any; telling it is up to the caller.</summary>
    public static StorageNotice TakeNotice()
    {
        if (failing.Count > 0 && !failureTold)
        {
            failureTold = true;
            return StorageNotice.SavesFailing;
        }
        if (damageKept && !damageTold)
        {
            damageTold = true;
            return StorageNotice.DamageKept;
        }
        return StorageNotice.None;
    }

    private static void Register() => AppEnvironment.RegisterResetOnce(Reset);

    private static void Reset()
    {
        damageKept = damageTold = failureTold = false;
        failing.Clear();
    }
}
