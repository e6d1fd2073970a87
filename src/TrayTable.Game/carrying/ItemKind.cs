using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// One kind of item, as the list of kinds holds it: everything the game does differently for it.
/// The counters, the passengers, the signs and the statistics ask this record and nothing else.
/// </summary>
/// <param name="Id">The kind as plans and orders name it.</param>
/// <param name="Icon">Its picture on the counter's sign, on an order and on a plate selling its counter.</param>
/// <param name="StatisticsKey">Where the statistics count it served; saves hold these, so it stays once shipped.</param>
/// <param name="ServedLabel">Its line on the statistics page.</param>
/// <param name="StackHeight">How high one item stands in a stack or on a shelf.</param>
/// <param name="Make">Builds one item of the kind (its look and its component), under the parent if one is given.</param>
/// <param name="AddOrderTo">What serving it does: adds to a passenger the order that takes it, with where it goes and what the passenger does with it.</param>
public sealed record ItemKind(
    ItemsType Id,
    string Icon,
    string StatisticsKey,
    string ServedLabel,
    float StackHeight,
    Func<World, Transform?, IStack> Make,
    Func<World, GameObject, Order> AddOrderTo)
{
    /// <summary>The template a supplier copies for every item it hands out.</summary>
    public Prefab<IStack> Template => _template ??= new Prefab<IStack>(Id.ToString(), world => Make(world, null));

    private Prefab<IStack>? _template;
}
