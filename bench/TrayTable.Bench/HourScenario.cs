using System.Globalization;
using TrayTable.Engine;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// Three hours of the fullest scene the game has: the second level with everything bought (every
/// row, counter and all three stewardesses) and every seat filled, reached by the bot from a fresh
/// start (seed 1) and played on for 180 simulated minutes at its pace, the win panel up
/// (<see cref="HourOfPlay"/>; the scenario keeps its name, hour).
/// Every frame of the hour is timed, only the frame and not the bot's decisions between frames.
/// <para>
/// It prints the frame times over the hour and per ten minutes, the frames above 1 and 2 ms, the
/// collections of each generation in the hour (those at the loads of levels counted apart), and
/// what shows that the game went on: orders paid, money earned and orders each stewardess served
/// per ten minutes, with the passengers, open orders, packs lying, live objects, tweens and
/// routines at the end of each.
/// </para>
/// <para>
/// As the desktop does, the level that was is collected at each load and nothing is held off
/// after (<see cref="CollectionAtLoads"/>); hour-held runs the same with collections held off
/// for 64 MB after each load, as the game once did, and says how much of that budget was used.
/// </para>
/// <para>
/// Two heap figures, each minute. The first is read in the timed hour without collecting
/// anything: what the heap held after the latest collection, summed over its generations
/// (<see cref="GCGenerationInfo.SizeAfterBytes"/>, free space between objects left out). Between young collections that is the live
/// objects plus every survivor the young collections have moved up since the generation they
/// moved to was last collected, dead or not, so it steps up at each young collection and says
/// little of the live heap; its part in the old generations shows what play tenures. The second,
/// judged against the 10 % asked, is the live heap: the game is deterministic, so the same hour
/// is also played on its own, before the timed one, with a full collection between frames before
/// each reading, and that figure is the live objects alone (with the little the bench keeps).
/// The timed hour itself is never collected by hand.
/// </para>
/// </summary>
internal static class HourScenario
{
    private const int Seed = 1;
    private const int SpanMinutes = 10;
    private const int FlatFromMinute = 10;
    private const int Minutes = HourOfPlay.Minutes;
    private const int FramesPerMinute = HourOfPlay.FramesPerMinute;

    // What the game is asked to hold to over the hour.
    private const double MostP99Micros = 40; // on a quiet machine; a loaded one stretches the slowest frames first
    private const double MostFrameMicros = 2000;
    private const double NoticeableFrameMicros = 1000;
    private const double MostHeapSpreadPercent = 10;

    internal static BenchResult Run() => Run("hour", holdOff: false);

    /// <summary>The same, with collections held off after each load as the game once did, to compare.</summary>
    internal static BenchResult RunHeldOff() => Run("hour-held", holdOff: true);

    private static BenchResult Run(string name, bool holdOff)
    {
        var inv = CultureInfo.InvariantCulture;
        var result = new BenchResult(name);
        // The live heap's hours first, so the timings' room is not in its figures.
        HourOfPlay replay = HourOfPlay.Play(Seed, static run => run.Step(), collectBeforeEachReading: true, holdOff);
        var frames = new TimedFrames(result.FrameMicros, Minutes * FramesPerMinute);
        HourOfPlay hour = HourOfPlay.Play(Seed, frames.Step, collectBeforeEachReading: false, holdOff);
        if (hour.Failure is not null)
        {
            result.Notes.Add($"seed {Seed}: {hour.Failure}");
            return result;
        }
        frames.Fill(result);

        int[] way = hour.CollectionsOnTheWay, inTheHour = hour.CollectionsInTheHour;
        // A full collection counts in every generation's count, so the loads' come off each.
        int wayLoads = hour.CollectionsAtLoadsOnTheWay, hourLoads = hour.CollectionsAtLoadsInTheHour;
        int gen2InPlay = inTheHour[2] - hourLoads;
        result.Notes.Add($"the line above: every frame of the hour, seed {Seed}");
        result.Notes.Add($"seed {Seed}: {hour.Reached}");
        result.Notes.Add($"garbage collections on the way there: gen0 {way[0] - wayLoads}, gen1 {way[1] - wayLoads}, gen2 {way[2] - wayLoads} in play (and {hour.CollectionsAtLoadsOnTheWay} full ones at the loads of levels)");
        result.Notes.Add(string.Create(inv, $"the hour: {frames.Micros.Count} frames, {Above(frames.Micros, MostFrameMicros)} above 2 ms, {Above(frames.Micros, NoticeableFrameMicros)} above 1 ms ({AboveWithCollection(frames, NoticeableFrameMicros)} of them with a collection inside), {(double)frames.Bytes / frames.Micros.Count:F1} B/frame allocated by the frames, {100.0 * frames.QuietFrames / frames.Micros.Count:F2} % of them allocating nothing"));
        result.Notes.Add(PhysicsShare(frames));
        result.Notes.Add(string.Create(inv, $"garbage collections in the hour: gen0 {inTheHour[0] - hourLoads}, gen1 {inTheHour[1] - hourLoads}, gen2 {gen2InPlay} (and {hour.CollectionsAtLoadsInTheHour} at loads of levels); {frames.FramesWithCollection} of them ran inside a timed frame, the longest holding it up {frames.LongestPauseMicros:F0} us"));
        if (holdOff) result.Notes.Add(string.Create(inv, $"collections held off for play at the second level's load: {(hour.HeldOffAtTheLoad ? "yes" : "NO")}; allocated from that load to the end, the bot's and the bench's own included: {hour.AllocatedSinceTheLoad / (1024.0 * 1024.0):F1} MB of the {CollectionAtLoads.PlayBudgetBytes >> 20} MB budget"));
        else result.Notes.Add(string.Create(inv, $"no collections held off (the game's way): a full collection at each load, then the runtime's own; allocated from the second level's load to the end, the bot's and the bench's own included: {hour.AllocatedSinceTheLoad / (1024.0 * 1024.0):F1} MB"));
        for (int from = 0; from < Minutes; from += SpanMinutes) result.Notes.Add(Span(hour, frames, from, from + SpanMinutes));
        result.Notes.Add("worst frames: " + string.Join(", ", WorstFrames(frames, 5)));

        result.Notes.Add("heap after the latest collection, read without collecting, at the end of each minute, KB:");
        result.Notes.AddRange(ByMinute(hour.Samples, s => s.HeapBytes));
        result.Notes.Add(string.Create(inv, $"  of which in the old generations (gen 2, large and pinned objects): {hour.Samples.Min(s => s.OldBytes) / 1024} to {hour.Samples.Max(s => s.OldBytes) / 1024} KB over the hour"));
        double spread = double.NaN;
        if (SameHour(hour, replay))
        {
            result.Notes.Add("live heap at the end of each minute, KB (the same hour played on its own, a full collection before each reading):");
            result.Notes.AddRange(ByMinute(replay.Samples, s => s.HeapBytes));
            spread = Spread(replay.Samples, out string spreadLine);
            result.Notes.Add(spreadLine);
        }
        else
        {
            result.Notes.Add("live heap NOT MEASURED: the hour played on its own for it went otherwise (orders, money, packs and objects minute by minute)");
        }

        double p99 = result.Percentile(99);
        result.Notes.Add(string.Create(inv, $"asked: p99 at most {MostP99Micros:F0} us: {p99:F1} us, {Verdict(p99 <= MostP99Micros)}"));
        result.Notes.Add(string.Create(inv, $"asked: no frame above 2 ms: worst {result.Worst:F1} us, {Verdict(result.Worst <= MostFrameMicros)}"));
        result.Notes.Add($"asked: no gen-2 collection: {gen2InPlay}, {Verdict(gen2InPlay == 0)}");
        result.Notes.Add(string.Create(inv, $"asked: live heap flat within {MostHeapSpreadPercent:F0} % from minute {FlatFromMinute} to {Minutes}: {spread:F1} %, {Verdict(spread <= MostHeapSpreadPercent)}"));
        return result;
    }

    private static string Span(HourOfPlay hour, TimedFrames frames, int from, int to)
    {
        var span = new BenchResult("span");
        span.FrameMicros.AddRange(frames.Micros.GetRange(from * FramesPerMinute, (to - from) * FramesPerMinute));
        MinuteSample start = hour.Samples[from], end = hour.Samples[to];
        string served = string.Join(", ", end.ServedByEach.Select(e => $"{e.Key} {e.Value - start.ServedByEach.GetValueOrDefault(e.Key)}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"minutes {from,2}-{to,2}: median {span.Percentile(50):F1} us, p99 {span.Percentile(99):F1} us, worst {span.Worst:F1} us, {Above(span.FrameMicros, NoticeableFrameMicros)} above 1 ms; " +
            $"{end.OrdersPaid - start.OrdersPaid} orders paid ({end.PaidInFull - start.PaidInFull} in full), {end.Earned - start.Earned} earned, served by stewardesses: {served}; " +
            $"then {end.Passengers} passengers, {end.OpenOrders} open orders, {end.Packs} packs lying, {end.Objects} objects, {end.Tweens} tweens, {end.Routines} routines");
    }

    /// <summary>What the physics steps take of the hour: their share of all frame time, and per frame that has a step.</summary>
    private static string PhysicsShare(TimedFrames frames)
    {
        var stepping = new BenchResult("physics");
        double physics = 0, all = 0;
        for (int i = 0; i < frames.Micros.Count; i++)
        {
            all += frames.Micros[i];
            physics += frames.PhysicsMicros[i];
            if (frames.PhysicsMicros[i] > 0) stepping.FrameMicros.Add(frames.PhysicsMicros[i]);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"physics steps (the step hooks, moves and contacts): {100 * physics / Math.Max(all, 1e-9):F1} % of the hour's frame time; in the {stepping.FrameMicros.Count} frames with a step, median {stepping.Percentile(50):F1} us, p99 {stepping.Percentile(99):F1} us, worst {stepping.Worst:F1} us");
    }

    private static IEnumerable<string> WorstFrames(TimedFrames frames, int count)
    {
        List<double> micros = frames.Micros;
        return Enumerable.Range(0, micros.Count)
            .OrderByDescending(i => micros[i])
            .Take(count)
            .Select(i => string.Create(CultureInfo.InvariantCulture, $"{micros[i]:F0} us at {HourOfPlay.Clock(i * (double)HourOfPlay.FrameTime)}{(frames.CollectedIn(i) ? " (a collection in it)" : "")}"));
    }

    private static IEnumerable<string> ByMinute(MinuteSample[] samples, Func<MinuteSample, long> bytes)
    {
        for (int from = 1; from <= Minutes; from += SpanMinutes)
        {
            IEnumerable<string> row = samples.Skip(from).Take(SpanMinutes).Select(s => (bytes(s) / 1024).ToString(CultureInfo.InvariantCulture));
            yield return $"  minutes {from,2}-{from + SpanMinutes - 1,2}: {string.Join(" ", row)}";
        }
    }

    /// <summary>The live heap's spread from minute 10 to the end, as a share of its least.</summary>
    private static double Spread(MinuteSample[] live, out string line)
    {
        MinuteSample[] steady = live[FlatFromMinute..];
        long least = steady.Min(s => s.HeapBytes), most = steady.Max(s => s.HeapBytes);
        long first = live[FlatFromMinute].HeapBytes, last = live[Minutes].HeapBytes;
        double spread = 100.0 * (most - least) / least;
        line = string.Create(CultureInfo.InvariantCulture,
            $"live heap from minute {FlatFromMinute} to {Minutes}: least {least / 1024} KB, most {most / 1024} KB, spread {spread:F1} % of the least; minute {Minutes} against minute {FlatFromMinute}: {100.0 * (last - first) / first:+0.0;-0.0;0.0} %");
        return spread;
    }

    private static bool SameHour(HourOfPlay hour, HourOfPlay replay) =>
        replay.Failure is null && hour.Samples.Zip(replay.Samples).All(p => p.First.OrdersPaid == p.Second.OrdersPaid && p.First.Earned == p.Second.Earned && p.First.Packs == p.Second.Packs && p.First.Objects == p.Second.Objects);

    private static int Above(List<double> micros, double limit) => micros.Count(m => m > limit);

    private static int AboveWithCollection(TimedFrames frames, double limit) => Enumerable.Range(0, frames.Micros.Count).Count(i => frames.Micros[i] > limit && frames.CollectedIn(i));

    private static string Verdict(bool met) => met ? "met" : "NOT MET";

}
