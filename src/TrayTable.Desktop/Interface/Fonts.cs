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

    public Font Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 256);
        if (_bySize.TryGetValue(size, out Sized? known))
        {
            known.LastUse = ++_uses;
            return known.Font;
        }
        if (_ttf is null) return Raylib.GetFontDefault();
        // One size out for one in: a label growing through sizes it has not used for a while
        // costs one rasterising a frame, never all the sizes the interface draws at once.
        if (_bySize.Count >= MaxSizes) EvictLeastRecentlyUsed();
        Font font = Rasterise(_ttf, size);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _bySize[size] = new Sized(font) { LastUse = ++_uses };
        return font;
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

    /// <summary>Text with a dark rim all round, readable over any background.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline, float? rasterisedAt = null)
    {
        float o = MathF.Max(1f, MathF.Round(size / 14f));
        Font font = Get(rasterisedAt ?? size);
        fixed (byte* bytes = _native.Of(text))
        {
            var utf8 = (sbyte*)bytes;
            Draw(utf8, topLeft + new Vector2(-o, 0), font, size, outline);
            Draw(utf8, topLeft + new Vector2(o, 0), font, size, outline);
            Draw(utf8, topLeft + new Vector2(0, -o), font, size, outline);
            Draw(utf8, topLeft + new Vector2(0, o), font, size, outline);
            Draw(utf8, topLeft + new Vector2(0, o * 1.6f), font, size, outline);
            Draw(utf8, topLeft, font, size, color);
        }
    }

    private void Draw(sbyte* utf8, Vector2 topLeft, Font font, float size, Color color) =>
        Raylib.DrawTextEx(font, utf8, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), MathF.Round(size), Spacing(size), color);

    /// <summary>Room between letters: the built-in font needs some, a TrueType font carries its own.</summary>
    public float Spacing(float size) => _ttf is null ? MathF.Round(size) / 10f : 0f;

    private static Font Rasterise(byte[] ttf, int size)
    {
        ReadOnlySpan<byte> fileType = ".ttf\0"u8;
        fixed (byte* type = fileType)
        fixed (byte* data = ttf)
        fixed (int* codepoints = Codepoints)
        {
            return Raylib.LoadFontFromMemory((sbyte*)type, data, ttf.Length, size, codepoints, Codepoints.Length);
        }
    }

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
        Font font = _bySize[oldest].Font;
        _mipmapped.Remove(font.Texture.Id);
        Raylib.UnloadFont(font);
        _bySize.Remove(oldest);
    }

    private void UnloadAll()
    {
        foreach (Sized sized in _bySize.Values) Raylib.UnloadFont(sized.Font);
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
