using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A blocker on every counter: a counter whose kind nobody has ordered is closed (its sign greys out by itself, see <see cref="ClosedCounterLook"/>).</summary>
internal static class SupplierBlockerBuilder
{
    public static void Build(IReadOnlyList<Supplier> suppliers, Chairs chairs)
    {
        foreach (Supplier supplier in suppliers)
        {
            SupplierBlocker blocker = supplier.GameObject.AddComponent<SupplierBlocker>();
            blocker._chairs = chairs;
            blocker._itemsFilter = supplier.suppliesType;
            blocker._trigger = supplier._trigger;
        }
    }
}
