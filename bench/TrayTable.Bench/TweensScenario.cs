using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>2,500 running tweens on 2,500 objects, each restarted as soon as it finishes.</summary>
internal static class TweensScenario
{
    internal static BenchResult Run()
    {
        const int count = 2500;
        using var world = new TestWorld(seed: 7);
        var transforms = new Transform[count];
        var ids = new int[count];
        var eases = new[] { Ease.Linear, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.Spring };
        for (int i = 0; i < count; i++)
        {
            transforms[i] = world.Create("t" + i).Transform;
        }

        void Restart(int i)
        {
            Transform t = transforms[i];
            float d = 0.2f + (i % 17) * 0.05f;
            Ease e = eases[i % eases.Length];
            ids[i] = (i % 3) switch
            {
                0 => world.World.Tweens.Move(t, new Vector3(i % 10, 0, (i * 7) % 13) - t.Position * 0.5f, d, e).Id,
                1 => world.World.Tweens.Scale(t, new Vector3(1 + (i % 5) * 0.1f), d, e).Id,
                _ => world.World.Tweens.RotateLocal(t, new Vector3(0, (i * 37) % 360, 0), d, e).Id,
            };
        }

        for (int i = 0; i < count; i++) Restart(i);

        void Frame()
        {
            world.Step();
            for (int i = 0; i < count; i++)
            {
                if (!world.World.Tweens.IsRunning(ids[i])) Restart(i);
            }
        }

        BenchResult r = BenchResult.Measure("tweens", 300, 3000, Frame);
        r.Notes.Add($"running tweens {world.World.Tweens.RunningCount}, capacity {world.World.Tweens.Capacity}");
        return r;
    }
}
