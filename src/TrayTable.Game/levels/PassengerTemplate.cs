using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A passenger: a procedural character with its trigger volume, an order for each kind it may
/// ask for (each with its hold point), an orders controller and the order sign floating above the head.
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
    /// <param name="kinds">The kinds the passenger may order (those of the plan); the game's own without.</param>
    public static Prefab<Client> Create(Vector3? serveVolume = null, PassengerPlan? plan = null, ItemKindList? kinds = null) => new("Passenger", world =>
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

        List<Order> all = Orders(world, root, plan, kinds ?? ItemKinds.List);

        // The hands lift what is drunk and eaten; a passenger who orders neither keeps them on the lap.
        PassengerHands hands = root.AddComponent<PassengerHands>();
        hands._animator = animator;
        hands._water = root.GetComponent<WaterOrder>();
        hands._sandwich = root.GetComponent<SandwichOrder>();

        // The controller pays from where it sits: at the chest, so the money is tossed out of the seat.
        OrdersController orders = world.CreateObjectAtLocal("Orders", root.Transform, new Vector3(0f, 0.85f, 0.15f)).AddComponent<OrdersController>();
        orders._orders.AddRange(all);
        if (plan is not null) Apply(plan, orders, all);
        orders._renderer = body;
        orders._animator = animator;
        orders._trigger = trigger;
        orders._sign = MakeSign(world, root);
        InReachCue reach = root.AddComponent<InReachCue>();
        reach._orders = orders;
        reach._bubble = orders._sign._spriteHodler;
        ProgressTimer ring = PatienceRing.Attach(world, root, orders, new Vector3(0f, SignHeight, 0f));
        WorldLabel mark = MarkAnger(world, root, animator);

        BubbleSize size = root.AddComponent<BubbleSize>();
        size._bubble = orders._sign._spriteHodler;
        size._ring = ring.GetComponent<SpriteRenderer>();
        size._mark = mark;

        Client client = root.AddComponent<Client>();
        client.ordersController = orders;
        client._animator = animator;
        client._agent = agent;
        client._minDistance = 0.15f;
        return client;
    });

    /// <summary>An order for each kind the plan orders (each kind of the list without a plan), in the list's order.</summary>
    private static List<Order> Orders(World world, GameObject root, PassengerPlan? plan, ItemKindList kinds)
    {
        var orders = new List<Order>();
        foreach (ItemKind kind in kinds.All)
        {
            if (plan is not null && !plan.Orders.Contains(kind.Id)) continue;
            Order order = kind.AddOrderTo(world, root);
            order.orderType = kind.Id;
            order.orderSprite = kind.Icon;
            order._kind = kind;
            orders.Add(order);
        }
        return orders;
    }

    private static void Apply(PassengerPlan plan, OrdersController orders, List<Order> all)
    {
        orders._ordersDelay = plan.Pause;
        orders._ordersDelayRandomness = plan.PauseRandom;
        orders._timeToGetAngry = plan.Patience;
        orders._angryTime = plan.AngryTime;
        foreach (Order order in all) order._moneyPacksCount = plan.PacksPerOrder;
    }

    /// <summary>The "!" just above the patience ring, where it reads as this passenger's, shown while the passenger is angry.</summary>
    private static WorldLabel MarkAnger(World world, GameObject root, Animator animator)
    {
        WorldLabel mark = world.CreateObjectAtLocal("AngerMark", root.Transform, new Vector3(0f, SignHeight + 0.5f, 0f)).AddComponent<WorldLabel>();
        mark.Text = "!";
        mark.FontSize = 34f;
        mark.Color = Color.FromBytes(255, 92, 70).WithAlpha(0f);
        AngerMark anger = mark.GameObject.AddComponent<AngerMark>();
        anger._animator = animator;
        anger._mark = mark;
        return mark;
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

    private static Color Pick(RandomSource random, Color[] palette) => palette[random.Range(0, palette.Length)];
}
