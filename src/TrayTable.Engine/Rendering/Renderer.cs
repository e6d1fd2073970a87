namespace TrayTable.Engine;

/// <summary>Base of everything drawn with a material.</summary>
public abstract class Renderer : Component
{
    private Material _material = new("default", Color.White);

    /// <summary>This renderer's own material; assigning copies the given one.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value.Copy();
    }

    /// <summary>Whether a blob shadow is drawn on the floor below it.</summary>
    public bool CastsShadow;
}
