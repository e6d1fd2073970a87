/*
 * Runs a list of three levels, the game's own two and an added third, through the same
 * registration the game's list uses. One test has the bot win all three in a single playthrough
 * and compares the wallet on both sides of each change of level. The other stores the third level
 * as the last one played, loads the first and expects to land in the third.
 */
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>A level added to the list of levels is played, resumed and counted like the game's own, with no other change.</summary>
public class ThirdLevelTests
{
    /// <summary>The game's two levels and the third after them; the second carries its balance on, so the run shows a carry into the new level as well as the fresh start after it.</summary>
    private static readonly LevelList Levels = new([GameLevels.List[GameLevels.FirstLevel], GameLevels.List[GameLevels.SecondLevel] with { CarriesBalance = true }, ThirdLevelPlan.Level]);

    /// <summary>
    /// One change of level: the ids on both sides, the wallet as last seen in the level left, and
    /// the wallet and progress at the first check in the new one.
    /// </summary>
    private readonly record struct Change(int From, int To, int BalanceLeft, int BalanceFound, int ProgressFound);

    [Fact]
    public void the_bot_plays_the_first_the_second_and_the_third_level_and_comes_back_to_a_fresh_first()
    {
        using var run = new Playthrough(seed: 1, frameTime: 1f / 30f, levels: Levels);
        var changes = new List<Change>();
        int balance = 0;

        bool done = run.PlayUntil(() =>
        {
            // The condition runs before each frame, so a surplus level means the last frame loaded
            // one: with two levels started and no change noted, 2 > 1 records the first.
            if (run.Levels.Count > changes.Count + 1)
            {
                changes.Add(new Change(run.Levels[^2].LevelId, run.Level.LevelId, balance, run.Level.Wallet.Balance, run.Level.Progress.Progress));
            }
            // Updated only after the comparison, so at a change it still holds the balance of the
            // level left.
            balance = run.Level.Wallet.Balance;
            return run.Levels.Count == 4;
        }, 40f * 60f);

        Assert.True(done, $"not through the three levels in 40 minutes; {run.Current.Describe()}");
        Assert.Equal([0, 1, 2, 0], run.Levels.Select(l => l.LevelId));
        Assert.Equal(ThirdLevelPlan.Plan.Markers.Count, run.Levels[2].Purchases.Count);
        // BalanceLeft is taken from the record itself; what is pinned is that BalanceFound equals
        // it and progress restarts at 0.
        Assert.Equal(new Change(0, 1, changes[0].BalanceLeft, changes[0].BalanceLeft, 0), changes[0]);
        Assert.Equal(new Change(1, 2, changes[1].BalanceLeft, changes[1].BalanceLeft, 0), changes[1]);
        Assert.Equal(new Change(2, 0, changes[2].BalanceLeft, FirstLevelPlan.Plan.StartMoney, 0), changes[2]);
        Assert.Null(run.DeadEnd);
        Assert.Empty(LevelLog.Unexpected(run.World));

        Assert.Contains(new StatisticsSheet.Line("Levels completed", "3  (Level 1: 1, Level 2: 1, Level 3: 1)"), StatisticsSheet.Lines(run.World.Settings.Statistics, Levels));
    }

    [Fact]
    public void a_cold_start_resumes_the_third_level_when_it_was_played_last_and_shows_its_title()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt(LevelController.SceneIndexKey, ThirdLevelPlan.Level.Id);
        using var tw = new TestWorld(seed: 1, frameTime: 1f / 60f, settings);
        BuiltLevel? built = null;
        GameLevels.Register(tw.World.Scenes, level => built = level, Levels);

        tw.World.Scenes.LoadSceneNow(Levels.First.Id);
        tw.Step();

        Assert.Equal(ThirdLevelPlan.Level.Id, tw.World.Scenes.ActiveBuildIndex);
        Assert.Same(ThirdLevelPlan.Plan, built!.Plan);
        Assert.Contains(tw.World.FindAll<UiText>(includeInactive: true), t => t.Text == "Level 3");
        Assert.Contains(tw.World.FindAll<UiText>(includeInactive: true), t => t.Text == "Back to the first level for a fresh start.");
    }
}
