using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Text drawn at a point in the world, facing the screen; it grows and shrinks with its object's scale.</summary>
public sealed class WorldLabel : Component
{
    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Font size in interface pixels at a 720-pixel-high window.</summary>
    public float FontSize = 22f;

    public Vector3 Offset;
    public bool Outline = true;

    /// <summary>An icon drawn just before the text, as high as the font (a coin before a price); none when empty.</summary>
    public string Icon = "";
    public Color IconColor = Color.White;
}
