using Xunit.Abstractions;

namespace TrayTable.Game.Tests;

public class PlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void the_bot_wins_the_first_level_and_then_the_second_within_their_times_and_comes_back_to_a_fresh_first()
    {
        using var run = new Playthrough(seed: 1, frameTime: 1f / 30f);

        bool done = run.PlayUntil(() => run.Levels.Count == 3, 30f * 60f);
        foreach (LevelRecord level in run.Levels.Take(2)) output.WriteLine(level.Describe());

        Assert.True(done, $"not through both levels in 30 minutes; {run.Current.Describe()}");
        Assert.Equal(new[] { GameLevels.FirstLevel, GameLevels.SecondLevel, GameLevels.FirstLevel }, run.Levels.Select(l => l.LevelId));
        foreach (LevelRecord level in run.Levels.Take(2))
        {
            // The cabin, and upgrades as they paid off. What upgrades took counts towards the goal as
            // every payment does, so with some bought the win may come while the last of the cabin is
            // still being paid off.
            LevelPlan plan = GameLevels.PlanOf(level.LevelId);
            var bought = level.Purchases.Select(p => p.Marker).ToHashSet();
            bool anyUpgrade = plan.Markers.Any(m => plan.SellsUpgrade(m) && bought.Contains(m.Name));
            List<string> cabinLeft = plan.Markers.Where(m => !plan.SellsUpgrade(m) && !bought.Contains(m.Name)).Select(m => m.Name).ToList();
            Assert.True(cabinLeft.Count == 0 || (anyUpgrade && cabinLeft.Count == 1), $"left unbought at the win: {string.Join(", ", cabinLeft)}");
            Assert.InRange(level.WonAfter!.Value / 60, 0, plan.TargetMinutes);
            // Passengers sit down during the fly-in; the first order comes within the longest pause a seated passenger takes.
            Assert.InRange(level.FirstOrderAt!.Value - level.FlyInEndedAt!.Value, 0, plan.Passengers.Pause + plan.Passengers.PauseRandom);
        }
        Assert.InRange(run.Levels[0].FirstPurchase!.Value, 0, 60);
        Assert.Null(run.DeadEnd);
        Assert.Empty(LevelLog.Unexpected(run.World));
    }
}
