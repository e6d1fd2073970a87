/*
 * Times world steps while many routines wait and resume. Run fills the world and starts each Loop
 * before measuring, so setup stays out of the timed call; the index passed as seed staggers the
 * waits, mixing the three kinds.
 */
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>1,000 routines, each looping through timed, next-frame and end-of-frame waits for ever.</summary>
internal static class RoutinesScenario
{
    private sealed class Looper : Component
    {
        internal int Steps;

        internal IEnumerator<Wait> Loop(int seed)
        {
            // Seven pauses, 0.05 to 0.23 s, so timed waits don't all expire together.
            float pause = 0.05f + (seed % 7) * 0.03f;
            while (true)
            {
                Steps++;
                // Steps is already raised here: seed 0 begins with 1, NextFrame, then EndOfFrame,
                // then the timed wait.
                switch ((Steps + seed) % 3)
                {
                    case 0:
                        yield return Wait.Seconds(pause);
                        break;
                    case 1:
                        yield return Wait.NextFrame;
                        break;
                    default:
                        yield return Wait.EndOfFrame;
                        break;
                }
            }
        }
    }

    internal static BenchResult Run()
    {
        const int count = 1000;
        using var world = new TestWorld(seed: 3);
        var loopers = new Looper[count];
        for (int i = 0; i < 100; i++)
        {
            GameObject go = world.CreateObject("host" + i);
            // 100 hosts of 10 must fill exactly count slots.
            for (int j = 0; j < 10; j++) loopers[i * 10 + j] = go.AddComponent<Looper>();
        }
        world.Step();
        for (int i = 0; i < count; i++) loopers[i].StartRoutine(loopers[i].Loop(i));

        BenchResult r = BenchResult.Measure("routines", 300, 3000, world.Step);
        r.Notes.Add($"running routines {world.World.RoutineScheduler.RunningCount}, steps {loopers.Sum(l => l.Steps)}");
        return r;
    }
}
