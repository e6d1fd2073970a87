using Xunit.Abstractions;

namespace TrayTable.Game.Tests;

public class PlaythroughTests(ITestOutputHelper output)
{
    /// <summary>The longest each level may take a player who knows the game; the bot is one.</summary>
    private static readonly double[] MostMinutes = [10, 15];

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
            Assert.Equal(GameLevels.PlanOf(level.LevelId).Markers.Count, level.Purchases.Count);
            Assert.InRange(level.WonAfter!.Value / 60, 0, MostMinutes[level.LevelId]);
            Assert.InRange(level.FirstOrderAt!.Value - level.FlyInEndedAt!.Value, 0, 8);
        }
        Assert.InRange(run.Levels[0].FirstPurchase!.Value, 0, 60);
        Assert.Null(run.DeadEnd);
        Assert.Empty(LevelLog.Unexpected(run.World));
    }
}
