/*
 * Plays the first level through one full serve, then loads it again to see that the money was
 * kept. Both loads share one in-memory settings object, which is the only thing passed from the
 * first world to the second. The steps depend on each other: an order must open before the
 * matching item can be handed over, and payment must appear before it can be collected.
 */
using System.Globalization;
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>The core loop on the first level as it ships: order, serve, pay, collect, restart.</summary>
public class PassengerLoopTests
{
    private static TestWorld Level(MemoryStoredSettings settings) => TestLevel.Load(seed: 3, settings: settings).Tw;

    [Fact]
    public void passengers_of_the_first_rows_sit_order_take_the_item_and_pay_money_that_the_player_keeps()
    {
        var settings = new MemoryStoredSettings();
        int balance;
        using (TestWorld tw = Level(settings))
        {
            World world = tw.World;
            Chairs registry = world.FindFirst<Chairs>()!;
            List<Chair> rows = world.FindAll<Chair>(includeInactive: true);
            // The registry must list the rows in the same order as the world does, inactive ones
            // included, though just two are active at the start.
            Assert.Equal(rows, registry._chairs);
            Assert.Equal(2, rows.Count(r => r.GameObject.ActiveInHierarchy));

            tw.RunUntil("a first order to open", () => registry.ActiveOrders.Count > 0, 40f);
            Assert.All(registry.Clients, c => Assert.True(c.Transform.Parent!.GameObject.GetComponent<Seat>() is { isEmpty: false }));
            Order order = registry.ActiveOrders[0];
            Client client = order.GetComponent<Client>()!;
            Assert.True(client.IsSeated);
            Assert.True(client.GetComponent<Animator>()!.GetBool(AnimationParameters.Sitting));

            Player player = world.FindFirst<Player>()!;
            Hands hands = player.GetComponent<Hands>()!;
            // The item comes from the supplier whose kind matches the open order, because the
            // passenger has to accept it.
            Prefab<IStack> template = world.FindAll<Supplier>().First(s => s.suppliesType == order.orderType)._itemTemplate!;
            Assert.True(hands.TakeItem(template.Instantiate(world, player.Transform.Position, Quaternion.Identity)));

            // Stand in the aisle beside the passenger.
            player.Transform.Position = new Vector3(0f, 0f, client.Transform.Position.Z);
            tw.RunUntil("the passenger to take the item from the player", () => hands.ItemsAmount() == 0, 0.5f);
            tw.RunUntil("the passenger to pay", () => world.FindAll<MoneyPack>().Count > 0, 4f);
            int paid = world.FindAll<MoneyPack>().Count;
            Assert.Contains(paid, new[] { 3, 6 });
            // Moving the player out of the aisle keeps the packs uncollected, so the zero balance
            // below is checked before any pickup.
            player.Transform.Position = new Vector3(0f, 0f, -3f);
            tw.Run(1f);

            // Every pack lies in the aisle, where the player can reach it.
            Wallet wallet = player.GetComponent<Wallet>()!;
            Assert.Equal(0, wallet.Balance);
            List<MoneyPack> packs = world.FindAll<MoneyPack>();
            Assert.All(packs, p => Assert.InRange(MathF.Abs(p.Transform.Position.X), 0f, FirstLevelPlan.Cabin.AisleHalfWidth));
            foreach (MoneyPack pack in packs)
            {
                // The player is put straight onto each pack, and two frames are enough for it to
                // be collected.
                player.Transform.Position = pack.Transform.Position;
                tw.Step(2);
            }
            // Each pack is worth 5, so 3 packs give 15 and 6 give 30.
            Assert.Equal(5 * paid, wallet.Balance);
            balance = wallet.Balance;
            Assert.Equal(balance.ToString(CultureInfo.InvariantCulture), wallet._moneyText!.Text);
        }

        using TestWorld restarted = Level(settings);
        Wallet kept = restarted.World.FindFirst<Wallet>()!;
        Assert.Equal(balance, kept.Balance);
        Assert.Equal(balance.ToString(CultureInfo.InvariantCulture), kept._moneyText!.Text);
    }
}
