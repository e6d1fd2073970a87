using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The game's kinds of item. Adding a kind is its file (its item, its order and its look) and one
/// line here, plus its member of <see cref="ItemsType"/> and, for a picture of its own, a painter
/// in the desktop.
/// </summary>
public static class ItemKinds
{
    public static ItemKindList List { get; } = new(
    [
        new ItemKind(ItemsType.pillow, IconIds.Pillow, StatisticsKeys.PillowsServed, "Pillows served", ItemLooks.PillowHeight, ItemLooks.Pillow, PillowOrder.AddTo),
        new ItemKind(ItemsType.water, IconIds.Water, StatisticsKeys.WaterServed, "Glasses of water served", ItemLooks.WaterHeight, ItemLooks.Water, WaterOrder.AddTo),
        new ItemKind(ItemsType.sandwich, IconIds.Sandwich, StatisticsKeys.SandwichesServed, "Sandwiches served", ItemLooks.SandwichHeight, ItemLooks.Sandwich, SandwichOrder.AddTo),
    ]);

    /// <summary>A carried item's kind, which its class states.</summary>
    public static ItemsType Of(IStack item) => item.Kind;
}
