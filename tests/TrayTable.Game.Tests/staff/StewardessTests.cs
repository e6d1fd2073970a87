using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class StewardessTests
{
    private const ItemsType Pillow = ItemsType.pillow;
    private const ItemsType Water = ItemsType.water;
    private const ItemsType Sandwich = ItemsType.sandwich;

    [Theory]
    [InlineData(0.0, 1.0)] // open at start: the first search, one second after start
    [InlineData(1.5, 2.0)] // the second search
    [InlineData(3.2, 4.0)] // and so on, once a second
    public void she_decides_one_second_after_start_and_every_second_while_nothing_is_open(double openAt, double decidesAt)
    {
        using var scene = new StaffScene();
        Order? order = null;

        scene.Until("the order opens", () =>
        {
            if (order is null && scene.Now >= openAt - 1e-6) order = scene.Open(0, Water);
            return order is not null;
        }, 5f);
        scene.Until("she picks the order", () => scene.Stewardess.ServingOrder is not null, 5f);

        Assert.InRange(scene.Now, decidesAt - 0.02, decidesAt + 0.02);
        Assert.Same(order, scene.Stewardess.ServingOrder);
        Assert.Same(scene.SupplierOf(Water), scene.Stewardess.NeededSupplier);
        Assert.False(scene.Stewardess.IsOnStart);
        Assert.True(scene.Walking);
    }

    [Fact]
    public void with_nothing_open_she_stays_where_she_waits()
    {
        using var scene = new StaffScene();

        scene.Tw.Run(3.5f);

        Assert.True(StaffScene.Near(StaffScene.WaitPoint, scene.Stewardess.Transform.Position, 1e-4f));
        Assert.True(scene.Stewardess.IsOnStart);
        Assert.False(scene.Walking);
        Assert.Null(scene.Stewardess.ServingOrder);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void of_two_suppliers_of_the_kind_she_always_uses_the_one_listed_first(bool farOneFirst)
    {
        var far = new StaffScene.Counter(Water, new Vector3(-6f, 0f, 2f));
        var near = new StaffScene.Counter(Water, new Vector3(0f, 0f, -3f));
        using var scene = new StaffScene(farOneFirst ? new[] { far, near } : new[] { near, far });
        Supplier first = scene.Suppliers[0];
        scene.Open(2, Water);

        scene.Until("she has the water", () => scene.Hands.ItemsAmount() > 0, 8f);

        Assert.Same(first, scene.Stewardess.NeededSupplier);
        Assert.True(first.CurrentSupply < first.MaxSupplies);
        Assert.Equal(scene.Suppliers[1].MaxSupplies, scene.Suppliers[1].CurrentSupply);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void she_sets_off_for_the_passenger_on_the_first_item_whatever_the_take_delay(float takeDelay)
    {
        using var scene = new StaffScene(takeDelay: takeDelay);
        Order order = scene.Open(2, Pillow);

        scene.Until("the first pillow arrives", () => scene.Hands.ItemsAmount() == 1, 8f);
        scene.Tw.Step();

        Assert.Same(order, scene.Stewardess.ServingOrder);
        Assert.True(scene.Walking);
        Assert.True(StaffScene.Near(order.Transform.Position, scene.Agent.Destination));

        scene.Until("she has served it", () => !order.IsActive, 6f);
    }

    [Fact]
    public void a_second_item_in_the_zone_sends_her_to_the_same_order_and_a_leftover_nobody_wants_is_dropped()
    {
        // Items come faster than she can turn and walk out of the zone.
        using var scene = new StaffScene(takeDelay: 0.02f);
        Order order = scene.Open(2, Water);

        // A second item while still in the zone: the decision finds the same order, still open.
        scene.Until("a second water arrives", () => scene.Hands.ItemsAmount() >= 2, 8f);
        Assert.Equal(1, scene.FoundTheSame);
        Assert.Same(order, scene.Stewardess.ServingOrder);
        Assert.True(scene.Walking);
        scene.Until("she is out of the zone", () => scene.SupplierOf(Water).CurrentSupply < 6 && !StaffScene.Near(scene.Stewardess.Transform.Position, new Vector3(0f, 0f, -4f), 1.2f), 2f);
        int carried = scene.Hands.ItemsAmount();

        // Handing over with items left: the registry still lists the order at that moment, so she
        // finds it once more, its serve follows at once, and she decides again without it.
        scene.Until("the water is handed over", () => !order.IsActive, 6f);
        Assert.Equal(carried, scene.FoundTheSame);
        Assert.Null(scene.Stewardess.ServingOrder);
        Assert.Equal(carried - 2, scene.Hands.ItemsAmount()); // one served, one dropped
        Assert.True(scene.Walking);
        Assert.True(StaffScene.Near(StaffScene.WaitPoint, scene.Agent.Destination));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void when_the_player_serves_the_order_she_is_fetching_she_drops_the_errand_and_decides_anew(bool anotherOpen)
    {
        using var scene = new StaffScene();
        scene.Open(0, Sandwich);
        Order? other = anotherOpen ? scene.Open(2, Pillow) : null;
        // The sandwich is nearer the origin than the pillow: she goes for it first.
        scene.Until("she walks to the sandwiches", () => scene.Stewardess.NeededSupplier == scene.SupplierOf(Sandwich), 1.1f);
        scene.Tw.Run(0.5f);

        scene.PlayerServes(0, Sandwich);

        Assert.Same(other, scene.Stewardess.ServingOrder);
        Assert.True(scene.Walking);
        if (anotherOpen)
        {
            Assert.Same(scene.SupplierOf(Pillow), scene.Stewardess.NeededSupplier);
            scene.Until("she brings the pillow", () => !other!.IsActive, 8f);
        }
        else
        {
            Assert.True(StaffScene.Near(StaffScene.WaitPoint, scene.Agent.Destination));
            scene.Until("she is back", () => scene.Stewardess.IsOnStart, 5f);
            scene.Tw.Run(0.3f);
            Assert.True(StaffScene.Near(StaffScene.WaitPoint, scene.Stewardess.Transform.Position));
        }
        Assert.Equal(0, scene.Hands.ItemsAmount());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void two_leftovers_nobody_wants_are_dropped_one_per_decision(bool anotherKindOpen)
    {
        using var scene = new StaffScene();
        IStack bottom = scene.GiveHer(Pillow);
        IStack top = scene.GiveHer(Pillow);
        Order? water = anotherKindOpen ? scene.Open(2, Water) : null;

        scene.Until("the first decision", () => scene.Hands.ItemsAmount() < 2, 1.1f);

        // Only the top one goes, shrinking away.
        Assert.Equal(new[] { bottom }, scene.Hands._items);
        scene.Tw.Run(0.5f);
        Assert.False(top.IsAlive);
        if (anotherKindOpen)
        {
            // She leaves for the water still carrying the other pillow, and drops it only after serving.
            Assert.Same(water, scene.Stewardess.ServingOrder);
            Assert.Same(scene.SupplierOf(Water), scene.Stewardess.NeededSupplier);
            scene.Until("the water is served", () => !water!.IsActive, 8f);
            Assert.Equal(0, scene.Hands.ItemsAmount());
        }
        else
        {
            // At the wait position she only searches again, and the next search drops the next one.
            Assert.False(scene.Walking);
            scene.Tw.Run(0.45f);
            Assert.Equal(1, scene.Hands.ItemsAmount());
            scene.Tw.Run(0.1f);
            Assert.Equal(0, scene.Hands.ItemsAmount());
        }
    }

    [Fact]
    public void walking_back_with_nothing_open_she_searches_on_the_way_and_keeps_her_pace()
    {
        using var scene = new StaffScene();
        Order order = scene.Open(2, Pillow);
        scene.Until("she has served the far passenger", () => !order.IsActive, 8f);
        scene.Tw.Step();
        Assert.True(scene.Walking);
        double setOff = scene.Now;
        Vector3 at = scene.Stewardess.Transform.Position;
        float before = Vector3.Distance(at, StaffScene.WaitPoint);

        // Every search on the way restarts the walk at once; she never stops or turns aside.
        while (!scene.Stewardess.IsOnStart)
        {
            scene.Tw.Step();
            float now = Vector3.Distance(scene.Stewardess.Transform.Position, StaffScene.WaitPoint);
            if (now > 0.2f)
            {
                Assert.True(now < before - 0.01f, $"stalled at {scene.Now:F2} s, {now:F2} from the wait position");
                Assert.True(scene.Walking);
                Assert.True(StaffScene.Near(StaffScene.WaitPoint, scene.Agent.Destination));
            }
            before = now;
            Assert.True(scene.Now - setOff < 5, "never arrived");
        }

        Assert.True(scene.Now - setOff > 1.2, "too short a walk to see a search on the way");
        scene.Tw.Run(0.5f);
        Assert.False(scene.Walking);
        Assert.True(StaffScene.Near(StaffScene.WaitPoint, scene.Stewardess.Transform.Position, 0.01f));
    }

    [Fact]
    public void her_arms_grip_the_stack_exactly_while_she_carries_something()
    {
        using var scene = new StaffScene(takeDelay: 0.02f);
        Animator animator = scene.Stewardess.GetComponent<Animator>()!;
        Order order = scene.Open(2, Sandwich);
        bool carried = false, emptyAgain = false;

        // A whole errand with extra items: taking, handing over and dropping.
        scene.Until("she is back, empty-handed", () =>
        {
            bool carrying = scene.Hands.ItemsAmount() > 0;
            Assert.Equal(carrying, scene.Ik.ikActive);
            Animator.IkGoal left = animator.GetIK(AvatarIKGoal.LeftHand);
            Animator.IkGoal right = animator.GetIK(AvatarIKGoal.RightHand);
            if (carrying && scene.Now > 0.02)
            {
                Assert.Equal(1f, left.PositionWeight);
                Assert.Equal(1f, right.RotationWeight);
                Assert.Equal(scene.Ik.leftHandObj!.Position, left.Position);
                Assert.Equal(scene.Ik.rightHandObj!.Rotation, right.Rotation);
            }
            carried |= carrying;
            emptyAgain |= carried && !carrying;
            return emptyAgain && scene.Stewardess.IsOnStart;
        }, 15f);
        Assert.False(order.IsActive);
    }

    [Theory]
    [InlineData(false)] // only the sandwich is open: she stays and keeps searching
    [InlineData(true)] // a water is open too, farther from the origin: she takes that one
    public void orders_of_a_kind_her_suppliers_do_not_give_are_left_to_others(bool waterOpenToo)
    {
        StaffScene.Counter[] noSandwiches = StaffScene.Galley.Where(c => c.Kind != Sandwich).ToArray();
        using var scene = new StaffScene(noSandwiches);
        Order sandwich = scene.Open(0, Sandwich);
        Order? water = waterOpenToo ? scene.Open(2, Water) : null;

        scene.Tw.Run(3.5f);

        Assert.True(sandwich.IsActive);
        if (!waterOpenToo)
        {
            Assert.Null(scene.Stewardess.ServingOrder);
            Assert.True(scene.Stewardess.IsOnStart);
            // Still searching: an order she can fetch is taken at the next search.
            water = scene.Open(2, Water);
            scene.Tw.Run(1f);
        }
        Assert.Same(water, scene.Stewardess.ServingOrder);
        Assert.Same(scene.SupplierOf(Water), scene.Stewardess.NeededSupplier);
        scene.Until("the water is served", () => !water!.IsActive, 8f);
    }

    [Theory]
    // carried, bottom to top; orders open (passenger 0 pillow, 1 water); the order she goes to
    [InlineData(new[] { Pillow, Water }, new[] { Pillow, Water }, Water)] // the top item's kind first
    [InlineData(new[] { Pillow, Water }, new[] { Pillow }, Pillow)] // then the kinds further down
    [InlineData(new[] { Water, Pillow }, new[] { Water }, Water)]
    public void leftovers_go_to_an_open_order_of_a_kind_she_carries(ItemsType[] carried, ItemsType[] open, ItemsType goesTo)
    {
        using var scene = new StaffScene();
        foreach (ItemsType kind in carried) scene.GiveHer(kind);
        foreach (ItemsType kind in open) scene.Open(kind == Pillow ? 0 : 1, kind);

        scene.Tw.Run(1.05f);

        Order order = scene.Stewardess.ServingOrder!;
        Assert.Equal(1, scene.FoundTheSame);
        Assert.Equal(goesTo, order.orderType);
        Assert.Equal(carried.Length, scene.Hands.ItemsAmount());
        scene.Until("she serves it", () => !order.IsActive, 6f);
    }

    [Theory]
    [InlineData(true)] // a pillow order is open: the pillow goes there, though her last trip was for water
    [InlineData(false)] // only water is open: the pillow is dropped and she fetches water, rather than bring a pillow to it
    public void a_leftover_of_another_kind_than_her_last_trip_goes_by_its_own_kind(bool pillowOrderOpen)
    {
        using var scene = new StaffScene();
        Order water = scene.Open(2, Water);
        scene.Until("she sets off for the water", () => scene.Stewardess.NeededSupplier is not null, 1.1f);
        scene.Tw.Run(0.3f);
        // A pillow lands in her hands on the way, and the player serves the water before she has any.
        IStack pillow = scene.GiveHer(Pillow);
        Assert.Equal(Water, scene.Stewardess.RemainType);
        Order? pillowOrder = pillowOrderOpen ? scene.Open(0, Pillow) : null;
        Order nextWater = scene.Open(1, Water);
        scene.PlayerServes(2, Water);
        Assert.False(water.IsActive);

        if (pillowOrderOpen)
        {
            Assert.Same(pillowOrder, scene.Stewardess.ServingOrder);
            Assert.Equal(1, scene.FoundTheSame);
            scene.Until("the pillow is served", () => !pillowOrder!.IsActive, 6f);
            Assert.True(pillow.Transform.IsChildOf(((PillowOrder)pillowOrder!)._pillowPoint!));
        }
        else
        {
            Assert.Same(nextWater, scene.Stewardess.ServingOrder);
            Assert.Same(scene.SupplierOf(Water), scene.Stewardess.NeededSupplier);
            Assert.Equal(0, scene.Hands.ItemsAmount());
            scene.Until("the next water is served", () => !nextWater.IsActive, 8f);
        }
    }
}
