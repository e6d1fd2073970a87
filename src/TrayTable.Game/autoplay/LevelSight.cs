using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What the bot sees of the level now loaded, as a player sees it on screen: her own hands and
/// balance, the open orders, the counters, the money on the floor, the markers and the win panel.
/// It is looked up again whenever a new level has been loaded.
/// </summary>
internal sealed class LevelSight
{
    private readonly List<MoneyPack> _packs = new();
    private long _packsFrame = -1;

    public LevelSight(World world)
    {
        World = world;
        Player = world.FindFirst<Player>()!;
        Hands = Player.Hands!;
        Wallet = Player.GetComponent<Wallet>()!;
        Stick = Player._input!;
        Orders = world.FindFirst<Chairs>()!;
        Suppliers = world.FindAll<Supplier>(includeInactive: true);
        Markers = world.FindAll<BuyObject>(includeInactive: true);
        Panel = world.FindFirst<WinPanel>();
        Bin = world.FindFirst<TrashBin>();
        Progress = world.FindFirst<LevelController>()!;
        Cabin = Progress.Level!.Plan.Cabin;
        Staff = world.FindAll<Stewardess>(includeInactive: true);
    }

    public World World { get; }
    public Player Player { get; }
    public Hands Hands { get; }
    public Wallet Wallet { get; }
    public Joystick Stick { get; }
    public Chairs Orders { get; }
    public List<Supplier> Suppliers { get; }
    public List<BuyObject> Markers { get; }
    public WinPanel? Panel { get; }
    public TrashBin? Bin { get; }
    public CabinPlan Cabin { get; }

    /// <summary>The level's goal and how far it is paid.</summary>
    public LevelController Progress { get; }

    /// <summary>Every stewardess of the level, hired or not.</summary>
    public List<Stewardess> Staff { get; }

    /// <summary>Orders open now, of every kind.</summary>
    public int OpenOrders
    {
        get
        {
            // One count per kind, from its first counter. Loops rather than a lambda, which would
            // capture each counter and cost a closure at every look the bot takes.
            int n = 0;
            for (int i = 0; i < Suppliers.Count; i++)
            {
                ItemsType kind = Suppliers[i].suppliesType;
                bool first = true;
                for (int j = 0; j < i && first; j++) first = Suppliers[j].suppliesType != kind;
                if (first) n += Orders.GetOrdersCountForType(kind);
            }
            return n;
        }
    }

    public bool AnyStaffAtWork => Staff.Exists(s => s.IsAlive && s.GameObject.ActiveInHierarchy);

    /// <summary>Whether this is still the level in play: a change of level replaces the player.</summary>
    public bool IsCurrent => Player.IsAlive;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Carried items of a kind.</summary>
    public int Carried(ItemsType kind)
    {
        int n = 0;
        foreach (IStack item in Hands._items)
        {
            if (item.Kind == kind) n++;
        }
        return n;
    }

    /// <summary>Open orders of a kind not covered by what she carries.</summary>
    public int Wanted(ItemsType kind) => Orders.GetOrdersCountForType(kind) - Carried(kind);

    /// <summary>
    /// A counter that serves her now: bought, open (somebody has ordered its kind) and not busy
    /// with a stewardess standing in its zone, which serves one carrier at a time.
    /// </summary>
    public bool Serves(Supplier supplier) =>
        supplier.IsAlive && supplier.GameObject.ActiveInHierarchy && supplier._trigger is { IsBlocked: false } zone &&
        (zone.Occupant is null || zone.Occupant.GameObject == Player.GameObject);

    /// <summary>The money lying on the floor now that can be picked up, looked up once a frame.</summary>
    public List<MoneyPack> Packs()
    {
        if (_packsFrame == World.Time.FrameCount) return _packs;
        _packsFrame = World.Time.FrameCount;
        World.FindAll(_packs);
        _packs.RemoveAll(NotCollectable);
        return _packs;
    }

    private static readonly Predicate<MoneyPack> NotCollectable = pack => !pack.pickable || pack._trigger is not { Enabled: true };
}
