using TrayTable.Engine;
using TrayTable.Game.Tests;

namespace TrayTable.Bench;

/// <summary>
/// The stall check's long form: the first level with both stewardesses hired, every seat row in
/// service and nobody at the stick, for thirty simulated minutes; then the cabin as shipped,
/// where passengers order faster than two stewardesses can carry, to show what they manage.
/// </summary>
internal static class StaffScenario
{
    private const float Minutes = 30f;

    internal static BenchResult Run()
    {
        using var cabin = new StaffedCabin(seed: 7, frameTime: 1f / 60f, StaffedCabin.PauseTheyCanKeepUpWith);
        int frames = (int)(Minutes * 60f * 60f);
        BenchResult r = BenchResult.Measure("staff", 0, frames, cabin.Step, warmupSeconds: 0); // the cabin counts every step, so none may run beyond the minutes said
        double bound = cabin.WaitBound();
        bool held = cabin.LongestWait < bound && cabin.LongestIdle <= 2.0 + cabin.Tw.FrameTime;
        r.Notes.Add($"{Minutes} min, {cabin.Level.Chairs.Clients.Count} passengers: {cabin.Opened} orders opened, {cabin.Served} served, " +
            $"longest wait {cabin.LongestWait:F1} s (bound {bound:F0} s), longest idle with an order open {cabin.LongestIdle:F2} s: {(held ? "held" : "FAILED")}");

        using var shipped = new StaffedCabin(seed: 7, frameTime: 1f / 60f, pause: null);
        shipped.Run(5f * 60f);
        r.Notes.Add($"as shipped, 5 min, {shipped.Level.Chairs.Clients.Count} passengers: {shipped.Opened} orders opened, {shipped.Served} served, " +
            $"longest wait {shipped.LongestWait:F1} s, longest idle with an order open {shipped.LongestIdle:F2} s");
        return r;
    }
}
