using System.Numerics;

namespace TrayTable.Engine;

public enum SpriteMode : byte
{
    /// <summary>Always faces the camera.</summary>
    Billboard,
    /// <summary>Lies flat on the floor, like a marker.</summary>
    Floor,
    /// <summary>Faces along its object's forward axis.</summary>
    Oriented,
}

/// <summary>An icon drawn by the desktop's own icon painter (pillow, water, sandwich, coin, lock, seat, stewardess, circle, ...).</summary>
public sealed class SpriteRenderer : Renderer, IFilled
{
    public string Icon = "circle";
    public Color Color = Color.White;
    public SpriteMode Mode = SpriteMode.Billboard;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size = Vector2.One;

    public Vector3 Center;

    /// <summary>How large the icon is drawn against <see cref="Size"/>; the backing disc keeps the sprite's size, so a picture can grow inside its disc.</summary>
    public float IconScale = 1f;

    /// <summary>Drawn as a round backing disc behind the icon (for signs).</summary>
    public bool Backing;
    public Color BackingColor = Color.White;

    /// <summary>With a fill method only <see cref="FillAmount"/> of the icon is drawn in <see cref="Color"/>, the rest in <see cref="EmptyColor"/>.</summary>
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>Colour of the part a fill has not reached yet; clear by default, so it is not drawn.</summary>
    public Color EmptyColor = Color.Clear;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
