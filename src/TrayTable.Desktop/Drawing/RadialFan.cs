using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>
/// The corners of a radial fill: a fan of triangles from the centre of a square out to its edge,
/// clockwise from the top, shared by interface images and sprites in the world. The edge between
/// two corners of the square is straight, so one triangle reaches from corner to corner (and
/// from the top's middle to the first and last corner): a whole turn is five triangles, and any
/// share of it at most that many, with the same outline a fan of many thin ones would have.
/// </summary>
internal static class RadialFan
{
    /// <summary>Triangles in a whole turn: top middle to the top right corner, three sides, top left corner back to the middle.</summary>
    public const int FullTurn = 5;

    /// <summary>How many triangles show the given share of a turn: one, and one more for every corner the share passes.</summary>
    public static int Segments(float amount)
    {
        int segments = 1;
        for (int i = 1; i < FullTurn; i++)
        {
            if (amount > CornerTurn(i)) segments++;
        }
        return segments;
    }

    /// <summary>The share of the turn the edge of triangle <paramref name="i"/> (1 to <see cref="Segments"/>) reaches.</summary>
    public static float Edge(int i, float amount) => MathF.Min(amount, i >= FullTurn ? 1f : CornerTurn(i));

    /// <summary>The point of the square [-1,1]² (y down) seen from its centre at a share of a clockwise turn from the top.</summary>
    public static Vector2 SquarePoint(float turn)
    {
        float a = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>The share of a turn at which the fan meets corner <paramref name="i"/> (1 top right, 2 bottom right, ...).</summary>
    private static float CornerTurn(int i) => (2 * i - 1) / 8f;
}
