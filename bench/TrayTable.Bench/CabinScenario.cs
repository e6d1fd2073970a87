using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Bench;

/// <summary>
/// The first level with every seat row in service: passengers ordering, growing angry, eating
/// and paying, while a scripted player (untimed, between frames) serves the nearest order,
/// walks over the money and steps out of the way between visits. A cabin played for a couple
/// of seconds first warms the JIT; the measured one is fresh, played for 25 seconds before a
/// minute is measured, so it holds what a cabin holds early in a session rather than what
/// many minutes of play at this scripted pace would leave. The scripted player's allocations
/// are counted apart from the game's, and no collection is forced before measuring.
/// </summary>
internal static class CabinScenario
{
    internal static BenchResult Run()
    {
        using (Cabin warmUp = new())
        {
            BenchResult.Measure("warm-up", 600, 1, warmUp.Tw.Step, warmUp.Serve);
        }
        using var cabin = new Cabin();
        cabin.Tw.Run(15f);
        BenchResult r = BenchResult.Measure("cabin", 600, 3600, cabin.Tw.Step, cabin.Serve, warmupSeconds: 0, collectFirst: false);
        World world = cabin.Tw.World;
        r.Notes.Add($"{cabin.Registry.Clients.Count} passengers, {cabin.Served} items handed over, balance {cabin.Player.GetComponent<Wallet>()!.Balance}, " +
            $"{world.FindAll<MoneyPack>().Count} packs lying, {world.FindAll<Pillow>().Count} pillows, {world.Tweens.RunningCount} tweens running");
        r.Notes.Add($"the scripted player allocated {r.BetweenBytesPerFrame:F1} B/frame between the frames; collections while measuring: {r.Collections[0]} gen 0, {r.Collections[1]} gen 1, {r.Collections[2]} gen 2");
        return r;
    }

    /// <summary>A loaded first level with every row in service and the scripted player.</summary>
    private sealed class Cabin : IDisposable
    {
        internal readonly TestWorld Tw = new(seed: 11, frameTime: 1f / 60f);
        internal readonly Chairs Registry;
        internal readonly Player Player;
        internal int Served;
        private readonly Hands _hands;
        private readonly Dictionary<ItemsType, Prefab<IStack>> _templates;
        private int _frame;
        private int _carried;

        internal Cabin()
        {
            GameLevels.Register(Tw.World.Scenes);
            Tw.World.Scenes.LoadSceneNow(GameLevels.List.First.Id);
            World world = Tw.World;
            foreach (Chair row in world.FindAll<Chair>(includeInactive: true)) row.GameObject.SetActive(true);
            Registry = world.FindFirst<Chairs>()!;
            Player = world.FindFirst<Player>()!;
            _hands = Player.GetComponent<Hands>()!;
            _templates = world.FindAll<Supplier>().ToDictionary(s => s.suppliesType, s => s._itemTemplate!);
            _hands.onItemsCountChange += count =>
            {
                if (count < _carried) Served++;
                _carried = count;
            };
        }

        internal void Serve()
        {
            World world = Tw.World;
            Player player = Player;
            Hands hands = _hands;
            int frame = ++_frame;
            if (frame % 20 == 0)
            {
                // With an item in hand, go where it is wanted; empty-handed, fetch what the nearest passenger wants.
                Order? order = hands.GetLastItem() is IStack carried
                    ? Registry.GetClosestActiveOrder(player.Transform.Position, carried.Kind)
                    : Registry.GetClosestActiveOrder(player.Transform.Position);
                if (order is null) return;
                if (hands.ItemsAmount() == 0)
                {
                    hands.TakeItem(_templates[order.orderType].Instantiate(world, player.Transform.Position, Quaternion.Identity));
                }
                player.Transform.Position = new Vector3(0f, 0f, order.Transform.Position.Z);
            }
            else if (frame % 20 == 10)
            {
                MoneyPack? pack = world.FindFirst<MoneyPack>();
                if (pack is not null) player.Transform.Position = pack.Transform.Position;
            }
            else if (frame % 20 == 15)
            {
                // Up out of every volume, so the next visit is an arrival even at the same seat:
                // a player who never leaves a passenger's volume is never seen arriving with the
                // item fetched meanwhile, and the cabin would stall.
                player.Transform.Position += new Vector3(0f, 3f, 0f);
            }
        }

        public void Dispose() => Tw.Dispose();
    }
}
