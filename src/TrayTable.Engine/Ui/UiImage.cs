namespace TrayTable.Engine;

public enum FillMethod : byte
{
    /// <summary>Drawn whole, fill amount ignored.</summary>
    None,
    /// <summary>Left to right.</summary>
    Horizontal,
    /// <summary>Clockwise from the top.</summary>
    Radial,
}

/// <summary>An icon or a filled shape; with a fill method it shows only <see cref="FillAmount"/> of itself.</summary>
public sealed class UiImage : UiElement, IFilled
{
    /// <summary>Icon id, or empty for a plain rounded rectangle (or disc when radial).</summary>
    public string Icon = "";
    public Color Color = Color.White;
    public FillMethod FillMethod = FillMethod.None;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
