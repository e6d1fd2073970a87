using CsCheck;

namespace TrayTable.Engine.Tests;

/// <summary>
/// Boxes anywhere, some reaching off the floor or covering all of it, and points anywhere, on
/// the floor and beyond it: every box whose reach holds a point is among the boxes near it.
/// </summary>
public class ObstacleBucketsPropertyTests
{
    private static readonly Gen<(float, float, float, float)> AnyReach = Gen.Select(Gen.Float[-3f, 13f], Gen.Float[-3f, 13f], Gen.Float[0f, 12f], Gen.Float[0f, 12f],
        (x, z, w, d) => (x, z, x + w, z + d));

    [Fact]
    public void every_box_that_reaches_a_point_is_near_it()
    {
        Gen.Select(Gen.Float[0.5f, 10f], Gen.Float[0.5f, 10f], Gen.Float[0.3f, 3f], AnyReach.Array[0, 20], Gen.Select(Gen.Float[-4f, 14f], Gen.Float[-4f, 14f]).Array[50])
            .Sample((width, depth, size, reach, points) =>
            {
                var buckets = new ObstacleBuckets(-1f, 0.5f, width, depth, size, reach);
                foreach ((float x, float z) in points)
                {
                    ReadOnlySpan<int> near = buckets.Near(x, z);
                    for (int i = 0; i < reach.Length; i++)
                    {
                        (float minX, float minZ, float maxX, float maxZ) = reach[i];
                        bool reaches = x >= minX && x <= maxX && z >= minZ && z <= maxZ;
                        if (reaches && !near.Contains(i)) throw new Xunit.Sdk.XunitException($"box {i} {reach[i]} reaches ({x}, {z}) but is not among those near it");
                    }
                }
            }, iter: 500, threads: 1);
    }
}
