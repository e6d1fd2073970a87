using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// Path queries in a 40 m x 12 m cabin with two aisles, 31 rows of three seat blocks and a galley
/// counter: the measured query runs corner to corner across the whole cabin, and a second run
/// mixes random pairs, targets inside seat blocks and targets outside the floor.
/// </summary>
internal static class NavigationScenario
{
    internal static BenchResult Run()
    {
        using var world = new TestWorld(seed: 11);
        NavigationWorld nav = world.World.Navigation;
        List<(Vector3 Center, Vector3 Size)> cabin = Cabin();
        nav.Build(new Vector2(-6f, -20f), new Vector2(6f, 20f), cabin);
        // Levels may rebuild the area when a purchase adds a row, so its cost matters too.
        BenchResult build = BenchResult.Measure("build", 20, 200, () => nav.Build(new Vector2(-6f, -20f), new Vector2(6f, 20f), cabin));
        var path = new List<Vector3>(64);

        var galleyCorner = new Vector3(-5.5f, 0f, -19.5f);
        var lastRowSeat = new Vector3(4.5f, 0f, 16f);
        BenchResult r = BenchResult.Measure("navigation", 5000, 5000, () => nav.FindPath(galleyCorner, lastRowSeat, path));
        r.Notes.Add($"across the cabin: {path.Count} corners, {Length(path):F1} m, grid {nav.CellSize} m cells");

        var pairs = new (Vector3 From, Vector3 To)[256];
        for (int i = 0; i < pairs.Length; i++)
        {
            // Some ends land in seat blocks and a few outside the floor: both go to the nearest walkable point.
            pairs[i] = (RandomPoint(world.World.Random, 6.5f, 20.5f), RandomPoint(world.World.Random, 6.5f, 20.5f));
        }
        int next = 0;
        BenchResult mixed = BenchResult.Measure("random", 5000, 5000, () =>
        {
            (Vector3 from, Vector3 to) = pairs[next++ & (pairs.Length - 1)];
            nav.FindPath(from, to, path);
        });
        r.Notes.Add($"random pairs: median {mixed.Percentile(50):F1} us, p99 {mixed.Percentile(99):F1} us, worst {mixed.Worst:F1} us, alloc {mixed.BytesPerFrame:F1} B/query");
        r.Notes.Add($"building the area: median {build.Percentile(50):F1} us, worst {build.Worst:F1} us");
        return r;
    }

    private static List<(Vector3 Center, Vector3 Size)> Cabin()
    {
        var boxes = new List<(Vector3, Vector3)>();
        for (int row = 0; row < 31; row++)
        {
            float z = -14f + row;
            boxes.Add((new Vector3(-4.5f, 0.5f, z), new Vector3(2.4f, 1f, 0.6f)));
            boxes.Add((new Vector3(0f, 0.5f, z), new Vector3(4.4f, 1f, 0.6f)));
            boxes.Add((new Vector3(4.5f, 0.5f, z), new Vector3(2.4f, 1f, 0.6f)));
        }
        boxes.Add((new Vector3(0f, 0.5f, -18f), new Vector3(8f, 1f, 1f)));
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
