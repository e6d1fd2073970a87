namespace TrayTable.Desktop.Tests;

/// <summary>
/// The atlas every sprite draws from: each icon's pixels where its place says, and round it, at
/// every size made of the icon's own smaller sizes, only its own edge repeated, so neither
/// filtering nor a smaller size takes in a neighbour's colour.
/// </summary>
public sealed class IconAtlasTests
{
    private const int Size = IconTextures.PixelSize;

    /// <summary>Icons that fill their square to the edge (the worst case for bleeding), each with a colour and a ramp of its own.</summary>
    private static IconTextures.PaintedIcon[] Fixture(int count)
    {
        var icons = new IconTextures.PaintedIcon[count];
        for (int n = 0; n < count; n++)
        {
            var top = new byte[Size * Size * 4];
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    int i = (y * Size + x) * 4;
                    (top[i], top[i + 1], top[i + 2], top[i + 3]) = ((byte)(n * 23), (byte)(x * 2), (byte)(y * 2), (byte)(255 - n));
                }
            }
            icons[n] = new IconTextures.PaintedIcon("icon-" + n, MipChain.Of(top, Size));
        }
        return icons;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(IconAtlas.Columns)]
    [InlineData(IconAtlas.Columns * 2 + 3)]
    public void every_icon_and_its_smaller_sizes_stand_in_their_cell_with_only_their_own_edge_round_them(int count)
    {
        IconTextures.PaintedIcon[] icons = Fixture(count);
        IconAtlas atlas = IconAtlas.Pack(icons);

        (int lastWidth, int lastHeight, int lastOffset) = atlas.Level(atlas.Levels - 1);
        Assert.Equal((1, 1), (lastWidth, lastHeight));
        Assert.Equal(atlas.Rgba.Length, lastOffset + 4);

        for (int n = 0; n < count; n++)
        {
            UvRect place = atlas.Places["ICON-" + n];
            int left = (int)MathF.Round(place.U0 * atlas.Width), top = (int)MathF.Round(place.V0 * atlas.Height);
            Assert.Equal((Size, Size), ((int)MathF.Round(place.U1 * atlas.Width) - left, (int)MathF.Round(place.V1 * atlas.Height) - top));
            for (int level = 0; level < IconAtlas.PlacedLevels; level++)
            {
                int size = Size >> level, margin = IconAtlas.Margin >> level;
                (int width, _, int offset) = atlas.Level(level);
                int from = 0;
                for (int k = 0; k < level; k++) from += (Size >> k) * (Size >> k) * 4;
                for (int y = -margin; y < size + margin; y++)
                {
                    for (int x = -margin; x < size + margin; x++)
                    {
                        int own = from + (Math.Clamp(y, 0, size - 1) * size + Math.Clamp(x, 0, size - 1)) * 4;
                        int at = offset + (((top >> level) + y) * width + (left >> level) + x) * 4;
                        Assert.True(
                            icons[n].Levels.Rgba.AsSpan(own, 4).SequenceEqual(atlas.Rgba.AsSpan(at, 4)),
                            $"icon {n}, size {size}: the atlas's pixel ({x}, {y}) from the icon's corner is not the icon's own");
                    }
                }
            }
        }
    }
}
