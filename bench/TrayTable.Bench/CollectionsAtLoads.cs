using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Collects garbage as each level loads, in the frame that loads it, as the desktop does, and
/// counts those collections, so a run can tell them from any that came in play. With
/// <c>holdOff</c> it also holds collections off for play's budget after each load, as the game
/// once did, for a run that compares the two.
/// </summary>
internal sealed class CollectionsAtLoads
{
    public CollectionsAtLoads(World world, bool holdOff = false) => world.Scenes.Loaded += _ =>
    {
        if (holdOff) HoldingOff = CollectionAtLoads.CollectAndHoldOff();
        else CollectionAtLoads.Collect();
        AllocatedAtLastLoad = GC.GetTotalAllocatedBytes(precise: true);
        Count++;
    };

    public int Count { get; private set; }

    /// <summary>Whether the runtime took the hold at the last load.</summary>
    public bool HoldingOff { get; private set; }

    /// <summary>Bytes allocated in the process, on all threads, by the end of the last load.</summary>
    public long AllocatedAtLastLoad { get; private set; }
}
