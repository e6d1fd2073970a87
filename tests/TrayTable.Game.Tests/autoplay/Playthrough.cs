using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// The game played from a fresh start by the bot, headless, watched frame by frame: per level
/// the time of every purchase and of the win, the money earned, how many orders were served at
/// full pay, how soon the first order opened, the longest wait for something affordable and how
/// soon each stewardess earned her price back; and whether an open order was ever left with no
/// open counter of its kind. Shared by the playthrough test and the bench.
/// </summary>
internal sealed class Playthrough : IDisposable
{
    private readonly List<LevelRecord> _levels = new();
    private readonly List<Hands> _carriers = new();
    private BuiltLevel? _level;
    private object? _lastHandOver;

    /// <param name="beforeFirstLoad">Runs on the world before the first level loads, for a watcher of every load (the first included).</param>
    /// <param name="levels">The levels played, the game's own without.</param>
    public Playthrough(int seed, float frameTime, IStoredSettings? settings = null, Action<World>? beforeFirstLoad = null, LevelList? levels = null)
    {
        Tw = new TestWorld(seed, frameTime, settings);
        levels ??= GameLevels.List;
        GameLevels.Register(Tw.World.Scenes, Follow, levels);
        Bot = new Autoplayer(Tw.World);
        beforeFirstLoad?.Invoke(Tw.World);
        Tw.World.Scenes.LoadSceneNow(levels.First.Id);
    }

    public TestWorld Tw { get; }
    public World World => Tw.World;
    public Autoplayer Bot { get; }

    /// <summary>Every level started, in order; the last is the one in play.</summary>
    public IReadOnlyList<LevelRecord> Levels => _levels;

    public LevelRecord Current => _levels[^1];

    public BuiltLevel Level => _level!;

    /// <summary>The first open order found with no open counter of its kind, if any ever was.</summary>
    public string? DeadEnd { get; private set; }

    private double Now => World.Time.TimeAsDouble;

    /// <summary>The bot's move, one frame, and the watch.</summary>
    public void Step()
    {
        Bot.Act();
        Tw.Step();
        Watch();
    }

    /// <summary>As <see cref="Step"/>, with the frame alone (not the bot, not the watch) handed to <paramref name="frame"/> to run, so a bench can time it.</summary>
    public void Step(Action<Action> frame)
    {
        Bot.Act();
        frame(Tw.Step);
        Watch();
    }

    /// <summary>Plays until the condition holds; false if it did not within the time.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds) => PlayUntil(done, maxSeconds, RunFrame);

    /// <summary>As <see cref="PlayUntil(Func{bool}, float)"/>, each frame handed to <paramref name="frame"/> to run, as in <see cref="Step(Action{Action})"/>.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds, Action<Action> frame)
    {
        double end = Now + maxSeconds;
        while (!done())
        {
            if (Now >= end) return false;
            Step(frame);
        }
        return true;
    }

    private static void RunFrame(Action frame) => frame();

    private void Follow(BuiltLevel level)
    {
        _level = level;
        var record = new LevelRecord(level.LevelId, Now, level.Plan);
        _levels.Add(record);
        foreach (BuyObject marker in level.Markers)
        {
            string name = marker.GameObject.Name;
            int price = marker.Cost;
            marker.OnBuy += _ => record.Bought(name, price, Now);
        }
        level.Wallet.OnMoneyAdd += amount => record.Earned += amount;
        level.Chairs.onOrdersChange += () => record.FirstOrderAt ??= Now;
        foreach (SeatRow row in level.SeatRows)
        {
            foreach (Chair chair in row.Chairs) chair.onClientSpawn += client => FollowOrders(record, client);
        }
        _carriers.Clear();
        Carrier(level.PlayerHands, level.Player);
        foreach (Stewardess s in level.Stewardesses) Carrier(s.Hands!, s);
    }

    private void Carrier(Hands hands, object who)
    {
        _carriers.Add(hands);
        int count = 0;
        hands.onItemsCountChange += n =>
        {
            if (n < count) _lastHandOver = who;
            count = n;
        };
    }

    private void FollowOrders(LevelRecord record, Client client)
    {
        OrdersController orders = client.ordersController!;
        foreach (Order order in orders._orders)
        {
            order.onServeOrder += _ =>
            {
                if (_lastHandOver is Stewardess s) record.ServedBy(s.GameObject.Name, Now);
                _lastHandOver = null;
            };
            order.OnOrderEnd += _ => record.Paid(!orders.IsAngry);
        }
    }

    private void Watch()
    {
        if (_level is null || !_level.Player.IsAlive) return;
        LevelRecord record = Current;
        double now = Now;
        if (record.FlyInEndedAt is null && _level.Joystick.InputEnabled && now > record.StartedAt + 0.1) record.FlyInEndedAt = now;
        if (record.WonAt is null && _level.Progress.Progress >= _level.Progress.Goal) record.WonAt = now;
        record.WatchAffordable(_level, now);
        if (DeadEnd is null && World.Time.FrameCount % 15 == 0) DeadEnd = FindDeadEnd(_level);
    }

    /// <summary>An open order whose kind no counter in service gives, or whose counter is closed all the same.</summary>
    private static string? FindDeadEnd(BuiltLevel level)
    {
        // Indexed loops and no lambdas: the watch runs between the frames a bench times, and
        // garbage it made would bring the collections that land in those frames sooner.
        IReadOnlyList<Order> orders = level.Chairs.ActiveOrders;
        for (int i = 0; i < orders.Count; i++)
        {
            Order order = orders[i];
            if (!HasOpenCounter(level.Suppliers, order.orderType)) return $"level {level.LevelId + 1}: an open {order.orderType} order and no open {order.orderType} counter at t = {level.World.Time.TimeAsDouble:F1} s";
        }
        return null;
    }

    private static bool HasOpenCounter(IReadOnlyList<Supplier> suppliers, ItemsType kind)
    {
        for (int i = 0; i < suppliers.Count; i++)
        {
            Supplier s = suppliers[i];
            if (s.GameObject.ActiveInHierarchy && s.suppliesType == kind && !s._trigger!.IsBlocked) return true;
        }
        return false;
    }

    public void Dispose() => Tw.Dispose();
}
