/*
 * Builds walkable areas on a world's NavigationWorld, asks FindPath for routes and checks the
 * corners it writes into the caller's list. Each test makes its own TestWorld, so no built area
 * carries over, and Build has to come before the queries because it sets what they see. Expected
 * positions follow from the geometry: boxes grow and the floor shrinks by the agent radius, and
 * results may be off by about half a cell. The later tests cover damaged build data, floors
 * without any walkable cell, and allocation.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class NavigationWorldTests
{
    private static NavigationWorld Cabin(TestWorld tw)
    {
        SmallCabin.Build(tw.World);
        return tw.World.Navigation;
    }

    /// <summary>
    /// Drops the height, so the result's Y holds the world's Z; the Y of a path corner is the
    /// start's height and says nothing about where on the floor it lies.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// With radius 0.3 the cabin's floor is walkable for x -2.7..2.7 and z 0.3..19.7, and each
    /// block grows by 0.3 on its open sides. The target (0.7, 5) lies 0.5 from the right block's
    /// grown aisle side at x 0.2 but 0.7 from its front at z 4.3, so the path should end at (0.2,
    /// 5).
    /// </summary>
    public static TheoryData<string, Vector3, Vector2> OffAreaTargets => new()
    {
        // name, target, where the path should end (x, z)
        { "far outside the floor", new Vector3(100f, 0f, 100f), new Vector2(2.7f, 19.7f) },
        { "beyond the left wall", new Vector3(-50f, 0f, 10f), new Vector2(-2.7f, 10f) },
        { "inside the right block, nearer its aisle end", new Vector3(0.7f, 0f, 5f), new Vector2(0.2f, 5f) },
        { "inside the left block, nearer its back", new Vector3(-2f, 0f, 5.3f), new Vector2(-2f, 5.7f) },
        { "in the clearance beside a wall", new Vector3(2.95f, 0f, 12f), new Vector2(2.7f, 12f) },
    };

    [Theory]
    [MemberData(nameof(OffAreaTargets))]
    public void a_target_off_the_walkable_area_ends_at_the_nearest_walkable_point(string name, Vector3 target, Vector2 expectedEnd)
    {
        using var tw = new TestWorld();
        NavigationWorld nav = Cabin(tw);
        var path = new List<Vector3>();

        Assert.True(nav.FindPath(new Vector3(0f, 0f, 1f), target, path), name);
        Vector3 end = path[^1];
        // The tolerance is just over half a 0.25 m cell (0.125), which allows for a grid edge that
        // does not fall exactly on the computed one.
        Assert.True(Vector2.Distance(expectedEnd, Flat(end)) < 0.13f, $"{name}: ended at {end}");
        Assert.True(nav.IsWalkable(end), name);
        // Exact on purpose: FindPath and NearestWalkablePoint must pick the same point, not merely
        // two close ones.
        Assert.Equal(Flat(end), Flat(nav.NearestWalkablePoint(target)));
    }

    [Fact]
    public void a_path_never_slips_diagonally_between_two_boxes_that_touch_at_a_corner()
    {
        using var tw = new TestWorld();
        NavigationWorld nav = tw.World.Navigation;
        var boxes = new[]
        {
            (new Vector3(0.5f, 0f, 0.5f), new Vector3(1f, 1f, 1f)),
            (new Vector3(1.5f, 0f, 1.5f), new Vector3(1f, 1f, 1f)),
        };
        // Radius 0 leaves the boxes at their own size, so they touch in the single point (1, 1).
        // Any radius would make them overlap and close the diagonal gap under test.
        nav.Build(new Vector2(-2f, -2f), new Vector2(4f, 4f), boxes, 0.25f, 0f);
        var path = new List<Vector3>();

        Assert.True(nav.FindPath(new Vector3(0.6f, 0f, 1.4f), new Vector3(1.4f, 0f, 0.6f), path));
        // Straight through the touching corners would be 1.13 m; around either box it is more than 2.
        Assert.True(SmallCabin.PathLength(path) > 2f, $"went through the corner: {string.Join(" ", path)}");
        for (int i = 1; i < path.Count; i++)
        {
            for (float t = 0; t <= 1f; t += 0.02f)
            {
                Vector3 p = Vector3.Lerp(path[i - 1], path[i], t);
                // The bounds are strict because, with radius 0, a path may run exactly along a
                // box's edge or through its corner; only the inside is forbidden.
                bool inFirst = p.X is > 0f and < 1f && p.Z is > 0f and < 1f;
                bool inSecond = p.X is > 1f and < 2f && p.Z is > 1f and < 2f;
                Assert.False(inFirst || inSecond, $"segment {i} crosses a box at {p}");
            }
        }
    }

    [Fact]
    public void every_segment_of_every_path_stays_on_the_walkable_area()
    {
        using var tw = new TestWorld(seed: 5);
        NavigationWorld nav = tw.World.Navigation;
        // Copies the shared row before adding to it. The extra boxes make narrow places: the last
        // one grows to x 1.35..2.45, which leaves a strip of about 0.25 m, one cell, before the
        // walkable edge at 2.7.
        var boxes = new List<(Vector3, Vector3)>(SmallCabin.Row)
        {
            (new Vector3(0f, 0f, 12f), new Vector3(3f, 1f, 3f)),
            (new Vector3(-2f, 0f, 16f), new Vector3(1f, 1f, 1f)),
            (new Vector3(1.9f, 0f, 15.3f), new Vector3(0.5f, 1f, 2f)),
        };
        nav.Build(SmallCabin.FloorMin, SmallCabin.FloorMax, boxes, 0.25f, 0.3f);
        var path = new List<Vector3>();
        RandomSource random = tw.World.Random;

        for (int n = 0; n < 300; n++)
        {
            // The start is moved onto the walkable area first, since a path from inside an
            // obstacle begins with a segment that crosses it. Targets stay raw and may lie up to 1
            // m off the floor.
            Vector3 from = nav.NearestWalkablePoint(new Vector3(random.Range(-3f, 3f), 0f, random.Range(0f, 20f)));
            Vector3 to = new(random.Range(-4f, 4f), 0f, random.Range(-1f, 21f));
            Assert.True(nav.FindPath(from, to, path));
            for (int i = 1; i < path.Count; i++)
            {
                // Keeps samples at most 2 cm apart, and the added one keeps the divisor above zero
                // when two corners coincide. A 5 cm segment gives 2 + 1 = 3 steps, so four points
                // are tested, both ends included.
                int samples = (int)(Vector3.Distance(path[i - 1], path[i]) / 0.02f) + 1;
                for (int k = 0; k <= samples; k++)
                {
                    Vector3 p = Vector3.Lerp(path[i - 1], path[i], k / (float)samples);
                    Assert.True(nav.IsWalkable(p), $"path {n} from {from} to {to}, segment {i} leaves the area at {p}");
                }
            }
        }
    }

    [Fact]
    public void a_walkable_target_cut_off_from_the_start_ends_at_the_nearest_reachable_point()
    {
        using var tw = new TestWorld();
        NavigationWorld nav = tw.World.Navigation;
        // A wall right across the floor at z 10 leaves the far half unreachable.
        nav.Build(new Vector2(-3f, 0f), new Vector2(3f, 20f), new[] { (new Vector3(0f, 0f, 10f), new Vector3(6f, 1f, 0.4f)) }, 0.25f, 0.3f);
        var path = new List<Vector3>();

        Assert.True(nav.FindPath(new Vector3(0f, 0f, 2f), new Vector3(1f, 0f, 15f), path));
        // The wall covers z 9.8..10.2 and grows to 9.5..10.5, so the reachable point nearest to
        // (1, 15) is straight below it at z 9.5.
        Assert.True(Vector2.Distance(new Vector2(1f, 9.5f), Flat(path[^1])) < 0.13f, $"ended at {path[^1]}");
    }

    [Fact]
    public void a_start_inside_an_obstacle_first_steps_out_to_the_nearest_walkable_point()
    {
        using var tw = new TestWorld();
        NavigationWorld nav = Cabin(tw);
        var path = new List<Vector3>();
        // Inside the left block, 0.5 from its grown front at z 4.3, 0.9 from its back at 5.7 and
        // 1.3 from the aisle side at x -0.2, so the way out is through the front.
        var start = new Vector3(-1.5f, 0f, 4.8f);

        Assert.True(nav.FindPath(start, new Vector3(-1.5f, 0f, 1f), path));
        // The path keeps the true start as its first corner, even in an obstacle; the walkable
        // point comes second.
        Assert.Equal(start, path[0]);
        Assert.True(Vector2.Distance(new Vector2(-1.5f, 4.3f), Flat(path[1])) < 0.13f, $"stepped out to {path[1]}");
        Assert.Equal(new Vector3(-1.5f, 0f, 1f), path[^1]);
    }

    [Fact]
    public void a_clear_straight_way_is_one_segment_and_paths_stay_at_the_start_height()
    {
        using var tw = new TestWorld();
        NavigationWorld nav = Cabin(tw);
        var path = new List<Vector3>();

        Assert.True(nav.FindPath(new Vector3(0f, 1.5f, 1f), new Vector3(0f, 0f, 19f), path));
        // The line at x 0 fits the 0.4 m left between the grown blocks, so no corner is added. The
        // end takes its height from the start, 1.5, not from the target's 0.
        Assert.Equal(new[] { new Vector3(0f, 1.5f, 1f), new Vector3(0f, 1.5f, 19f) }, path);
    }

    /// <summary>
    /// The last two values are cell size and agent radius. In the final case a 6 m x 20 m floor at
    /// 1e-4 would need 60,000 x 200,000 cells, 12 billion, more than an int can count.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, (Vector3, Vector3)[], float, float> DamagedAreas => new()
    {
        { "cell size not a number", new(-3, 0), new(3, 20), SmallCabin.Row, float.NaN, 0.3f },
        { "negative cell size and radius", new(-3, 0), new(3, 20), SmallCabin.Row, -1f, -1f },
        { "corners swapped", new(3, 20), new(-3, 0), SmallCabin.Row, 0.25f, 0.3f },
        { "boxes of no size or not numbers", new(-3, 0), new(3, 20), new[] { (Vector3.Zero, Vector3.Zero), (new Vector3(float.NaN, 0, 0), Vector3.One) }, 0.25f, 0.3f },
        { "cells far too fine for the floor", new(-3, 0), new(3, 20), SmallCabin.Row, 1e-4f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(DamagedAreas))]
    public void a_walkable_area_built_from_damaged_data_still_answers_paths(string name, Vector2 min, Vector2 max, (Vector3, Vector3)[] boxes, float cell, float radius)
    {
        using var tw = new TestWorld();
        NavigationWorld nav = tw.World.Navigation;
        nav.Build(min, max, boxes, cell, radius);
        var path = new List<Vector3>();

        Assert.True(nav.IsBuilt, name);
        Assert.True(nav.FindPath(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 15f), path), name);
        // The target is clear of the boxes in each case, so the path must reach it exactly rather
        // than a point nearby.
        Assert.Equal(new Vector3(0f, 0f, 15f), path[^1]);
    }

    [Fact]
    public void a_floor_that_is_not_a_rectangle_leaves_straight_paths_and_a_blocked_floor_has_none()
    {
        using var tw = new TestWorld();
        NavigationWorld nav = tw.World.Navigation;
        var path = new List<Vector3>();

        // A corner that is not a number leaves nothing built, and FindPath then answers with just
        // the start and the target.
        nav.Build(new Vector2(float.NaN, 0f), new Vector2(3f, 3f), Array.Empty<(Vector3, Vector3)>());
        Assert.False(nav.IsBuilt);
        Assert.True(nav.FindPath(Vector3.Zero, new Vector3(5f, 0f, 5f), path));
        Assert.Equal(2, path.Count);

        // Narrower than the agent: nothing is walkable, so there is no path at all.
        nav.Build(new Vector2(0f, 0f), new Vector2(0.4f, 10f), Array.Empty<(Vector3, Vector3)>(), 0.25f, 0.3f);
        Assert.False(nav.FindPath(new Vector3(0.2f, 0f, 1f), new Vector3(0.2f, 0f, 5f), path));
        // The list still held the two corners of the previous query, so this also shows that a
        // failed search empties it.
        Assert.Empty(path);
    }

    [Fact]
    public void repeated_path_queries_allocate_nothing()
    {
        using var tw = new TestWorld();
        NavigationWorld nav = Cabin(tw);
        // One list with room to spare serves all the queries, so that its own growth is not
        // measured as an allocation by the search.
        var path = new List<Vector3>(64);
        (Vector3 From, Vector3 To)[] queries =
        {
            (new Vector3(-2f, 0f, 1f), new Vector3(2f, 0f, 9f)),
            (new Vector3(2.5f, 0f, 19f), new Vector3(-2.5f, 0f, 0.5f)),
            (new Vector3(-1.5f, 0f, 4.8f), new Vector3(1f, 0f, 5.2f)),
        };
        // Cycles through the three queries; the last one starts in the left block and ends in the
        // right one, so the search for nearest walkable points is measured too.
        void Round()
        {
            for (int i = 0; i < 100; i++) nav.FindPath(queries[i % queries.Length].From, queries[i % queries.Length].To, path);
        }

        // Warm up until the JIT has settled: a method recompiled on this thread may allocate a
        // little for the runtime, once, which says nothing about the queries. A query that
        // allocates does so in every round, so one clean round out of several settles it.
        for (int i = 0; i < 10; i++) Round();
        var rounds = new List<long>();
        for (int attempt = 0; attempt < 10; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            // The difference is taken before Add runs, so when this list grows, its allocation
            // falls outside the measured window.
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (rounds[^1] == 0) return;
        }
        Assert.Fail($"every round of 100 queries allocated: {string.Join(", ", rounds)} bytes");
    }
}
