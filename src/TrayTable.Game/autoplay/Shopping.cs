using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Which marker the bot buys next and how long it stays on it: the cheapest still for sale (an
/// upgrade only while it pays off), once the wallet pays all that is left of it, or, with nothing
/// else to do, a part of a gradual one.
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

    /// <summary>
    /// An upgrade pays off while the level still asks at least this many times its price: the
    /// quicker serving that follows earns it back well before the goal.
    /// </summary>
    private const int UpgradePayback = 4;

    /// <summary>Open orders from which on the cabin is busier than the serving: then serving quicker pays.</summary>
    private const int BusyOrders = 6;

    /// <summary>Whether upgrades are bought at all (the bench plays without them too, to compare).</summary>
    public bool BuysUpgrades { get; set; } = true;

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
            if (!m.IsAlive || !m.GameObject.ActiveInHierarchy || !PaysOff(sight, m)) continue;
            if (cheapest is null || Remaining(m) < Remaining(cheapest)) cheapest = m;
        }
        if (cheapest is null) return null;
        int balance = sight.Wallet.Balance;
        // What the goal still asks is as good as the whole price: paying it wins the level.
        int toGoal = sight.Progress.Goal - sight.Progress.Progress;
        bool whole = balance >= Math.Min(Remaining(cheapest), Math.Max(toGoal, 1));
        bool part = idle && cheapest is BuyWithProgress && balance >= WorthAVisit;
        if (!whole && !part) return null;
        _buying = cheapest;
        _chosenAt = now;
        _arrivedAt = double.MaxValue;
        return cheapest;
    }

    public void Forget() => _buying = null;

    private static Upgrade? UpgradeOf(BuyObject m) => m.SellingObjects.Count > 0 ? m.SellingObjects[0].GetComponent<Upgrade>() : null;

    /// <summary>Every part of the level pays off, since the goal asks for it; an upgrade only with enough of the level still to come.</summary>
    private bool PaysOff(LevelSight sight, BuyObject m)
    {
        if (UpgradeOf(m) is not Upgrade upgrade) return true;
        if (!BuysUpgrades) return false;
        if (upgrade._forStaff && !sight.AnyStaffAtWork) return false;
        // Quicker serving earns more only while orders wait for it; before that, rows earn more.
        if (sight.OpenOrders < BusyOrders) return false;
        return sight.Progress.Goal - sight.Progress.Progress >= UpgradePayback * Remaining(m);
    }

    public static int Remaining(BuyObject m) => m is BuyWithProgress g ? g.RemainingCost : m.Cost;
}
