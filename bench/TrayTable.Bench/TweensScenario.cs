using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>2,500 running tweens on 2,500 objects, each restarted from its completion action.</summary>
internal static class TweensScenario
{
    internal static BenchResult Run()
    {
        const int count = 2500;
        using var world = new TestWorld(seed: 7);
        TweenManager tweens = world.World.Tweens;
        var transforms = new Transform[count];
        var restarts = new Action[count];
        var eases = new[] { Ease.Linear, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.Spring };
        int completed = 0;
        for (int i = 0; i < count; i++) transforms[i] = world.CreateObject("t" + i).Transform;

        void Restart(int i)
        {
            completed++;
            Transform t = transforms[i];
            // Durations vary per restart, so finishing spreads over the frames as it does in play
            // rather than marching in lock-step bursts.
            float d = 0.2f + world.World.Random.Range(0f, 0.8f);
            Ease e = eases[i % eases.Length];
            Tween tween = (i % 3) switch
            {
                0 => tweens.Move(t, new Vector3(i % 10, 0, (i * 7) % 13) - t.Position * 0.5f, d, e),
                1 => tweens.Scale(t, new Vector3(1 + (i % 5) * 0.1f), d, e),
                _ => tweens.RotateLocal(t, new Vector3(0, (i * 37) % 360, 0), d, e),
            };
            tween.OnComplete(restarts[i]);
        }

        // One action per tween, made once, so restarting allocates nothing.
        for (int i = 0; i < count; i++)
        {
            int index = i;
            restarts[i] = () => Restart(index);
        }
        for (int i = 0; i < count; i++) Restart(i);
        completed = 0;

        BenchResult r = BenchResult.Measure("tweens", 300, 3000, world.Step);
        double perFrame = completed / (double)world.World.Time.FrameCount;
        r.Notes.Add($"running tweens {tweens.RunningCount}, capacity {tweens.Capacity}, {perFrame:F0} finish and restart per frame");
        return r;
    }
}
