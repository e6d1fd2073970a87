/*
 * Checks the registry that tracks passengers' open orders: its nearest-order search, its counts by
 * kind and its change event. Most tests use the Registry helper, which stands bare passengers on
 * the x axis and opens their orders by hand, so no seat row or timing is involved. The last test
 * uses the full CabinFixture to show that passengers spawned by a row reach the registry by
 * themselves.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class ChairsTests
{
    /// <summary>A registry following passengers that stand at the given points, each with one order of the given kind.</summary>
    private static (TestWorld tw, Chairs registry, Order[] orders) Registry(params (float x, ItemsType kind)[] passengers)
    {
        var tw = new TestWorld();
        // Assigned inside the build callback, which has to run before the registry is used below.
        Chairs registry = null!;
        var orders = new Order[passengers.Length];
        var clients = new Client[passengers.Length];
        tw.Build(w =>
        {
            registry = w.CreateObject("Chairs").AddComponent<Chairs>();
            for (int i = 0; i < passengers.Length; i++)
            {
                GameObject go = w.CreateObjectAtLocal($"Passenger{i}", null, new Vector3(passengers[i].x, 0f, 0f));
                orders[i] = go.AddComponent<Order>();
                orders[i].orderType = passengers[i].kind;
                OrdersController controller = go.AddComponent<OrdersController>();
                // The controller gets its order and the client gets its controller here, by hand,
                // since no passenger template is used. That link has to exist before AddClient is
                // called.
                controller._orders.Add(orders[i]);
                clients[i] = go.AddComponent<Client>();
                clients[i].ordersController = controller;
            }
        });
        // Clients are added in array order once the world is built. The orders are still closed at
        // this point; a test opens them with SetActive.
        foreach (Client c in clients) registry.AddClient(c);
        // The caller owns the world and must dispose it.
        return (tw, registry, orders);
    }

    /// <summary>
    /// Distances double as x coordinates, since the search starts from the origin. In { 5, 3, 4 }
    /// the passenger at 3 wins, so the expected index is 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 3f, 4f }, 1)]
    [InlineData(new[] { 5f, 3f, 6f }, 1)]
    [InlineData(new[] { 2f, 5f, 3f }, 0)]
    [InlineData(new[] { 6f, 5f, 4f, 3f }, 3)]
    [InlineData(new[] { 4f, 3f, 3f }, 1)]   // a tie goes to the order opened first
    [InlineData(new[] { 3f, 3f }, 0)]
    [InlineData(new[] { 7f }, 0)]
    public void the_closest_search_answers_the_nearest_open_order(float[] distances, int nearest)
    {
        var (tw, registry, orders) = Registry(distances.Select(d => (d, ItemsType.water)).ToArray());
        using (tw)
        {
            foreach (Order o in orders) o.SetActive();
            Assert.Same(orders[nearest], registry.GetClosestActiveOrder(Vector3.Zero));
            // With a single kind in the cabin, the filtered search must agree with the unfiltered
            // one.
            Assert.Same(orders[nearest], registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.water));
        }
    }

    [Fact]
    public void the_filtered_search_looks_only_at_its_kind_and_distance_counts_all_three_axes()
    {
        var (tw, registry, orders) = Registry((1f, ItemsType.pillow), (4f, ItemsType.sandwich), (2.5f, ItemsType.sandwich), (9f, ItemsType.water));
        using (tw)
        {
            // Passengers are registered but nothing is open yet, so both searches answer null
            // rather than a closed order.
            Assert.Null(registry.GetClosestActiveOrder(Vector3.Zero));
            Assert.Null(registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.pillow));
            // The fourth order, the water at 9, stays closed, which is why the water search below
            // still finds nothing.
            foreach (Order o in orders.Take(3)) o.SetActive();

            Assert.Same(orders[0], registry.GetClosestActiveOrder(Vector3.Zero));
            // Of the sandwiches at 4 and 2.5 the nearer wins, although the pillow at 1 is closer
            // than both.
            Assert.Same(orders[2], registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.sandwich));
            Assert.Null(registry.GetClosestActiveOrder(Vector3.Zero, ItemsType.water));
            // Seen from high above the pillow, the sandwich at 4 is nearer than the one at 2.5 is not.
            Assert.Same(orders[1], registry.GetClosestActiveOrder(new Vector3(4f, 50f, 0f)));
        }
    }

    [Fact]
    public void counts_follow_openings_and_serves_and_every_change_is_announced_after_the_update()
    {
        var (tw, registry, orders) = Registry((1f, ItemsType.water), (2f, ItemsType.water), (3f, ItemsType.pillow));
        using (tw)
        {
            var seen = new List<string>();
            // Each entry reads as open orders, a colon, then the water, pillow and sandwich
            // counts. "3:210" is three open: two waters, one pillow, no sandwich. The handler
            // reads the registry while the event is raised, so a list or count updated after the
            // announcement would show up as a stale entry.
            registry.onOrdersChange += () => seen.Add(
                $"{registry.ActiveOrders.Count}:{registry.GetOrdersCountForType(ItemsType.water)}{registry.GetOrdersCountForType(ItemsType.pillow)}{registry.GetOrdersCountForType(ItemsType.sandwich)}");

            orders[0].SetActive();
            orders[1].SetActive();
            orders[2].SetActive();
            orders[0].Served();
            orders[2].Served();

            Assert.Equal(new[] { "1:100", "2:200", "3:210", "2:110", "1:100" }, seen);
            Assert.Equal(new[] { orders[1] }, registry.ActiveOrders);
            Assert.True(registry.ordersTypesCount.ContainsKey(ItemsType.pillow)); // kept, at 0
            // A kind that was never opened has no key, yet GetOrdersCountForType answered 0 for it
            // in the entries above.
            Assert.False(registry.ordersTypesCount.ContainsKey(ItemsType.sandwich));
            Assert.Equal(3, tw.World.Log.Count(LogSeverity.Error, "Order"));
        }
    }

    [Fact]
    public void the_registry_follows_every_row_and_can_switch_them_all()
    {
        using var cabin = new CabinFixture(seats: 2);
        IReadOnlyList<Client> seated = cabin.SeatEveryone();
        // The row's passengers arrive in the registry in the same order, without any AddClient
        // call by the test.
        Assert.Equal(seated, cabin.Registry.Clients);

        cabin.Registry.HideChairs();
        Assert.False(cabin.Row.GameObject.ActiveSelf);
        cabin.Registry.ShowChairs();
        Assert.True(cabin.Row.GameObject.ActiveSelf);
    }
}
