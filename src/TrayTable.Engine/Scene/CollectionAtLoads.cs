using System.Runtime;

namespace TrayTable.Engine;

/// <summary>
/// What the garbage collector does around a level load. A load stops the game for its frame
/// anyway, so the level that was is collected then and the new one's objects settle in the old
/// generation; and the runtime is asked to collect nothing more until play has allocated a
/// budget. A young collection minutes into play holds its frame up for one to five
/// milliseconds (it has the whole time's survivors to move), while play allocates about a
/// hundred bytes a frame, so the budget outlasts hours of a level. Should play outgrow it, the
/// runtime collects once, at that larger cost, and carries on as usual; the next load asks again.
/// </summary>
public static class CollectionAtLoads
{
    /// <summary>What play may allocate after a load before the runtime collects again.</summary>
    public const long PlayBudgetBytes = 64L << 20;

    /// <summary>Whether the runtime is holding collections off now.</summary>
    public static bool HoldingOff => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>
    /// Collects everything now, as a level loads, and leaves collections to the runtime after: play
    /// allocates so little that young collections come minutes apart and find almost nothing to
    /// move. This is what the game does; the hold below is kept for the bench to compare against.
    /// </summary>
    public static void Collect()
    {
        EndHoldOff();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Collects everything now, then holds collections off for <paramref name="budget"/> bytes; false when the runtime would not.</summary>
    public static bool CollectAndHoldOff(long budget = PlayBudgetBytes)
    {
        EndHoldOff();
        try
        {
            // Starting the hold is itself a full collection, so no other is made first.
            if (GC.TryStartNoGCRegion(budget)) return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than this runtime can set aside: collect all the same.
        }
        catch (InvalidOperationException)
        {
            // Another thread started one meanwhile.
        }
        GC.Collect();
        return false;
    }

    /// <summary>Lets the runtime collect as usual again.</summary>
    public static void EndHoldOff()
    {
        if (!HoldingOff) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection already ended it (someone collected by hand, or play outgrew the budget).
        }
    }
}
