using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>Runs the named scenarios (all of them with no argument) and prints their per-frame figures.</summary>
internal static class BenchRunner
{
    private static readonly Dictionary<string, Func<BenchResult>> Scenarios = new(StringComparer.OrdinalIgnoreCase)
    {
    };

    internal static void Add(string name, Func<BenchResult> scenario) => Scenarios[name] = scenario;

    internal static int Run(string[] args)
    {
        BenchScenarios.RegisterAll();
        IEnumerable<string> names = args.Length == 0 ? Scenarios.Keys.Where(n => !n.StartsWith("render", StringComparison.Ordinal) && n is not "startup" and not "hour-held" and not "soak").ToList() : args;
        foreach (string name in names)
        {
            if (!Scenarios.TryGetValue(name, out Func<BenchResult>? run))
            {
                Console.Error.WriteLine($"unknown scenario '{name}'; known: {string.Join(", ", Scenarios.Keys)}");
                return 2;
            }
            BenchResult result = run();
            // A scenario that loaded levels left collections held off; the next one starts as usual.
            CollectionAtLoads.EndHoldOff();
            Console.WriteLine(result.Format());
        }
        return 0;
    }
}
