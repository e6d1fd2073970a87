using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// Plays a loaded level through its stick, as a steady player would: fills the hands at the
/// counters for the orders that are open, serves them from the aisle, walks over the money, and
/// spends it on the cheapest marker it can pay something on, staying until the money runs out.
/// It walks the aisle between the galley and the rows, so it never needs a path finder.
/// </summary>
internal sealed class ScriptedAttendant
{
    private const float Arrived = 0.2f;
    private const float AisleSlack = 0.35f;
    private static readonly float GateZ = FirstLevelPlan.Cabin.GalleyFrontZ;
    private static readonly float RowsStartZ = FirstLevelPlan.Cabin.GalleyFrontZ + 2f;
    private const float StalledPayment = 0.6f;

    /// <summary>Long enough on a marker for its first payment to come.</summary>
    private const float FirstPaymentWait = 1.6f;

    /// <summary>Frames between decisions: about a human's reaction time at 30 frames a second.</summary>
    private const int ThinkEvery = 6;

    private readonly World _world;
    private readonly Player _player;
    private readonly Hands _hands;
    private readonly Wallet _wallet;
    private readonly Chairs _registry;
    private readonly Joystick _stick;
    private readonly Dictionary<ItemsType, Vector3> _zones = new();
    private readonly List<BuyObject> _markers;
    private BuyObject? _buying;
    private double _lastPayment;
    private double _arrivedAt;
    private Vector3? _goal;
    private int _framesToThink;

    public ScriptedAttendant(World world)
    {
        _world = world;
        _player = world.FindFirst<Player>()!;
        _hands = _player.GetComponent<Hands>()!;
        _wallet = _player.GetComponent<Wallet>()!;
        _registry = world.FindFirst<Chairs>()!;
        _stick = _player._input!;
        foreach (Supplier s in world.FindAll<Supplier>()) _zones[s.suppliesType] = s._trigger!.Transform.Position;
        _markers = world.FindAll<BuyObject>();
        _wallet.OnMoneySpend += _ => _lastPayment = world.Time.TimeAsDouble;
    }

    private Vector3 Position => _player.Transform.Position;

    /// <summary>Pushes the stick towards where it wants to be, deciding that afresh a few times a second; call before every step.</summary>
    public void Act()
    {
        if (_framesToThink-- <= 0)
        {
            _goal = Goal();
            _framesToThink = ThinkEvery;
        }
        if (_goal is not Vector3 target)
        {
            _stick.FeedKeys(0f, 0f);
            return;
        }
        Vector3 to = Waypoint(Position, target) - Position;
        to.Y = 0f;
        float distance = to.Length();
        if (distance < Arrived)
        {
            _stick.FeedKeys(0f, 0f);
            return;
        }
        // Full speed until close, then slow down so as not to overshoot a small volume.
        Vector3 push = to / distance * MathF.Min(1f, 0.3f + distance);
        _stick.FeedKeys(push.X, push.Z);
    }

    private Vector3? Goal()
    {
        if (KeepBuying() is Vector3 marker) return marker;
        bool carrying = _hands.ItemsAmount() > 0;
        if (NearestPack(carrying ? 1.5f : float.PositiveInfinity) is Vector3 pack) return pack;
        if (carrying && ServeTarget() is Vector3 serve) return serve;
        if (!carrying && StartBuying() is Vector3 next) return next;
        if (Shortfall() is ItemsType kind && _hands.CanTakeItems()) return _zones[kind];
        return carrying ? ServeTarget() ?? Aisle(RowsStartZ) : Aisle(RowsStartZ);
    }

    /// <summary>Walks onto the marker chosen and stays there until it is gone or the payments stop.</summary>
    private Vector3? KeepBuying()
    {
        if (_buying is null) return null;
        if (!_buying.GameObject.IsAlive)
        {
            _buying = null;
            return null;
        }
        Vector3 on = _buying.Transform.Position;
        double now = _world.Time.TimeAsDouble;
        if (Vector3.Distance(on, Position) > 0.45f) _arrivedAt = now;
        bool waiting = now - _arrivedAt < FirstPaymentWait;
        bool paying = now - _lastPayment < StalledPayment;
        if (!waiting && !paying)
        {
            _buying = null;
            return null;
        }
        return on;
    }

    /// <summary>The cheapest marker the wallet can start paying on, once nothing else needs doing.</summary>
    private Vector3? StartBuying()
    {
        BuyObject? cheapest = null;
        foreach (BuyObject m in _markers)
        {
            if (!m.GameObject.IsAlive) continue;
            if (cheapest is null || Remaining(m) < Remaining(cheapest)) cheapest = m;
        }
        if (cheapest is null) return null;
        // A gradual marker is worth a visit once a good part of it (or all that is left) can be paid.
        int worthIt = cheapest is BuyWithProgress ? Math.Min(Remaining(cheapest), 150) : cheapest.Cost;
        if (_wallet.Balance < worthIt) return null;
        _buying = cheapest;
        _arrivedAt = double.MaxValue;
        return cheapest.Transform.Position;
    }

    private static int Remaining(BuyObject m) => m is BuyWithProgress g ? g.RemainingCost : m.Cost;

    /// <summary>A kind with more open orders than items of it in the hands, the one waited for longest first.</summary>
    private ItemsType? Shortfall()
    {
        foreach (Order order in _registry.ActiveOrders)
        {
            ItemsType kind = order.orderType;
            if (Carried(kind) < _registry.GetOrdersCountForType(kind)) return kind;
        }
        return null;
    }

    private int Carried(ItemsType kind) => _hands._items.Count(item => KindOf(item) == kind);

    private static ItemsType? KindOf(IStack item) => item switch
    {
        Pillow => ItemsType.pillow,
        Water => ItemsType.water,
        Sandwich => ItemsType.sandwich,
        _ => null,
    };

    /// <summary>The aisle beside the nearest open order of a carried kind.</summary>
    private Vector3? ServeTarget()
    {
        Order? best = null;
        foreach (Order order in _registry.ActiveOrders)
        {
            if (Carried(order.orderType) == 0) continue;
            if (best is null || Vector3.Distance(order.Transform.Position, Position) < Vector3.Distance(best.Transform.Position, Position)) best = order;
        }
        return best is null ? null : Aisle(best.Transform.Position.Z);
    }

    private Vector3? NearestPack(float within)
    {
        Vector3? best = null;
        float bestDistance = within;
        foreach (MoneyPack pack in _world.FindAll<MoneyPack>())
        {
            if (!pack.pickable || pack._trigger is not { Enabled: true }) continue;
            float d = Vector3.Distance(pack.Transform.Position, Position);
            if (d < bestDistance)
            {
                best = pack.Transform.Position;
                bestDistance = d;
            }
        }
        return best;
    }

    private static Vector3 Aisle(float z) => new(0f, 0f, z);

    /// <summary>Through the aisle: into it before changing rows, and through the gap in the galley's partitions.</summary>
    private static Vector3 Waypoint(Vector3 from, Vector3 to)
    {
        bool fromGalley = from.Z < GateZ, toGalley = to.Z < GateZ;
        bool inAisle = MathF.Abs(from.X) < AisleSlack;
        if (fromGalley != toGalley)
        {
            if (!fromGalley && !inAisle) return Aisle(from.Z);
            return Aisle(fromGalley ? GateZ + 0.6f : GateZ - 0.6f);
        }
        if (fromGalley || MathF.Abs(from.Z - to.Z) < 0.4f) return to;
        return inAisle ? Aisle(to.Z) : Aisle(from.Z);
    }
}
