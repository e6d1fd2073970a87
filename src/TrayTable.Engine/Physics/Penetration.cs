using System.Numerics;

namespace TrayTable.Engine;

/// <summary>How far a moving rounded segment sinks into a volume, and which way pushes it out soonest.</summary>
internal static class Penetration
{
    private const float Epsilon = 1e-6f;

    /// <summary>False when they do not overlap; otherwise the push (unit normal times depth) that separates them.</summary>
    public static bool Of(Vector3 a, Vector3 b, float radius, in ColliderVolume solid, out Vector3 push)
    {
        push = Vector3.Zero;
        return solid.IsBox ? IntoBox(a, b, radius, solid, out push) : IntoRound(a, b, radius, solid, out push);
    }

    private static bool IntoRound(Vector3 a, Vector3 b, float radius, in ColliderVolume solid, out Vector3 push)
    {
        push = Vector3.Zero;
        ClosestPoints.BetweenSegments(a, b, solid.A, solid.B, out Vector3 mine, out Vector3 theirs);
        Vector3 away = mine - theirs;
        float reach = radius + solid.Radius;
        float d2 = away.LengthSquared();
        if (d2 >= reach * reach) return false;
        float d = MathF.Sqrt(d2);
        Vector3 normal = d > Epsilon ? away / d : FallbackNormal(a, b, solid.Center);
        push = normal * (reach - d);
        return true;
    }

    private static bool IntoBox(Vector3 a, Vector3 b, float radius, in ColliderVolume box, out Vector3 push)
    {
        push = Vector3.Zero;
        Vector3 h = box.HalfExtents;
        Vector3 la = box.ToBoxSpace(a);
        Vector3 lb = box.ToBoxSpace(b);
        Vector3 p = ClosestPoints.SegmentToBox(la, lb, h);
        Vector3 q = ClosestPoints.OnBox(p, h);
        Vector3 away = p - q;
        float d2 = away.LengthSquared();
        if (d2 >= radius * radius) return false;
        float d = MathF.Sqrt(d2);
        if (d > Epsilon)
        {
            push = box.FromBoxSpace(away / d) * (radius - d);
            return true;
        }
        // The core line is inside the box: leave through the nearest face.
        Vector3 room = h - Vector3.Abs(p);
        Vector3 local;
        float depth;
        if (room.X <= room.Y && room.X <= room.Z)
        {
            local = new Vector3(p.X >= 0f ? 1f : -1f, 0f, 0f);
            depth = room.X;
        }
        else if (room.Z <= room.Y)
        {
            local = new Vector3(0f, 0f, p.Z >= 0f ? 1f : -1f);
            depth = room.Z;
        }
        else
        {
            local = new Vector3(0f, p.Y >= 0f ? 1f : -1f, 0f);
            depth = room.Y;
        }
        push = box.FromBoxSpace(local) * (depth + radius);
        return true;
    }

    /// <summary>Two centre lines crossing exactly: push sideways, away from the other centre.</summary>
    private static Vector3 FallbackNormal(Vector3 a, Vector3 b, Vector3 otherCenter)
    {
        Vector3 away = (a + b) * 0.5f - otherCenter;
        away.Y = 0f;
        return away.LengthSquared() > Epsilon ? Vector3.Normalize(away) : Vector3.UnitX;
    }
}
