namespace TrayTable.Game;

/// <summary>
/// The kinds of item a game knows. A kind is looked up here and nowhere else; one missing is a
/// fault named in one line at start (the plan check asks before a level is built), never a wrong
/// look or a lost count found in play.
/// </summary>
public sealed class ItemKindList
{
    private readonly ItemKind[] _kinds;

    public ItemKindList(IEnumerable<ItemKind> kinds)
    {
        _kinds = kinds.ToArray();
        foreach (IGrouping<ItemsType, ItemKind> same in _kinds.GroupBy(k => k.Id))
        {
            if (same.Count() > 1) throw new ArgumentException($"the kind {same.Key} is listed {same.Count()} times", nameof(kinds));
        }
        foreach (IGrouping<string, ItemKind> same in _kinds.GroupBy(k => k.StatisticsKey))
        {
            if (same.Count() > 1) throw new ArgumentException($"{string.Join(" and ", same.Select(k => k.Id))} are counted under the same key \"{same.Key}\"", nameof(kinds));
        }
    }

    public IReadOnlyList<ItemKind> All => _kinds;

    public bool Has(ItemsType id) => Array.Exists(_kinds, k => k.Id == id);

    /// <summary>The record of a kind; one the list does not have is a fault of the plan or the caller.</summary>
    public ItemKind Of(ItemsType id) =>
        Array.Find(_kinds, k => k.Id == id) ?? throw new KeyNotFoundException($"the item kind {id} is not in the list of kinds (ItemKinds.List)");

    /// <summary>This list with one more kind, for trying a kind before it joins the game.</summary>
    public ItemKindList With(ItemKind added) => new([.. _kinds, added]);
}
