namespace TrayTable.Game;

/// <summary>A carried item's kind, which is its class.</summary>
public static class ItemKinds
{
    public static ItemsType? Of(IStack item) => item switch
    {
        Pillow => ItemsType.pillow,
        Water => ItemsType.water,
        Sandwich => ItemsType.sandwich,
        _ => null,
    };
}
