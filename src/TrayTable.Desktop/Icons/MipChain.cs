namespace TrayTable.Desktop;

/// <summary>
/// A square RGBA picture followed by each of its halvings down to one pixel, packed one after
/// another as a GL texture's levels are uploaded. Each level averages four pixels of the one
/// above, weighted by their alpha, so a shape's clear surround does not darken its edge.
/// </summary>
internal sealed class MipChain
{
    private MipChain(byte[] rgba, int count)
    {
        Rgba = rgba;
        Count = count;
    }

    public byte[] Rgba { get; }
    public int Count { get; }

    public static MipChain Of(byte[] top, int size)
    {
        int count = 1, total = top.Length;
        for (int s = size; s > 1; s /= 2)
        {
            count++;
            total += s / 2 * (s / 2) * 4;
        }
        var all = new byte[total];
        top.CopyTo(all, 0);
        int from = 0, to = top.Length;
        for (int s = size; s > 1; s /= 2)
        {
            int half = s / 2;
            Halve(all, from, s, s, to, half, half);
            from = to;
            to += half * half * 4;
        }
        return new MipChain(all, count);
    }

    /// <summary>
    /// A level of <paramref name="width"/> by <paramref name="height"/> at <paramref name="to"/>
    /// from the one above it at <paramref name="from"/>: four pixels averaged, weighted by alpha.
    /// Where a side of the level above is odd or one pixel, its last row or column is used again.
    /// </summary>
    internal static void Halve(byte[] rgba, int from, int aboveWidth, int aboveHeight, int to, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int sx = Math.Min(aboveWidth - 1, x * 2 + k % 2), sy = Math.Min(aboveHeight - 1, y * 2 + k / 2);
                    int i = from + (sy * aboveWidth + sx) * 4;
                    float w = rgba[i + 3];
                    r += rgba[i] * w;
                    g += rgba[i + 1] * w;
                    b += rgba[i + 2] * w;
                    a += w;
                }
                int o = to + (y * width + x) * 4;
                if (a > 0)
                {
                    rgba[o] = (byte)MathF.Round(r / a);
                    rgba[o + 1] = (byte)MathF.Round(g / a);
                    rgba[o + 2] = (byte)MathF.Round(b / a);
                }
                rgba[o + 3] = (byte)MathF.Round(a / 4f);
            }
        }
    }
}
