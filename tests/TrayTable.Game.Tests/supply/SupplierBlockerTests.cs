/*
 * Checks how a supplier blocker opens and closes its zone as passengers' orders open and are
 * served. The nested fixture builds a registry, a zone that logs its calls and a blocker for
 * water, then registers one client per requested order kind. Tests change orders directly and
 * compare the zone's whole log with the expected words. The blocker gives its first verdict in the
 * first world step, so what happens before that step counts as the starting state.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>A counter's zone is open exactly while someone has an open order of its kind.</summary>
public class SupplierBlockerTests
{
    /// <summary>A zone that writes down what it was told.</summary>
    public sealed class ListeningZone : TriggerObject
    {
        /// <summary>
        /// Entries are only added, never cleared, so an assertion on this list covers the full
        /// history since the zone was built, repeats included.
        /// </summary>
        public List<string> Told { get; } = new();

        public override void Block()
        {
            // The override itself only logs; the base call has to stay for the zone's blocked
            // flag, collider and marker colour to change as the first test expects.
            base.Block();
            Told.Add("block");
        }

        public override void UnBlock()
        {
            base.UnBlock();
            Told.Add("open");
        }

        protected override bool CheckTrigger(Collider trigger, out Component? flag)
        {
            flag = trigger.GetComponent<Hands>();
            return flag is not null;
        }
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Passenger i carries a single order of kind orderKinds[i], so Orders[i] can be addressed
        /// by the position of its kind in the argument list.
        /// </summary>
        public Fixture(params ItemsType[] orderKinds)
        {
            Tw.Build(w =>
            {
                Registry = w.CreateObject("Chairs").AddComponent<Chairs>();
                GameObject zoneObject = w.CreateObject("WaterZone");
                Volume = zoneObject.AddComponent<BoxCollider>();
                Volume.IsTrigger = true;
                Marker = zoneObject.AddComponent<SpriteRenderer>();
                Zone = zoneObject.AddComponent<ListeningZone>();
                Zone._myCollider = Volume;
                Zone._circleSprite = Marker;
                Zone._normalColor = Color.White;
                Zone._blockedColor = Color.Black;

                Blocker = w.CreateObject("WaterCounter").AddComponent<SupplierBlocker>();
                Blocker._chairs = Registry;
                Blocker._itemsFilter = ItemsType.water;
                Blocker._trigger = Zone;

                for (int i = 0; i < orderKinds.Length; i++)
                {
                    GameObject passenger = w.CreateObjectAtLocal($"Passenger{i}", null, new Vector3(i, 0f, 5f));
                    Order order = passenger.AddComponent<Order>();
                    order.orderType = orderKinds[i];
                    OrdersController controller = passenger.AddComponent<OrdersController>();
                    controller._orders.Add(order);
                    Client client = passenger.AddComponent<Client>();
                    client.ordersController = controller;
                    Clients.Add(client);
                    Orders.Add(order);
                }
            });
            // Clients join the registry before the constructor returns, hence before any test can
            // step the world and trigger the first verdict.
            foreach (Client c in Clients) Registry.AddClient(c);
        }

        public TestWorld Tw { get; } = new();
        public Chairs Registry { get; private set; } = null!;
        public ListeningZone Zone { get; private set; } = null!;
        public BoxCollider Volume { get; private set; } = null!;
        public SpriteRenderer Marker { get; private set; } = null!;
        public SupplierBlocker Blocker { get; private set; } = null!;
        public List<Client> Clients { get; } = new();
        public List<Order> Orders { get; } = new();

        public void Dispose() => Tw.Dispose();
    }

    [Fact]
    public void with_nothing_ordered_the_zone_is_closed_at_the_start_in_its_blocked_colour()
    {
        using var f = new Fixture(ItemsType.water);
        // Still empty here, which shows that building the scene tells the zone nothing and that
        // the closing comes from the step below.
        Assert.Empty(f.Zone.Told);

        f.Tw.Step();

        Assert.Equal(new[] { "block" }, f.Zone.Told);
        Assert.True(f.Zone.IsBlocked);
        Assert.False(f.Volume.Enabled);
        Assert.Equal(Color.Black, f.Marker.Color);
    }

    /// <summary>Orders 0 and 1 are water, 2 is a pillow. Each step: open (+) or serve (−) an order, then what the zone was told so far.</summary>
    [Theory]
    [InlineData("+0", "block open")]
    [InlineData("+0 +1", "block open")]
    [InlineData("+0 +1 -0", "block open")]
    [InlineData("+0 +1 -0 -1", "block open block")]
    [InlineData("+2 -2", "block")]
    [InlineData("+0 +2 -0", "block open block")]
    [InlineData("+0 -0 +1", "block open block open")]
    public void the_zone_hears_only_of_changes_of_verdict_and_other_kinds_change_nothing(string steps, string told)
    {
        // In "+0 +2 -0" the first step logs block, opening water order 0 logs open, pillow order 2
        // adds nothing, and serving order 0 logs block although the pillow order is still open.
        using var f = new Fixture(ItemsType.water, ItemsType.water, ItemsType.pillow);
        f.Tw.Step();

        foreach (string step in steps.Split(' '))
        {
            // The digit after the sign is the order index, so a step can address orders 0 to 9
            // only.
            Order order = f.Orders[step[1] - '0'];
            if (step[0] == '+') order.SetActive();
            else order.Served();
        }

        // No world step runs after the orders change, so the zone must have been told during the
        // SetActive and Served calls themselves.
        Assert.Equal(told, string.Join(' ', f.Zone.Told));
        Assert.Equal(told.EndsWith("block", StringComparison.Ordinal), f.Blocker.IsBlocking);
        Assert.Equal(!told.EndsWith("block", StringComparison.Ordinal), f.Volume.Enabled);
    }

    [Fact]
    public void an_order_open_before_the_start_keeps_the_zone_open()
    {
        using var f = new Fixture(ItemsType.water);
        f.Orders[0].SetActive();

        f.Tw.Step();

        // The zone starts open, so an open verdict at the start is no change and must not log even
        // "open".
        Assert.Empty(f.Zone.Told);
        Assert.False(f.Blocker.IsBlocking);
    }
}
