using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A collider's volume in world space: a turned box, or a rounded segment (every point within
/// <see cref="Radius"/> of the segment A-B), which covers both balls (A = B) and capsules.
/// </summary>
internal struct ColliderVolume
{
    public bool IsBox;

    /// <summary>
    /// A box turned away from the world axes; unturned ones (most cabin furniture, and anything
    /// turned by quarter-turns about the vertical) skip the rotation.
    /// </summary>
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
        if (QuarterTurnsAboutVertical(rotation) is int quarters)
        {
            // A seat turned to face the aisle is still a box square to the world, only with its
            // width and depth swapped on odd quarter-turns: the cheap, exact tests apply to it.
            if ((quarters & 1) == 1) halfExtents = new Vector3(halfExtents.Z, halfExtents.Y, halfExtents.X);
            return new ColliderVolume
            {
                IsBox = true,
                Center = center,
                Rotation = Quaternion.Identity,
                HalfExtents = halfExtents,
                A = center,
                B = center,
                Min = center - halfExtents,
                Max = center + halfExtents,
            };
        }
        return TurnedBox(center, rotation, halfExtents);
    }

    /// <summary>A box tested with its rotation whatever it is; <see cref="Box"/> takes the square shortcut where it can.</summary>
    internal static ColliderVolume TurnedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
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
            Turned = true,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            A = center,
            B = center,
            Min = center - reach,
            Max = center + reach,
        };
    }

    /// <summary>
    /// How many quarter-turns about the vertical the rotation is (0 to 3), when it is one to within
    /// a milliradian; null for any other rotation. The test is on the angle between the rotation
    /// and each quarter-turn, whose quaternions have only y and w.
    /// </summary>
    internal static int? QuarterTurnsAboutVertical(Quaternion q)
    {
        const double Tolerance = 0.999999875; // cos(0.5e-3): half of a milliradian
        const double Half = 0.70710678118654752;
        double y = q.Y, w = q.W;
        if (Math.Abs(w) >= Tolerance) return 0;
        if (Math.Abs(y + w) * Half >= Tolerance) return 1;
        if (Math.Abs(y) >= Tolerance) return 2;
        if (Math.Abs(w - y) * Half >= Tolerance) return 3;
        return null;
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

    /// <summary>The same shape in the same place: what was found about it still holds.</summary>
    public readonly bool SameAs(in ColliderVolume other) =>
        IsBox == other.IsBox && Turned == other.Turned && Center == other.Center && Rotation == other.Rotation &&
        HalfExtents == other.HalfExtents && A == other.A && B == other.B && Radius == other.Radius;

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
