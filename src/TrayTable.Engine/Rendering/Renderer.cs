namespace TrayTable.Engine;

/// <summary>Base of everything drawn with a material.</summary>
public abstract class Renderer : Component
{
    private Material _material = new("default", Color.White);

    /// <summary>
    /// This renderer's own material; assigning copies the given one, unless it is shared
    /// (<see cref="Material.Share"/>), which is kept as it is and cannot be changed through here.
    /// </summary>
    public Material Material
    {
        get => _material;
        set => _material = value.IsShared ? value : value.Copy();
    }

    /// <summary>Whether a blob shadow is drawn on the floor below it.</summary>
    public bool CastsShadow;
}
