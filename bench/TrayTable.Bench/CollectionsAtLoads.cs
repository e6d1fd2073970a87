using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Collects garbage as each level loads, in the frame that loads it, and holds collections off
/// for play's budget after it, as the desktop does, and counts those collections, so a run can
/// tell them from any that came in play.
/// </summary>
internal sealed class CollectionsAtLoads
{
    public CollectionsAtLoads(World world) => world.Scenes.Loaded += _ =>
    {
        HoldingOff = CollectionAtLoads.CollectAndHoldOff();
        AllocatedAtLastLoad = GC.GetTotalAllocatedBytes(precise: true);
        Count++;
    };

    public int Count { get; private set; }

    /// <summary>Whether the runtime took the hold at the last load.</summary>
    public bool HoldingOff { get; private set; }

    /// <summary>Bytes allocated in the process, on all threads, by the end of the last load.</summary>
    public long AllocatedAtLastLoad { get; private set; }
}
