using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A collider's volume in world space: a turned box, or a rounded segment (every point within
/// <see cref="Radius"/> of the segment A-B), which covers both balls (A = B) and capsules.
/// </summary>
internal struct ColliderVolume
{
    public bool IsBox;

    /// <summary>A box turned away from the world axes; unturned ones (most cabin furniture) skip the rotation.</summary>
    public bool Turned;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderVolume Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the world box around the turned one: each world axis gathers |row| * half.
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new ColliderVolume
        {
            IsBox = true,
            Turned = MathF.Abs(rotation.W) < 0.99999994f,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            A = center,
            B = center,
            Min = center - reach,
            Max = center + reach,
        };
    }

    public static ColliderVolume Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderVolume
        {
            IsBox = false,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public readonly bool IsFinite => float.IsFinite(Min.X + Min.Y + Min.Z + Max.X + Max.Y + Max.Z);

    public readonly bool BoundsOverlap(in ColliderVolume other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>A point from world space into the box's own frame (centred, unturned).</summary>
    public readonly Vector3 ToBoxSpace(Vector3 world) => Turned ? Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation)) : world - Center;

    public readonly Vector3 DirectionToBoxSpace(Vector3 direction) => Turned ? Vector3.Transform(direction, Quaternion.Conjugate(Rotation)) : direction;

    public readonly Vector3 FromBoxSpace(Vector3 direction) => Turned ? Vector3.Transform(direction, Rotation) : direction;
}
