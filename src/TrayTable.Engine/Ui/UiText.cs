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
}
