using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The interface font, rasterised at each pixel size it is drawn at (so text stays crisp when the
/// window is resized); raylib's built-in font when the TrueType font could not be loaded.
/// </summary>
internal sealed unsafe class Fonts : ITextWidth, IDisposable
{
    private const int MaxSizes = 24;
    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>A rasterised size and when it was last asked for, so the longest unused one goes first.</summary>
    private sealed class Sized(Font font)
    {
        public readonly Font Font = font;
        public long LastUse;

        /// <summary>The size's rims, one for each strength a caller draws them at (in practice two or three).</summary>
        public readonly List<(byte Alpha, OutlinedGlyphs.Outlined Glyphs)> Rims = new(2);
    }

    private readonly Dictionary<int, Sized> _bySize = new();
    private long _uses;
    private readonly HashSet<uint> _mipmapped = new();
    private readonly NativeText _native = new();
    private readonly byte[]? _ttf;

    public Fonts(byte[]? ttf)
    {
        _ttf = ttf;
        if (ttf is null) Console.Error.WriteLine("No TrueType font in this build; using the built-in font.");
    }

    public bool IsTrueType => _ttf is not null;

    public Font Get(float pixelSize) => GetSized(pixelSize)?.Font ?? Raylib.GetFontDefault();

    /// <summary>The rasterised size, or null where only the built-in font can be had.</summary>
    private Sized? GetSized(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 256);
        if (_bySize.TryGetValue(size, out Sized? known))
        {
            known.LastUse = ++_uses;
            return known;
        }
        if (_ttf is null) return null;
        // One size out for one in: a label growing through sizes it has not used for a while
        // costs one rasterising a frame, never all the sizes the interface draws at once.
        if (_bySize.Count >= MaxSizes) EvictLeastRecentlyUsed();
        Font font = Rasterise(_ttf, size);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.Texture.Id != 0 || font.Glyphs != null) Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var sized = new Sized(font) { LastUse = ++_uses };
        _bySize[size] = sized;
        return sized;
    }

    /// <summary>
    /// The font at a size for text drawn into the 3D scene, where it is seen smaller than it was
    /// rasterised: its texture gets mipmaps, so it stays smooth instead of shimmering.
    /// </summary>
    public Font ForScene(int pixelSize)
    {
        Font font = Get(pixelSize);
        if (_mipmapped.Add(font.Texture.Id))
        {
            Texture2D texture = font.Texture;
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return font;
    }

    /// <summary>
    /// <paramref name="rasterisedAt"/>, when given, is the size whose glyphs are used, drawn
    /// scaled to <paramref name="size"/>: text that grows or shrinks through a tween then needs
    /// one rasterised size rather than every size it passes, which would load and unload fonts
    /// all through play and leave the native heap ever more fragmented.
    /// </summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float? rasterisedAt = null)
    {
        fixed (byte* utf8 = _native.Of(text)) return Raylib.MeasureTextEx(Get(rasterisedAt ?? size), (sbyte*)utf8, MathF.Round(size), Spacing(size));
    }

    public float Width(string text, float size) => Measure(text, size).X;

    /// <summary>Draws at whole pixels, which keeps glyphs sharp.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float? rasterisedAt = null)
    {
        fixed (byte* utf8 = _native.Of(text)) Draw((sbyte*)utf8, topLeft, Get(rasterisedAt ?? size), size, color);
    }

    /// <summary>
    /// Text with a dark rim all round, readable over any background: <paramref name="outline"/> is
    /// the rim at full strength, <paramref name="fade"/> how much of it shows now (a label fading
    /// out). The rim is drawn in one pass from glyphs made with it (see <see cref="OutlinedGlyphs"/>)
    /// rather than as the text five times over, which a software renderer pays for in every pixel.
    /// </summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline, float? rasterisedAt = null, float fade = 1f)
    {
        Sized? sized = GetSized(rasterisedAt ?? size);
        Font font = sized?.Font ?? Raylib.GetFontDefault();
        fade = Math.Clamp(fade, 0f, 1f);
        fixed (byte* bytes = _native.Of(text))
        {
            var utf8 = (sbyte*)bytes;
            if (sized is not null)
            {
                OutlinedGlyphs.Outlined glyphs = RimOf(sized, outline.A);
                Draw(utf8, topLeft, glyphs.Rim, size, new Color(outline.R, outline.G, outline.B, (byte)MathF.Round(255f * fade)));
                Draw(utf8, topLeft, glyphs.Fill, size, color);
                return;
            }
            // The built-in font has no glyph images of its own to make a rim from.
            var faded = new Color(outline.R, outline.G, outline.B, (byte)(outline.A * fade));
            foreach (Vector2 offset in OutlinedGlyphs.Offsets(size)) Draw(utf8, topLeft + offset, font, size, faded);
            Draw(utf8, topLeft, font, size, color);
        }
    }

    private static OutlinedGlyphs.Outlined RimOf(Sized sized, byte alpha)
    {
        foreach ((byte a, OutlinedGlyphs.Outlined glyphs) in sized.Rims)
        {
            if (a == alpha) return glyphs;
        }
        OutlinedGlyphs.Outlined made = OutlinedGlyphs.Make(sized.Font, alpha);
        sized.Rims.Add((alpha, made));
        return made;
    }

    private void Draw(sbyte* utf8, Vector2 topLeft, Font font, float size, Color color) =>
        Raylib.DrawTextEx(font, utf8, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), MathF.Round(size), Spacing(size), color);

    /// <summary>Room between letters: the built-in font needs some, a TrueType font carries its own.</summary>
    public float Spacing(float size) => _ttf is null ? MathF.Round(size) / 10f : 0f;

    /// <summary>
    /// As raylib loads a TrueType font, but with the glyphs set further apart in the atlas, so
    /// that each glyph's rim has room around it (<see cref="OutlinedGlyphs"/>).
    /// </summary>
    private static Font Rasterise(byte[] ttf, int size)
    {
        var font = new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = DrawnPadding };
        fixed (byte* data = ttf)
        fixed (int* codepoints = Codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, size, codepoints, Codepoints.Length, FontType.Default);
        }
        if (font.Glyphs == null) return default;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, OutlinedGlyphs.AtlasPadding(size, DrawnPadding), 0);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        // Each glyph's image becomes its piece of the atlas, as raylib's own loading leaves it.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The blank room raylib draws round each glyph, as its own loading sets it.</summary>
    private const int DrawnPadding = 4;

    private void EvictLeastRecentlyUsed()
    {
        int oldest = 0;
        long oldestUse = long.MaxValue;
        foreach ((int size, Sized sized) in _bySize)
        {
            if (sized.LastUse >= oldestUse) continue;
            oldest = size;
            oldestUse = sized.LastUse;
        }
        Sized evicted = _bySize[oldest];
        _mipmapped.Remove(evicted.Font.Texture.Id);
        Unload(evicted);
        _bySize.Remove(oldest);
    }

    private static void Unload(Sized sized)
    {
        foreach ((_, OutlinedGlyphs.Outlined glyphs) in sized.Rims) OutlinedGlyphs.Unload(glyphs);
        Raylib.UnloadFont(sized.Font);
    }

    private void UnloadAll()
    {
        foreach (Sized sized in _bySize.Values) Unload(sized);
        _bySize.Clear();
        _mipmapped.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Dashes, curly quotes, bullet, ellipsis, euro, check mark and arrows.
        ReadOnlySpan<int> punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2713, 0x2190, 0x2191, 0x2192, 0x2193];
        list.AddRange(punctuation);
        return list.ToArray();
    }

    public void Dispose() => UnloadAll();
}
