using Xunit.Abstractions;

namespace TrayTable.Game.Tests;

public class PlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void the_bot_wins_the_first_level_and_then_the_second_and_comes_back_to_a_fresh_first()
    {
        using var run = new Playthrough(seed: 1, frameTime: 1f / 30f);

        bool done = run.PlayUntil(() => run.Levels.Count == 3, 30f * 60f);
        foreach (LevelRecord level in run.Levels.Take(2)) output.WriteLine(level.Describe());

        Assert.True(done, $"not through both levels in 30 minutes; {run.Current.Describe()}");
        Assert.Equal(new[] { GameLevels.FirstLevel, GameLevels.SecondLevel, GameLevels.FirstLevel }, run.Levels.Select(l => l.BuildIndex));
        Assert.All(run.Levels.Take(2), level => Assert.Equal(GameLevels.PlanOf(level.BuildIndex).Markers.Count, level.Purchases.Count));
        Assert.Null(run.DeadEnd);
        Assert.Empty(LevelLog.Unexpected(run.World));
    }
}
