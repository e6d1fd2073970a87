using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The level's registry of passengers and open orders. It follows every row and every order of
/// every passenger, counts the open orders per kind and answers which open order is nearest.
/// An order is open from its opening until it is served.
/// </summary>
public sealed class Chairs : Component
{
    private const string OrderLogText = "Order";

    internal List<Chair> _chairs = new();
    private readonly List<Client> _clients = new();
    private readonly List<Order> _activeOrders = new();
    public readonly Dictionary<ItemsType, int> ordersTypesCount = new();

    // Every order of every new passenger subscribes these: made once, not per order.
    private Action<Order>? _addActiveOrder;
    private Action<Order>? _removeActiveOrder;

    /// <summary>After every opening and every serve, once the list and the counts are up to date.</summary>
    public event Action? onOrdersChange;

    public IReadOnlyList<Client> Clients => _clients;
    public IReadOnlyList<Order> ActiveOrders => _activeOrders;

    public void AddClient(Client client)
    {
        _clients.Add(client);
        if (client.ordersController is null) return;
        foreach (Order order in client.ordersController._orders)
        {
            order.onActivate += _addActiveOrder ??= AddActiveOrder;
            order.onServeOrder += _removeActiveOrder ??= RemoveActvieOrder;
        }
    }

    public void RemoveActvieOrder(Order order)
    {
        _activeOrders.Remove(order);
        ordersTypesCount[order.orderType] = GetOrdersCountForType(order.orderType) - 1;
        onOrdersChange?.Invoke();
    }

    public int GetOrdersCountForType(ItemsType type) => ordersTypesCount.TryGetValue(type, out int n) ? n : 0;

    /// <summary>The open order nearest to the point; of equally near ones, the one opened first.</summary>
    public Order? GetClosestActiveOrder(Vector3 startPoint) => Closest(startPoint, null);

    /// <summary>The open order of one kind nearest to the point; of equally near ones, the one opened first.</summary>
    public Order? GetClosestActiveOrder(Vector3 startPoint, ItemsType filter) => Closest(startPoint, filter);

    public void ShowChairs() => SetChairsActive(true);

    public void HideChairs() => SetChairsActive(false);

    protected override void OnCreate()
    {
        foreach (Chair chair in _chairs) chair.onClientSpawn += AddClient;
    }

    private void AddActiveOrder(Order order)
    {
        Log.Error(OrderLogText);
        _activeOrders.Add(order);
        ordersTypesCount[order.orderType] = GetOrdersCountForType(order.orderType) + 1;
        onOrdersChange?.Invoke();
    }

    private Order? Closest(Vector3 startPoint, ItemsType? filter)
    {
        Order? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (Order order in _activeOrders)
        {
            if (filter is ItemsType kind && order.orderType != kind) continue;
            float distance = Vector3.Distance(order.Transform.Position, startPoint);
            // Strictly nearer only, so a tie stays with the order opened first.
            if (best is null || distance < bestDistance)
            {
                best = order;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void SetChairsActive(bool active)
    {
        foreach (Chair chair in _chairs) chair.GameObject.SetActive(active);
    }
}
