using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>A level's play time: counted over the frames played, kept across a restart, and at the goal its last and best time.</summary>
public class LevelClockTests
{
    private const float Frame = 1f / 30f;

    /// <summary>Plays the first level over the settings for the given seconds of frames, then, if asked, pays its goal at once.</summary>
    private static (string Times, LevelClock Clock) Play(MemoryStoredSettings settings, float seconds, bool win)
    {
        using TestLevel level = TestLevel.Load(GameLevels.FirstLevel, settings: settings, frameTime: Frame);
        level.Tw.Run(seconds);
        BuiltLevel built = level.Context;
        if (win)
        {
            built.Wallet.AddMoney(built.Progress.Goal);
            built.Wallet.Buy(built.Progress.Goal);
            level.Tw.Run(2f); // the panel is up: the clock has stopped
        }
        return (built.Progress._winPanel!.Times, level.World.FindFirst<LevelClock>()!);
    }

    /// <summary>The next play of the first level from its start, with the statistics of the ones before (as the second level's Next gives it).</summary>
    private static void Afresh(MemoryStoredSettings settings) => settings.DeleteAll();

    [Fact]
    public void the_win_shows_the_time_and_from_the_second_win_the_best_saying_when_it_is_new()
    {
        var settings = new MemoryStoredSettings();
        IStoredStatistics stats = settings.Statistics;

        Assert.Equal("Time 1:40", Play(settings, 100f, win: true).Times);
        Assert.Equal(100, stats.Read(StatisticsKeys.BestTime(GameLevels.FirstLevel)));

        Afresh(settings);
        Assert.Equal("Time 2:10   Best 1:40", Play(settings, 130f, win: true).Times);
        Assert.Equal(130, stats.Read(StatisticsKeys.LastTime(GameLevels.FirstLevel)));
        Assert.Equal(100, stats.Read(StatisticsKeys.BestTime(GameLevels.FirstLevel)));

        Afresh(settings);
        Assert.Equal("Time 1:15   New best!", Play(settings, 75f, win: true).Times);
        Assert.Equal(75, stats.Read(StatisticsKeys.BestTime(GameLevels.FirstLevel)));

        Assert.Contains(new StatisticsSheet.Line("Level 1 time", "best 1:15, last 1:15"), StatisticsSheet.Lines(stats));
        Assert.Contains(new StatisticsSheet.Line("Level 2 time", "–"), StatisticsSheet.Lines(stats));
    }

    [Fact]
    public void a_restart_goes_on_from_the_time_played_and_the_time_closed_counts_for_nothing()
    {
        var settings = new MemoryStoredSettings();
        Play(settings, 40.5f, win: false);
        (string times, LevelClock clock) = Play(settings, 20f, win: true);

        Assert.Equal("Time 1:00", times);
        Assert.Equal(60f, clock.Seconds, 0);
    }

    [Fact]
    public void a_level_won_before_the_restart_shows_its_time_on_the_panel_again_and_counts_no_more()
    {
        var settings = new MemoryStoredSettings();
        Play(settings, 50f, win: true);

        (string times, LevelClock clock) = Play(settings, 30f, win: false);

        Assert.Equal("Time 0:50", times);
        Assert.Equal(1, settings.Statistics.Read(StatisticsKeys.LevelCompleted(GameLevels.FirstLevel)));
        Assert.True(clock.Seconds < 52f, $"the clock ran on to {clock.Seconds} s after the goal");
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(402, "6:42")]
    [InlineData(3599, "59:59")]
    [InlineData(3723, "1:02:03")]
    [InlineData(-5, "0:00")]
    public void a_play_time_reads_as_a_clock(long seconds, string text) => Assert.Equal(text, PlayTimeText.Of(seconds));
}
