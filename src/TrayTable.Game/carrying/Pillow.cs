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
}
