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
            for (int y = 0; y < half; y++)
            {
                for (int x = 0; x < half; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int i = from + (((y * 2 + k / 2) * s) + x * 2 + k % 2) * 4;
                        float w = all[i + 3];
                        r += all[i] * w;
                        g += all[i + 1] * w;
                        b += all[i + 2] * w;
                        a += w;
                    }
                    int o = to + (y * half + x) * 4;
                    if (a > 0)
                    {
                        all[o] = (byte)MathF.Round(r / a);
                        all[o + 1] = (byte)MathF.Round(g / a);
                        all[o + 2] = (byte)MathF.Round(b / a);
                    }
                    all[o + 3] = (byte)MathF.Round(a / 4f);
                }
            }
            from = to;
            to += half * half * 4;
        }
        return new MipChain(all, count);
    }
}
