using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Nearest points between segments, points and boxes, the core of every shape test.</summary>
internal static class ClosestPoints
{
    private const float Epsilon = 1e-9f;
    private const int BoxSearchSteps = 24;

    /// <summary>The point of segment a-b nearest to p.</summary>
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The nearest pair of points between segments p1-q1 and p2-q2.</summary>
    public static void BetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a < Epsilon && e < Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of the centred, unturned box of half size h nearest to p.</summary>
    public static Vector3 OnBox(Vector3 p, Vector3 h) => Vector3.Clamp(p, -h, h);

    /// <summary>
    /// The point of segment a-b (in the box's frame) nearest to the box. The squared distance
    /// along the segment is convex, so a narrowing search finds its lowest point.
    /// </summary>
    public static Vector3 SegmentToBox(Vector3 a, Vector3 b, Vector3 h)
    {
        if ((b - a).LengthSquared() < Epsilon) return a;
        float lo = 0f;
        float hi = 1f;
        for (int i = 0; i < BoxSearchSteps; i++)
        {
            float m1 = lo + (hi - lo) * 0.382f;
            float m2 = hi - (hi - lo) * 0.382f;
            if (DistanceSquaredToBox(Vector3.Lerp(a, b, m1), h) <= DistanceSquaredToBox(Vector3.Lerp(a, b, m2), h)) hi = m2;
            else lo = m1;
        }
        return Vector3.Lerp(a, b, (lo + hi) * 0.5f);
    }

    public static float DistanceSquaredToBox(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, OnBox(p, h));
}
