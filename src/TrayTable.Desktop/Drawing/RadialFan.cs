using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>
/// The corners of a radial fill: a fan of triangles from the centre of a square out to its edge,
/// clockwise from the top, shared by interface images and sprites in the world.
/// </summary>
internal static class RadialFan
{
    /// <summary>Triangles in a whole turn: a multiple of 8, so the fan has a point on every corner.</summary>
    public const int FullTurn = 64;

    /// <summary>How many triangles show the given share of a turn.</summary>
    public static int Segments(float amount) => Math.Max(1, (int)MathF.Ceiling(FullTurn * amount));

    /// <summary>The share of the turn the edge of triangle <paramref name="i"/> (1 to <see cref="Segments"/>) reaches.</summary>
    public static float Edge(int i, float amount) => MathF.Min(amount, (float)i / FullTurn);

    /// <summary>The point of the square [-1,1]² (y down) seen from its centre at a share of a clockwise turn from the top.</summary>
    public static Vector2 SquarePoint(float turn)
    {
        float a = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
