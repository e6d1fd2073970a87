/*
 * Plays levels and a small cabin, then reads back the counts in World.Settings.Statistics by their
 * StatisticsKeys. The level tests build their world with Game, and ChangeLevel wipes the settings
 * and loads another level into that same world, so whatever still counts afterwards has outlived
 * both. The restart test opens one SaveFolder from two worlds in turn, the second reading what the
 * first left on disk. The last two tests need no world and check how StatisticsSheet turns the
 * numbers into text.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>The run's statistics: started once whatever the levels bring, counted on this machine, kept across levels and restarts.</summary>
public class PlayStatisticsTests
{
    /// <summary>A save folder of its own, removed afterwards.</summary>
    private sealed class SaveFolder : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps test runs from meeting in one folder. System.IO.Path
        /// is written out because plain Path here means this property.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tray-table-statistics-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Each call opens the same folder again, and a message from the store fails the test at
        /// once.
        /// </summary>
        public IStoredSettings Open() => SqliteStoredSettings.Open(Path, message => Assert.Fail(message));

        public void Dispose()
        {
            // Directory.Delete throws when the folder does not exist, as when a test ends before
            // opening the store.
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>The first level of a fresh run, on the given store.</summary>
    private static TestWorld Game(IStoredSettings? settings = null) => TestLevel.Load(settings: settings).Tw;

    /// <summary>What the game does when a level is won: the settings go, the other level loads.</summary>
    private static void ChangeLevel(TestWorld tw, int to)
    {
        // The wipe comes before the load, so the new level starts without the old one's saved
        // progress. The step then gives the level's objects a first frame.
        tw.World.Settings.DeleteAll();
        tw.World.Scenes.LoadSceneNow(to);
        tw.Step();
    }

    [Fact]
    public void the_statistics_start_once_per_run_and_the_starters_later_levels_bring_remove_themselves()
    {
        using TestWorld tw = Game();
        tw.Step();
        // Taken before the level changes, so that the check below can tell the first starter from
        // one brought by a later level.
        AnalyticsStarter owner = tw.World.FindFirst<AnalyticsStarter>()!;

        ChangeLevel(tw, GameLevels.SecondLevel);
        ChangeLevel(tw, GameLevels.FirstLevel);

        Assert.Equal(1, tw.World.Settings.Statistics.Read(StatisticsKeys.Runs));
        Assert.Equal(new[] { owner }, tw.World.FindAll<AnalyticsStarter>());
        Assert.Single(tw.World.FindAll<PlayStatistics>());
        Assert.True(owner.GameObject.KeepAlive);
        // The later levels' own start-up objects are still there, without their starters.
        Assert.Equal(2, tw.World.Roots.Count(r => r.Name == "Analytics"));
    }

    [Fact]
    public void a_world_of_its_own_starts_statistics_of_its_own()
    {
        using TestWorld first = Game();
        using TestWorld second = Game();

        // Both worlds are alive at once, so a started flag shared between worlds would leave one
        // of these counts at zero.
        Assert.Equal(1, first.World.Settings.Statistics.Read(StatisticsKeys.Runs));
        Assert.Equal(1, second.World.Settings.Statistics.Read(StatisticsKeys.Runs));
    }

    [Fact]
    public void play_is_counted_and_the_counts_survive_a_change_of_level_and_a_restart()
    {
        // Declared before both worlds and so disposed after them: the folder goes only when
        // neither world is running any more.
        using var save = new SaveFolder();
        // This block ends the first run before the store is opened for the second.
        using (TestWorld run = Game(save.Open()))
        {
            // Step 1: the first level: money comes in and goes out, time passes.
            run.Step();
            Wallet wallet = run.World.FindFirst<Wallet>()!;
            wallet.AddMoney(30);
            Assert.True(wallet.Buy(12));
            // Buy adds to the money spent but not to the purchases, so the purchase is recorded by
            // a call of its own.
            PlayStatistics.In(run.World)!.RecordPurchase();
            PlayStatistics.In(run.World)!.RecordLevelCompleted(GameLevels.FirstLevel);
            run.Run(2.5f);

            // Step 2: on to the second level, whose wallet is counted as well.
            ChangeLevel(run, GameLevels.SecondLevel);
            // Looked up anew, since the wallet found earlier belonged to the first level.
            run.World.FindFirst<Wallet>()!.AddMoney(5);
            run.Step();
        }

        // Step 3: a restart: the counts are read back and the run is the second.
        using TestWorld again = Game(save.Open());
        IStoredStatistics s = again.World.Settings.Statistics;
        // Runs is 2 with the restart, earned is 30 + 5 from the two levels' wallets, and spent is
        // the 12 paid in the first.
        Assert.Equal(
            (2L, 35L, 12L, 1L, 1L, 1L),
            (s.Read(StatisticsKeys.Runs), s.Read(StatisticsKeys.MoneyEarned), s.Read(StatisticsKeys.MoneySpent),
                s.Read(StatisticsKeys.Purchases), s.Read(StatisticsKeys.LevelsCompleted), s.Read(StatisticsKeys.LevelCompleted(GameLevels.FirstLevel))));
        // The first run lasted 2.5 s and a few single frames, while the count holds whole seconds,
        // so either neighbour will do.
        Assert.InRange(s.Read(StatisticsKeys.PlaySeconds), 2, 3);
    }

    [Fact]
    public void resetting_the_progress_keeps_the_statistics()
    {
        using TestWorld tw = Game();
        tw.Step();
        tw.World.FindFirst<Wallet>()!.AddMoney(9);

        tw.World.Settings.DeleteAll();
        tw.World.Scenes.LoadSceneNow(GameLevels.FirstLevel);
        tw.Step();

        // The balance falls back to 0 with the settings while the 9 earned stays counted, and
        // loading the level again in the same world does not count as another run.
        Assert.Equal(0, tw.World.FindFirst<Wallet>()!.Balance);
        Assert.Equal((1L, 9L), (tw.World.Settings.Statistics.Read(StatisticsKeys.Runs), tw.World.Settings.Statistics.Read(StatisticsKeys.MoneyEarned)));
    }

    [Fact]
    public void every_serve_is_counted_by_the_kind_served()
    {
        using var cabin = new CabinFixture(seats: 2, tune: CabinFixture.OnlyOrder<WaterOrder>(delay: 0.5f));
        // The cabin is given its starter by hand, as it is not one of the game's levels.
        cabin.Tw.Build(w => w.CreateObject("Analytics").AddComponent<AnalyticsStarter>());
        IReadOnlyList<Client> passengers = cabin.SeatEveryone();
        cabin.Tw.RunUntil("every passenger to order", () => passengers.All(p => p.ordersController!._orders[0].IsActive), 2f);

        Hands carrier = cabin.MakeCarrier(new Vector3(0f, 0f, 6f));
        // One water for two waiting passengers: only the first is served, so the count must be 1
        // although both orders were open.
        CabinFixture.Give<Water>(carrier);
        cabin.Tw.Step();
        CabinFixture.WalkTo(carrier, passengers[0]);
        cabin.Tw.Run(0.2f);

        IStoredStatistics s = cabin.World.Settings.Statistics;
        Assert.Equal((0L, 1L, 0L), (s.Read(StatisticsKeys.PillowsServed), s.Read(StatisticsKeys.WaterServed), s.Read(StatisticsKeys.SandwichesServed)));
    }

    /// <summary>
    /// From an hour up the seconds are dropped and hours are not gathered into days: 90061 is 25 ×
    /// 3600 + 61, which reads 25 h 01 min. Minutes and seconds after a larger unit take two digits,
    /// and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59, "59 s")]
    [InlineData(61, "1 min 01 s")]
    [InlineData(3599, "59 min 59 s")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(90061, "25 h 01 min")]
    [InlineData(-5, "0 s")]
    public void play_time_reads_in_hours_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, StatisticsSheet.Duration(seconds));

    [Fact]
    public void the_statistics_page_lists_every_count_with_thousands_grouped()
    {
        var s = new MemoryStoredStatistics();
        s.Write(StatisticsKeys.MoneyEarned, 1234567);
        s.Write(StatisticsKeys.LevelsCompleted, 3);
        s.Write(StatisticsKeys.LevelCompleted(GameLevels.FirstLevel), 2);
        s.Write(StatisticsKeys.LevelCompleted(GameLevels.SecondLevel), 1);

        List<StatisticsSheet.Line> lines = StatisticsSheet.Lines(s);

        Assert.Equal(9 + GameLevels.List.All.Count, lines.Count); // and each level's times
        Assert.Contains(new StatisticsSheet.Line("Money earned", "1,234,567"), lines);
        // The total and the two counts in brackets are stored under separate keys, so the test
        // writes all three, with 2 + 1 matching the 3.
        Assert.Contains(new StatisticsSheet.Line("Levels completed", "3  (Level 1: 2, Level 2: 1)"), lines);
        // Never written above: a missing count reads as 0 and its line is still listed.
        Assert.Contains(new StatisticsSheet.Line("Times played", "0"), lines);
    }
}
