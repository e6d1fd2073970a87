namespace TrayTable.Engine;

/// <summary>
/// What a surface looks like. Renderers copy the material they are given, so colours are per
/// renderer, unless it is shared (<see cref="Share"/>): then every renderer given it draws the
/// same one, and it can no longer be changed, so no renderer can tint the others.
/// </summary>
public sealed class Material
{
    private Color _color;
    private float _gloss;

    public Material(string name, Color color)
    {
        Name = name;
        _color = color;
    }

    public string Name { get; }

    public Color Color
    {
        get => _color;
        set
        {
            ThrowIfShared();
            _color = value;
        }
    }

    /// <summary>0 = matte, 1 = shiny; the desktop's shader uses it for the highlight.</summary>
    public float Gloss
    {
        get => _gloss;
        set
        {
            ThrowIfShared();
            _gloss = value;
        }
    }

    /// <summary>True once shared: renderers keep it as it is instead of copying it.</summary>
    public bool IsShared { get; private set; }

    /// <summary>
    /// Makes this material one that many renderers draw at once (the looks of objects made over and
    /// over in play, which would otherwise make a material each); from now on it cannot change.
    /// </summary>
    public Material Share()
    {
        IsShared = true;
        return this;
    }

    /// <summary>A copy of its own, which can be changed (also of a shared one).</summary>
    public Material Copy() => new(Name, _color) { Gloss = _gloss };

    private void ThrowIfShared()
    {
        if (IsShared) throw new InvalidOperationException($"The material \"{Name}\" is shared by many renderers; give the renderer a copy of its own to change it.");
    }
}
