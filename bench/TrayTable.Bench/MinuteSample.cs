using TrayTable.Engine;
using TrayTable.Game;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// The state of a long run at one moment, read between frames: the heap after the latest
/// collection (all of it, and the part in the old generations), the running totals of the level's orders, money and stewardesses' serves, and
/// what is in the scene.
/// </summary>
internal sealed record MinuteSample(
    long HeapBytes,
    long OldBytes,
    int CollectionIndex,
    int OrdersPaid,
    int PaidInFull,
    long Earned,
    IReadOnlyDictionary<string, int> ServedByEach,
    int Passengers,
    int OpenOrders,
    int Packs,
    int Objects,
    int Tweens,
    int Routines)
{
    public static MinuteSample Take(Playthrough run)
    {
        World world = run.World;
        LevelRecord record = run.Current;
        GCMemoryInfo latest = GC.GetGCMemoryInfo(GCKind.Any);
        return new MinuteSample(
            Bytes(latest, from: 0),
            Bytes(latest, from: 2),
            (int)latest.Index,
            record.OrdersPaid,
            record.PaidInFull,
            record.Earned,
            new Dictionary<string, int>(record.ServedByEach),
            run.Level.Chairs.Clients.Count,
            run.Level.Chairs.ActiveOrders.Count,
            world.FindAll<MoneyPack>().Count,
            world.Roots.Sum(CountObjects),
            world.Tweens.RunningCount,
            world.RoutineScheduler.RunningCount);
    }

    /// <summary>
    /// What the generations from <paramref name="from"/> on held after the latest collection, of
    /// whatever kind (gen 0, 1, 2, then the large and the pinned object heaps), free space left
    /// between objects not counted; reading it collects nothing.
    /// </summary>
    private static long Bytes(GCMemoryInfo latest, int from)
    {
        ReadOnlySpan<GCGenerationInfo> generations = latest.GenerationInfo;
        long bytes = 0;
        // Free space between objects is counted in a generation's size; it is not live.
        for (int g = from; g < generations.Length; g++) bytes += generations[g].SizeAfterBytes - generations[g].FragmentationAfterBytes;
        return bytes;
    }

    private static int CountObjects(GameObject root)
    {
        int count = 1;
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) count += CountObjects(t.GetChild(i).GameObject);
        return count;
    }
}
