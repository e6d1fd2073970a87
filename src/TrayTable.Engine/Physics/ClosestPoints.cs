using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Nearest points between segments, points and boxes, the core of every shape test.</summary>
internal static class ClosestPoints
{
    private const float Epsilon = 1e-9f;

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
    /// The point of segment a-b (in the box's frame) nearest to the box. Between the places where
    /// the segment crosses a face plane, the squared distance is one quadratic, so the lowest
    /// point of each such piece is found exactly and the best piece wins.
    /// </summary>
    public static Vector3 SegmentToBox(Vector3 a, Vector3 b, Vector3 h)
    {
        Vector3 d = b - a;
        if (d.LengthSquared() < Epsilon) return a;
        // Upright capsules beside unturned boxes: the segment runs along one box axis.
        if (MathF.Abs(d.X) < Epsilon && MathF.Abs(d.Z) < Epsilon) return AlongAxis(a, d.Y, a.Y, h.Y, b);
        if (MathF.Abs(d.X) < Epsilon && MathF.Abs(d.Y) < Epsilon) return AlongAxis(a, d.Z, a.Z, h.Z, b);
        if (MathF.Abs(d.Y) < Epsilon && MathF.Abs(d.Z) < Epsilon) return AlongAxis(a, d.X, a.X, h.X, b);
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        AddCuts(cuts, ref count, a.X, d.X, h.X);
        AddCuts(cuts, ref count, a.Y, d.Y, h.Y);
        AddCuts(cuts, ref count, a.Z, d.Z, h.Z);
        cuts[count++] = 1f;
        // A handful of values: insertion sort beats a general sort here.
        for (int i = 2; i < count - 1; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j > 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = v;
        }
        float bestT = 0f;
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < count; i++)
        {
            float lo = cuts[i];
            float hi = cuts[i + 1];
            float t = Math.Clamp(LowestOfPiece(a, d, h, (lo + hi) * 0.5f), lo, hi);
            float f = DistanceSquaredToBox(a + d * t, h);
            if (f < best)
            {
                best = f;
                bestT = t;
                if (f == 0f) break;
            }
        }
        return a + d * bestT;
    }

    /// <summary>
    /// A segment along one axis: the other two coordinates are fixed, so the nearest point is
    /// the one whose coordinate on that axis is nearest to the box's span [-h, h].
    /// </summary>
    private static Vector3 AlongAxis(Vector3 a, float d, float start, float h, Vector3 b)
    {
        float target = Math.Clamp(0f, Math.Min(start, start + d), Math.Max(start, start + d));
        target = Math.Clamp(target, -h, h);
        float t = Math.Clamp((target - start) / d, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>Where the segment crosses the two face planes of one axis, inside (0, 1).</summary>
    private static void AddCuts(Span<float> cuts, ref int count, float a, float d, float h)
    {
        if (MathF.Abs(d) < Epsilon) return;
        float t1 = (-h - a) / d;
        float t2 = (h - a) / d;
        if (t1 > 0f && t1 < 1f) cuts[count++] = t1;
        if (t2 > 0f && t2 < 1f) cuts[count++] = t2;
    }

    /// <summary>Where the quadratic of the piece around <paramref name="probe"/> is lowest: only the axes outside the box add to it.</summary>
    private static float LowestOfPiece(Vector3 a, Vector3 d, Vector3 h, float probe)
    {
        float num = 0f;
        float den = 0f;
        AddAxis(a.X, d.X, h.X, probe, ref num, ref den);
        AddAxis(a.Y, d.Y, h.Y, probe, ref num, ref den);
        AddAxis(a.Z, d.Z, h.Z, probe, ref num, ref den);
        return den > Epsilon ? num / den : probe;
    }

    private static void AddAxis(float a, float d, float h, float probe, ref float num, ref float den)
    {
        float x = a + d * probe;
        float face;
        if (x > h) face = h;
        else if (x < -h) face = -h;
        else return;
        num -= d * (a - face);
        den += d * d;
    }

    public static float DistanceSquaredToBox(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, OnBox(p, h));
}
