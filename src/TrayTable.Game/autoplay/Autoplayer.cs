using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A player bot that plays the loaded level through the stick, as a person would: it fills its
/// hands at the counters with what is ordered, serves the nearest matching orders, picks up the
/// money, buys the markers cheapest first and presses Next at the goal. It never moves the
/// player or an item itself; it looks at the scene, pushes the stick and clicks the button, so
/// whatever it manages a person can too. Call <see cref="Act"/> before every frame; it follows
/// a change of level by itself.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Seconds between decisions: about a person's reaction time.</summary>
    private const float ThinkEvery = 0.1f;

    /// <summary>Money this near is picked up on the way, whatever the errand.</summary>
    private const float PackOnTheWay = 1.2f;

    /// <summary>Money this near is fetched before the next trip to a counter.</summary>
    private const float PackNearby = 5f;

    /// <summary>This many packs lying about are picked up before anything else.</summary>
    private const int PlentyOfMoney = 24;

    /// <summary>A counter that has shown an empty shelf this long is given up for now.</summary>
    private const float EmptyShelfPatience = 2f;

    private readonly World _world;
    private readonly Steering _steering = new();
    private readonly Shopping _shopping = new();
    private LevelSight? _sight;
    private Errand _errand;
    private double _nextThought = double.NegativeInfinity;
    private double _winSeenAt = double.NaN;
    private double _emptySince = double.NaN;

    public Autoplayer(World world) => _world = world;

    /// <summary>Whether the bot buys upgrades when they pay off; without, it buys only what the level's goal asks for.</summary>
    public bool BuysUpgrades
    {
        get => _shopping.BuysUpgrades;
        set => _shopping.BuysUpgrades = value;
    }

    /// <summary>Seconds the bot looks at the win panel before pressing Next.</summary>
    public float NextDelay { get; set; } = 2f;

    /// <summary>What it is doing now, for a look over its shoulder.</summary>
    public string Doing => _errand.Kind.ToString();

    /// <summary>Decides a few times a second and steers every frame; call before each step.</summary>
    public void Act()
    {
        if (_sight is not { IsCurrent: true }) Bind();
        if (_sight is null) return;
        double now = _world.Time.TimeAsDouble;
        PressNextAtTheGoal(_sight, now);
        if (now >= _nextThought)
        {
            _errand = Decide(_sight, now);
            _nextThought = now + ThinkEvery;
        }
        Steer(_sight);
    }

    /// <summary>Lets go of the stick, as a person who takes over would find it.</summary>
    public void Release()
    {
        if (_sight is { IsCurrent: true }) Steering.Release(_sight.Stick);
    }

    private void Bind()
    {
        _sight = null;
        if (_world.FindFirst<Player>() is not { Hands: not null, _input: not null }) return;
        _sight = new LevelSight(_world);
        _sight.Wallet.OnMoneySpend += _ => _shopping.Paid(_world.Time.TimeAsDouble);
        _shopping.Forget();
        _errand = default;
        _winSeenAt = double.NaN;
        _nextThought = double.NegativeInfinity;
    }

    private void PressNextAtTheGoal(LevelSight sight, double now)
    {
        if (sight.Panel is not { IsActivated: true, next: UiButton next })
        {
            _winSeenAt = double.NaN;
            return;
        }
        if (double.IsNaN(_winSeenAt)) _winSeenAt = now;
        if (now - _winSeenAt >= NextDelay && next.CanClick) next.Click();
    }

    private Errand Decide(LevelSight sight, double now)
    {
        if (_shopping.Staying(sight, now) is BuyObject marker) return Errand.Buy(marker);
        if (_errand.Kind == ErrandKind.Collect && _errand.Pack is { IsAlive: true, pickable: true }) return _errand;
        if (NearestPack(sight, PackOnTheWay) is MoneyPack near) return Errand.Collect(near);
        // Money all over the floor is worth a round before the next order.
        if (sight.Packs().Count >= PlentyOfMoney && NearestPack(sight, float.PositiveInfinity) is MoneyPack lying) return Errand.Collect(lying);
        if (StillFetching(sight, now)) return _errand;

        Order? serve = NearestServable(sight);
        (Supplier? counter, float counterDistance) = CounterForWhatIsWanted(sight);
        bool room = sight.Hands.CanTakeItems();
        if (serve is not null)
        {
            // With room left and a counter nearer than the passenger, more comes along first.
            bool fetchFirst = room && counter is not null && counterDistance < Distance(sight, serve.Transform.Position);
            return fetchFirst ? Errand.Fetch(counter!) : Errand.Serve(serve);
        }
        if (NearestPack(sight, PackNearby) is MoneyPack nearby) return Errand.Collect(nearby);
        if (_shopping.Choose(sight, idle: false, now) is BuyObject buy) return Errand.Buy(buy);
        if (room && counter is not null) return Errand.Fetch(counter);
        if (NearestPack(sight, float.PositiveInfinity) is MoneyPack pack) return Errand.Collect(pack);
        if (!room && sight.Bin is not null) return Errand.Bin(sight.Bin);
        if (_shopping.Choose(sight, idle: true, now) is BuyObject part) return Errand.Buy(part);
        return Errand.Wait(WaitingPlace(sight));
    }

    /// <summary>Stays in a counter's zone while its kind is still wanted, there is room and the shelf gives.</summary>
    private bool StillFetching(LevelSight sight, double now)
    {
        if (_errand is not { Kind: ErrandKind.Fetch, Counter: Supplier counter }) return false;
        if (!sight.Serves(counter) || !sight.Hands.CanTakeItems() || sight.Wanted(counter.suppliesType) <= 0) return false;
        if (counter.CurrentSupply > 0) _emptySince = double.NaN;
        else if (double.IsNaN(_emptySince)) _emptySince = now;
        return double.IsNaN(_emptySince) || now - _emptySince < EmptyShelfPatience;
    }

    /// <summary>The open order nearest her of a kind she carries.</summary>
    private static Order? NearestServable(LevelSight sight)
    {
        Order? best = null;
        float bestDistance = float.PositiveInfinity;
        IReadOnlyList<Order> orders = sight.Orders.ActiveOrders;
        for (int i = 0; i < orders.Count; i++) // by index: a foreach over the interface allocates
        {
            Order order = orders[i];
            if (sight.Carried(order.orderType) == 0) continue;
            float d = Distance(sight, order.Transform.Position);
            if (d < bestDistance)
            {
                best = order;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The nearest counter serving now of a kind ordered more often than she carries it.</summary>
    private static (Supplier? Counter, float Distance) CounterForWhatIsWanted(LevelSight sight)
    {
        Supplier? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (Supplier s in sight.Suppliers)
        {
            if (!sight.Serves(s) || sight.Wanted(s.suppliesType) <= 0 || s.takePosition is null) continue;
            float d = Distance(sight, s.takePosition.Position);
            if (d < bestDistance)
            {
                best = s;
                bestDistance = d;
            }
        }
        return (best, bestDistance);
    }

    private static MoneyPack? NearestPack(LevelSight sight, float within)
    {
        MoneyPack? best = null;
        float bestDistance = within;
        foreach (MoneyPack pack in sight.Packs())
        {
            float d = Distance(sight, pack.Transform.Position);
            if (d < bestDistance)
            {
                best = pack;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Where she waits with nothing to do: at the head of the aisle nearest her, between the galley and the rows.</summary>
    private static Vector3 WaitingPlace(LevelSight sight)
    {
        CabinPlan cabin = sight.Cabin;
        return new Vector3(cabin.NearestAisle(sight.Position.X), 0f, cabin.GalleyFrontZ + 0.6f);
    }

    /// <summary>The passenger sits inside its row: its volume reaches the middle of the aisle nearest it, beside it.</summary>
    private static Vector3 ServingPlace(LevelSight sight, Order order)
    {
        return sight.Cabin.ServingPlace(order.Transform.Position);
    }

    private void Steer(LevelSight sight)
    {
        World world = _world;
        Joystick stick = sight.Stick;
        Vector3 from = sight.Position;
        float speed = sight.Player._speed;
        switch (_errand.Kind)
        {
            case ErrandKind.Buy:
                _steering.Towards(world, stick, from, _errand.Marker!.Transform.Position, 0.15f, speed);
                break;
            case ErrandKind.Collect when _errand.Pack is { IsAlive: true }:
                _steering.Towards(world, stick, from, _errand.Pack.Transform.Position, 0.1f, speed);
                break;
            case ErrandKind.Fetch when _errand.Counter?.takePosition is Transform zone:
                _steering.Towards(world, stick, from, zone.Position, 0.3f, speed);
                break;
            case ErrandKind.Serve when _errand.Order is { IsAlive: true }:
                _steering.Towards(world, stick, from, ServingPlace(sight, _errand.Order), 0.2f, speed);
                break;
            case ErrandKind.Bin when _errand.TrashBin is { IsAlive: true }:
                _steering.Towards(world, stick, from, _errand.TrashBin.Transform.Position, 0.6f, speed);
                break;
            case ErrandKind.Wait:
                _steering.Towards(world, stick, from, _errand.Place, 0.3f, speed);
                break;
            default:
                Steering.Release(stick);
                break;
        }
    }

    private static float Distance(LevelSight sight, Vector3 to) => Vector3.Distance(sight.Position with { Y = 0f }, to with { Y = 0f });
}
