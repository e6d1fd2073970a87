namespace TrayTable.Engine;

/// <summary>A plain rectangle: a background, a frame or just a layout box (alpha 0).</summary>
public sealed class UiPanel : UiElement
{
    public Color Color = new(1, 1, 1, 0);
    public float CornerRadius = 12f;
    public Color OutlineColor = Color.Clear;
}
