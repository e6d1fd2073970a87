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
            Vector3 h = new Vector3(random.Range(0.05f, 2f), random.Range(0.05f, 2f), random.Range(0.05f, 2f));
            Vector3 a = Any(3f);
            // A third of the segments run along an axis, as upright capsules do.
            Vector3 b = (i % 3) switch
            {
                0 => a + new Vector3(0, random.Range(-3f, 3f), 0),
                1 => a + new Vector3(random.Range(-3f, 3f), 0, 0),
                _ => Any(3f),
            };
            float found = ClosestPoints.DistanceSquaredToBox(ClosestPoints.SegmentToBox(a, b, h), h);
            float brute = float.PositiveInfinity;
            for (int k = 0; k <= 2000; k++) brute = MathF.Min(brute, ClosestPoints.DistanceSquaredToBox(Vector3.Lerp(a, b, k / 2000f), h));
            Assert.True(found <= brute + 1e-4f, $"case {i}: found {found}, brute force {brute}");
        }
    }

    private static ColliderVolume Box(float x, float y, float z, float yaw = 0f, float half = 0.5f) =>
        ColliderVolume.Box(new Vector3(x, y, z), MathUtil.Euler(0, yaw, 0), new Vector3(half));

    private static ColliderVolume Ball(float x, float y, float z, float r) => ColliderVolume.Capsule(new Vector3(x, y, z), new Vector3(x, y, z), r);

    private static ColliderVolume Upright(float x, float z, float r = 0.3f) => ColliderVolume.Capsule(new Vector3(x, r, z), new Vector3(x, 1.8f - r, z), r);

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

    public static IEnumerable<object[]> PairNames => Pairs.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(PairNames))]
    public void volumes_overlap_when_they_share_a_point(string pair)
    {
        (ColliderVolume x, ColliderVolume y, bool overlap) = Pairs[pair];
        Assert.Equal(overlap, Overlap.Test(x, y));
        Assert.Equal(overlap, Overlap.Test(y, x));
    }
}
