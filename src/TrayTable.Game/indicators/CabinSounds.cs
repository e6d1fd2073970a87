using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Turns what happens in the cabin into sound cues for the desktop to play: an item landing in
/// the player's stack, a counter that can give her no more, a hand-over, a coin, a purchase, the
/// win, a passenger turning angry, an item thrown away. Coins picked up one after another climb in pitch, so a sweep through a pile
/// sounds like a run rather than one note over and over; the queue makes a frame's coins one.
/// </summary>
public sealed class CabinSounds : Component
{
    private const float StreakGap = 0.6f;
    private const int LongestStreak = 8;

    internal Wallet? _wallet;
    internal Hands? _hands;
    internal Chairs? _chairs;
    internal List<BuyObject> _markers = new();
    internal TrashBin? _bin;
    internal List<Supplier> _suppliers = new();
    internal WinPanel? _winPanel;

    private int _carried;
    private int _streak;
    private double _lastCoin = double.NegativeInfinity;
    private bool _won;

    protected override void OnCreate()
    {
        if (_wallet is not null) _wallet.OnMoneyAdd += Coin;
        if (_hands is not null)
        {
            _carried = _hands.ItemsAmount();
            _hands.onItemsCountChange += Carried;
        }
        if (_chairs is not null)
        {
            foreach (Chair row in _chairs._chairs) row.onClientSpawn += Follow;
        }
        foreach (BuyObject marker in _markers) marker.OnPaidFor += Purchased;
        if (_bin is not null) _bin.onUse += Thrown;
        foreach (Supplier supplier in _suppliers) supplier.onStackFull += Full;
    }

    protected override void OnStart() => _won = _winPanel is { IsActivated: true };

    protected override void OnFrame()
    {
        bool won = _winPanel is { IsActivated: true };
        if (won && !_won) World.Sounds.Play(SoundCues.Win);
        _won = won;
    }

    // Each new passenger and each of its orders subscribe these: made once, not per subscription.
    private Action<OrdersController>? _angry;
    private Action<Order>? _served;

    private void Follow(Client client)
    {
        if (client.ordersController is not OrdersController orders) return;
        orders.onTurnAngry += _angry ??= Angry;
        foreach (Order order in orders._orders) order.onServeOrder += _served ??= Served;
    }

    private void Coin(int amount)
    {
        double now = World.Time.TimeAsDouble;
        _streak = now - _lastCoin <= StreakGap ? Math.Min(_streak + 1, LongestStreak) : 0;
        _lastCoin = now;
        World.Sounds.Play(SoundCues.Coin, 0.8f, 1f + 0.06f * _streak);
    }

    private void Carried(int count)
    {
        if (count > _carried) World.Sounds.Play(SoundCues.PickUp, 0.7f, 0.9f + 0.07f * count);
        _carried = count;
    }

    private void Served(Order order) => World.Sounds.Play(SoundCues.HandOver, 0.85f);

    private void Angry(OrdersController orders) => World.Sounds.Play(SoundCues.Angry, 0.45f);

    private void Purchased(BuyObject marker) => World.Sounds.Play(SoundCues.Purchase);

    private void Thrown() => World.Sounds.Play(SoundCues.Trash, 0.6f);

    // Only the player's own stack: a stewardess filling up at a counter tells the player nothing.
    private void Full(Hands hands)
    {
        if (hands == _hands) World.Sounds.Play(SoundCues.StackFull, 0.5f);
    }
}
