using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The game's own analytics, kept on this machine only and sent nowhere: runs, time played,
/// orders served by kind, money earned and spent, purchases and levels completed, in the save
/// file's statistics table, which outlives level changes and resets of progress. It lives on the
/// starter's object, which survives level loads, and follows each level's wallet and passengers.
/// </summary>
public sealed class PlayStatistics : Component
{
    private Wallet? _wallet;
    private Chairs? _chairs;
    private float _secondsNotCounted;

    private IStoredStatistics Store => World.Settings.Statistics;

    /// <summary>This run's statistics service, if a starter has begun one in this world.</summary>
    public static PlayStatistics? In(World world) => world.FindFirst<PlayStatistics>();

    /// <summary>Counts one completed purchase; the money it cost is counted from the wallet.</summary>
    public void RecordPurchase() => Store.Add(StatisticsKeys.Purchases, 1);

    /// <summary>Counts a level reaching its goal, in all and for that level.</summary>
    public void RecordLevelCompleted(int levelId)
    {
        Store.Add(StatisticsKeys.LevelsCompleted, 1);
        Store.Add(StatisticsKeys.LevelCompleted(levelId), 1);
    }

    protected override void OnCreate()
    {
        Store.Add(StatisticsKeys.Runs, 1);
        World.Scenes.Loaded += OnLevelLoaded;
        FollowLevel();
    }

    protected override void OnDestroy() => World.Scenes.Loaded -= OnLevelLoaded;

    protected override void OnFrame()
    {
        // Whole seconds only, so the save is written once a second rather than every frame.
        _secondsNotCounted += Time.FrameDelta;
        if (_secondsNotCounted < 1f) return;
        int whole = (int)_secondsNotCounted;
        _secondsNotCounted -= whole;
        Store.Add(StatisticsKeys.PlaySeconds, whole);
    }

    private void OnLevelLoaded(int levelId) => FollowLevel();

    /// <summary>Subscribes to the wallet and the seat rows of the level now loaded, once each.</summary>
    private void FollowLevel()
    {
        Wallet? wallet = World.FindFirst<Wallet>();
        if (wallet is not null && wallet != _wallet)
        {
            wallet.OnMoneyAdd += RecordEarning;
            wallet.OnMoneySpend += RecordSpending;
            _wallet = wallet;
        }
        Chairs? chairs = World.FindFirst<Chairs>();
        if (chairs is not null && chairs != _chairs)
        {
            foreach (Chair row in chairs._chairs) row.onClientSpawn += FollowOrders;
            _chairs = chairs;
        }
    }

    // Each order of each new passenger subscribes it: made once, not per order.
    private Action<Order>? _recordServe;

    private void FollowOrders(Client client)
    {
        if (client.ordersController is null) return;
        foreach (Order order in client.ordersController._orders) order.onServeOrder += _recordServe ??= RecordServe;
    }

    // An order made by hand, without its kind's record, has no key to be counted under.
    private void RecordServe(Order order)
    {
        if (order._kind is { } kind) Store.Add(kind.StatisticsKey, 1);
    }

    private void RecordEarning(int amount) => Store.Add(StatisticsKeys.MoneyEarned, amount);

    private void RecordSpending(int amount) => Store.Add(StatisticsKeys.MoneySpent, amount);
}
