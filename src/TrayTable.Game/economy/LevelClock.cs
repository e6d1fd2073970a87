using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// How long the level has been played: frames only count while the game runs, so a pause, a
/// minimised window or a closed game adds nothing. The time so far is stored with the level's
/// progress (a restart goes on from it, a change of level starts it afresh); at the goal it
/// becomes the level's last time in the statistics, and its best when it beats the one before.
/// </summary>
public sealed class LevelClock : Component
{
    internal LevelController? _level;
    internal WinPanel? _winPanel;
    public bool save = true;

    // A double, and whole seconds read with a hair to spare: thousands of frames of 1/30 s add up
    // to a hair under the whole second they make in a float.
    private double _seconds;
    private int _storedSeconds;
    private string? _instanceKey;

    /// <summary>Seconds of play in this level so far, stopped at its goal.</summary>
    public float Seconds => (float)_seconds;

    private int WholeSeconds => (int)(_seconds + 1e-4);

    private string InstanceKey => _instanceKey ??= InstanceId.ToString(CultureInfo.InvariantCulture);

    private int LevelId => _level?.Level?.Id ?? World.Scenes.ActiveBuildIndex;

    protected override void OnCreate()
    {
        if (save) _seconds = _storedSeconds = Math.Max(0, World.Settings.GetInt(InstanceKey, 0));
        if (_level is null) return;
        _level.OnCompleted += Completed;
        // A level whose goal was reached before the restart shows the panel again, with the time it was won in.
        if (!_level.IsComplete) return;
        long last = StoredLast(), best = StoredBest();
        ShowTimes(last, best < last ? best : 0, newBest: false);
    }

    protected override void OnDestroy()
    {
        if (_level is not null) _level.OnCompleted -= Completed;
    }

    protected override void OnFrame()
    {
        if (_level is { IsComplete: true }) return;
        _seconds += Time.FrameDelta;
        // Whole seconds only, so the save is written once a second rather than every frame.
        int whole = WholeSeconds;
        if (!save || whole == _storedSeconds) return;
        _storedSeconds = whole;
        World.Settings.SetInt(InstanceKey, whole);
    }

    private void Completed()
    {
        // At least a second: a stored 0 means no time yet.
        int time = Math.Max(1, WholeSeconds);
        IStoredStatistics statistics = World.Settings.Statistics;
        long before = StoredBest();
        bool newBest = before > 0 && time < before;
        statistics.Write(StatisticsKeys.LastTime(LevelId), time);
        if (before <= 0 || newBest) statistics.Write(StatisticsKeys.BestTime(LevelId), time);
        ShowTimes(time, before > 0 ? Math.Min(before, time) : 0, newBest);
    }

    private long StoredLast() => World.Settings.Statistics.Read(StatisticsKeys.LastTime(LevelId));

    private long StoredBest() => World.Settings.Statistics.Read(StatisticsKeys.BestTime(LevelId));

    /// <param name="best">The best time before this one, or 0 the first time the level is won.</param>
    private void ShowTimes(long time, long best, bool newBest)
    {
        if (_winPanel is null || time <= 0) return;
        _winPanel.ShowTimes(WinTimes(time, best, newBest));
    }

    /// <summary>"Time 6:42"; from the second win on "Time 6:42   Best 6:10", or "Time 6:10   New best!".</summary>
    public static string WinTimes(long time, long best, bool newBest)
    {
        string text = $"Time {PlayTimeText.Of(time)}";
        if (newBest) return text + "   New best!";
        return best > 0 ? $"{text}   Best {PlayTimeText.Of(best)}" : text;
    }
}
