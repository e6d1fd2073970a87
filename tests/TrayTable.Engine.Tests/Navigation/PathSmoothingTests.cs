using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// Paths are pulled straight through a corridor of walkable rectangles (a funnel), at a cost
/// that grows with the route. They must never come out longer than those of the string pull
/// we used before, which followed the route's cells from each corner for as long as their
/// centres stayed in sight (kept here as the yardstick), and must stay on the walkable cells.
/// Against the weighted search we had, on the same layouts, they must be no longer in all.
/// </summary>
public class PathSmoothingTests
{
    private const float Cell = 0.25f;
    private const float Radius = 0.3f;

    private sealed record Layout(Vector2 Min, Vector2 Max, (Vector3 Center, Vector3 Size)[] Boxes);

    private static (Vector3, Vector3) Box(float x, float z, float width, float depth) => (new Vector3(x, 0.5f, z), new Vector3(width, 1f, depth));

    private static readonly Dictionary<string, Layout> Layouts = new()
    {
        ["one seat row with an aisle"] = new(SmallCabin.FloorMin, SmallCabin.FloorMax, SmallCabin.Row),
        ["a cabin with two aisles and legroom between rows"] = new(new(-6f, -10f), new(6f, 10f), Enumerable.Range(0, 12).SelectMany(row => new[]
        {
            Box(-4.5f, -6f + row * 1.3f, 2.4f, 0.5f), Box(0f, -6f + row * 1.3f, 4.4f, 0.5f), Box(4.5f, -6f + row * 1.3f, 2.4f, 0.5f),
        }).Append(Box(0f, -8.5f, 8f, 1f)).ToArray()),
        ["pillars in a hall"] = new(new(0f, 0f), new(12f, 12f), Enumerable.Range(0, 16).Select(i => Box(1.5f + (i % 4) * 3f, 1.5f + (i / 4) * 3f + (i % 2) * 0.4f, 0.7f, 0.7f)).ToArray()),
        ["a winding corridor"] = new(new(0f, 0f), new(10f, 12f), Enumerable.Range(0, 5).Select(i => Box(i % 2 == 0 ? 3.5f : 6.5f, 1.5f + i * 2.2f, 7f, 0.4f)).ToArray()),
        ["boxes in a staircase"] = new(new(0f, 0f), new(10f, 10f), Enumerable.Range(0, 7).Select(i => Box(1f + i * 1.2f, 1f + i * 1.2f, 1f, 1f)).ToArray()),
        ["boxes turned every way, at odd spacings"] = new(new(-5f, -5f), new(5f, 5f), Enumerable.Range(0, 14).Select(i =>
            Box(-4f + (i * 37 % 80) / 10f, -4f + (i * 53 % 80) / 10f, 0.3f + (i % 3) * 0.5f, 0.3f + (i * 7 % 4) * 0.4f)).ToArray()),
    };

    public static IEnumerable<object[]> LayoutNames => Layouts.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void paths_are_never_longer_than_the_old_string_pull_and_stay_on_walkable_cells(string layoutName)
    {
        Layout layout = Layouts[layoutName];
        using var tw = new TestWorld(seed: 9);
        NavigationWorld nav = tw.World.Navigation;
        nav.Build(layout.Min, layout.Max, layout.Boxes, Cell, Radius);
        var grid = new WalkableGrid(layout.Min, layout.Max, layout.Boxes, Cell, Radius);
        var old = new OldStringPull(grid);
        var path = new List<Vector3>();
        RandomSource random = tw.World.Random;
        float saved = 0f;

        for (int n = 0; n < 400; n++)
        {
            Vector3 from = RandomPoint(random, layout);
            Vector3 to = RandomPoint(random, layout);
            string pair = $"{layoutName}, pair {n} from {from} to {to}";
            Assert.True(nav.FindPath(from, to, path), pair);
            float before = old.Length(from, to);
            float now = SmallCabin.PathLength(path);
            Assert.True(now <= before + 1e-4f, $"{pair}: {now:F4} m, the old string pull {before:F4} m: {string.Join(" ", path)} OLD {old.LastCorners}");
            saved += before - now;

            // From the walkable point the walk starts at, every segment crosses walkable cells only.
            for (int i = 2; i < path.Count; i++)
            {
                Vector2 a = new(path[i - 1].X, path[i - 1].Z), b = new(path[i].X, path[i].Z);
                Assert.True(grid.LineOfSight(a, b), $"{pair}: segment {i} {a} to {b} crosses a blocked cell");
            }
        }
        Assert.True(saved > 0f, $"{layoutName}: the paths are no shorter in all than before");
    }

    /// <summary>
    /// The search finds the cheapest route on the grid, where the weighted search we had found one
    /// up to a fifth dearer. The grid's octile metric can still prefer the other side of an obstacle
    /// to the one a straight line would take, so a pair's path may come out longer, but never by
    /// more than that metric overstates a straight line (8.24 %) plus a cell, and never in total.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void paths_are_no_longer_in_all_than_with_the_weighted_search_we_had(string layoutName)
    {
        const float OctileOverstatement = 1.0824f;
        Layout layout = Layouts[layoutName];
        using var tw = new TestWorld(seed: 5);
        var grid = new WalkableGrid(layout.Min, layout.Max, layout.Boxes, Cell, Radius);
        var search = new GridPathfinder(grid);
        var weighted = new WeightedGridSearch(grid);
        var smoother = new PathSmoother(grid);
        RandomSource random = tw.World.Random;
        float total = 0f, totalBefore = 0f;

        for (int n = 0; n < 1000; n++)
        {
            Vector3 from = RandomPoint(random, layout), to = RandomPoint(random, layout);
            Assert.True(grid.TryNearestWalkable(new Vector2(from.X, from.Z), -1, out Vector2 entry, out int startCell));
            grid.TryNearestWalkable(new Vector2(to.X, to.Z), grid.RegionOf(startCell), out Vector2 exit, out int endCell);
            if (startCell == endCell || grid.LineOfSight(entry, exit)) continue;
            Assert.True(search.Search(startCell, endCell));
            smoother.Smooth(search.Route, entry, exit);
            float now = Length(smoother.Corners);
            Assert.True(weighted.Search(startCell, endCell));
            smoother.Smooth(weighted.Route, entry, exit);
            float before = Length(smoother.Corners);
            Assert.True(now <= before * OctileOverstatement + Cell, $"{layoutName}, pair {n} from {from} to {to}: {now:F3} m, with the weighted search {before:F3} m");
            total += now;
            totalBefore += before;
        }
        Assert.True(total <= totalBefore + 1e-3f, $"{layoutName}: {total:F1} m in all, with the weighted search {totalBefore:F1} m");
    }

    private static float Length(ReadOnlySpan<Vector2> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++) sum += Vector2.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>Ends anywhere on the floor and a little beyond, in obstacles too: they go to the nearest walkable point.</summary>
    private static Vector3 RandomPoint(RandomSource random, Layout layout) =>
        new(random.Range(layout.Min.X - 0.5f, layout.Max.X + 0.5f), 0f, random.Range(layout.Min.Y - 0.5f, layout.Max.Y + 0.5f));

    /// <summary>The smoothing paths had before the funnel: quadratic in a long straight route, kept only to measure against.</summary>
    private sealed class OldStringPull(WalkableGrid grid)
    {
        private readonly GridPathfinder _pathfinder = new(grid);
        internal string LastCorners = "";

        internal float Length(Vector3 start, Vector3 end)
        {
            var corners = new List<Vector2> { new(start.X, start.Z) };
            Assert.True(grid.TryNearestWalkable(new Vector2(start.X, start.Z), -1, out Vector2 entry, out int startCell));
            grid.TryNearestWalkable(new Vector2(end.X, end.Z), grid.RegionOf(startCell), out Vector2 exit, out int endCell);
            corners.Add(entry);
            if (startCell != endCell && !grid.LineOfSight(entry, exit))
            {
                Assert.True(_pathfinder.Search(startCell, endCell));
                ReadOnlySpan<int> route = _pathfinder.Route;
                Vector2 anchor = entry, previous = entry;
                int anchorIndex = 0, last = route.Length - 1;
                for (int i = 1; i <= last; i++)
                {
                    Vector2 candidate = i == last ? exit : grid.CellCentre(route[i]);
                    if (!grid.LineOfSight(anchor, candidate))
                    {
                        bool neighbour = anchorIndex == i - 1;
                        anchor = neighbour ? candidate : previous;
                        anchorIndex = neighbour ? i : i - 1;
                        corners.Add(anchor);
                    }
                    previous = candidate;
                }
            }
            corners.Add(exit);
            LastCorners = string.Join(" ", corners);
            float sum = 0f;
            for (int i = 1; i < corners.Count; i++) sum += Vector2.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }
}
