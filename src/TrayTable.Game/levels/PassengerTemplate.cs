using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A passenger: a procedural character with its trigger volume, the three orders with their
/// hold points, an orders controller and the order sign floating above the head.
/// </summary>
public static class PassengerTemplate
{
    public const float Height = 1.6f;
    public const float WalkSpeed = 2.4f;
    // Just over the seated head, and small enough that neighbours' bubbles and the row behind stay clear.
    private const float SignHeight = 1.62f;

    private static readonly Color[] Shirts =
    {
        new(0.93f, 0.55f, 0.2f), new(0.28f, 0.56f, 0.85f), new(0.55f, 0.78f, 0.35f), new(0.78f, 0.42f, 0.75f),
        new(0.95f, 0.8f, 0.3f), new(0.35f, 0.75f, 0.75f), new(0.85f, 0.85f, 0.85f), new(0.6f, 0.45f, 0.35f),
    };

    // Patterns the body copies (it is tinted when the passenger gets angry): one material per passenger, not two.
    private static readonly Material[] ShirtLooks = Shirts.Select(c => new Material("shirt", c)).ToArray();

    private static readonly Color[] Skins =
    {
        new(0.98f, 0.84f, 0.72f), new(0.9f, 0.72f, 0.55f), new(0.72f, 0.52f, 0.36f), new(0.5f, 0.34f, 0.24f),
    };

    private static readonly Color[] Hair =
    {
        new(0.15f, 0.1f, 0.08f), new(0.45f, 0.3f, 0.15f), new(0.85f, 0.7f, 0.4f), new(0.6f, 0.6f, 0.6f), new(0.55f, 0.2f, 0.1f),
    };

    private static readonly Color[] Trousers =
    {
        new(0.2f, 0.22f, 0.3f), new(0.3f, 0.3f, 0.32f), new(0.35f, 0.28f, 0.2f), new(0.15f, 0.3f, 0.45f),
    };

    private static readonly Vector3 DefaultServeVolume = new(2.2f, Height, 2.2f);

    /// <param name="serveVolume">Size of the box, around the passenger, in which a carrier hands items over.</param>
    /// <param name="plan">How the passenger orders, waits and pays; the construction defaults without one.</param>
    public static Prefab<Client> Create(Vector3? serveVolume = null, PassengerPlan? plan = null) => new("Passenger", world =>
    {
        RandomSource random = world.Random;
        GameObject root = world.CreateObject("Passenger");

        CharacterRenderer body = root.AddComponent<CharacterRenderer>();
        body.Height = Height;
        body.Material = ShirtLooks[random.Range(0, ShirtLooks.Length)];
        body.SkinColor = Pick(random, Skins);
        body.HairColor = Pick(random, Hair);
        body.LegColor = Pick(random, Trousers);
        body.CastsShadow = true;

        Animator animator = root.AddComponent<Animator>();

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = WalkSpeed;
        agent.Radius = 0.25f;
        agent.Enabled = false;

        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = serveVolume ?? DefaultServeVolume;
        trigger.Center = new Vector3(0f, Height / 2f, 0f);

        PillowOrder pillow = root.AddComponent<PillowOrder>();
        pillow.orderType = ItemsType.pillow;
        pillow.orderSprite = IconIds.Of(ItemsType.pillow);
        // Tucked upright between the back and the seat.
        pillow._pillowPoint = Point(world, root, "PillowPoint", new Vector3(0f, 0.98f, -0.17f));
        pillow._pillowPoint.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        WaterOrder water = root.AddComponent<WaterOrder>();
        water.orderType = ItemsType.water;
        water.orderSprite = IconIds.Of(ItemsType.water);
        water._leftHandPoint = Point(world, root, "LeftHandPoint", new Vector3(-0.18f, 0.5f, 0.32f));

        SandwichOrder sandwich = root.AddComponent<SandwichOrder>();
        sandwich.orderType = ItemsType.sandwich;
        sandwich.orderSprite = IconIds.Of(ItemsType.sandwich);
        sandwich._sandwichPoint = Point(world, root, "SandwichPoint", new Vector3(0.18f, 0.52f, 0.32f));

        PassengerHands hands = root.AddComponent<PassengerHands>();
        hands._animator = animator;
        hands._water = water;
        hands._sandwich = sandwich;

        // The controller pays from where it sits: at the chest, so the money is tossed out of the seat.
        OrdersController orders = world.CreateObjectAtLocal("Orders", root.Transform, new Vector3(0f, 0.85f, 0.15f)).AddComponent<OrdersController>();
        Order[] all = { pillow, water, sandwich };
        orders._orders.AddRange(plan is null ? all : all.Where(o => plan.Orders.Contains(o.orderType)));
        if (plan is not null) Apply(plan, orders, all);
        orders._renderer = body;
        orders._animator = animator;
        orders._trigger = trigger;
        orders._sign = MakeSign(world, root);
        PatienceRing.Attach(world, root, orders, new Vector3(0f, SignHeight, 0f));

        Client client = root.AddComponent<Client>();
        client.ordersController = orders;
        client._animator = animator;
        client._agent = agent;
        client._minDistance = 0.15f;
        return client;
    });

    private static void Apply(PassengerPlan plan, OrdersController orders, Order[] all)
    {
        orders._ordersDelay = plan.Pause;
        orders._ordersDelayRandomness = plan.PauseRandom;
        orders._timeToGetAngry = plan.Patience;
        orders._angryTime = plan.AngryTime;
        foreach (Order order in all) order._moneyPacksCount = plan.PacksPerOrder;
    }

    private static OrderSign MakeSign(World world, GameObject root)
    {
        // Above the head of the seated passenger, who orders only once seated.
        GameObject signObject = world.CreateObjectAtLocal("OrderSign", root.Transform, new Vector3(0f, SignHeight, 0f));
        SpriteRenderer picture = signObject.AddComponent<SpriteRenderer>();
        picture.Mode = SpriteMode.Billboard;
        picture.Size = new Vector2(0.46f, 0.46f);
        picture.Backing = true;
        picture.BackingColor = Color.White;
        OrderSign sign = signObject.AddComponent<OrderSign>();
        sign._spriteHodler = picture;
        return sign;
    }

    private static Transform Point(World world, GameObject root, string name, Vector3 local) =>
        world.CreateObjectAtLocal(name, root.Transform, local).Transform;

    private static Color Pick(RandomSource random, Color[] palette) => palette[random.Range(0, palette.Length)];
}
