using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Bench;

/// <summary>
/// The first level with the player doing laps of the three supplier zones, handing each stack
/// away between laps so the shelves keep emptying and growing back.
/// </summary>
internal static class GalleyScenario
{
    internal static BenchResult Run()
    {
        using var world = new TestWorld(seed: 5);
        BuiltLevel level = null!;
        world.World.Scenes.Register(0, w => level = GameLevels.Build(w, 0));
        world.World.Scenes.LoadSceneNow(0);
        world.Run(2.5f);
        // Laps of the counters are what this measures: keep them open whether or not anyone has ordered.
        foreach (Supplier supplier in level.Suppliers)
        {
            supplier.GetComponent<SupplierBlocker>()?.Destroy();
            supplier._trigger?.UnBlock();
        }

        Vector3[] stops = level.Suppliers.Select(s => s.takePosition!.Position).Append(new Vector3(0f, 0f, -2f)).ToArray();
        // Straight to the level's stick: the test helper looks every stick up in the scene, which
        // would count its search among the game's allocations.
        int stop = 0;
        float stayed = 0f;
        void Frame()
        {
            Vector3 to = stops[stop] - level.Player.Transform.Position;
            to.Y = 0f;
            if (to.Length() > 0.2f)
            {
                Vector3 d = Vector3.Normalize(to);
                level.Joystick.FeedKeys(d.X, d.Z);
            }
            else
            {
                level.Joystick.FeedKeys(0f, 0f);
                stayed += world.FrameTime;
                if (stayed > 1.2f)
                {
                    stayed = 0f;
                    stop = (stop + 1) % stops.Length;
                    if (stop == 0) HandOver(level.PlayerHands);
                }
            }
            world.Step();
        }

        BenchResult r = BenchResult.Measure("galley", 600, 6000, Frame);
        r.Notes.Add($"passengers {world.World.FindAll<Client>().Count}, tweens running {world.World.Tweens.RunningCount}, carried {level.PlayerHands.ItemsAmount()}, log entries {world.World.Log.Entries.Count}");
        return r;
    }

    private static void HandOver(Hands hands)
    {
        while (hands.GetLastItem() is IStack item)
        {
            hands.RemoveItem(item);
            item.Disappear();
        }
    }
}
