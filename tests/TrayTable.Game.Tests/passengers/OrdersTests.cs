/*
 * Checks the serving of an order: which item leaves the carrier's hands, which handlers run in
 * what sequence, and what becomes of the item afterwards. OpenOrder brings a cabin to the point
 * where one passenger has one open order and an empty-handed carrier stands out of reach. A test
 * then fills the hands, moves the carrier onto the passenger with WalkTo and steps the world so
 * that the contact is noticed. Time limits are measured from that contact, so extra steps in
 * between shift the later checks.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class OrdersTests
{
    /// <summary>
    /// Out of the passenger's reach, so items can be handed to a carrier here without triggering a
    /// serve.
    /// </summary>
    private static readonly Vector3 FarAway = new(0f, 0f, 9f);

    /// <summary>One seated passenger whose only order (of kind T) is open, and an empty-handed carrier away from it.</summary>
    private static (CabinFixture cabin, Client client, T order, Hands carrier) OpenOrder<T>(float timeToGetAngry = 5f) where T : Order
    {
        // The pause is half a second and patience is 5 s by default, so a test that does not ask
        // for anger has ample time before it starts.
        var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<T>(delay: 0.5f, timeToGetAngry: timeToGetAngry));
        Hands carrier = cabin.MakeCarrier(FarAway);
        Client client = cabin.SeatEveryone()[0];
        T order = client.GetComponent<T>()!;
        // Returns at the first frame with the order open, so waiting time counts from about here.
        cabin.Tw.RunUntil("the order to open", () => order.IsActive, 2f);
        // The caller takes over the cabin and must dispose it, which the tests do with a using
        // block.
        return (cabin, client, order, carrier);
    }

    [Fact]
    public void a_contact_hands_over_one_item_the_lowest_of_the_orders_class_and_nothing_else()
    {
        var (cabin, client, order, carrier) = OpenOrder<PillowOrder>();
        using (cabin)
        {
            // The order of giving matters: the hands hold water, lowest and upper from the bottom
            // up. The water below shows that other kinds are passed over, and the second pillow
            // shows that the search starts from the bottom.
            Water water = CabinFixture.Give<Water>(carrier);
            Pillow lowest = CabinFixture.Give<Pillow>(carrier);
            Pillow upper = CabinFixture.Give<Pillow>(carrier);

            CabinFixture.WalkTo(carrier, client);
            cabin.Tw.Step(2);

            Assert.False(order.IsActive);
            Assert.Equal(new IStack[] { water, upper }, carrier._items);
            // The item handed over is now parented beneath the order's pillow point, not merely
            // gone from the hands.
            Assert.True(lowest.Transform.IsChildOf(order._pillowPoint!));
        }
    }

    [Theory]
    [InlineData(ItemsType.pillow)]
    [InlineData(ItemsType.water)]
    [InlineData(ItemsType.sandwich)]
    public void a_carrier_without_the_right_item_keeps_everything(ItemsType wanted)
    {
        // OpenOrder returns a differently typed tuple for each kind of order, so Upcast brings the
        // three arms to one type.
        var (cabin, client, order, carrier) = wanted switch
        {
            ItemsType.pillow => Upcast(OpenOrder<PillowOrder>()),
            ItemsType.water => Upcast(OpenOrder<WaterOrder>()),
            _ => Upcast(OpenOrder<SandwichOrder>()),
        };
        using (cabin)
        {
            // The carrier gets the two kinds that were not ordered, hence the count of 2 below.
            if (wanted != ItemsType.pillow) CabinFixture.Give<Pillow>(carrier);
            if (wanted != ItemsType.water) CabinFixture.Give<Water>(carrier);
            if (wanted != ItemsType.sandwich) CabinFixture.Give<Sandwich>(carrier);

            CabinFixture.WalkTo(carrier, client);
            cabin.Tw.Step(2);

            Assert.True(order.IsActive);
            Assert.Equal(2, carrier._items.Count);
            Assert.Single(cabin.Registry.ActiveOrders);
        }
    }

    /// <summary>
    /// Converts the tuple element by element, turning the specific order into the base Order; the
    /// objects themselves stay the same.
    /// </summary>
    private static (CabinFixture, Client, Order, Hands) Upcast<T>((CabinFixture, Client, T, Hands) t) where T : Order => t;

    [Fact]
    public void a_carrier_already_standing_in_the_volume_is_served_when_the_order_opens()
    {
        using var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<SandwichOrder>(delay: 1f));
        Client client = cabin.SeatEveryone()[0];
        Hands carrier = cabin.MakeCarrier(client.Transform.Position);
        CabinFixture.Give<Sandwich>(carrier);
        // Well inside the 1 s pause, so the carrier touches a passenger with no open order.
        cabin.Tw.Step(3);
        Assert.Single(carrier._items); // nothing open yet: the contact was ignored

        // The carrier does not move again: a contact that already exists must be enough once the
        // order opens.
        cabin.Tw.RunUntil("the passenger to take the carried item", () => carrier._items.Count == 0, 2f);
        Assert.Empty(cabin.Registry.ActiveOrders);
    }

    [Fact]
    public void of_two_carriers_arriving_together_only_the_first_serves()
    {
        var (cabin, client, order, first) = OpenOrder<WaterOrder>();
        using (cabin)
        {
            Hands second = cabin.MakeCarrier(FarAway);
            CabinFixture.Give<Water>(first);
            CabinFixture.Give<Water>(second);

            // Both carriers are moved before the next step, so the two contacts arise together. A
            // second serve would leave no water at all.
            CabinFixture.WalkTo(first, client);
            CabinFixture.WalkTo(second, client);
            cabin.Tw.Step(2);

            // One glass is left between the two; which carrier kept it is not checked.
            Assert.Equal(1, first._items.Count + second._items.Count);
        }
    }

    [Fact]
    public void serving_runs_the_registry_then_the_controller_then_the_end_after_the_drink()
    {
        var (cabin, client, order, carrier) = OpenOrder<WaterOrder>(timeToGetAngry: 1f);
        using (cabin)
        {
            var seen = new List<string>();
            float servedAt = 0f;
            Animator animator = client.GetComponent<Animator>()!;
            GameObject sign = client.GetComponentInChildren<OrderSign>()!.GameObject;
            // Patience is 1 s here, so anger has begun, but its 5 s ramp is far from complete and
            // the pay stays full.
            cabin.Tw.Run(1.2f); // long enough for the passenger to start getting angry
            Assert.True(animator.GetBool(AnimationParameters.Angry));

            // Attached only now, after the opening, so the single registry entry in the list comes
            // from the serve.
            cabin.Registry.onOrdersChange += () => seen.Add($"registry open {cabin.Registry.GetOrdersCountForType(ItemsType.water)}");
            order.onServeOrder += o =>
            {
                servedAt = cabin.World.Time.Time;
                seen.Add($"serveOrder active {o.IsActive}");
            };
            // "False" here means the controller has already calmed the passenger by the time this
            // later handler runs.
            order.onServe += () => seen.Add($"serve angry {animator.GetBool(AnimationParameters.Angry)}");
            order.OnOrderEnd += o => seen.Add($"end after {cabin.World.Time.Time - servedAt:0.0} packs {cabin.PacksOnFloor} active {o.IsActive}");
            Water water = CabinFixture.Give<Water>(carrier);

            CabinFixture.WalkTo(carrier, client);
            cabin.Tw.Step(2);
            // The order is closed before its handlers run, and the registry has dropped it first.
            // No "end" entry appears yet, because the drink is still going on.
            Assert.Equal(new[] { "registry open 0", "serveOrder active False", "serve angry False" }, seen);
            Assert.Equal(servedAt, animator.LastTriggerTime(AnimationParameters.Drink), 0.05);
            cabin.Tw.Run(0.35f);
            Assert.False(sign.ActiveSelf); // the sign has shrunk away

            // The glass stays in the hand for the whole drink and shrinks as the order ends.
            cabin.Tw.Run(2.5f);
            Assert.Equal(Vector3.One, water.Transform.LocalScale);
            Assert.True(water.Transform.IsChildOf(order._leftHandPoint!));
            // About 2.9 s have passed since the serve, so the end at 3 s falls inside this window.
            cabin.Tw.RunUntil("the order to end", () => seen.Count == 4, 0.3f);
            // The packs are already on the floor when the end handler runs, all six of them since
            // the anger was not complete.
            Assert.Equal("end after 3.0 packs 6 active False", seen[3]);
            Assert.True(water.GameObject.IsAlive);
            // The glass outlives the order's end for the moment its shrinking takes, and only then
            // is destroyed.
            cabin.Tw.Run(0.45f);
            Assert.False(water.GameObject.IsAlive);
        }
    }

    [Fact]
    public void a_pillow_comes_to_rest_on_its_point_and_the_next_one_takes_its_place_while_the_old_shrinks_away()
    {
        var (cabin, client, order, carrier) = OpenOrder<PillowOrder>();
        using (cabin)
        {
            Pillow first = CabinFixture.Give<Pillow>(carrier);
            Pillow second = CabinFixture.Give<Pillow>(carrier);
            int ends = 0;
            order.OnOrderEnd += _ => ends++;

            CabinFixture.WalkTo(carrier, client);
            // Together with the next run this brackets the end of a pillow order: not yet after
            // 0.3 s, done once after 0.45 s.
            cabin.Tw.Run(0.3f);
            Assert.Equal(0, ends);
            cabin.Tw.Run(0.15f);
            Assert.Equal(1, ends);
            // The pillow has landed exactly on its point. Unlike the glass it stays there after
            // the order ends, until a new one replaces it.
            Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

            // Walk off and come back for the next opening of the same order.
            carrier.Transform.Position = FarAway;
            // With the carrier away, the reopened order waits for WalkTo, which fixes the moment
            // from which the 0.2 s below is measured.
            cabin.Tw.RunUntil("the order to open", () => order.IsActive, 2f);
            CabinFixture.WalkTo(carrier, client);
            cabin.Tw.Run(0.2f);
            Assert.True(first.Transform.LocalScale.X < 1f, "the pillow she had shrinks while the new one comes to rest");
            cabin.Tw.Run(0.3f);
            Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
            Assert.Equal(Vector3.One, second.Transform.LocalScale);
            Assert.False(first.GameObject.IsAlive);
            // Only the second pillow is left under the point, so repeated orders do not pile
            // pillows up.
            Assert.Equal(new[] { second }, order._pillowPoint!.GameObject.GetComponentsInChildren<Pillow>());
        }
    }
}
