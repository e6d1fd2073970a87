namespace TrayTable.Engine;

/// <summary>What a surface looks like. Renderers copy the material they are given, so colours are per renderer.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>0 = matte, 1 = shiny; the desktop's shader uses it for the highlight.</summary>
    public float Gloss { get; set; }

    public Material Copy() => new(Name, Color) { Gloss = Gloss };
}
