using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Text drawn at a point in the world: facing the screen over everything, or lying flat on the
/// floor like a floor marker, hidden by whatever stands in front of it. Either way it grows and
/// shrinks with its object's scale.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary><see cref="SpriteMode.Floor"/> lays it on the floor; any other mode faces the screen.</summary>
    public SpriteMode Mode = SpriteMode.Billboard;

    /// <summary>On the floor: the height of the text in world units, before the object's scale.</summary>
    public float FloorTextHeight = 0.3f;

    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Facing the screen: the font size in interface pixels at a 720-pixel-high window.</summary>
    public float FontSize = 22f;

    public Vector3 Offset;
    public bool Outline = true;

    /// <summary>An icon drawn just before the text, as high as the font (a coin before a price); none when empty.</summary>
    public string Icon = "";
    public Color IconColor = Color.White;
}
