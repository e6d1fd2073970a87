using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>Textures of every painted icon, made once after the window opens.</summary>
internal sealed unsafe class IconTextures : IDisposable
{
    public const int PixelSize = 128;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.OrdinalIgnoreCase);

    public IconTextures()
    {
        // The icons are independent pictures: paint them on all cores, upload on this (the window's) thread.
        var painted = new (string Id, byte[] Rgba)[IconPainter.Painters.Count];
        string[] ids = IconPainter.Painters.Keys.ToArray();
        Parallel.For(0, ids.Length, i =>
        {
            var canvas = new IconCanvas(PixelSize);
            IconPainter.Paint(ids[i], canvas);
            painted[i] = (ids[i], canvas.ToRgba());
        });
        foreach ((string id, byte[] rgba) in painted) _textures[id] = Upload(rgba, PixelSize);
        Fallback = _textures[IconPainter.Fallback];
    }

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

    public bool Has(string? id) => !string.IsNullOrEmpty(id) && _textures.ContainsKey(id);

    private static Texture2D Upload(byte[] rgba, int size)
    {
        void* data = Raylib.MemAlloc((uint)rgba.Length);
        Marshal.Copy(rgba, 0, (nint)data, rgba.Length);
        var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
