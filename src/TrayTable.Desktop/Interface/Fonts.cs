using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The interface font, rasterised at each pixel size it is drawn at (so text stays crisp when the
/// window is resized); raylib's built-in font when no TrueType font could be found or loaded.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    private const int MaxSizes = 24;
    private static readonly int[] Codepoints = BuildCodepoints();

    private const int MaxCachedTexts = 1024;

    private readonly Dictionary<int, Font> _bySize = new();
    private readonly HashSet<uint> _mipmapped = new();
    // Texts change rarely from frame to frame; keeping their UTF-8 form spares an allocation per draw.
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly string? _path;

    public Fonts(string? path)
    {
        _path = path;
        if (path is null) Console.Error.WriteLine("No TrueType font found; using the built-in font.");
    }

    public bool IsTrueType => _path is not null;

    public Font Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 256);
        if (_bySize.TryGetValue(size, out Font font)) return font;
        if (_path is null) return Raylib.GetFontDefault();
        if (_bySize.Count >= MaxSizes) Evict();
        font = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _bySize[size] = font;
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

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(Get(size), (sbyte*)utf8, MathF.Round(size), Spacing(size));
    }

    /// <summary>Draws at whole pixels, which keeps glyphs sharp.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* utf8 = Utf8(text))
        {
            Raylib.DrawTextEx(Get(size), (sbyte*)utf8, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), MathF.Round(size), Spacing(size), color);
        }
    }

    /// <summary>Text with a dark rim all round, readable over any background.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Color color, Color outline)
    {
        float o = MathF.Max(1f, MathF.Round(size / 14f));
        Draw(text, topLeft + new Vector2(-o, 0), size, outline);
        Draw(text, topLeft + new Vector2(o, 0), size, outline);
        Draw(text, topLeft + new Vector2(0, -o), size, outline);
        Draw(text, topLeft + new Vector2(0, o), size, outline);
        Draw(text, topLeft + new Vector2(0, o * 1.6f), size, outline);
        Draw(text, topLeft, size, color);
    }

    /// <summary>The text as zero-terminated UTF-8.</summary>
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out byte[]? bytes)) return bytes;
        if (_utf8.Count >= MaxCachedTexts) _utf8.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }

    /// <summary>Room between letters: the built-in font needs some, a TrueType font carries its own.</summary>
    public float Spacing(float size) => _path is null ? MathF.Round(size) / 10f : 0f;

    private void Evict()
    {
        foreach (Font f in _bySize.Values) Raylib.UnloadFont(f);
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

    public void Dispose() => Evict();
}
