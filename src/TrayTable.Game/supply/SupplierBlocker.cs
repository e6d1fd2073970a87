using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Keeps a supplier's zone closed while no passenger has an open order of its kind, so nobody
/// fills their hands with things nobody wants. The zone is told only when the verdict changes.
/// </summary>
public sealed class SupplierBlocker : Component
{
    internal Chairs? _chairs;
    internal ItemsType _itemsFilter;
    internal TriggerObject? _trigger;
    private bool _blockState;

    /// <summary>The blocker has closed the zone.</summary>
    public bool IsBlocking => _blockState;

    public void BlockSupplier()
    {
        _trigger?.Block();
        _blockState = true;
    }

    public void UnBlockSupplier()
    {
        _trigger?.UnBlock();
        _blockState = false;
    }

    protected override void OnStart()
    {
        if (_chairs is null) return;
        _chairs.onOrdersChange += ChechForTypeOrders;
        ChechForTypeOrders();
    }

    protected override void OnDestroy()
    {
        if (_chairs is not null) _chairs.onOrdersChange -= ChechForTypeOrders;
    }

    private void ChechForTypeOrders()
    {
        if (_chairs is null) return;
        int open = _chairs.GetOrdersCountForType(_itemsFilter);
        if (open <= 0)
        {
            if (!_blockState) BlockSupplier();
        }
        else if (_blockState)
        {
            UnBlockSupplier();
        }
    }
}
