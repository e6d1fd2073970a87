using System.Globalization;
using TrayTable.Engine;
using TrayTable.Game;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// The game played by the bot from a fresh start through both levels, at 60 frames a second,
/// for three seeds: per level the time of every purchase and of the win, the money earned per
/// minute and the balance figures; then, with everything bought and every seat filled, a minute of play at the end
/// of each level timed frame by frame (the fullest scene the game has). Only the frames are
/// timed and counted, not the bot's decisions between them. The garbage collections are each
/// seed's own; the desktop collects once as each level loads and holds collections off after
/// it, and so does this run, from the first load on. Each seed is played once more with the bot
/// buying no upgrades, and each level's time to the win is set beside the one with them.
/// </summary>
internal static class PlaythroughScenario
{
    private static readonly int[] Seeds = { 1, 2, 3 };
    private const float FrameTime = 1f / 60f;
    private const int EndFrames = 3600;
    private const float MostMinutesPerLevel = 40f;

    /// <summary>What one seed's run came to.</summary>
    private sealed class SeedRun
    {
        public List<string> Notes { get; } = new();
        public BenchResult? LastLevelEnd { get; set; }
        public long Frames { get; set; }
        public long Bytes { get; set; }
        public int CollectionsAtLoads { get; set; }

        /// <summary>Seconds from each level's start to its win, in the order played; a level not won ends the list.</summary>
        public List<double> WonAfter { get; } = new();
    }

    internal static BenchResult Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var result = new BenchResult("playthrough");
        BenchResult? headline = null;
        long frames = 0, bytes = 0;
        var notes = new List<string>();
        var with = new List<SeedRun>();
        var without = new List<SeedRun>();
        foreach (int seed in Seeds)
        {
            // Each seed's run counts its own collections, not those of the worlds before it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int[] before = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
            SeedRun run = Play(seed, upgrades: true);
            with.Add(run);
            // A full collection counts in every generation's count, so the loads' come off each.
            int InPlay(int generation) => GC.CollectionCount(generation) - before[generation] - run.CollectionsAtLoads;
            notes.AddRange(run.Notes);
            notes.Add($"seed {seed}: garbage collections gen0 {InPlay(0)}, gen1 {InPlay(1)}, gen2 {InPlay(2)} in play (and {run.CollectionsAtLoads} full ones at the loads of levels)");
            headline ??= run.LastLevelEnd;
            frames += run.Frames;
            bytes += run.Bytes;
        }
        // Played after the timed runs, so their collections and frames stay as they were.
        foreach (int seed in Seeds)
        {
            SeedRun run = Play(seed, upgrades: false);
            without.Add(run);
            notes.AddRange(run.Notes);
        }

        if (headline is not null)
        {
            result.FrameMicros.AddRange(headline.FrameMicros);
            result.AllocatedBytes = headline.AllocatedBytes;
            result.MainThreadAllocatedBytes = headline.MainThreadAllocatedBytes;
            result.SteadyFrames = headline.SteadyFrames;
        }
        result.Notes.Add("the line above: the end of the last level, seed 1, everything bought");
        result.Notes.AddRange(WinTimes(with, without));
        result.Notes.AddRange(notes);
        result.Notes.Add(string.Create(inv, $"whole runs: {frames} frames, {(double)bytes / Math.Max(frames, 1):F0} B/frame allocated by the game"));
        return result;
    }

    /// <summary>Per level, its time to the win for each seed with upgrades and without, against the plan's target.</summary>
    private static IEnumerable<string> WinTimes(List<SeedRun> with, List<SeedRun> without)
    {
        string Times(List<SeedRun> runs, int level) => string.Join(", ", runs.Select(r => level < r.WonAfter.Count ? PlayTimeText.Of((long)r.WonAfter[level]) : "not won"));
        for (int level = 0; level < GameLevels.List.All.Count; level++)
        {
            Level l = GameLevels.List.All[level];
            yield return $"{l.Title} won after (seeds {string.Join(", ", Seeds)}): with upgrades {Times(with, level)}; without {Times(without, level)}; target {l.Plan.TargetMinutes} min";
        }
    }

    /// <param name="upgrades">Whether the bot buys upgrades; a run without them only plays to each win, timing nothing.</param>
    private static SeedRun Play(int seed, bool upgrades)
    {
        var inv = CultureInfo.InvariantCulture;
        var seedRun = new SeedRun();
        CollectionsAtLoads? watch = null;
        using var run = new Playthrough(seed, FrameTime, beforeFirstLoad: world => watch = new CollectionsAtLoads(world));
        CollectionsAtLoads loads = watch!;
        // The bench presses Next itself, once the end of the level is timed.
        run.Bot.NextDelay = float.PositiveInfinity;
        run.Bot.BuysUpgrades = upgrades;
        void Counted(Action frame)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            seedRun.Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            seedRun.Frames++;
        }

        for (int level = 0; level < GameLevels.List.All.Count; level++)
        {
            LevelRecord record = run.Current;
            bool won = run.PlayUntil(() => record.WonAt is not null, MostMinutesPerLevel * 60f, Counted);
            if (!won)
            {
                seedRun.Notes.Add($"seed {seed} " + record.Describe());
                seedRun.Notes.Add($"seed {seed}: level {record.LevelId + 1} NOT WON in {MostMinutesPerLevel} minutes");
                break;
            }
            seedRun.WonAfter.Add(record.WonAfter!.Value);
            if (!upgrades)
            {
                seedRun.Notes.Add($"seed {seed} without upgrades " + record.Describe());
                run.Bot.NextDelay = 0f;
                int count = run.Levels.Count;
                run.PlayUntil(() => run.Levels.Count > count, 10f, Counted);
                run.Bot.NextDelay = float.PositiveInfinity;
                continue;
            }
            int balanceAtTheWin = run.Level.Wallet.Balance;
            BenchResult end = TimeTheEnd(run, $"seed {seed} level {level + 1} end");
            // The minute timed is not play: what it earned stays behind, so the next level starts as it would have.
            run.Level.Wallet.Buy(run.Level.Wallet.Balance - balanceAtTheWin);
            // After the minute at the end, so the last purchase (which lands just after the win) is listed too.
            seedRun.Notes.Add($"seed {seed} " + record.Describe());
            seedRun.Notes.Add(string.Create(inv, $"seed {seed} level {level + 1} at the end ({Describe(run)}): median {end.Percentile(50):F1} us, p99 {end.Percentile(99):F1} us, worst {end.Worst:F1} us, {end.MainThreadBytesPerFrame:F0} B/frame"));
            if (level == GameLevels.List.All.Count - 1) seedRun.LastLevelEnd = end;
            run.Bot.NextDelay = 0f;
            int levels = run.Levels.Count;
            run.PlayUntil(() => run.Levels.Count > levels, 10f, Counted);
            run.Bot.NextDelay = float.PositiveInfinity;
        }
        seedRun.CollectionsAtLoads = loads.Count;
        return seedRun;
    }

    /// <summary>A minute of play with everything bought and every seat filled, each frame timed.</summary>
    private static BenchResult TimeTheEnd(Playthrough run, string name)
    {
        var result = new BenchResult(name);
        if (!FullestScene.Fill(run)) result.Notes.Add("the passengers of every seat did NOT ALL SIT DOWN in time");
        var frames = new TimedFrames(result.FrameMicros, EndFrames);
        for (int i = 0; i < EndFrames; i++) frames.Step(run);
        frames.Fill(result);
        return result;
    }


    private static string Describe(Playthrough run)
    {
        World world = run.World;
        return $"{run.Level.Chairs.Clients.Count} passengers, {run.Level.Stewardesses.Count(s => s.GameObject.ActiveInHierarchy)} stewardesses, {world.FindAll<MoneyPack>().Count} packs lying, {world.Tweens.RunningCount} tweens";
    }
}
