/*
 * Checks a seated passenger's orders over time: the pause before one opens, the growing anger
 * while it waits, the pay, and whether it may open again. Each test tunes the passenger as it
 * spawns, seats it, and serves it through a carrier whose hands already hold the item. Where the
 * carrier stands decides when the serve happens: far away it leaves the order waiting, and inside
 * the passenger's volume it hands the item over.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class OrdersControllerTests
{
    /// <summary>
    /// On the cabin floor but well clear of the seat, so a loaded carrier can wait here without
    /// serving.
    /// </summary>
    private static readonly Vector3 FarAway = new(0f, 0f, 9f);

    // Anger after 1 s of waiting, full anger (half pay) 1 s later.
    [Theory]
    [InlineData(6, 0.5f, 6, false)]  // served while patient
    [InlineData(6, 1.5f, 6, true)]   // served while turning red: still full pay
    [InlineData(6, 2.5f, 3, true)]
    [InlineData(5, 2.5f, 2, true)]
    [InlineData(1, 2.5f, 0, true)]
    public void a_passenger_kept_waiting_grows_angry_and_then_pays_half(int packs, float servedAfter, int paid, bool wasAngry)
    {
        using var cabin = new CabinFixture(seats: 1,
            tune: CabinFixture.OnlyOrder<SandwichOrder>(delay: 0.5f, timeToGetAngry: 1f, angryTime: 1f, packs: packs));
        Hands carrier = cabin.MakeCarrier(FarAway);
        CabinFixture.Give<Sandwich>(carrier);
        Client client = cabin.SeatEveryone()[0];
        SandwichOrder order = client.GetComponent<SandwichOrder>()!;
        Animator animator = client.GetComponent<Animator>()!;
        cabin.Tw.RunUntil("the order to open", () => order.IsActive, 1f);
        bool angerShown = false;
        // Stepped frame by frame because the serve clears the Angry flag: a single look afterwards
        // would miss it. At 0.02 s a frame, 1.5 s is about 75 looks.
        for (float t = 0f; t < servedAfter; t += cabin.Tw.FrameTime)
        {
            cabin.Tw.Step();
            angerShown |= animator.GetBool(AnimationParameters.Angry);
        }

        CabinFixture.WalkTo(carrier, client);
        cabin.Tw.Step(2);
        Assert.False(animator.GetBool(AnimationParameters.Angry));
        // The order has to run to its end and pay out before the packs are counted.
        cabin.Tw.Run(3.1f);

        Assert.Equal(wasAngry, angerShown);
        // Half pay is rounded down: 5 packs become 2, and a single pack becomes 0.
        Assert.Equal(paid, cabin.PacksOnFloor);
    }

    [Fact]
    public void the_body_turns_red_while_waiting_and_returns_to_its_colour_within_a_second_of_the_serve()
    {
        using var cabin = new CabinFixture(seats: 1,
            tune: CabinFixture.OnlyOrder<PillowOrder>(delay: 0.5f, timeToGetAngry: 1f, angryTime: 1f));
        Hands carrier = cabin.MakeCarrier(FarAway);
        CabinFixture.Give<Pillow>(carrier);
        Client client = cabin.SeatEveryone()[0];
        Material shirt = client.GetComponent<CharacterRenderer>()!.Material;
        // Read before the order opens, while no waiting has tinted the shirt.
        Color calm = shirt.Color;
        OrdersController controller = client.ordersController!;
        cabin.Tw.RunUntil("the pillow order to open", () => client.GetComponent<PillowOrder>()!.IsActive, 1f);

        // Patience lasts 1 s, so this stops halfway through the 1 s of reddening: the colour has
        // moved but full anger has not come. The next 0.6 s passes the 2 s mark.
        cabin.Tw.Run(1.5f);
        Assert.NotEqual(calm, shirt.Color);
        Assert.False(controller.IsAngry);
        cabin.Tw.Run(0.6f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shirt.Color);
        Assert.True(controller.IsAngry);

        CabinFixture.WalkTo(carrier, client);
        cabin.Tw.Step(2);
        Assert.True(controller.IsAngry); // still decides the pay when the order ends
        cabin.Tw.Run(1.02f);
        Assert.Equal(calm, shirt.Color);
    }

    [Fact]
    public void orders_that_may_not_repeat_open_once_each_and_then_the_passenger_stops()
    {
        var opened = new List<ItemsType>();
        using var cabin = new CabinFixture(seats: 1, tune: client =>
        {
            OrdersController c = client.ordersController!;
            c._ordersDelay = 0.3f;
            c._ordersDelayRandomness = 0f;
            foreach (Order o in c._orders)
            {
                o.canOrderAgain = false;
                o.onActivate += x => opened.Add(x.orderType);
            }
        });
        Client client = cabin.SeatEveryone()[0];
        // Standing on the seated passenger with one item of each kind, the carrier serves each
        // order as it opens, without having to move.
        Hands carrier = cabin.MakeCarrier(client.Transform.Position);
        CabinFixture.Give<Pillow>(carrier);
        CabinFixture.Give<Water>(carrier);
        CabinFixture.Give<Sandwich>(carrier);

        cabin.Tw.Run(30f);

        // Sorted, so the sequence of opening does not matter, while a repeated or missing order
        // still fails.
        Assert.Equal(new[] { ItemsType.pillow, ItemsType.water, ItemsType.sandwich }, opened.Order());
        Assert.Empty(client.ordersController!._orders);
        Assert.Empty(carrier._items);
        // The sign is expected to be switched off, so the search has to include inactive objects
        // to find it.
        Assert.False(client.GetComponentInChildren<OrderSign>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_repeatable_order_opens_again_after_every_pause_of_exactly_the_fixed_delay()
    {
        var openedAt = new List<float>();
        var endedAt = new List<float>();
        using var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<PillowOrder>(delay: 1f));
        // Subscribed after the fixture's tune handler and so called after it: by then the list
        // holds only the pillow order, and index 0 is the right one.
        cabin.Row.onClientSpawn += c =>
        {
            c.ordersController!._orders[0].onActivate += _ => openedAt.Add(cabin.World.Time.Time);
            c.ordersController!._orders[0].OnOrderEnd += _ => endedAt.Add(cabin.World.Time.Time);
        };
        Client client = cabin.SeatEveryone()[0];
        Hands carrier = cabin.MakeCarrier(client.Transform.Parent!.Position); // on the seat: off the aisle where the packs land, so none is picked up
        for (int i = 0; i < 3; i++) CabinFixture.Give<Pillow>(carrier);

        cabin.Tw.Run(6f);

        Assert.True(openedAt.Count >= 3);
        // Each opening is paired with the end before it, so serving time does not count towards
        // the pause. The tolerance of 0.03 s is one and a half frames.
        for (int i = 1; i < openedAt.Count; i++) Assert.Equal(1f, openedAt[i] - endedAt[i - 1], 0.03);
        // Each order is served well within the 5 s of patience, so it pays its full 6 packs: three
        // ended orders leave 18.
        Assert.Equal(6 * endedAt.Count, cabin.PacksOnFloor);
    }
}
