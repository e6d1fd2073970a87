/*
 * Checks collision geometry in three parts: the point of a segment nearest to a box, whether two
 * volumes share a point, and the handling of boxes turned by whole quarter-turns. The first is
 * held against a sampled search, the second against a table of named pairs, the third against the
 * same box built through TurnedBox. Random cases come from generators with constant seeds, and
 * failure messages carry the case index. Each draw advances its generator, so adding or reordering
 * draws changes the cases after it.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class ShapeTests
{
    [Fact]
    public void the_nearest_point_of_a_segment_to_a_box_matches_a_brute_force_search()
    {
        var random = new RandomSource(17);
        Vector3 Any(float r) => new(random.Range(-r, r), random.Range(-r, r), random.Range(-r, r));
        for (int i = 0; i < 500; i++)
        {
            // No centre is passed along with h, so the box sits at the origin. Half extents stay
            // at or above 0.05 so it is never flat, and ends drawn from -3 to 3 can fall inside or
            // outside it.
            Vector3 h = new Vector3(random.Range(0.05f, 2f), random.Range(0.05f, 2f), random.Range(0.05f, 2f));
            Vector3 a = Any(3f);
            // A third of the segments run along an axis, as upright capsules do.
            Vector3 b = (i % 3) switch
            {
                0 => a + new Vector3(0, random.Range(-3f, 3f), 0),
                1 => a + new Vector3(random.Range(-3f, 3f), 0, 0),
                _ => Any(3f),
            };
            // SegmentToBox returns a point, which is measured by the same function as the samples
            // below, so both sides of the comparison are squared distances.
            float found = ClosestPoints.DistanceSquaredToBox(ClosestPoints.SegmentToBox(a, b, h), h);
            float brute = float.PositiveInfinity;
            // Takes 2001 samples, both ends included. A sample can miss the true nearest point but
            // not beat it, so the check below is one-sided: the found point may be closer than the
            // samples, but farther only by the rounding allowance.
            for (int k = 0; k <= 2000; k++) brute = MathF.Min(brute, ClosestPoints.DistanceSquaredToBox(Vector3.Lerp(a, b, k / 2000f), h));
            Assert.True(found <= brute + 1e-4f, $"case {i}: found {found}, brute force {brute}");
        }
    }

    /// <summary>
    /// The size is given as a half extent, so the default 0.5 makes a 1 m cube; centred at y = 1 it
    /// spans 0.5 to 1.5.
    /// </summary>
    private static ColliderVolume Box(float x, float y, float z, float yaw = 0f, float half = 0.5f) =>
        ColliderVolume.Box(new Vector3(x, y, z), MathUtil.Euler(0, yaw, 0), new Vector3(half));

    /// <summary>
    /// A capsule whose two ends coincide, so these pairs also exercise a segment of zero length.
    /// </summary>
    private static ColliderVolume Ball(float x, float y, float z, float r) => ColliderVolume.Capsule(new Vector3(x, y, z), new Vector3(x, y, z), r);

    /// <summary>
    /// The ends are inset by r, so the capsule spans heights 0 to 1.8 whatever the radius, as long
    /// as r stays below 0.9.
    /// </summary>
    private static ColliderVolume Upright(float x, float z, float r = 0.3f) => ColliderVolume.Capsule(new Vector3(x, r, z), new Vector3(x, 1.8f - r, z), r);

    /// <summary>
    /// Touching counts as overlap: balls of radius 0.5 one metre apart give true. A capsule of
    /// radius 0.3 reaches the cube's face up to 0.5 + 0.3 = 0.8, hence 0.79 and 0.81. At the corner
    /// it is 0.22 away along both axes, 0.311 in a straight line, just over its radius. The turned
    /// box at (1.05, 1.05) has bounds starting at 0.343, inside the other's 0.5, yet along the
    /// diagonal 1.485 - 0.707 - 0.5 leaves a gap of 0.278.
    /// </summary>
    private static readonly Dictionary<string, (ColliderVolume X, ColliderVolume Y, bool Overlap)> Pairs = new()
    {
        ["balls just touching"] = (Ball(0, 0, 0, 0.5f), Ball(1f, 0, 0, 0.5f), true),
        ["balls apart"] = (Ball(0, 0, 0, 0.5f), Ball(1.01f, 0, 0, 0.5f), false),
        ["capsule side against a box face"] = (Upright(0.79f, 0), Box(0, 1, 0), true),
        ["capsule just clear of a box face"] = (Upright(0.81f, 0), Box(0, 1, 0), false),
        ["capsule by a box corner, inside the square's bounds only"] = (Upright(0.72f, 0.72f), Box(0, 1, 0), false),
        ["capsule over a box top"] = (ColliderVolume.Capsule(new Vector3(0, 1.7f, 0), new Vector3(0, 3f, 0), 0.25f), Box(0, 1, 0), true),
        ["lying capsule crossing a box"] = (ColliderVolume.Capsule(new Vector3(-3, 1, 0), new Vector3(3, 1, 0), 0.1f), Box(0, 1, 0), true),
        ["boxes face to face"] = (Box(0, 0, 0), Box(1f, 0, 0), true),
        ["boxes apart"] = (Box(0, 0, 0), Box(1.05f, 0, 0), false),
        // A box turned 45 degrees reaches sqrt(0.5) = 0.707 along x.
        ["turned box reaching a neighbour with its corner"] = (Box(0, 0, 0), Box(1.2f, 0, 0, 45), true),
        ["turned box whose bounds overlap but whose corner misses"] = (Box(0, 0, 0), Box(1.05f, 0, 1.05f, 45f), false),
    };

    /// <summary>
    /// Hands over only the keys; the test looks the volumes up again, so a new entry in Pairs
    /// becomes a case without further wiring.
    /// </summary>
    public static IEnumerable<object[]> PairNames => Pairs.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(PairNames))]
    public void volumes_overlap_when_they_share_a_point(string pair)
    {
        (ColliderVolume x, ColliderVolume y, bool overlap) = Pairs[pair];
        Assert.Equal(overlap, Overlap.Test(x, y));
        // Asked both ways round because the pair may mix shapes, and the answer must not depend on
        // which comes first.
        Assert.Equal(overlap, Overlap.Test(y, x));
    }

    /// <summary>
    /// The number counts quarter-turns from 0 to 3, so -90 degrees is 3, the same as 270; null
    /// means the rotation is no such turn. A quaternion and its negation are the same rotation,
    /// hence 2 for the flipped half-turn. The tolerance must accept an error of 0.00001 degrees and
    /// refuse 0.1.
    /// </summary>
    public static TheoryData<string, Quaternion, int?> Rotations => new()
    {
        { "unturned", Quaternion.Identity, 0 },
        { "a quarter-turn", MathUtil.Euler(0, 90, 0), 1 },
        { "a half-turn, as a seat facing back", MathUtil.Euler(0, 180, 0), 2 },
        { "three quarter-turns", MathUtil.Euler(0, 270, 0), 3 },
        { "a quarter-turn the other way", MathUtil.Euler(0, -90, 0), 3 },
        { "a half-turn written with its sign flipped", new Quaternion(0, -1, 0, 0), 2 },
        { "a half-turn of a parent and a quarter-turn of a child", MathUtil.Euler(0, 180, 0) * MathUtil.Euler(0, 90, 0), 3 },
        { "a quarter-turn off by a hair of rounding", MathUtil.Euler(0, 90.00001f, 0), 1 },
        { "a tenth of a degree past a quarter-turn", MathUtil.Euler(0, 90.1f, 0), null },
        { "half a quarter-turn", MathUtil.Euler(0, 45, 0), null },
        { "tipped over about x", MathUtil.Euler(90, 0, 0), null },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void a_box_turned_by_quarter_turns_about_the_vertical_is_tested_as_a_square_box_with_the_same_answers(string name, Quaternion rotation, int? quarters)
    {
        Assert.Equal(quarters, ColliderVolume.QuarterTurnsAboutVertical(rotation));
        // An off-centre box with three different half extents makes a mix-up of x and z visible.
        // After one quarter-turn the bounds must run from (-0.1, 0.2, -1.3) to (0.7, 1.8, 0.9).
        var center = new Vector3(0.3f, 1f, -0.2f);
        var half = new Vector3(1.1f, 0.8f, 0.4f);
        ColliderVolume box = ColliderVolume.Box(center, rotation, half);
        ColliderVolume reference = ColliderVolume.TurnedBox(center, rotation, half);
        Assert.Equal(quarters is null, box.Turned);
        VectorAssert.Near(reference.Min, box.Min, 1e-5f);
        VectorAssert.Near(reference.Max, box.Max, 1e-5f);

        // Probes of every shape all round it, clear of the boundary by more than the rounding.
        var random = new RandomSource(23);
        for (int i = 0; i < 400; i++)
        {
            var at = new Vector3(random.Range(-2.5f, 2.5f), random.Range(-1f, 3f), random.Range(-2.5f, 2.5f));
            float size = random.Range(0.05f, 0.6f);
            ColliderVolume probe = (i % 3) switch
            {
                0 => ColliderVolume.Box(at, MathUtil.Euler(random.Range(0f, 90f), random.Range(0f, 90f), 0f), new Vector3(size)),
                1 => ColliderVolume.Box(at, Quaternion.Identity, new Vector3(size, size * 2f, size)),
                _ => ColliderVolume.Capsule(at, at + new Vector3(0f, random.Range(0f, 1f), 0f), size),
            };
            bool expected = Overlap.Test(reference, probe);
            // If 1 mm more and 1 mm less on the half extents give different answers, rounding
            // could decide the result, so the probe is skipped. The smallest half extent is 0.4,
            // so shrinking cannot turn the box inside out.
            if (Overlap.Test(Grown(reference, probe, 1e-3f), probe) != Overlap.Test(Grown(reference, probe, -1e-3f), probe)) continue;
            Assert.True(expected == Overlap.Test(box, probe), $"{name}, probe {i} at {at}: expected {expected}");
            Assert.True(expected == Overlap.Test(probe, box), $"{name}, probe {i} at {at}, the other way round");
            // WithSquareBox receives no rotation for the probe, so only an unturned box may be
            // passed to it.
            if (probe.IsBox && !probe.Turned) Assert.True(expected == Overlap.WithSquareBox(box, probe.Center, probe.HalfExtents), $"{name}, probe {i} against the still grid's square box");
        }
    }

    /// <summary>The reference box a little larger or smaller, to leave out probes that only graze it.</summary>
    private static ColliderVolume Grown(in ColliderVolume box, in ColliderVolume probe, float by) =>
        ColliderVolume.TurnedBox(box.Center, box.Rotation, box.HalfExtents + new Vector3(by));
}
