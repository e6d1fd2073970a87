using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The dark rim round outlined text, made once per font size as a texture of its own: each glyph's
/// rim is the glyph laid down at five small offsets (left, right, up, down and a deeper drop below)
/// in the rim's colour, composited as the five passes over each other would be. Drawn with the
/// font's glyph places and a wider margin, the whole rim is one pass of one quad a glyph.
/// </summary>
internal static unsafe class OutlinedGlyphs
{
    /// <summary>How far the rim reaches past a glyph at this size, in pixels, as the old five passes set it.</summary>
    private static float Reach(float size) => MathF.Max(1f, MathF.Round(size / 14f));

    /// <summary>The five places the rim's glyphs lie at, relative to the text.</summary>
    public static Vector2[] Offsets(float size)
    {
        float o = Reach(size);
        return [new(-o, 0), new(o, 0), new(0, -o), new(0, o), new(0, o * 1.6f)];
    }

    /// <summary>The widest of those offsets, in whole pixels: the margin a rim glyph is drawn with.</summary>
    public static int Extent(int size) => (int)MathF.Round(Reach(size) * 1.6f);

    /// <summary>
    /// Room round each glyph in the atlas: the rim's reach plus two, so a rim never picks up a
    /// neighbour's pixels, even filtered; never less than the font's own <paramref name="drawn"/> margin.
    /// </summary>
    public static int AtlasPadding(int size, int drawn) => Math.Max(drawn, Extent(size) + 2);

    /// <summary>
    /// The text's glyphs and their rims at <paramref name="alpha"/> in one texture, the glyphs' atlas
    /// above and the rims below it, white, to be tinted: outlined labels drawn one after another
    /// then stay in one draw call. Both fonts share <paramref name="font"/>'s glyphs; free the
    /// pair with <see cref="Unload"/>.
    /// </summary>
    public static Outlined Make(Font font, byte alpha)
    {
        int width = font.Texture.Width, atlasHeight = font.Texture.Height, height = 2 * atlasHeight;
        int extent = Extent(font.BaseSize);
        byte[] rim = [];
        var image = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
            Data = Raylib.MemAlloc((uint)(width * height * 2)),
        };
        var pixels = (byte*)image.Data;
        for (int i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = 0;
        }
        var rimPlaces = (Rectangle*)Raylib.MemAlloc((uint)(font.GlyphCount * sizeof(Rectangle)));
        for (int g = 0; g < font.GlyphCount; g++)
        {
            Rectangle place = font.Recs[g];
            rimPlaces[g] = place with { Y = place.Y + atlasHeight };
            Image glyph = font.Glyphs[g].Image;
            int stride = glyph.Format switch
            {
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (stride == 0 || glyph.Data == null) continue;
            var coverage = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height * stride);
            int gx = (int)place.X, gy = (int)place.Y, gw = glyph.Width, gh = glyph.Height;
            int rimWidth = gw + 2 * extent, rimHeight = gh + 2 * extent;
            if (rim.Length < rimWidth * rimHeight) rim = new byte[rimWidth * rimHeight];
            Rim(coverage, gw, gh, stride, font.BaseSize, alpha, rim);
            for (int y = -extent; y < gh + extent; y++)
            {
                int ay = gy + y;
                if (ay < 0 || ay >= atlasHeight) continue;
                for (int x = -extent; x < gw + extent; x++)
                {
                    int ax = gx + x;
                    if (ax < 0 || ax >= width) continue;
                    if (x >= 0 && y >= 0 && x < gw && y < gh) pixels[(ay * width + ax) * 2 + 1] = coverage[(y * gw + x) * stride + stride - 1];
                    pixels[((ay + atlasHeight) * width + ax) * 2 + 1] = rim[(y + extent) * rimWidth + x + extent];
                }
            }
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Outlined(font with { Texture = texture }, font with { Texture = texture, Recs = rimPlaces, GlyphPadding = extent });
    }

    /// <summary>
    /// One glyph's rim at <paramref name="alpha"/>: the glyph's <paramref name="coverage"/> (the last
    /// byte of each <paramref name="stride"/> bytes) laid down at the five offsets, composited as five
    /// passes of one colour would be, into <paramref name="into"/>, the glyph's box widened by
    /// <see cref="Extent"/> on every side, row by row.
    /// </summary>
    public static void Rim(ReadOnlySpan<byte> coverage, int width, int height, int stride, int size, byte alpha, Span<byte> into)
    {
        int extent = Extent(size);
        int o = (int)Reach(size);
        ReadOnlySpan<(int X, int Y)> offsets = [(-o, 0), (o, 0), (0, -o), (0, o), (0, extent)];
        float strength = alpha / 255f;
        int rimWidth = width + 2 * extent;
        for (int y = -extent; y < height + extent; y++)
        {
            for (int x = -extent; x < width + extent; x++)
            {
                // What shows through all five layers; the rim is the rest.
                float through = 1f;
                foreach ((int dx, int dy) in offsets)
                {
                    int sx = x - dx, sy = y - dy;
                    if (sx < 0 || sy < 0 || sx >= width || sy >= height) continue;
                    through *= 1f - strength * coverage[(sy * width + sx) * stride + stride - 1] / 255f;
                }
                into[(y + extent) * rimWidth + x + extent] = (byte)MathF.Round((1f - through) * 255f);
            }
        }
    }

    /// <summary>Frees what <see cref="Make"/> made: the shared texture and the rims' places, not the glyphs.</summary>
    public static void Unload(Outlined outlined)
    {
        Raylib.UnloadTexture(outlined.Fill.Texture);
        Raylib.MemFree(outlined.Rim.Recs);
    }

    /// <summary>The glyphs (<see cref="Fill"/>) and their rims (<see cref="Rim"/>), drawn from one texture.</summary>
    public readonly record struct Outlined(Font Fill, Font Rim);
}
