using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Which marker the bot buys next and how long it stays on it: the cheapest still for sale, once
/// the wallet pays all that is left of it, or, with nothing else to do, a part of a gradual one.
/// It stays on a marker until it is gone or the payments stop.
/// </summary>
internal sealed class Shopping
{
    /// <summary>Long enough on a marker for its first payment to come.</summary>
    private const float FirstPaymentWait = 1.6f;

    /// <summary>A pause in the instalments this long means the wallet is empty.</summary>
    private const float StalledPayment = 0.6f;

    /// <summary>What an idle visit to a gradual marker should at least pay.</summary>
    private const int WorthAVisit = 60;

    /// <summary>A marker not reached in this long is given up.</summary>
    private const float WalkThere = 15f;

    private BuyObject? _buying;
    private double _chosenAt;
    private double _lastPayment;
    private double _arrivedAt = double.MaxValue;

    /// <summary>The marker being bought, while the bot should stay on it.</summary>
    public BuyObject? Staying(LevelSight sight, double now)
    {
        if (_buying is null) return null;
        if (!_buying.GameObject.IsAlive || !_buying.GameObject.ActiveInHierarchy)
        {
            _buying = null;
            return null;
        }
        bool onIt = System.Numerics.Vector3.Distance(_buying.Transform.Position with { Y = 0f }, sight.Position with { Y = 0f }) < 0.45f;
        if (!onIt) _arrivedAt = double.MaxValue;
        else if (_arrivedAt == double.MaxValue) _arrivedAt = now;
        bool waiting = onIt ? now - _arrivedAt < FirstPaymentWait : now - _chosenAt < WalkThere;
        bool paying = now - _lastPayment < StalledPayment;
        if (!waiting && !paying)
        {
            _buying = null;
            return null;
        }
        return _buying;
    }

    /// <summary>Heard from the wallet: a payment keeps the bot on the marker.</summary>
    public void Paid(double now) => _lastPayment = now;

    /// <summary>Picks the marker to go and pay now, if any; <paramref name="idle"/> allows a part payment.</summary>
    public BuyObject? Choose(LevelSight sight, bool idle, double now)
    {
        BuyObject? cheapest = null;
        foreach (BuyObject m in sight.Markers)
        {
            if (!m.IsAlive || !m.GameObject.ActiveInHierarchy) continue;
            if (cheapest is null || Remaining(m) < Remaining(cheapest)) cheapest = m;
        }
        if (cheapest is null) return null;
        int balance = sight.Wallet.Balance;
        bool whole = balance >= Remaining(cheapest);
        bool part = idle && cheapest is BuyWithProgress && balance >= WorthAVisit;
        if (!whole && !part) return null;
        _buying = cheapest;
        _chosenAt = now;
        _arrivedAt = double.MaxValue;
        return cheapest;
    }

    public void Forget() => _buying = null;

    public static int Remaining(BuyObject m) => m is BuyWithProgress g ? g.RemainingCost : m.Cost;
}
