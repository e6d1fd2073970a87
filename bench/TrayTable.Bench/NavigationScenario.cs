using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Path queries in a 40 m x 12 m cabin with two aisles, 31 rows of three seat blocks and a galley
/// counter. The headline is random pairs, as the passengers and staff ask them: ends anywhere,
/// some inside seat blocks and a few outside the floor, each query a different one. The same
/// run measures random pairs on a cabin ten times as long, where a path's cost should grow with
/// its length and no faster, and the corner-to-corner query repeated. Both cabins are measured
/// three times, alternating, and the best of each compared: on a shared machine the slowest
/// runs say more about the neighbours than about the code.
/// </summary>
internal static class NavigationScenario
{
    private const float HalfWidth = 6f;
    private const float HalfLength = 20f;

    internal static BenchResult Run()
    {
        using var world = new TestWorld(seed: 11);
        NavigationWorld nav = world.World.Navigation;
        List<(Vector3 Center, Vector3 Size)> cabin = Cabin(1);
        nav.Build(new Vector2(-HalfWidth, -HalfLength), new Vector2(HalfWidth, HalfLength), cabin);
        // Levels may rebuild the area when a purchase adds a row, so its cost matters too.
        BenchResult build = BenchResult.Measure("build", 20, 200, () => nav.Build(new Vector2(-HalfWidth, -HalfLength), new Vector2(HalfWidth, HalfLength), cabin));
        var path = new List<Vector3>(64);

        using var longWorld = new TestWorld(seed: 12);
        NavigationWorld longNav = longWorld.World.Navigation;
        longNav.Build(new Vector2(-HalfWidth, -HalfLength * 10f), new Vector2(HalfWidth, HalfLength * 10f), Cabin(10));
        BenchResult? r = null, tenTimes = null;
        for (int round = 0; round < 3; round++)
        {
            // The first round's warm-up lets the JIT finish with the search; the rounds after need only their warm-up queries.
            double warmupSeconds = round == 0 ? 2 : 0;
            BenchResult one = RandomPairs("navigation", nav, new RandomSource(11), 1, path, warmupSeconds);
            BenchResult ten = RandomPairs("long", longNav, new RandomSource(12), 10, path, warmupSeconds);
            if (r is null || one.Percentile(99) < r.Percentile(99)) r = one;
            if (tenTimes is null || ten.Percentile(99) < tenTimes.Percentile(99)) tenTimes = ten;
        }

        var galleyCorner = new Vector3(-5.5f, 0f, -19.5f);
        var lastRowSeat = new Vector3(4.5f, 0f, 16f);
        BenchResult across = BenchResult.Measure("across", 5000, 5000, () => nav.FindPath(galleyCorner, lastRowSeat, path), warmupSeconds: 0);
        r!.Notes.Add($"one query repeated, across the cabin: median {across.Percentile(50):F1} us, p99 {across.Percentile(99):F1} us; {path.Count} corners, {Length(path):F1} m, grid {nav.CellSize} m cells");
        r.Notes.Add($"random pairs on a cabin ten times as long: median {tenTimes!.Percentile(50):F1} us, p99 {tenTimes.Percentile(99):F1} us, worst {tenTimes.Worst:F1} us: " +
            $"{tenTimes.Percentile(99) / r.Percentile(99):F2}x the p99 above (best of 3 runs each); {tenTimes.Notes[0]}");
        r.Notes.Add($"building the area: median {build.Percentile(50):F1} us, worst {build.Worst:F1} us");
        return r;
    }

    /// <summary>Queries between 4,096 pairs of random points in turn, each pair once per round.</summary>
    private static BenchResult RandomPairs(string name, NavigationWorld nav, RandomSource random, int scale, List<Vector3> path, double warmupSeconds)
    {
        var pairs = new (Vector3 From, Vector3 To)[4096];
        for (int i = 0; i < pairs.Length; i++)
        {
            // Some ends land in seat blocks and a few outside the floor: both go to the nearest walkable point.
            pairs[i] = (RandomPoint(random, HalfWidth + 0.5f, HalfLength * scale + 0.5f), RandomPoint(random, HalfWidth + 0.5f, HalfLength * scale + 0.5f));
        }
        int next = 0;
        int corners = 0;
        double metres = 0;
        long expanded = 0;
        BenchResult result = BenchResult.Measure(name, 4096, 8192, () =>
        {
            (Vector3 from, Vector3 to) = pairs[next++ & (pairs.Length - 1)];
            nav.FindPath(from, to, path);
        }, warmupSeconds: warmupSeconds);
        foreach ((Vector3 from, Vector3 to) in pairs)
        {
            nav.FindPath(from, to, path);
            corners += path.Count;
            metres += Length(path);
            expanded += nav.LastSearchExpanded;
        }
        result.Notes.Add($"{(double)corners / pairs.Length:F1} corners and {metres / pairs.Length:F1} m a path on average, {(double)expanded / pairs.Length:F1} nodes expanded a query, alloc {result.BytesPerFrame:F1} B/query");
        return result;
    }

    private static List<(Vector3 Center, Vector3 Size)> Cabin(int scale)
    {
        var boxes = new List<(Vector3, Vector3)>();
        float front = -HalfLength * scale;
        for (int row = 0; row < 31 * scale; row++)
        {
            float z = front + 6f + row + (row / 31) * 9f;
            boxes.Add((new Vector3(-4.5f, 0.5f, z), new Vector3(2.4f, 1f, 0.6f)));
            boxes.Add((new Vector3(0f, 0.5f, z), new Vector3(4.4f, 1f, 0.6f)));
            boxes.Add((new Vector3(4.5f, 0.5f, z), new Vector3(2.4f, 1f, 0.6f)));
        }
        for (int galley = 0; galley < scale; galley++) boxes.Add((new Vector3(0f, 0.5f, front + 2f + galley * 40f), new Vector3(8f, 1f, 1f)));
        return boxes;
    }

    private static Vector3 RandomPoint(RandomSource random, float halfWidth, float halfLength) =>
        new(random.Range(-halfWidth, halfWidth), 0f, random.Range(-halfLength, halfLength));

    private static float Length(List<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }
}
