using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// A small open floor with real navigation: supplier counters with their zones along the back
/// (z = -4), three passengers along the front with a hand-over volume and all three orders each,
/// the registry, and one stewardess made from the level's template, waiting at <see cref="WaitPoint"/>.
/// Orders are opened by hand; nothing opens by itself. The scene has started: one frame has run.
/// </summary>
internal sealed class StaffScene : IDisposable
{
    public static readonly Vector3 WaitPoint = new(0f, 0f, -1f);

    public static readonly Vector3[] PassengerSpots = { new(-2f, 0f, 4f), new(2f, 0f, 4f), new(0f, 0f, 6f) };

    /// <summary>One counter: the kind it gives, where its zone is, and its take delay.</summary>
    public readonly record struct Counter(ItemsType Kind, Vector3 Zone, float TakeDelay = 0.5f);

    /// <summary>Pillows on the left, water in the middle, sandwiches on the right.</summary>
    public static readonly Counter[] Galley =
    {
        new(ItemsType.pillow, new Vector3(-3f, 0f, -4f)),
        new(ItemsType.water, new Vector3(0f, 0f, -4f)),
        new(ItemsType.sandwich, new Vector3(3f, 0f, -4f)),
    };

    public StaffScene(Counter[]? counters = null, float takeDelay = 0.5f)
    {
        Tw = new TestWorld(seed: 1, frameTime: 1f / 60f);
        Tw.Build(w =>
        {
            Registry = w.CreateObject("Chairs").AddComponent<Chairs>();
            foreach (Counter counter in counters ?? Galley) Suppliers.Add(MakeSupplier(w, counter with { TakeDelay = counters is null ? takeDelay : counter.TakeDelay }));
            for (int i = 0; i < PassengerSpots.Length; i++) Passengers.Add(MakePassenger(w, i));
            Stewardess = StewardessTemplate.Create(Registry, Suppliers).Instantiate(w, WaitPoint, Quaternion.Identity);
        });
        foreach (Client passenger in Passengers) Registry.AddClient(passenger);
        World.Navigation.Build(new Vector2(-8f, -8f), new Vector2(8f, 8f), Array.Empty<(Vector3, Vector3)>());
        // Everything starts (the passengers close their orders, the shelves fill, her search begins).
        Tw.Step();
    }

    public TestWorld Tw { get; }
    public World World => Tw.World;
    public Chairs Registry { get; private set; } = null!;
    public List<Supplier> Suppliers { get; } = new();
    public List<Client> Passengers { get; } = new();
    public Stewardess Stewardess { get; private set; } = null!;

    public Hands Hands => Stewardess.Hands!;
    public NavMeshAgent Agent => Stewardess.GetComponent<NavMeshAgent>()!;
    public IKControl Ik => Stewardess.GetComponent<IKControl>()!;
    public bool Walking => Stewardess.GetComponent<Animator>()!.GetBool(AnimationParameters.StewardessWalk);
    public int FoundTheSame => World.Log.Count(LogSeverity.Error, "Found The same");
    public double Now => World.Time.TimeAsDouble;

    public Supplier SupplierOf(ItemsType kind) => Suppliers.First(s => s.suppliesType == kind);

    public Order OrderOf(int passenger, ItemsType kind) => Passengers[passenger].ordersController!._orders.First(o => o.orderType == kind);

    /// <summary>Opens one order of a passenger, as its controller would.</summary>
    public Order Open(int passenger, ItemsType kind)
    {
        Order order = OrderOf(passenger, kind);
        order.SetActive();
        return order;
    }

    /// <summary>Puts a fresh item of the kind into her hands, as a supplier would.</summary>
    public IStack GiveHer(ItemsType kind)
    {
        IStack item = ItemKinds.List.Of(kind).Make(World, null);
        item.Transform.Position = Stewardess.Transform.Position;
        Assert.True(Hands.TakeItem(item));
        return item;
    }

    /// <summary>A carrier like the player, holding one item, dropped into a passenger's volume at once.</summary>
    public void PlayerServes(int passenger, ItemsType kind)
    {
        Hands hands = CarryFixture.Carrier(World, "Player", new Vector3(7f, 0f, 7f));
        Assert.True(hands.TakeItem(ItemKinds.List.Of(kind).Make(World, null)));
        hands.Transform.Position = PassengerSpots[passenger];
        Tw.RunUntil("the item handed over", () => hands.ItemsAmount() == 0, 0.2f);
    }

    /// <summary>Steps until the condition holds; fails the test with the step's name if it never does.</summary>
    public void Until(string step, Func<bool> condition, float maxSeconds) =>
        Assert.True(Tw.TryRunUntil(condition, maxSeconds), $"never: {step} (at {Now:F2} s, she is at {Stewardess.Transform.Position})");

    public static bool Near(Vector3 a, Vector3 b, float within = 0.05f) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f }) <= within;

    private static Supplier MakeSupplier(World w, Counter counter)
    {
        GameObject root = w.CreateObject(counter.Kind + "Supplier");
        root.Transform.Position = counter.Zone + new Vector3(0f, 0f, -1.5f);
        Transform shelf = w.CreateObjectAtLocal("Shelf", root.Transform, Vector3.Zero).Transform;
        for (int i = 0; i < 6; i++)
        {
            IStack item = ItemKinds.List.Of(counter.Kind).Make(w, shelf);
            item.Transform.LocalPosition = new Vector3(i * 0.3f - 0.75f, 1f, 0f);
        }

        GameObject zoneObject = w.CreateObject("Zone", root.Transform);
        zoneObject.Transform.Position = counter.Zone;
        BoxCollider volume = zoneObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.2f, 1f, 1.2f);
        volume.Center = new Vector3(0f, 0.5f, 0f);
        HandsTrigger zone = zoneObject.AddComponent<HandsTrigger>();
        zone._myCollider = volume;

        Supplier supplier = root.AddComponent<Supplier>();
        supplier._trigger = zone;
        supplier._itemTemplate = ItemKinds.List.Of(counter.Kind).Template;
        supplier._suppliesType = counter.Kind;
        supplier._suppliesParent = shelf;
        supplier._isMaxAtStart = true;
        supplier._takeDelay = counter.TakeDelay;
        return supplier;
    }

    /// <summary>A seated passenger reduced to what serving needs: the volume, the three orders and their hold points.</summary>
    private static Client MakePassenger(World w, int index)
    {
        GameObject go = w.CreateObject($"Passenger{index}");
        go.Transform.Position = PassengerSpots[index];
        go.AddComponent<Animator>();
        BoxCollider volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.2f, 1.6f, 1.2f);
        volume.Center = new Vector3(0f, 0.8f, 0f);

        PillowOrder pillow = go.AddComponent<PillowOrder>();
        pillow.orderType = ItemsType.pillow;
        pillow._pillowPoint = w.CreateObjectAtLocal("PillowPoint", go.Transform, new Vector3(0f, 1f, 0f)).Transform;
        WaterOrder water = go.AddComponent<WaterOrder>();
        water.orderType = ItemsType.water;
        water._leftHandPoint = w.CreateObjectAtLocal("LeftHand", go.Transform, new Vector3(-0.2f, 0.6f, 0.3f)).Transform;
        SandwichOrder sandwich = go.AddComponent<SandwichOrder>();
        sandwich.orderType = ItemsType.sandwich;
        sandwich._sandwichPoint = w.CreateObjectAtLocal("RightHand", go.Transform, new Vector3(0.2f, 0.6f, 0.3f)).Transform;

        OrdersController orders = go.AddComponent<OrdersController>();
        orders._orders.AddRange(new Order[] { pillow, water, sandwich });
        Client client = go.AddComponent<Client>();
        client.ordersController = orders;
        return client;
    }

    public void Dispose() => Tw.Dispose();
}
