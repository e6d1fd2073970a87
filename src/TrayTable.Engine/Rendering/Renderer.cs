namespace TrayTable.Engine;

/// <summary>Base of everything drawn with a material.</summary>
public abstract class Renderer : Component
{
    // Made when first asked for: most renderers are given a material as they are built, and
    // renderers are built all through play.
    private Material? _material;

    /// <summary>
    /// This renderer's own material; assigning copies the given one, unless it is shared
    /// (<see cref="Material.Share"/>), which is kept as it is and cannot be changed through here.
    /// </summary>
    public Material Material
    {
        get => _material ??= new Material("default", Color.White);
        set => _material = value.IsShared ? value : value.Copy();
    }

    /// <summary>Whether a blob shadow is drawn on the floor below it.</summary>
    public bool CastsShadow;
}
