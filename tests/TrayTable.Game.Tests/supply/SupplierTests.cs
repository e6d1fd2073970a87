/*
 * Runs a Supplier through its two timers: the refill, which shows one more shelf item per period,
 * and the take delay, after which a carrier in the zone gets a copy of the topmost item shown.
 * Each test builds a SupplyFixture, sets the supplier's fields in the callback before the first
 * frame, and calls OnTriggerStart and OnTriggerEnd itself instead of walking a carrier in and out.
 * Time moves in frames of 0.02 s, so the checks sit a frame or more to either side of the moment
 * they are after.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

public class SupplierTests
{
    // One physics step per frame keeps the timings easy to read.
    private static TestWorld NewWorld() => new(frameTime: 0.02f);

    /// <summary>
    /// With the maximum asked for, the start count is ignored: true with 1 still shows 5.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 3, 3)]
    [InlineData(true, 1, 5)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 9, 5)] // more than the shelf holds: the whole shelf, nothing broken
    public void the_shelf_shows_its_start_count_from_the_bottom(bool maxAtStart, int countOnStart, int shown)
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 5, s => { s._isMaxAtStart = maxAtStart; s._countOnStart = countOnStart; });
        tw.Step();

        // For 3 shown of 5 this expects true, true, true, false, false: filled from the bottom
        // without gaps.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown), f.Shown);
        Assert.Equal(shown, f.Supplier.CurrentSupply);
        Assert.Equal(5, f.Supplier.MaxSupplies);
    }

    [Fact]
    public void the_shelf_grows_back_one_item_per_period_each_growing_in()
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 5);
        tw.Step();
        Assert.Equal(1, f.ShownCount);

        // One item from the start and one after the first period of about a second.
        tw.Run(1.04f);
        Assert.Equal(2, f.ShownCount);
        Vector3 growing = f.Shelf[1].Transform.LocalScale;
        // Full size on this shelf is 2, so anything strictly between 0 and 2 means the item is
        // still growing.
        Assert.InRange(growing.X, 0.01f, 1.99f);
        tw.Run(0.3f);
        Assert.Equal(new Vector3(2f, 2f, 2f), f.Shelf[1].Transform.LocalScale);

        // About 4.5 s have passed by now, enough for four refills on top of the first item. The 2
        // s after that show that a full shelf gains nothing more.
        tw.Run(3.2f);
        Assert.Equal(5, f.ShownCount);
        tw.Run(2f);
        Assert.Equal(5, f.ShownCount);
    }

    [Fact]
    public void a_display_item_taken_while_it_grows_in_grows_back_to_its_full_size()
    {
        using TestWorld tw = NewWorld();
        // Both times are shorter than the growth, so the item can be taken and shown again before
        // it has finished growing.
        var f = new SupplyFixture(tw, 2, s => { s._respawnTime = 0.12f; s._takeDelay = 0.04f; });
        Hands hands = Hands(tw.World, 10);
        Transform second = f.Shelf[1].Transform;
        tw.Step();

        tw.RunUntil("the second display item to start growing in", () => f.ShownCount == 2, 1f);
        f.Supplier.OnTriggerStart(hands);
        tw.RunUntil("the carrier to take the growing item", () => hands.ItemsAmount() == 1, 0.2f);
        // The visit ends at once, or the next take would empty the shelf again before the refill
        // could be seen.
        f.Supplier.OnTriggerEnd();
        Assert.InRange(second.LocalScale.X, 0.01f, 1.99f);

        // The quick refill shows it again while its first growth is still under way.
        tw.RunUntil("the shelf to refill", () => f.ShownCount == 2, 0.3f);
        tw.Run(1f);

        // Had the second growth aimed for the size the item had when it was taken, it would stop
        // short of 2.
        Assert.Equal(new Vector3(2f, 2f, 2f), second.LocalScale);
    }

    [Fact]
    public void a_carrier_in_the_zone_gets_an_item_every_half_second_from_the_top_of_the_shelf()
    {
        using TestWorld tw = NewWorld();
        // A refill time of 1000 s keeps the refill out of the test, so the shelf changes only by
        // what is taken.
        var f = new SupplyFixture(tw, 5, s => { s._isMaxAtStart = true; s._respawnTime = 1000f; });
        Hands hands = Hands(tw.World, 10);
        tw.Step();

        f.Supplier.OnTriggerStart(hands);
        // 0.48 s is just short of the half-second delay and the next 0.04 s carries it past, so
        // the item must come between the two checks.
        tw.Run(0.48f);
        Assert.Equal(0, hands.ItemsAmount());
        tw.Run(0.04f);
        Assert.Equal(1, hands.ItemsAmount());
        Assert.Equal(new[] { true, true, true, true, false }, f.Shown);
        tw.Run(0.5f);
        Assert.Equal(2, hands.ItemsAmount());
        Assert.Equal(new[] { true, true, true, false, false }, f.Shown);

        var copies = hands._items.Cast<RecordingItem>().ToList();
        // The hands list items in the order they came, so the copy of the top shelf item, index 4,
        // stands before that of index 3.
        Assert.Equal(new IStack[] { f.Shelf[4], f.Shelf[3] }, copies.Select(c => c.CopiedFrom));
        Assert.DoesNotContain(copies, c => f.Shelf.Contains(c));
        // Taking hides a shelf item and does not destroy it, which lets a refill show the same one
        // again.
        Assert.All(f.Shelf, s => Assert.True(s.GameObject.IsAlive));
    }

    [Fact]
    public void an_item_that_has_shrunk_away_comes_back_as_a_later_copy_as_new()
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 5, s => { s._isMaxAtStart = true; s._respawnTime = 1000f; });
        Hands hands = Hands(tw.World, 10);
        Transform seat = tw.World.CreateObjectAtWorld("Seat", new Vector3(3f, 0f, 3f)).Transform;
        tw.Step();

        f.Supplier.OnTriggerStart(hands);
        tw.Run(0.52f);
        IStack first = hands._items.Single();
        f.Supplier.OnTriggerEnd();
        hands.RemoveItem(first);
        // Hung on the seat as a served item would be, so that the checks below can tell that reuse
        // takes it off again.
        first.Transform.SetParent(seat);
        first.Disappear();
        first.Disappear(); // told twice, as a pillow replaced while it shrinks: put away once
        tw.Run(0.5f);
        Assert.False(first.GameObject.ActiveSelf, "shrunk away, it waits off");

        f.Supplier.OnTriggerStart(hands);
        tw.RunUntil("the next copy is handed out", () => hands.ItemsAmount() == 1, 1f);
        IStack again = hands._items.Single();
        // The very same object comes back, so everything its first use changed has to be undone:
        // switched off, shrunk, hung on the seat and without a carrier.
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal((Vector3.One, (Hands?)hands), (again.Transform.LocalScale, again.CarriedBy));
        Assert.NotSame(seat, again.Transform.Parent);
        // The first copy came from index 4, which has not grown back, so the reused object now has
        // to stand for index 3.
        Assert.Same(f.Shelf[3], ((RecordingItem)again).CopiedFrom);
    }

    [Fact]
    public void an_empty_shelf_serves_the_next_check_after_a_refill()
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 3, s => { s._countOnStart = 0; s._respawnTime = 1.2f; });
        Hands hands = Hands(tw.World, 10);
        tw.Step();

        // The checks fall about 0.5, 1.0 and 1.5 s into the visit and the refill at about 1.2 s.
        // At 1.4 s the item is therefore on the shelf but not yet handed over, and at 1.6 s it is
        // in the hands.
        f.Supplier.OnTriggerStart(hands);
        tw.Run(1.4f);
        Assert.Equal((0, 1), (hands.ItemsAmount(), f.ShownCount));
        tw.Run(0.2f);
        Assert.Equal((1, 0), (hands.ItemsAmount(), f.ShownCount));
    }

    [Fact]
    public void full_hands_take_nothing_until_a_slot_is_freed()
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 3, s => { s._isMaxAtStart = true; s._respawnTime = 1000f; });
        // Room for a single item, which the water below fills.
        Hands hands = Hands(tw.World, 1);
        Water carried = Item<Water>(tw.World);
        hands.TakeItem(carried);
        tw.Step();

        f.Supplier.OnTriggerStart(hands);
        // Three take delays go by with full hands. They neither use up shelf items nor end the
        // visit, so the freed slot is filled within the next half second without a new
        // OnTriggerStart.
        tw.Run(1.6f);
        Assert.Equal((1, 3), (hands.ItemsAmount(), f.ShownCount));

        hands.RemoveItem(carried);
        tw.Run(0.5f);
        Assert.Equal((1, 2), (hands.ItemsAmount(), f.ShownCount));
    }

    [Fact]
    public void the_end_of_a_visit_stops_the_flow_and_a_new_visit_waits_a_full_delay()
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 5, s => { s._isMaxAtStart = true; s._respawnTime = 1000f; });
        Hands hands = Hands(tw.World, 10);
        tw.Step();

        f.Supplier.OnTriggerStart(hands);
        tw.Run(0.7f);
        f.Supplier.OnTriggerEnd();
        tw.Run(2f);
        Assert.Equal(1, hands.ItemsAmount());

        f.Supplier.OnTriggerStart(hands);
        tw.Run(0.3f);
        // A second start during a visit begins the delay again: 0.3 + 0.4 s after the first start
        // nothing has come yet, and the item arrives only 0.5 s after the second.
        f.Supplier.OnTriggerStart(hands);
        tw.Run(0.4f);
        Assert.Equal(1, hands.ItemsAmount());
        tw.Run(0.12f);
        Assert.Equal(2, hands.ItemsAmount());
    }

    /// <summary>
    /// The timer starts over about every second, full shelf or not. A visit at 0.94 s takes its
    /// item at about 1.04 s and waits for the reset near 2 s, while one at 0.88 s takes it at about
    /// 0.98 s and has it back almost at once. A timer started by the take would need a full period
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.94f, 0.95f)] // taken just after a reset: back about one period later
    [InlineData(0.88f, 0.05f)] // taken just before a reset: back almost at once
    public void the_refill_timer_runs_on_while_the_shelf_is_full(float visitAt, float backWithin)
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 3, s => { s._isMaxAtStart = true; s._takeDelay = 0.1f; });
        Hands hands = Hands(tw.World, 10);
        tw.Run(visitAt);

        f.Supplier.OnTriggerStart(hands);
        tw.RunUntil("the carrier to take one shelf item", () => f.ShownCount == 2, 0.2f);
        // Ended after one item, so that the shelf is only one short and a single refill makes it
        // full.
        f.Supplier.OnTriggerEnd();
        double takenAt = tw.World.Time.TimeAsDouble;

        tw.RunUntil("the shelf to grow back", () => f.ShownCount == 3, 1.5f);
        double back = tw.World.Time.TimeAsDouble - takenAt;
        Assert.InRange(back, backWithin - 0.1, backWithin + 0.05);
    }

    [Fact]
    public void the_supplier_waits_at_its_zone()
    {
        using TestWorld tw = NewWorld();
        var f = new SupplyFixture(tw, 1);
        // Checked before the first frame: the position is already set by then.
        Assert.Same(f.Zone.Transform, f.Supplier.takePosition);
        tw.Step();
        // The answer goes by the type of item on the shelf, which here holds one RecordingItem and
        // no pillow.
        Assert.True(f.Supplier.HasItem<RecordingItem>(null));
        Assert.False(f.Supplier.HasItem<Pillow>(null));
    }
}
