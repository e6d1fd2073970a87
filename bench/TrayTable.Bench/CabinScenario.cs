using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Bench;

/// <summary>
/// The first level with every seat row in service: passengers ordering, growing angry, eating
/// and paying, while a scripted player (untimed, between frames) serves the nearest order,
/// walks over the money and steps out of the way between visits.
/// </summary>
internal static class CabinScenario
{
    internal static BenchResult Run()
    {
        using var tw = new TestWorld(seed: 11, frameTime: 1f / 60f);
        GameLevels.Register(tw.World.Scenes);
        tw.World.Scenes.LoadSceneNow(GameLevels.FirstLevel);
        World world = tw.World;
        foreach (Chair row in world.FindAll<Chair>(includeInactive: true)) row.GameObject.SetActive(true);

        Chairs registry = world.FindFirst<Chairs>()!;
        Player player = world.FindFirst<Player>()!;
        Hands hands = player.GetComponent<Hands>()!;
        var templates = world.FindAll<Supplier>().ToDictionary(s => s.suppliesType, s => s._itemTemplate!);
        int served = 0;
        int frame = 0;
        int carried = 0;
        hands.onItemsCountChange += count =>
        {
            if (count < carried) served++;
            carried = count;
        };

        void Serve()
        {
            frame++;
            if (frame % 20 == 0)
            {
                // With an item in hand, go where it is wanted; empty-handed, fetch what the nearest passenger wants.
                Order? order = hands.GetLastItem() switch
                {
                    Pillow => registry.GetClosestActiveOrder(player.Transform.Position, ItemsType.pillow),
                    Water => registry.GetClosestActiveOrder(player.Transform.Position, ItemsType.water),
                    Sandwich => registry.GetClosestActiveOrder(player.Transform.Position, ItemsType.sandwich),
                    _ => registry.GetClosestActiveOrder(player.Transform.Position),
                };
                if (order is null) return;
                if (hands.ItemsAmount() == 0)
                {
                    hands.TakeItem(templates[order.orderType].Instantiate(world, player.Transform.Position, Quaternion.Identity));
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

        tw.Run(15f);
        BenchResult r = BenchResult.Measure("cabin", 600, 3600, tw.Step, Serve);
        r.Notes.Add($"{registry.Clients.Count} passengers, {served} items handed over, balance {player.GetComponent<Wallet>()!.Balance}, " +
            $"{world.FindAll<MoneyPack>().Count} packs lying, {world.Tweens.RunningCount} tweens running");
        return r;
    }
}
