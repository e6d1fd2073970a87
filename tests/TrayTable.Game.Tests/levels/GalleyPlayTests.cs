/*
 * Plays the first level through the stick and checks picking up, binning, the locked opening and
 * the cabin's bounds. Start loads the level and waits out the fly-in, without which the stick has
 * no effect. WalkTo then runs the world with Steering as its condition, so the same function both
 * drives the player and reports her arrival. Each test takes the level apart into its world and
 * its built parts, and the using on the world disposes of it at the end.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>The first level played with the stick, as a player would.</summary>
public class GalleyPlayTests
{
    private static TestLevel Start()
    {
        TestLevel level = TestLevel.Load();
        level.Tw.Run(2.5f); // the fly-in
        return level;
    }

    /// <summary>Steers the stick straight at a floor point until the player stands on it.</summary>
    private static void WalkTo(TestWorld tw, Player player, Vector3 target, float maxSeconds = 6f)
    {
        // The stick is let go even when the walk times out and throws, so no push outlasts the
        // call.
        try
        {
            tw.RunUntil($"the player to walk to {target}", Steering(tw, player, target), maxSeconds);
        }
        finally
        {
            tw.ReleaseStick();
        }
    }

    /// <summary>Each call pushes the stick towards the target; true once the player stands on it.</summary>
    private static Func<bool> Steering(TestWorld tw, Player player, Vector3 target) => () =>
    {
        Vector3 to = target - player.Transform.Position;
        to.Y = 0f;
        // The distance is tested before normalizing, as a zero vector would give NaN for the
        // stick. From the origin to (3, 0, 4) the push is (0.6, 0.8).
        if (to.Length() < 0.15f) return true;
        Vector3 d = Vector3.Normalize(to);
        tw.PushStick(d.X, d.Z);
        return false;
    };

    /// <summary>Opens a counter for good, as if its kind were always ordered: nobody has ordered anything yet at the start.</summary>
    private static void KeepOpen(Supplier supplier)
    {
        // The blocker goes first so that it cannot close the counter again; UnBlock then lifts the
        // block already in place.
        supplier.GetComponent<SupplierBlocker>()!.Destroy();
        supplier._trigger!.UnBlock();
    }

    [Fact]
    public void items_fly_from_the_pillow_shelf_into_the_stack_while_the_player_stands_in_the_zone()
    {
        var (tw, level) = Start();
        using TestWorld _ = tw;
        Supplier pillows = level.SuppliersOf(ItemsType.pillow)[0];
        KeepOpen(pillows);
        int shelf = pillows.CurrentSupply;
        Assert.Equal(pillows.MaxSupplies, shelf);

        WalkTo(tw, level.Player, pillows.takePosition!.Position);
        tw.Run(1.6f);

        int carried = level.PlayerHands.ItemsAmount();
        Assert.InRange(carried, 2, 4);
        Assert.All(level.PlayerHands._items, i => Assert.IsType<Pillow>(i));
        Assert.True(level.Player.GetComponent<IKControl>()!.ikActive);
        Assert.True(pillows.CurrentSupply < shelf);

        WalkTo(tw, level.Player, new Vector3(0f, 0f, -2f));
        // Counted anew rather than compared with the earlier number, since another item may arrive
        // before she is out of the zone.
        int afterLeaving = level.PlayerHands.ItemsAmount();
        tw.Run(1.5f);
        Assert.Equal(afterLeaving, level.PlayerHands.ItemsAmount());

        // The wait grows with the shelf, 1.1 s for each place, however many items were taken.
        tw.Run(pillows.MaxSupplies * 1.1f);
        Assert.Equal(pillows.MaxSupplies, pillows.CurrentSupply);
        Assert.Empty(LevelLog.Unexpected(tw.World));
    }

    [Fact]
    public void an_item_nobody_wants_goes_into_the_bin_when_the_player_walks_into_it()
    {
        var (tw, level) = Start();
        using TestWorld _ = tw;
        // The parent's name picks out the loose bottle, and Single fails unless exactly one
        // exists. It is looked up before the pickup, while it still lies there.
        IStack water = tw.World.FindAll<Water>().Single(w => w.Transform.Parent?.GameObject.Name == "LooseItems");
        WalkTo(tw, level.Player, water.Transform.Position with { Y = 0f });
        tw.RunUntil("the loose water to be picked up", () => level.PlayerHands.ItemsAmount() == 1, 1f);

        // Straight at the bin: its body stops her short of its centre, its circle empties her hands.
        tw.TryRunUntil(Steering(tw, level.Player, level.Plan.Bin.At), 3f);
        tw.ReleaseStick();
        tw.Run(0.6f);

        Assert.Equal(0, level.PlayerHands.ItemsAmount());
        Assert.False(water.IsAlive);
        Assert.InRange(Vector3.Distance(level.Player.Transform.Position, level.Plan.Bin.At), 0.5f, 1.2f);
    }

    [Fact]
    public void the_stick_is_locked_during_the_fly_in()
    {
        // Loads directly, because Start would wait out the very fly-in under test. The push of 1.5
        // s ends before the 2.5 s that Start allows for it.
        var (tw, level) = TestLevel.Load();
        using TestWorld _ = tw;
        Vector3 start = level.Player.Transform.Position;
        tw.Step();

        tw.PushStick(1f, 0f);
        tw.Run(1.5f);

        Assert.Equal(start, level.Player.Transform.Position);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    public void walls_and_counters_keep_the_player_inside_the_cabin(float x, float y)
    {
        var (tw, level) = Start();
        using TestWorld _ = tw;

        // The stick's y moves her along Z, so (0, -1) heads for BackZ. Four seconds of steady
        // pushing ends against whatever stops her.
        tw.PushStick(x, y);
        tw.Run(4f);

        Vector3 at = level.Player.Transform.Position;
        CabinPlan cabin = level.Plan.Cabin;
        Assert.InRange(at.X, -cabin.HalfWidth, cabin.HalfWidth);
        Assert.InRange(at.Z, cabin.BackZ, cabin.FrontZ);
    }
}
