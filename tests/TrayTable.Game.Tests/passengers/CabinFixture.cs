using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// A small cabin: a floor, one seat row with its entry point and money spawner, the registry,
/// the passenger template the level uses, and helpers for carriers and items.
/// </summary>
internal sealed class CabinFixture : IDisposable
{
    public static readonly Vector3 EntryPoint = new(3f, 0f, -4f);

    public CabinFixture(int seats = 3, int seed = 1, Action<Client>? tune = null)
    {
        Tw = new TestWorld(seed, frameTime: 0.02f);
        Tw.Build(w =>
        {
            GameObject floor = w.CreateObject("Floor");
            BoxCollider ground = floor.AddComponent<BoxCollider>();
            ground.Size = new Vector3(30f, 0.2f, 30f);
            ground.Center = new Vector3(0f, -0.1f, 0f);

            Spawner = w.CreateObjectAtLocal("MoneySpawner", null, new Vector3(2f, 0f, 0f)).AddComponent<MoneySpawner>();
            Spawner._money = MoneyPackTemplate.Create();
            Spawner._groundMask = Layers.Mask(0, MoneyPackTemplate.StackLayer);

            GameObject rowObject = w.CreateObject("Row");
            Row = rowObject.AddComponent<Chair>();
            Row._clientPrefab = PassengerTemplate.Create();
            Row._clientsSpawnPoint = w.CreateObjectAtLocal("Entry", null, EntryPoint).Transform;
            Row._moneySpawner = Spawner;
            for (int i = 0; i < seats; i++)
            {
                Row._seats.Add(w.CreateObjectAtLocal($"Seat{i}", rowObject.Transform, new Vector3(-0.8f - 0.6f * i, 0f, 0f)).AddComponent<Seat>());
            }

            Registry = w.CreateObject("Chairs").AddComponent<Chairs>();
            Registry._chairs.Add(Row);
        });
        if (tune is not null) Row.onClientSpawn += tune;
        World.Navigation.Build(new Vector2(-10f, -10f), new Vector2(10f, 10f), Array.Empty<(Vector3, Vector3)>());
    }

    public TestWorld Tw { get; }
    public World World => Tw.World;
    public Chair Row { get; private set; } = null!;
    public Chairs Registry { get; private set; } = null!;
    public MoneySpawner Spawner { get; private set; } = null!;

    /// <summary>Runs until the row has spawned and every passenger sits; their pause then starts.</summary>
    public IReadOnlyList<Client> SeatEveryone()
    {
        Tw.RunUntil("every passenger of the row to sit down", () => Row.Clients.Count > 0 && Row.Clients.All(c => c.IsSeated), 30f);
        return Row.Clients;
    }

    /// <summary>Gives every passenger exactly one order, opened after a fixed pause, with the anger clock as given.</summary>
    public static Action<Client> OnlyOrder<T>(float delay = 1f, float timeToGetAngry = 5f, float angryTime = 5f, int packs = 6, bool again = true)
        where T : Order => client =>
    {
        OrdersController c = client.ordersController!;
        c._orders.RemoveAll(o => o is not T);
        c._ordersDelay = delay;
        c._ordersDelayRandomness = 0f;
        c._timeToGetAngry = timeToGetAngry;
        c._angryTime = angryTime;
        c._orders[0]._moneyPacksCount = packs;
        c._orders[0].canOrderAgain = again;
    };

    /// <summary>A carrier like the player: a moving body with a collider and hands, and a wallet.</summary>
    public Hands MakeCarrier(Vector3 position)
    {
        GameObject go = World.CreateObject("Carrier");
        go.Transform.Position = position;
        go.AddComponent<RigidBody>();
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 0.85f, 0f);
        Hands hands = go.AddComponent<Hands>();
        hands._maxCount = 10;
        hands._holdPosition = World.CreateObjectAtLocal("HoldPoint", go.Transform, new Vector3(0f, 1f, 0.4f)).Transform;
        go.AddComponent<Wallet>();
        return hands;
    }

    public static T Give<T>(Hands hands) where T : IStack, new()
    {
        T item = hands.World.CreateObject(typeof(T).Name).AddComponent<T>();
        item.stackOffset = 0.2f;
        Assert.True(hands.TakeItem(item));
        return item;
    }

    /// <summary>Moves a carrier into the passenger's volume at once.</summary>
    public static void WalkTo(Hands carrier, Client client) => carrier.Transform.Position = client.Transform.Position;

    public int PacksOnFloor => World.FindAll<MoneyPack>().Count;

    public void Dispose() => Tw.Dispose();
}
