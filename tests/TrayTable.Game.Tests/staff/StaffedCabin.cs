using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// The first level with its stewardesses hired, every seat row in service and nobody at the
/// stick, watched frame by frame: how long each order waits, and how long each stewardess
/// stands idle while an order is open. Shared by the stall test and the bench's long run.
/// </summary>
internal sealed class StaffedCabin : IDisposable
{
    private readonly Dictionary<Order, double> _openedAt = new();
    private readonly double[] _idleSince;
    private readonly (float Least, float Random)? _pause;

    /// <param name="pause">Passengers' pause between orders (least, plus a random part), or the shipped one when null.</param>
    public StaffedCabin(int seed, float frameTime, (float Least, float Random)? pause)
    {
        _pause = pause;
        Tw = new TestWorld(seed, frameTime);
        Tw.World.Scenes.Register(GameLevels.FirstLevel, w => Level = GameLevels.Build(w, GameLevels.FirstLevel));
        Tw.World.Scenes.LoadSceneNow(GameLevels.FirstLevel);
        foreach (SeatRow row in Level.SeatRows)
        {
            foreach (Chair chair in row.Chairs)
            {
                chair.onClientSpawn += Follow;
                // Nobody collects the pay here, and the staff's work has nothing to do with it: piles
                // of packs lying in the passengers' volumes would only slow the run down.
                chair._moneySpawner!._money = null;
            }
            row.Row.SetActive(true);
        }
        foreach (Stewardess s in Level.Stewardesses) s.GameObject.SetActive(true);
        _idleSince = new double[Level.Stewardesses.Count];
        Array.Fill(_idleSince, double.NaN);
    }

    public TestWorld Tw { get; }
    public World World => Tw.World;
    public BuiltLevel Level { get; private set; } = null!;

    public int Opened { get; private set; }
    public int Served { get; private set; }

    /// <summary>The longest any order waited, served or still open.</summary>
    public double LongestWait => Math.Max(_longestServedWait, _openedAt.Count == 0 ? 0 : _openedAt.Values.Max(at => Now - at));

    /// <summary>The longest a stewardess stood with no errand while some order was open.</summary>
    public double LongestIdle { get; private set; }

    private double _longestServedWait;

    private double Now => World.Time.TimeAsDouble;

    /// <summary>
    /// How long an order may wait in this cabin: every other passenger's order served before it,
    /// one at a time (two stewardesses may well be after the same one), each a trip from the
    /// passenger to the galley and back over the longest walk there is, with a start and a stop
    /// at each end, the wait for the item, the look at the path and the wait for the next search.
    /// </summary>
    public double WaitBound()
    {
        NavMeshAgent agent = Level.Stewardesses.Select(s => s.GetComponent<NavMeshAgent>()!).MinBy(a => a.Speed)!;
        float longestWalk = 0f;
        var path = new List<Vector3>();
        foreach (Supplier supplier in Level.Suppliers)
        {
            foreach (Seat seat in World.FindAll<Seat>(includeInactive: true))
            {
                if (!World.Navigation.FindPath(supplier.takePosition!.Position, seat.Transform.Position, path)) throw new InvalidOperationException($"no walk from {supplier.GameObject.Name} to {seat.GameObject.Name}");
                float length = 0f;
                for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
                longestWalk = MathF.Max(longestWalk, length);
            }
        }
        float takeDelay = Level.Suppliers.Max(s => s._takeDelay);
        // Each start from rest and each halt loses v / 2a against walking at full speed; a trip has two of each.
        double startsAndStops = 2 * agent.Speed / agent.Acceleration;
        double trip = 2 * longestWalk / agent.Speed + startsAndStops + takeDelay + Stewardess.FirstLookDelay + Stewardess.SearchPeriod;
        return Level.Chairs.Clients.Count * trip;
    }

    /// <summary>
    /// As shipped, passengers pause 5 to 10 s between orders: with every row in service that is
    /// several times what two stewardesses can carry, and waits grow with the run whatever they
    /// do. Paused this long, the orders come no faster than they serve them.
    /// </summary>
    public static readonly (float Least, float Random) PauseTheyCanKeepUpWith = (60f, 60f);

    /// <summary>Runs the level, watching every frame.</summary>
    public void Run(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Tw.FrameTime);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>One frame, watched.</summary>
    public void Step()
    {
        Tw.Step();
        WatchIdle();
    }

    private void Follow(Client client)
    {
        OrdersController orders = client.ordersController!;
        if (_pause is var (least, random))
        {
            orders._ordersDelay = least;
            orders._ordersDelayRandomness = random;
        }
        foreach (Order order in orders._orders)
        {
            order.onActivate += o =>
            {
                Opened++;
                _openedAt[o] = Now;
            };
            order.onServeOrder += o =>
            {
                Served++;
                if (_openedAt.Remove(o, out double at)) _longestServedWait = Math.Max(_longestServedWait, Now - at);
            };
        }
    }

    private void WatchIdle()
    {
        bool anyOpen = Level.Chairs.ActiveOrders.Count > 0;
        for (int i = 0; i < _idleSince.Length; i++)
        {
            if (!anyOpen || Level.Stewardesses[i].ServingOrder is not null)
            {
                _idleSince[i] = double.NaN;
                continue;
            }
            if (double.IsNaN(_idleSince[i])) _idleSince[i] = Now;
            LongestIdle = Math.Max(LongestIdle, Now - _idleSince[i]);
        }
    }

    public void Dispose() => Tw.Dispose();
}
