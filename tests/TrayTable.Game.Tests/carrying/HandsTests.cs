/*
 * Checks how Hands stacks carried items: where each one comes to rest, when taking is refused, and
 * what removing one does to the others. CarryFixture builds the carriers and items, TestWorld runs
 * the simulated time that the tweens need, and a CountLog, attached once the stack is set up,
 * records the count events of the step under test. Items keep their order from bottom to top.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

public class HandsTests
{
    /// <summary>
    /// Seconds to run before resting positions are compared; after only 0.25 s an item can still be
    /// off its slot.
    /// </summary>
    private const float Settled = 0.8f;

    /// <summary>
    /// A slot's height is the sum of the offsets below it, plus half the item's own offset if its
    /// pivot is centred. Second row: 0, then 0.3 + 0.2 / 2 = 0.4, then 0.3 + 0.2 = 0.5.
    /// </summary>
    public static TheoryData<(bool Pivot, float Offset)[], float[]> Stacks => new()
    {
        // Centred pivots are lifted by half their own height; bottom pivots stand on the stack.
        { new[] { (true, 0.4f), (true, 0.4f), (false, 0.4f) }, new[] { 0.2f, 0.6f, 0.8f } },
        { new[] { (false, 0.3f), (true, 0.2f), (false, 0.1f) }, new[] { 0f, 0.4f, 0.5f } },
        { new[] { (true, 0f), (true, 0.5f) }, new[] { 0f, 0.25f } },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void taken_items_fly_to_their_slots_in_the_stack((bool Pivot, float Offset)[] items, float[] slotHeights)
    {
        using var tw = new TestWorld();
        Hands hands = Hands(tw.World, maxCount: 5);
        // The holder is turned by 90 degrees so that an identity rotation in local space differs
        // from one in world space; otherwise the angle check below could not tell them apart.
        hands._holdPosition!.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var taken = items.Select((it, i) => Item<Water>(tw.World, it.Offset, it.Pivot, new Vector3(i, 0.5f, 3f))).ToList();
        foreach (Water item in taken)
        {
            item.Transform.Rotation = MathUtil.Euler(10f, 50f, 0f);
            Assert.True(hands.TakeItem(item));
        }

        tw.Run(Settled);

        for (int i = 0; i < taken.Count; i++)
        {
            Assert.Same(hands._holdPosition, taken[i].Transform.Parent);
            VectorAssert.Near(new Vector3(0f, slotHeights[i], 0f), taken[i].Transform.LocalPosition, 1e-3f);
            // The turn aims at a world orientation, not one relative to the carrier.
            Assert.True(MathUtil.Angle(Quaternion.Identity, taken[i].Transform.Rotation) < 0.1f);
        }
        Assert.Equal(items.Sum(i => i.Offset), hands.CurrentOffset(), 4);
    }

    /// <summary>
    /// A capacity of 0 counts as full from the start; the second row fills both places first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void full_hands_refuse_and_leave_the_item_where_it_was(int maxCount, int alreadyCarried)
    {
        using var tw = new TestWorld();
        Hands hands = Hands(tw.World, maxCount);
        for (int i = 0; i < alreadyCarried; i++) hands.TakeItem(Item<Pillow>(tw.World));
        // Attached after the hands are filled, so it counts events from the refused offer alone.
        var log = new CountLog(hands);
        Pillow offered = Item<Pillow>(tw.World, position: new Vector3(3f, 0f, 0f));

        Assert.False(hands.CanTakeItems());
        Assert.False(hands.TakeItem(offered));

        tw.Run(0.6f);
        Assert.Null(offered.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 0f), offered.Transform.Position);
        Assert.Equal(0, log.Raised);
        Assert.Equal(alreadyCarried, hands.ItemsAmount());
    }

    [Fact]
    public void an_item_is_in_one_stack_at_most()
    {
        using var tw = new TestWorld();
        Hands mine = Hands(tw.World, 5, name: "Mine");
        Hands other = Hands(tw.World, 5, new Vector3(1f, 0f, 0f), "Other");
        Water water = Item<Water>(tw.World);
        Assert.True(mine.TakeItem(water));
        var otherLog = new CountLog(other);
        var myLog = new CountLog(mine);

        Assert.False(other.TakeItem(water));
        Assert.False(mine.TakeItem(water));

        // Neither count can be negative, so a sum of 0 means that neither carrier announced a
        // change.
        Assert.Equal(0, otherLog.Raised + myLog.Raised);
        Assert.Same(mine._holdPosition, water.Transform.Parent);
        Assert.Equal(1, mine.ItemsAmount());

        // Once taken out, it is free to be carried again.
        mine.RemoveItem(water);
        Assert.True(other.TakeItem(water));
    }

    /// <summary>Pillow (0.3), water (0.2), pillow (0.3), bottom to top.</summary>
    private static (Hands Hands, Pillow Bottom, Water Middle, Pillow Top) MixedStack(TestWorld tw)
    {
        Hands hands = Hands(tw.World, 5);
        Pillow bottom = Item<Pillow>(tw.World, 0.3f);
        Water middle = Item<Water>(tw.World, 0.2f);
        Pillow top = Item<Pillow>(tw.World, 0.3f);
        hands.TakeItem(bottom);
        hands.TakeItem(middle);
        hands.TakeItem(top);
        tw.Run(Settled);
        return (hands, bottom, middle, top);
    }

    [Fact]
    public void getting_an_item_takes_the_lowest_of_its_class_and_the_rest_slide_down()
    {
        using var tw = new TestWorld();
        var (hands, bottom, middle, top) = MixedStack(tw);
        var log = new CountLog(hands);

        Assert.True(hands.GetItem(out Pillow? taken));

        Assert.Same(bottom, taken);
        Assert.Equal((1, 2), (log.Raised, log.Last));
        Assert.Equal(new IStack[] { middle, top }, hands._items);
        // GetItem takes the item out of the list but leaves its parent alone, so a caller that
        // wants it elsewhere has to move it.
        Assert.Same(hands._holdPosition, bottom.Transform.Parent);
        tw.Run(0.25f);
        // The spring overshoots on the way down before it settles.
        Assert.True(middle.Transform.LocalPosition.Y < 0.1f);
        tw.Run(Settled);
        // With the lower pillow gone, the water rests at half its own 0.2 and the upper pillow at
        // 0.2 + 0.3 / 2 = 0.35; before, they were at 0.4 and 0.65.
        VectorAssert.Near(new Vector3(0f, 0.1f, 0f), middle.Transform.LocalPosition, 1e-3f);
        VectorAssert.Near(new Vector3(0f, 0.35f, 0f), top.Transform.LocalPosition, 1e-3f);
    }

    [Fact]
    public void asking_for_a_class_nobody_carries_changes_nothing()
    {
        using var tw = new TestWorld();
        var (hands, bottom, middle, top) = MixedStack(tw);
        var log = new CountLog(hands);
        // Compared again at the end: a request that finds nothing must not start slide-down tweens
        // either.
        int running = tw.World.Tweens.RunningCount;

        Assert.False(hands.GetItem(out Sandwich? none));
        Assert.False(hands.HasItem<Sandwich>(null));
        Assert.True(hands.HasItem<Water>(null));

        Assert.Null(none);
        Assert.Equal(0, log.Raised);
        Assert.Equal(new IStack[] { bottom, middle, top }, hands._items);
        Assert.Equal(running, tw.World.Tweens.RunningCount);
    }

    [Fact]
    public void removing_reports_the_count_but_only_moves_items_above_a_gap()
    {
        using var tw = new TestWorld();
        var (hands, _, _, top) = MixedStack(tw);
        var log = new CountLog(hands);

        hands.RemoveItem(null);
        Assert.Equal(0, log.Raised);

        // An item that is not in the stack still raises the event, with the count unchanged at 3,
        // whereas null raises nothing.
        hands.RemoveItem(Item<Water>(tw.World));
        Assert.Equal((1, 3), (log.Raised, log.Last));

        hands.RemoveItem(top);
        Assert.Equal((2, 2), (log.Raised, log.Last));
        // The top item has nothing above it, so no slide starts. The check relies on MixedStack
        // having let the earlier tweens run out.
        Assert.Equal(0, tw.World.Tweens.RunningCount);
        Assert.NotSame(top, hands.GetLastItem());
    }

    [Fact]
    public void empty_hands_have_no_last_item()
    {
        using var tw = new TestWorld();
        Hands hands = Hands(tw.World, 3);
        Assert.Null(hands.GetLastItem());
        Assert.False(hands.GetItem(out Pillow? _));
    }
}
