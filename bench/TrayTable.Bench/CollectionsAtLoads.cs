using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Collects garbage as each level loads, in the frame that loads it, as the desktop does (so
/// play itself meets no full collection), and counts those collections, so a run can tell them
/// from any that came in play.
/// </summary>
internal sealed class CollectionsAtLoads
{
    public CollectionsAtLoads(World world) => world.Scenes.Loaded += _ =>
    {
        GC.Collect();
        Count++;
    };

    public int Count { get; private set; }
}
