namespace TrayTable.Game;

/// <summary>A pillow; each one picks its own cover colour through its <see cref="RandomMaterial"/>.</summary>
public class Pillow : IStack
{
    private RandomMaterial? _materialRandomizer;

    public override ItemsType Kind => ItemsType.pillow;

    protected override void OnCreate() => _materialRandomizer = GetComponent<RandomMaterial>();

    // A copy draws its own colour at its own start, so it need not match the shelf pillow.
    public override void ItemFromSpawed(IStack item) { }

    public override void OnFromSupplytake() => base.OnFromSupplytake();

    // A pillow handed out again gets a new cover, as a new one does at its start.
    protected override void OnReuse()
    {
        if (_materialRandomizer is { _changeOnStart: true }) _materialRandomizer.ChangeMaterial();
    }
}
