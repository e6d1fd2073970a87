namespace TrayTable.Engine;

/// <summary>A horizontal bar showing a value from 0 to 1.</summary>
public sealed class UiSlider : UiElement
{
    private float _value;

    public Color BackColor = new(0, 0, 0, 0.35f);
    public Color FillColor = new(0.35f, 0.8f, 0.4f);

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
