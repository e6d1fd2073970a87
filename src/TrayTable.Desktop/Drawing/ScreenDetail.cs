namespace TrayTable.Desktop;

/// <summary>
/// How many sides a round shape needs for its size on screen: the fewest whose flat facets stray
/// from the true outline by at most <see cref="MostFacetPixels"/>. A passenger at the back of the
/// cabin is forty pixels tall; the facets its full-detail limbs had there could never be seen.
/// </summary>
internal static class ScreenDetail
{
    /// <summary>
    /// How far a facet's middle may fall inside the round outline, in pixels: a quarter pixel
    /// more than one keeps the outline as it looked (the picture test holds it) and spares a
    /// fifth of the characters' triangles.
    /// </summary>
    public const float MostFacetPixels = 1.25f;

    /// <summary>The first of <paramref name="slices"/> (fewest first) fine enough for a round shape of this radius on screen; the last if none is.</summary>
    public static int Pick(float radiusPixels, ReadOnlySpan<int> slices)
    {
        for (int i = 0; i < slices.Length - 1; i++)
        {
            // The gap between a chord of 2π/n and its arc is r(1 - cos(π/n)).
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / slices[i])) <= MostFacetPixels) return i;
        }
        return slices.Length - 1;
    }
}
