using System.Globalization;
using System.Text;
using TrayTable.Engine;
using TrayTable.Game;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// One hour of the second level with everything bought, reached the way a player gets there: the
/// bot plays from a fresh start through the first level and into the second until every row,
/// counter and stewardess is bought, every seat is then filled (the fullest scene), and it plays on at its own pace with the win panel up, as a
/// player who stays on would. Each frame of the hour goes through the caller's step (which may
/// time it), and the state is read at the start and at the end of every minute, between frames.
/// </summary>
internal sealed class HourOfPlay
{
    public const int Minutes = 180;
    public const int FramesPerMinute = 3600;
    public const float FrameTime = 1f / 60f;
    private const float MostMinutesToReach = 90f;

    /// <summary>The state at the start of the hour (index 0) and at the end of each minute.</summary>
    public MinuteSample[] Samples { get; } = new MinuteSample[Minutes + 1];

    /// <summary>The purchases and wins on the way, and what was in service when the hour began.</summary>
    public string Reached { get; private set; } = "";

    /// <summary>Why the hour was not played, if it was not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Collections of each generation (0, 1, 2) on the way to the hour, the full ones at the loads of levels among them.</summary>
    public int[] CollectionsOnTheWay { get; private set; } = new int[3];

    /// <summary>Collections of each generation (0, 1, 2) in the hour.</summary>
    public int[] CollectionsInTheHour { get; private set; } = new int[3];

    /// <summary>Whether collections were held off for play at the second level's load.</summary>
    public bool HeldOffAtTheLoad { get; private set; }

    /// <summary>Bytes allocated on all threads from the second level's load to the end of the hour, the bot's and the bench's included.</summary>
    public long AllocatedSinceTheLoad { get; private set; }

    public int CollectionsAtLoadsOnTheWay { get; private set; }
    public int CollectionsAtLoadsInTheHour { get; private set; }

    /// <summary>
    /// Plays the hour, each of its frames through <paramref name="step"/> (the bot's move, the
    /// frame and the watch). With <paramref name="collectBeforeEachReading"/> a full collection
    /// runs between frames before each minute's reading, so its heap figure is the live heap
    /// alone; that changes the collections and the frame times, so a run that measures those goes without.
    /// </summary>
    public static HourOfPlay Play(int seed, Action<Playthrough> step, bool collectBeforeEachReading, bool holdOff = false)
    {
        var hour = new HourOfPlay();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int[] atStart = Collections();
        CollectionsAtLoads? watch = null;
        using var run = new Playthrough(seed, FrameTime, beforeFirstLoad: world => watch = new CollectionsAtLoads(world, holdOff));
        CollectionsAtLoads loads = watch!;
        if (!hour.ReachTheFullestScene(run)) return hour;
        int[] beforeTheHour = Collections();
        hour.CollectionsOnTheWay = Difference(beforeTheHour, atStart);
        hour.CollectionsAtLoadsOnTheWay = loads.Count;
        hour.Reached = Describe(run);

        hour.Samples[0] = Read(run, collectBeforeEachReading);
        for (int minute = 1; minute <= Minutes; minute++)
        {
            for (int i = 0; i < FramesPerMinute; i++) step(run);
            hour.Samples[minute] = Read(run, collectBeforeEachReading);
        }
        hour.CollectionsInTheHour = Difference(Collections(), beforeTheHour);
        hour.CollectionsAtLoadsInTheHour = loads.Count - hour.CollectionsAtLoadsOnTheWay;
        hour.HeldOffAtTheLoad = loads.HoldingOff;
        hour.AllocatedSinceTheLoad = GC.GetTotalAllocatedBytes(precise: true) - loads.AllocatedAtLastLoad;
        return hour;
    }

    private bool ReachTheFullestScene(Playthrough run)
    {
        float most = MostMinutesToReach * 60f;
        if (!run.PlayUntil(() => run.Levels.Count > 1, most))
        {
            Failure = $"the second level was NOT REACHED in {MostMinutesToReach} minutes";
            return false;
        }
        // A player who stays on: Next in the second level would start the first afresh.
        run.Bot.NextDelay = float.PositiveInfinity;
        if (!run.PlayUntil(() => run.Current.WonAt is not null && run.Level.Markers.All(m => !m.IsAlive), most))
        {
            Failure = $"the second level was NOT WON with everything bought in {MostMinutesToReach} minutes";
            return false;
        }
        if (!FullestScene.Fill(run))
        {
            Failure = "the passengers of every seat did NOT ALL SIT DOWN in time";
            return false;
        }
        return true;
    }

    private static MinuteSample Read(Playthrough run, bool collectFirst)
    {
        if (collectFirst)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        return MinuteSample.Take(run);
    }

    private static string Describe(Playthrough run)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(inv, $"everything bought at {Clock(run.World.Time.TimeAsDouble)} of play");
        foreach (LevelRecord level in run.Levels) text.AppendLine().Append("  ").Append(level.Describe().Replace("\n", "\n  ", StringComparison.Ordinal));
        BuiltLevel built = run.Level;
        text.AppendLine().Append(inv, $"  in service: {built.SeatRows.Count(r => r.Row.ActiveInHierarchy)} of {built.SeatRows.Count} rows, {built.Suppliers.Count(s => s.GameObject.ActiveInHierarchy)} of {built.Suppliers.Count} counters, {built.Stewardesses.Count(s => s.GameObject.ActiveInHierarchy)} of {built.Stewardesses.Count} stewardesses; the win panel up: {(built.Progress._winPanel?.IsActivated == true ? "yes" : "no")}");
        return text.ToString();
    }

    private static int[] Collections() => new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };

    private static int[] Difference(int[] after, int[] before) => after.Select((n, g) => n - before[g]).ToArray();

    public static string Clock(double seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";
}
