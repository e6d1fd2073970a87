/*
 * Compares the area covered by RadialFan's few triangles with that of a 4096-slice fan built from
 * the same SquarePoint, so both follow the same outline. Each area is a sum of triangles from the
 * centre, and the two must agree to three decimals.
 */
using System.Numerics;

namespace TrayTable.Desktop.Tests;

/// <summary>A radial fill drawn as a few corner-to-corner triangles covers what a fine fan of thin slices would.</summary>
public sealed class RadialFanTests
{
    [Theory]
    [InlineData(0.01f, 1)]
    [InlineData(0.125f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.375f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.7f, 4)]
    [InlineData(0.9f, 5)]
    [InlineData(0.999f, 5)]
    [InlineData(1f, 5)]
    public void the_fan_covers_the_share_of_the_square_a_fine_fan_does(float amount, int triangles)
    {
        Assert.Equal(triangles, RadialFan.Segments(amount));
        Vector2 previous = RadialFan.SquarePoint(0f);
        float area = 0f;
        for (int i = 1; i <= RadialFan.Segments(amount); i++)
        {
            // Edges stop at the square's corners: 0.2 needs two triangles, one up to the corner at
            // 0.125 and one from there to 0.2.
            Vector2 next = RadialFan.SquarePoint(RadialFan.Edge(i, amount));
            area += Cross(previous, next) / 2f;
            previous = next;
        }
        Assert.Equal(RadialFan.SquarePoint(amount), previous);
        Assert.Equal(FineFanArea(amount), area, 3);
    }

    private static float FineFanArea(float amount)
    {
        const int Slices = 4096;
        float area = 0f;
        Vector2 previous = RadialFan.SquarePoint(0f);
        for (int i = 1; i <= Slices; i++)
        {
            Vector2 next = RadialFan.SquarePoint(MathF.Min(amount, (float)i / Slices));
            // Past the amount the point repeats, so the remaining slices add nothing.
            area += Cross(previous, next) / 2f;
            previous = next;
        }
        return area;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
