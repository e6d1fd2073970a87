namespace TrayTable.Engine;

public enum TextAlign : byte
{
    Left,
    Center,
    Right,
}

public sealed class UiText : UiElement
{
    public string Text = "";
    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;

    /// <summary>
    /// The size the text took when it was last drawn, in interface pixels; zero until then. The
    /// desktop measures it as it draws, so a label can be sized to what it says.
    /// </summary>
    public System.Numerics.Vector2 MeasuredSize { get; set; }
}
