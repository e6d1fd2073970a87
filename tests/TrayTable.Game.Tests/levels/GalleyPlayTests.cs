using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>The first level played with the stick, as a player would.</summary>
public class GalleyPlayTests
{
    private static (TestWorld Tw, LevelContext Level) Start()
    {
        var tw = new TestWorld();
        LevelContext level = null!;
        tw.World.Scenes.Register(0, w => level = LevelOne.Build(w, 0));
        tw.World.Scenes.LoadSceneNow(0);
        tw.Run(2.5f); // the fly-in
        return (tw, level);
    }

    /// <summary>Steers the stick straight at a floor point until the player stands on it.</summary>
    private static bool WalkTo(TestWorld tw, Player player, Vector3 target, float maxSeconds = 6f)
    {
        bool arrived = tw.RunUntil(() =>
        {
            Vector3 to = target - player.Transform.Position;
            to.Y = 0f;
            if (to.Length() < 0.15f) return true;
            Vector3 d = Vector3.Normalize(to);
            tw.PushStick(d.X, d.Z);
            return false;
        }, maxSeconds);
        tw.ReleaseStick();
        return arrived;
    }

    /// <summary>Opens a counter for good, as if its kind were always ordered: nobody has ordered anything yet at the start.</summary>
    private static void KeepOpen(Supplier supplier)
    {
        supplier.GetComponent<SupplierBlocker>()!.Destroy();
        supplier._trigger!.UnBlock();
    }

    [Fact]
    public void items_fly_from_the_pillow_shelf_into_the_stack_while_the_player_stands_in_the_zone()
    {
        var (tw, level) = Start();
        using TestWorld _ = tw;
        Supplier pillows = level.Suppliers[ItemsType.pillow];
        KeepOpen(pillows);
        int shelf = pillows.CurrentSupply;
        Assert.Equal(pillows.MaxSupplies, shelf);

        Assert.True(WalkTo(tw, level.Player, pillows.takePosition!.Position));
        tw.Run(1.6f);

        int carried = level.PlayerHands.ItemsAmount();
        Assert.InRange(carried, 2, 4);
        Assert.All(level.PlayerHands._items, i => Assert.IsType<Pillow>(i));
        Assert.True(level.Player.GetComponent<IKControl>()!.ikActive);
        Assert.True(pillows.CurrentSupply < shelf);

        Assert.True(WalkTo(tw, level.Player, new Vector3(0f, 0f, -2f)));
        int afterLeaving = level.PlayerHands.ItemsAmount();
        tw.Run(1.5f);
        Assert.Equal(afterLeaving, level.PlayerHands.ItemsAmount());

        tw.Run(pillows.MaxSupplies * 1.1f);
        Assert.Equal(pillows.MaxSupplies, pillows.CurrentSupply);
        Assert.Empty(LevelLog.Unexpected(tw.World));
    }

    [Fact]
    public void an_item_nobody_wants_goes_into_the_bin_when_the_player_walks_into_it()
    {
        var (tw, level) = Start();
        using TestWorld _ = tw;
        IStack water = tw.World.FindAll<Water>().Single(w => w.Transform.Parent?.GameObject.Name == "LooseItems");
        Assert.True(WalkTo(tw, level.Player, water.Transform.Position with { Y = 0f }));
        Assert.True(tw.RunUntil(() => level.PlayerHands.ItemsAmount() == 1, 1f), "the loose water is picked up");

        // Straight at the bin: its body stops her, its circle empties her hands.
        WalkTo(tw, level.Player, TrashBinBuilder.Position, maxSeconds: 3f);
        tw.Run(0.6f);

        Assert.Equal(0, level.PlayerHands.ItemsAmount());
        Assert.False(water.IsAlive);
        Assert.InRange(Vector3.Distance(level.Player.Transform.Position, TrashBinBuilder.Position), 0.5f, 1.2f);
    }

    [Fact]
    public void the_stick_is_locked_during_the_fly_in()
    {
        using var tw = new TestWorld();
        LevelContext level = null!;
        tw.World.Scenes.Register(0, w => level = LevelOne.Build(w, 0));
        tw.World.Scenes.LoadSceneNow(0);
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

        tw.PushStick(x, y);
        tw.Run(4f);

        Vector3 at = level.Player.Transform.Position;
        Assert.InRange(at.X, -CabinLayout.HalfWidth, CabinLayout.HalfWidth);
        Assert.InRange(at.Z, CabinLayout.BackZ, CabinLayout.FrontZ);
    }
}
