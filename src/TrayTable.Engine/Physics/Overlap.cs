using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Whether two world volumes share any point (touching counts).</summary>
internal static class Overlap
{
    public static bool Test(in ColliderVolume x, in ColliderVolume y)
    {
        if (!x.BoundsOverlap(y)) return false;
        // Two boxes square to the world are their bounds.
        if (x.IsBox && y.IsBox) return (!x.Turned && !y.Turned) || Boxes(x, y);
        if (x.IsBox) return BoxRound(x, y);
        if (y.IsBox) return BoxRound(y, x);
        ClosestPoints.BetweenSegments(x.A, x.B, y.A, y.B, out Vector3 cx, out Vector3 cy);
        float reach = x.Radius + y.Radius;
        return Vector3.DistanceSquared(cx, cy) <= reach * reach;
    }

    /// <summary>Whether a volume shares a point with a box square to the world (as <see cref="Test"/> would find).</summary>
    public static bool WithSquareBox(in ColliderVolume x, Vector3 center, Vector3 halfExtents)
    {
        if (x.IsBox) return Test(x, ColliderVolume.Box(center, Quaternion.Identity, halfExtents));
        // The box is unturned, so subtracting its centre is the whole change into its frame.
        Vector3 a = x.A - center;
        Vector3 p = x.A == x.B ? a : ClosestPoints.SegmentToBox(a, x.B - center, halfExtents);
        return ClosestPoints.DistanceSquaredToBox(p, halfExtents) <= x.Radius * x.Radius;
    }

    private static bool BoxRound(in ColliderVolume box, in ColliderVolume round)
    {
        // Turning and shifting keep lengths, so the radius holds unchanged in the box's frame.
        Vector3 a = box.ToBoxSpace(round.A);
        Vector3 p = round.A == round.B ? a : ClosestPoints.SegmentToBox(a, box.ToBoxSpace(round.B), box.HalfExtents);
        return ClosestPoints.DistanceSquaredToBox(p, box.HalfExtents) <= round.Radius * round.Radius;
    }

    /// <summary>Separating-axis test of two turned boxes: 3 + 3 face axes and 9 edge pairs.</summary>
    private static bool Boxes(in ColliderVolume x, in ColliderVolume y)
    {
        // A small box lying inside a large one (a pack of money in a passenger's reach) shares its
        // centre with it; that settles it without the fifteen axes that an overlap has to try.
        if (Holds(x, y.Center) || Holds(y, x.Center)) return true;
        var mx = Matrix4x4.CreateFromQuaternion(x.Rotation);
        var my = Matrix4x4.CreateFromQuaternion(y.Rotation);
        Span<Vector3> ax = stackalloc Vector3[3] { new(mx.M11, mx.M12, mx.M13), new(mx.M21, mx.M22, mx.M23), new(mx.M31, mx.M32, mx.M33) };
        Span<Vector3> ay = stackalloc Vector3[3] { new(my.M11, my.M12, my.M13), new(my.M21, my.M22, my.M23), new(my.M31, my.M32, my.M33) };
        Vector3 d = y.Center - x.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(ax[i], d, ax, ay, x.HalfExtents, y.HalfExtents)) return false;
            if (Separates(ay[i], d, ax, ay, x.HalfExtents, y.HalfExtents)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(ax[i], ay[j]);
                if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: the face axes decide
                if (Separates(axis, d, ax, ay, x.HalfExtents, y.HalfExtents)) return false;
            }
        }
        return true;
    }

    private static bool Holds(in ColliderVolume box, Vector3 point)
    {
        Vector3 p = Vector3.Abs(box.ToBoxSpace(point));
        return p.X <= box.HalfExtents.X && p.Y <= box.HalfExtents.Y && p.Z <= box.HalfExtents.Z;
    }

    private static bool Separates(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> ay, Vector3 hx, Vector3 hy)
    {
        float rx = hx.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + hx.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + hx.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float ry = hy.X * MathF.Abs(Vector3.Dot(ay[0], axis)) + hy.Y * MathF.Abs(Vector3.Dot(ay[1], axis)) + hy.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        // Both sides scale with the axis length, so edge axes need no normalizing. The slack leans
        // towards touching: reaches 1 and 2 with centres 3 apart give 3 > 3.000003, which is
        // false, so they are not separated.
        return MathF.Abs(Vector3.Dot(d, axis)) > rx + ry + 1e-6f * (rx + ry);
    }
}
