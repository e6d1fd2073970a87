namespace TrayTable.Desktop.Tests;

/// <summary>
/// Outlined text draws its rim once, from a rim made per glyph, where it used to draw the text
/// five times at small offsets in the rim's colour. Over any background the one pass must give
/// what the five gave.
/// </summary>
public sealed class OutlinedGlyphsTests
{
    /// <summary>A small glyph with soft edges: full, half and faint coverage, and a hole.</summary>
    private static readonly byte[,] Glyph =
    {
        { 0, 90, 255, 90 },
        { 40, 255, 255, 255 },
        { 255, 0, 128, 255 },
        { 255, 255, 255, 30 },
        { 0, 200, 255, 0 },
    };

    [Theory]
    [InlineData(14, 200)] // reach 1, the drop below 2
    [InlineData(28, 170)] // reach 2, drop 3
    [InlineData(56, 200)] // reach 4, drop 6
    [InlineData(28, 255)]
    public void one_pass_of_the_rim_looks_as_the_five_offset_passes_did(int size, byte alpha)
    {
        int height = Glyph.GetLength(0), width = Glyph.GetLength(1);
        // Gray and alpha bytes, as the font's glyph images are stored.
        var coverage = new byte[width * height * 2];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                coverage[(y * width + x) * 2] = 255;
                coverage[(y * width + x) * 2 + 1] = Glyph[y, x];
            }
        }
        int extent = OutlinedGlyphs.Extent(size);
        int rimWidth = width + 2 * extent, rimHeight = height + 2 * extent;
        var rim = new byte[rimWidth * rimHeight];
        OutlinedGlyphs.Rim(coverage, width, height, 2, size, alpha, rim);

        int o = (int)MathF.Max(1f, MathF.Round(size / 14f));
        (int X, int Y)[] passes = [(-o, 0), (o, 0), (0, -o), (0, o), (0, (int)MathF.Round(1.6f * o))];
        const float background = 0.9f, colour = 0.1f;
        for (int y = -extent; y < height + extent; y++)
        {
            for (int x = -extent; x < width + extent; x++)
            {
                float fivePasses = background;
                foreach ((int dx, int dy) in passes)
                {
                    int sx = x - dx, sy = y - dy;
                    float a = sx >= 0 && sy >= 0 && sx < width && sy < height ? alpha / 255f * Glyph[sy, sx] / 255f : 0f;
                    fivePasses = fivePasses * (1f - a) + colour * a;
                }
                float a1 = rim[(y + extent) * rimWidth + x + extent] / 255f;
                float onePass = background * (1f - a1) + colour * a1;
                Assert.True(MathF.Abs(fivePasses - onePass) <= 1f / 255f,
                    $"size {size}, rim {alpha}, at ({x}, {y}): five passes give {fivePasses * 255f:F1}, the rim {onePass * 255f:F1}");
            }
        }
    }
}
