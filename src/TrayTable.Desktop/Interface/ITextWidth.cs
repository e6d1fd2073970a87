namespace TrayTable.Desktop;

/// <summary>How wide a text is drawn at a size, in pixels: what laying text out needs of a font.</summary>
internal interface ITextWidth
{
    float Width(string text, float size);
}
