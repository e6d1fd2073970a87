using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>Textures of every painted icon, made once after the window opens.</summary>
internal sealed unsafe class IconTextures : IDisposable
{
    public const int PixelSize = 128;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, UvRect> _places;
    private readonly Texture2D _atlas;
    private readonly UvRect _fallbackPlace;

    /// <summary>
    /// Paints every icon with its smaller sizes on the other cores, and packs them into the atlas,
    /// which needs no window: started before the window opens, the work is done by the time the window is.
    /// </summary>
    public static Task<Painted> PaintInBackground() => Task.Run(() =>
    {
        string[] ids = IconPainter.Painters.Keys.ToArray();
        var painted = new PaintedIcon[ids.Length];
        Parallel.For(0, ids.Length, i =>
        {
            var canvas = new IconCanvas(PixelSize);
            IconPainter.Paint(ids[i], canvas);
            painted[i] = new PaintedIcon(ids[i], MipChain.Of(canvas.ToRgba(), PixelSize));
        });
        return new Painted(painted, IconAtlas.Pack(painted));
    });

    /// <summary>Uploads the painted icons; on the window's thread, since that is where raylib's GL context lives.</summary>
    public IconTextures(Painted painted)
    {
        foreach (PaintedIcon icon in painted.Icons) _textures[icon.Id] = Upload(icon.Levels.Rgba, PixelSize, PixelSize, icon.Levels.Count);
        Fallback = _textures[IconPainter.Fallback];
        IconAtlas atlas = painted.Atlas;
        _atlas = Upload(atlas.Rgba, atlas.Width, atlas.Height, atlas.Levels);
        _places = new Dictionary<string, UvRect>(atlas.Places, StringComparer.OrdinalIgnoreCase);
        _fallbackPlace = _places[IconPainter.Fallback];
    }

    /// <summary>
    /// Whether <see cref="Image"/> gives places in the one texture of every icon (a frame's icons
    /// then draw in one call) or each icon's texture of its own, as they were drawn before the
    /// atlas; the picture test holds the two side by side.
    /// </summary>
    public bool Packed { get; set; } = true;

    public Texture2D Fallback { get; }

    private readonly HashSet<string> _unknown = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The icon's texture; unknown or empty ids get the plain circle (an unknown one is reported once, for whoever names it).</summary>
    public Texture2D Get(string? id)
    {
        if (string.IsNullOrEmpty(id)) return Fallback;
        if (_textures.TryGetValue(id, out Texture2D t)) return t;
        if (_unknown.Add(id)) Console.Error.WriteLine($"no icon is painted for '{id}'; drawing a circle instead");
        return Fallback;
    }

    /// <summary>The icon to draw for an id, from the atlas or its own texture (see <see cref="Packed"/>); unknown ids as <see cref="Get"/>.</summary>
    public IconImage Image(string? id)
    {
        if (!Packed) return new IconImage(Get(id), UvRect.Whole);
        if (!string.IsNullOrEmpty(id) && _places.TryGetValue(id, out UvRect place)) return new IconImage(_atlas, place);
        Get(id); // reports an unknown id, once
        return new IconImage(_atlas, _fallbackPlace);
    }

    public bool Has(string? id) => !string.IsNullOrEmpty(id) && _textures.ContainsKey(id);

    /// <summary>
    /// Icons are drawn small too (floor labels, distant sprites), so each gets its smaller sizes;
    /// they come made, since a software GL driver makes them slowly at start-up.
    /// </summary>
    private static Texture2D Upload(byte[] rgba, int width, int height, int levels)
    {
        void* data = Raylib.MemAlloc((uint)rgba.Length);
        Marshal.Copy(rgba, 0, (nint)data, rgba.Length);
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>One icon's pixels with all its smaller sizes, ready to upload.</summary>
    internal sealed record PaintedIcon(string Id, MipChain Levels);

    /// <summary>Every icon painted, and the atlas they are packed into.</summary>
    internal sealed record Painted(PaintedIcon[] Icons, IconAtlas Atlas);

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        Raylib.UnloadTexture(_atlas);
    }
}
