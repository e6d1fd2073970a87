/*
 * Follows purchases from the marker through the wallet and the level's progress to the save, the
 * restart and the next level. Each test works through Game, which looks up the player, wallet,
 * markers and panel anew at every access, so the same expressions read the new level after a
 * change. The settings store is created by the test and outlives a Game: giving it to a second one
 * is what makes a restart. Money is added straight to the wallet and spent either by standing on a
 * marker or by calling Buy, and both count towards the goal.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>The markers, the goal and the change of level in the game's own two levels.</summary>
public class LevelPurchaseTests
{
    /// <summary>The game's levels over the given settings, with one of them loaded: a fresh start, or a restart when the settings hold a save.</summary>
    private sealed class Game : IDisposable
    {
        private readonly TestLevel _level;

        public Game(MemoryStoredSettings settings, int level = GameLevels.FirstLevel)
        {
            _level = TestLevel.Load(level, settings: settings, frameTime: 1f / 30f);
            // The first frame lets the level start before a test looks at it.
            Tw.Step();
        }

        public TestWorld Tw => _level.Tw;

        /// <summary>What the latest load built: after a change of level, the new one.</summary>
        public BuiltLevel Built => _level.Context;
        public World World => Tw.World;
        public Wallet Wallet => World.FindFirst<Wallet>()!;
        public Player Player => World.FindFirst<Player>()!;
        public LevelController Level => World.FindFirst<LevelController>()!;
        public WinPanel Panel => World.FindFirst<WinPanel>()!;
        public List<BuyObject> Markers => World.FindAll<BuyObject>();
        public BuyObject Marker(string name) => Markers.Single(m => m.GameObject.Name == name);
        public GameObject Row(string name) => Built.Row(name).Row;

        /// <summary>Waits out the opening fly-in, then stands the player on the marker until it is gone or the time is up.</summary>
        public void StandOn(BuyObject marker, float seconds)
        {
            Tw.RunUntil("the fly-in over and the stick free", () => Player._input!.InputEnabled, 5f);
            Player.Transform.Position = marker.Transform.Position;
            // Running out of time is no failure here: a gradual marker that she cannot pay off
            // stays alive, and the test goes on after the given seconds.
            Tw.TryRunUntil(() => !marker.GameObject.IsAlive, seconds);
        }

        public void Dispose() => _level.Dispose();
    }

    [Theory]
    [InlineData(GameLevels.FirstLevel)]
    [InlineData(GameLevels.SecondLevel)]
    public void each_row_waiting_switched_off_has_a_marker_beside_the_aisle_with_rising_prices(int level)
    {
        using var game = new Game(new MemoryStoredSettings(), level);
        List<GameObject> waiting = game.Built.SeatRows.Select(r => r.Row).Where(r => !r.ActiveSelf).ToList();
        // Markers for rows are told apart by the chair in what they sell. The rows are still
        // switched off, hence the search among inactive objects.
        List<BuyObject> markers = game.Markers.Where(m => m.SellingObjects[0].GetComponentInChildren<Chair>(includeInactive: true) is not null).ToList();

        // Both lists are compared in order, so the first marker must sell the first waiting row,
        // and each marker exactly one object.
        Assert.Equal(waiting, markers.Select(m => Assert.Single(m.SellingObjects)));
        Assert.IsNotType<BuyWithProgress>(markers[0]);
        Assert.All(markers.Skip(1), m => Assert.IsType<BuyWithProgress>(m));
        Assert.Equal(markers.Select(m => m.Cost).Order(), markers.Select(m => m.Cost));
        // Upgrades are left out of the goal: paying for everything else reaches it exactly.
        Assert.Equal(game.Markers.Where(m => m.SellingObjects[0].GetComponent<Upgrade>() is null).Sum(m => m.Cost), game.Level.Goal);
        foreach (BuyObject m in markers)
        {
            Vector3 at = m.Transform.Position;
            // The player's body touches the round trigger when her centre is this far from the plate's.
            float reach = m.GetComponent<SphereCollider>()!.Radius + 0.3f;
            Assert.Equal(m.SellingObjects[0].Transform.Position.Z, at.Z, 3);
            CabinPlan cabin = game.Built.Plan.Cabin;
            float fromAisle = MathF.Abs(at.X - cabin.NearestAisle(at.X));
            // The distance less the reach is how far from the aisle's middle her centre is when
            // she first touches the trigger. It must lie beyond the aisle's edge, yet by less than
            // 0.6, so that walking past buys nothing and a short step aside does.
            Assert.True(fromAisle - reach > cabin.AisleHalfWidth, $"{m.GameObject.Name} is stepped on by walking the aisle");
            Assert.True(fromAisle - reach < cabin.AisleHalfWidth + 0.6f, $"{m.GameObject.Name} is out of a step's reach from the aisle");
        }
    }

    [Fact]
    public void buying_a_row_moves_the_player_out_of_its_way_into_the_aisle()
    {
        using var game = new Game(new MemoryStoredSettings());
        // Exactly the price of the first row, which a plain marker takes in full.
        game.Wallet.AddMoney(100);
        BuyObject marker = game.Markers[0];
        GameObject row = game.Row("Row3");

        game.StandOn(marker, 3f);
        Assert.True(row.ActiveSelf);
        game.Tw.Run(0.5f);
        game.Tw.PushStick(0f, 1f);
        game.Tw.Run(0.5f);

        Vector3 at = game.Player.Transform.Position;
        // She must still be on the floor, not lifted onto the row that appeared where she stood.
        Assert.Equal(0f, at.Y);
        Assert.True(MathF.Abs(at.X) < FirstLevelPlan.Cabin.AisleHalfWidth, $"the player stands at {at}, not in the aisle");
        Assert.True(at.Z > marker.Transform.Position.Z + 0.5f, "and walks on along it");
    }

    [Fact]
    public void a_restart_keeps_what_was_bought_and_what_was_paid_on_a_gradual_marker()
    {
        var settings = new MemoryStoredSettings();
        int balance, progress, rest;
        using (var game = new Game(settings))
        {
            // The 100 pays for Row3 in full and the 120 goes into Row4 as a part payment. That
            // leaves a balance of 0 and a progress of 220, since progress counts money paid and
            // not rows finished.
            game.Wallet.AddMoney(100 + 120);
            game.StandOn(game.Marker("BuyRow3"), 3f);
            var gradual = (BuyWithProgress)game.Marker("BuyRow4");
            game.StandOn(gradual, 6f);
            (balance, progress, rest) = (game.Wallet.Balance, game.Level.Progress, gradual.RemainingCost);
            Assert.Equal(0, balance);
            Assert.Equal(220, progress);
            Assert.Equal(gradual.Cost - 120, rest);
            // Only the finished purchase is counted; the part payment on Row4 is not one yet.
            Assert.Equal(1, settings.Statistics.Read(StatisticsKeys.Purchases));
        }

        using var restart = new Game(settings);
        Assert.True(restart.Row("Row3").ActiveSelf);
        Assert.False(restart.Row("Row4").ActiveSelf);
        Assert.DoesNotContain(restart.Markers, m => m.GameObject.Name == "BuyRow3");
        Assert.Equal(rest, ((BuyWithProgress)restart.Marker("BuyRow4")).RemainingCost);
        Assert.Equal(balance, restart.Wallet.Balance);
        Assert.Equal(progress, restart.Level.Progress);
        // The row restored at the restart was bought once, not twice.
        Assert.Equal(1, settings.Statistics.Read(StatisticsKeys.Purchases));
    }

    [Fact]
    public void next_leads_to_the_second_level_with_the_balance_and_from_there_to_a_fresh_first()
    {
        var settings = new MemoryStoredSettings();
        using var game = new Game(settings);
        // The sum has to cover the goals of both levels, because the second is paid from what is
        // carried over.
        game.Wallet.AddMoney(50_000);
        game.Wallet.Buy(game.Level.Goal);
        // One coin beyond the goal: the level must still be recorded as completed once, not again
        // with each later payment.
        game.Wallet.Buy(1);
        Assert.Equal(1, settings.Statistics.Read(StatisticsKeys.LevelCompleted(GameLevels.FirstLevel)));
        game.StandOn(game.Markers[0], 3f);
        game.Tw.Run(1.1f);
        // Read after the last purchase and before the click, as this is the amount that must
        // arrive in the second level.
        int balance = game.Wallet.Balance;

        Assert.True(game.Panel.next!.Click());
        game.Tw.Step(2); // the load at the end of the first, the new level's start in the second

        Assert.Equal(GameLevels.SecondLevel, game.World.Scenes.ActiveBuildIndex);
        Assert.Equal(balance, game.Wallet.Balance);
        Assert.Equal(0, game.Level.Progress);
        // Markers that come after another one are not out yet, so only those without a predecessor
        // are counted.
        Assert.Equal(SecondLevelPlan.Plan.Markers.Count(m => m.After is null), game.Markers.Count); // none bought yet
        Assert.False(game.Row("Row3").ActiveSelf);
        Assert.Equal(GameLevels.SecondLevel, settings.GetInt("SceneIndex", -1));
        Assert.False(game.Player._input!.InputEnabled, "the fly-in plays at the start of the second level");

        using (var coldStart = new Game(settings))
        {
            // The start asks for the first level by default, but the index saved in the store
            // takes it to the second.
            Assert.Equal(GameLevels.SecondLevel, coldStart.World.Scenes.ActiveBuildIndex);
            Assert.Equal(balance, coldStart.Wallet.Balance);
        }

        game.Wallet.Buy(game.Level.Goal);
        game.Tw.Run(1.1f);
        Assert.True(game.Panel.next!.Click());
        game.Tw.Step(2); // the load at the end of the first, the new level's start in the second

        Assert.Equal(GameLevels.FirstLevel, game.World.Scenes.ActiveBuildIndex);
        // The second level does not carry its balance on, so the first begins with an empty
        // wallet.
        Assert.Equal(0, game.Wallet.Balance);
        // The marker bought in the first round is back, so that purchase was wiped along with the
        // money.
        Assert.Equal(FirstLevelPlan.Plan.Markers.Count(m => m.After is null), game.Markers.Count);
        Assert.False(game.Player._input!.InputEnabled, "the fly-in plays at the start of the first level too");
    }
}
