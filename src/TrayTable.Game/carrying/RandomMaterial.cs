using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Dresses a renderer with a material drawn at random from a list, at start of play by default.
/// <see cref="RandomMaterial"/> drives a mesh, <see cref="RandomSkinMaterial"/> a character.
/// </summary>
public abstract class RandomMaterialBase<TRenderer> : Component where TRenderer : Renderer
{
    internal bool _changeOnStart = true;
    internal TRenderer? _renderer;
    internal List<Material> _materials = new();

    protected override void OnStart()
    {
        if (_changeOnStart) ChangeMaterial();
    }

    /// <summary>Assigns a random entry of the list; an empty list leaves the renderer as it is.</summary>
    public void ChangeMaterial()
    {
        if (_materials.Count == 0) return;
        SetMaterial(_materials[Random.Range(0, _materials.Count)]);
    }

    public void SetMaterial(Material material)
    {
        if (_renderer is not null) _renderer.Material = material;
    }

    public Material? GetCurrentMaterial() => _renderer?.Material;
}

public sealed class RandomMaterial : RandomMaterialBase<MeshRenderer>
{
}

public sealed class RandomSkinMaterial : RandomMaterialBase<CharacterRenderer>
{
}
