using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>Where a picture lies in a texture, in texture coordinates (v down).</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);

    public float U(float s) => U0 + (U1 - U0) * s;

    public float V(float t) => V0 + (V1 - V0) * t;
}

/// <summary>An icon to draw: its texture, a texture of its own or the atlas, and where in it the icon lies.</summary>
internal readonly record struct IconImage(Texture2D Texture, UvRect Uv);
