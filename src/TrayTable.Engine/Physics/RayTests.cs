/*
 * Boxes take a slab test in their own space; any other volume is a capsule, tested as two end
 * balls and a round side, with the nearest hit winning. Directions must have unit length, since
 * the ray parameter is returned as the distance and Ball leaves out the quadratic's leading
 * factor. No state is kept, and a miss returns false with zero distance and normal.
 */
using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Where a ray (unit direction) first meets a volume. A ray that starts inside a volume does not hit it.</summary>
internal static class RayTests
{
    private const float Epsilon = 1e-9f;

    public static bool Hit(Vector3 origin, Vector3 direction, in ColliderVolume v, out float distance, out Vector3 normal)
    {
        return v.IsBox ? Box(origin, direction, v, out distance, out normal) : Round(origin, direction, v, out distance, out normal);
    }

    private static bool Box(Vector3 origin, Vector3 direction, in ColliderVolume v, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 o = v.ToBoxSpace(origin);
        Vector3 d = v.DirectionToBoxSpace(direction);
        Vector3 h = v.HalfExtents;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis];
            float da = d[axis];
            float ha = h[axis];
            // Dividing by a near-zero component is avoided: a ray parallel to these two faces
            // misses if it starts outside them, and otherwise this axis sets no limit.
            if (MathF.Abs(da) < Epsilon)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da;
            float t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f) return false; // starts inside, or the box is behind
        Vector3 local = Vector3.Zero;
        // The normal faces back along the ray: from x = -3 towards +x with half extent 1, enter is
        // 2 and the normal is -x.
        local[enterAxis] = d[enterAxis] > 0f ? -1f : 1f;
        normal = v.FromBoxSpace(local);
        distance = enter;
        return true;
    }

    private static bool Round(Vector3 origin, Vector3 direction, in ColliderVolume v, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float r2 = v.Radius * v.Radius;
        // Needed because a ray starting near one end, inside the capsule, could still meet the
        // other end's ball from outside.
        if (Vector3.DistanceSquared(origin, ClosestPoints.OnSegment(origin, v.A, v.B)) <= r2) return false;
        float best = float.PositiveInfinity;
        best = MathF.Min(best, Ball(origin, direction, v.A, r2));
        best = MathF.Min(best, Ball(origin, direction, v.B, r2));
        best = MathF.Min(best, Side(origin, direction, v.A, v.B, r2));
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        Vector3 point = origin + direction * best;
        Vector3 away = point - ClosestPoints.OnSegment(point, v.A, v.B);
        // With a tiny radius the hit lies almost on the segment, leaving nothing to normalize, so
        // the normal faces the ray.
        normal = away.LengthSquared() > Epsilon ? Vector3.Normalize(away) : -direction;
        return true;
    }

    private static float Ball(Vector3 origin, Vector3 direction, Vector3 center, float r2)
    {
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - r2;
        float disc = b * b - c;
        if (disc < 0f) return float.PositiveInfinity;
        // Only the nearer root counts: a centre 5 ahead with r2 = 1 gives b = -5, c = 24, disc = 1
        // and t = 4.
        float t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    /// <summary>The capsule's round side: the cylinder around the segment, between its ends.</summary>
    private static float Side(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float r2)
    {
        Vector3 ab = b - a;
        float length = ab.Length();
        // A sphere has equal ends, so the balls alone cover it and the division below is avoided.
        if (length < 1e-6f) return float.PositiveInfinity;
        Vector3 n = ab / length;
        Vector3 oc = origin - a;
        Vector3 dPerp = direction - n * Vector3.Dot(direction, n);
        Vector3 oPerp = oc - n * Vector3.Dot(oc, n);
        float qa = dPerp.LengthSquared();
        // A ray along the axis can enter only through an end ball.
        if (qa < Epsilon) return float.PositiveInfinity;
        float qb = Vector3.Dot(dPerp, oPerp);
        float qc = oPerp.LengthSquared() - r2;
        float disc = qb * qb - qa * qc;
        if (disc < 0f) return float.PositiveInfinity;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t < 0f) return float.PositiveInfinity;
        // Past either end the infinite cylinder is not part of the capsule.
        float along = Vector3.Dot(oc + direction * t, n);
        return along >= 0f && along <= length ? t : float.PositiveInfinity;
    }
}
