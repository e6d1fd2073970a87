/*
 * Fills the runner's table with scenario methods by name without running them; BenchRunner.Run
 * calls it before looking up any name.
 */
namespace TrayTable.Bench;

/// <summary>Every scenario registers itself here.</summary>
internal static partial class BenchScenarios
{
    /// <summary>
    /// Names match regardless of case, and adding one twice replaces the earlier scenario without
    /// an error.
    /// </summary>
    internal static void RegisterAll()
    {
        BenchRunner.Add("tweens", TweensScenario.Run);
        BenchRunner.Add("routines", RoutinesScenario.Run);
        BenchRunner.Add("settings", SettingsScenario.Run);
        BenchRunner.Add("navigation", NavigationScenario.Run);
        BenchRunner.Add("physics", PhysicsScenario.Run);
        BenchRunner.Add("scale", PhysicsScenario.RunScale);
        BenchRunner.Add("galley", GalleyScenario.Run);
        BenchRunner.Add("cabin", CabinScenario.Run);
        BenchRunner.Add("staff", StaffScenario.Run);
        BenchRunner.Add("playthrough", PlaythroughScenario.Run);
        BenchRunner.Add("hour", HourScenario.Run);
        BenchRunner.Add("hour-held", HourScenario.RunHeldOff);
        // The "render" prefix keeps this and the next two out of a run with no arguments.
        BenchRunner.Add("render", RenderScenario.Run);
        BenchRunner.Add("render-play", RenderScenario.RunBusyPlay);
        BenchRunner.Add("render-pause", PauseScenario.Run);
        // The runner skips startup and soak by exact name, like hour-held, unless they are asked
        // for.
        BenchRunner.Add("startup", StartupScenario.Run);
        BenchRunner.Add("soak", SoakScenario.Run);
    }
}
