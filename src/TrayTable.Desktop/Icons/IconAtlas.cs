using System.Runtime.InteropServices;

namespace TrayTable.Desktop;

/// <summary>
/// Every painted icon in one texture, so a frame's sprites, shadows and particles draw from one
/// texture in one call instead of one call for each change of texture. Each icon sits in the middle of
/// a cell twice its size, and the margin round it repeats the icon's edge pixels, as a texture of
/// its own clamped at its edge would: a smaller size of the atlas is each icon's own smaller size
/// in its cell, so neither filtering nor smaller sizes mix a neighbour in until an icon is two
/// pixels wide. The smaller sizes below that are averaged from the size above.
/// </summary>
internal sealed class IconAtlas
{
    public const int Columns = 8;

    /// <summary>Room on each side of an icon: a quarter of a cell.</summary>
    public const int Margin = IconTextures.PixelSize / 2;

    public const int Cell = IconTextures.PixelSize + 2 * Margin;

    private readonly Dictionary<string, UvRect> _places = new(StringComparer.OrdinalIgnoreCase);

    private IconAtlas(int width, int height, byte[] rgba, int levels)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        Levels = levels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Every level, largest first, packed one after another as GL's levels are uploaded.</summary>
    public byte[] Rgba { get; }

    public int Levels { get; }

    public IReadOnlyDictionary<string, UvRect> Places => _places;

    /// <summary>How many of the levels are made of each icon's own smaller size (the rest are averaged).</summary>
    public static int PlacedLevels => (int)Math.Log2(Margin) + 1;

    /// <summary>Level <paramref name="level"/>'s size and where it starts in <see cref="Rgba"/>.</summary>
    public (int Width, int Height, int Offset) Level(int level)
    {
        int w = Width, h = Height, offset = 0;
        for (int i = 0; i < level; i++)
        {
            offset += w * h * 4;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        return (w, h, offset);
    }

    public static IconAtlas Pack(IReadOnlyList<IconTextures.PaintedIcon> icons)
    {
        int rows = Math.Max(1, (icons.Count + Columns - 1) / Columns);
        int width = Columns * Cell, height = rows * Cell;
        int levels = 1, total = 0;
        for (int w = width, h = height; ; levels++)
        {
            total += w * h * 4;
            if (w == 1 && h == 1) break;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        var atlas = new IconAtlas(width, height, new byte[total], levels);
        for (int n = 0; n < icons.Count; n++)
        {
            int cellX = n % Columns * Cell, cellY = n / Columns * Cell;
            for (int level = 0; level < PlacedLevels; level++) atlas.Place(icons[n].Levels, level, cellX >> level, cellY >> level);
            const int Size = IconTextures.PixelSize;
            atlas._places[icons[n].Id] = new UvRect(
                (float)(cellX + Margin) / width, (float)(cellY + Margin) / height,
                (float)(cellX + Margin + Size) / width, (float)(cellY + Margin + Size) / height);
        }
        for (int level = PlacedLevels; level < levels; level++) atlas.Halve(level);
        return atlas;
    }

    /// <summary>The icon's level in its cell of the atlas's level, its edge pixels repeated over the margin.</summary>
    private void Place(MipChain icon, int level, int cellX, int cellY)
    {
        int size = IconTextures.PixelSize >> level, margin = Margin >> level, cell = Cell >> level;
        int from = 0;
        for (int i = 0; i < level; i++) from += (IconTextures.PixelSize >> i) * (IconTextures.PixelSize >> i) * 4;
        (int w, _, int offset) = Level(level);
        Span<uint> target = MemoryMarshal.Cast<byte, uint>(Rgba.AsSpan(offset));
        ReadOnlySpan<uint> source = MemoryMarshal.Cast<byte, uint>(icon.Rgba.AsSpan(from, size * size * 4));
        for (int y = 0; y < size; y++)
        {
            Span<uint> row = target.Slice((cellY + margin + y) * w + cellX, cell);
            ReadOnlySpan<uint> own = source.Slice(y * size, size);
            row[..margin].Fill(own[0]);
            own.CopyTo(row[margin..]);
            row[(margin + size)..].Fill(own[^1]);
        }
        Span<uint> first = target.Slice((cellY + margin) * w + cellX, cell);
        Span<uint> last = target.Slice((cellY + margin + size - 1) * w + cellX, cell);
        for (int y = 0; y < margin; y++)
        {
            first.CopyTo(target.Slice((cellY + y) * w + cellX, cell));
            last.CopyTo(target.Slice((cellY + margin + size + y) * w + cellX, cell));
        }
    }

    /// <summary>Level <paramref name="level"/> from the one above, averaged as <see cref="MipChain"/> averages an icon's.</summary>
    private void Halve(int level)
    {
        (int aw, int ah, int above) = Level(level - 1);
        (int w, int h, int to) = Level(level);
        MipChain.Halve(Rgba, above, aw, ah, to, w, h);
    }
}
