using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>
/// The one place where the engine's left-handed space (y up, x right, z forward) meets raylib's
/// right-handed one. Mirroring z turns one into the other; everything drawn goes through here.
/// </summary>
internal static class Coordinates
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 FromRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A rotation seen in the mirror: the axis flips its x and y, the angle keeps its sense about z.</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// An engine local-to-world matrix (row vectors) as the matrix raylib expects: mirrored on both
    /// sides, which keeps the determinant and so the triangles' winding, then transposed, because
    /// raylib multiplies column vectors.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineWorld) => Matrix4x4.Transpose(MirrorZ * engineWorld * MirrorZ);

    /// <summary>The same placement in raylib's space, still in System.Numerics' row-vector form (for our own projection math).</summary>
    public static Matrix4x4 ToRaylibRowMajor(Matrix4x4 engineWorld) => MirrorZ * engineWorld * MirrorZ;
}
