/*
 * Checks the trash bin with carriers that are moved in and out of its trigger volume between
 * steps. Walking in starts the emptying: the top item goes in the first frame, the next ones after
 * a pause each, and thrown items move to the bin, rise, shrink and die. The tests load carriers
 * outside the bin, step once so that they settle there, and then follow item counts over time. One
 * emptying runs at a time, so a second carrier affects the first.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

/// <summary>The bin empties whoever walks in, top item first, one item per pause.</summary>
public class TrashBinTests
{
    private const float Frame = 0.02f;
    /// <summary>
    /// Well beyond the bin's volume, which ends 0.6 from the origin.
    /// </summary>
    private static readonly Vector3 Away = new(6f, 0f, 0f);

    /// <summary>A bin at the origin with a trigger volume of its own.</summary>
    private static TrashBin Bin(TestWorld tw, float trashDelay)
    {
        TrashBin bin = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("Bin");
            BoxCollider volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1.2f, 1f, 1.2f);
            volume.Center = new Vector3(0f, 0.5f, 0f);
            bin = go.AddComponent<TrashBin>();
            bin._trashDelay = trashDelay;
        });
        return bin;
    }

    /// <summary>A carrier waiting away from the bin with the given number of items, bottom first.</summary>
    private static (Hands Hands, IStack[] Items) Loaded(TestWorld tw, string name, int items, float offsetZ = 0f)
    {
        Hands hands = Carrier(tw.World, name, Away + new Vector3(0f, 0f, offsetZ));
        var stack = new IStack[items];
        for (int i = 0; i < items; i++)
        {
            // Kinds alternate from water at the bottom, so three items are water, pillow, water,
            // and the last array element is the top of the stack.
            stack[i] = i % 2 == 0 ? Item<Water>(tw.World) : Item<Pillow>(tw.World);
            // Checked at once, because a refused item would leave a shorter stack than the tests
            // count on.
            Assert.True(hands.TakeItem(stack[i]));
        }
        return (hands, stack);
    }

    /// <summary>
    /// Only X and Y are set and Z is kept, so carriers loaded at Z offsets of -0.2 and 0.2 stand
    /// side by side in the bin rather than on one spot.
    /// </summary>
    private static void WalkIn(Hands hands) => hands.Transform.Position = new Vector3(0f, 0f, hands.Transform.Position.Z);

    private static void WalkOut(Hands hands) => hands.Transform.Position = Away with { Z = hands.Transform.Position.Z };

    /// <summary>
    /// Frames count from the last step before walking in. A pause of 0.5 s is 25 frames of 0.02 s,
    /// giving 1, 26 and 51; 0.1 s is 5 frames; a pause of zero still throws one item per frame, not
    /// the whole stack at once.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 2, 1, 0 }, new[] { 1, 26, 51 })]
    [InlineData(0.1f, new[] { 2, 1, 0 }, new[] { 1, 6, 11 })]
    [InlineData(0f, new[] { 2, 1, 0 }, new[] { 1, 2, 3 })]
    public void a_carrier_walking_in_loses_the_top_item_at_once_and_one_more_per_pause(float trashDelay, int[] counts, int[] frames)
    {
        using var tw = new TestWorld(frameTime: Frame);
        TrashBin bin = Bin(tw, trashDelay);
        var (hands, items) = Loaded(tw, "Carrier", 3);
        var seen = new List<(int Count, long Frame)>();
        hands.onItemsCountChange += n => seen.Add((n, tw.World.Time.FrameCount));
        int used = 0;
        bin.onUse += () => used++;
        tw.Step();
        long start = tw.World.Time.FrameCount;

        WalkIn(hands);
        // 75 frames: the slowest case throws its last item in frame 51, which leaves about half a
        // second for that item to shrink away before the check that it is gone.
        tw.Run(1.5f);

        Assert.Equal(counts, seen.Select(s => s.Count));
        Assert.Equal(frames, seen.Select(s => (int)(s.Frame - start)));
        Assert.Equal(3, used);
        Assert.All(items, i => Assert.False(i.IsAlive, "a thrown item shrinks away and is gone"));
    }

    [Fact]
    public void a_thrown_item_flies_up_over_the_bin_while_it_shrinks()
    {
        using var tw = new TestWorld(frameTime: Frame);
        // The one-second pause outlasts the whole test, so only the top item is thrown and the one
        // below can be checked as still held.
        Bin(tw, 1f);
        var (hands, items) = Loaded(tw, "Carrier", 2);
        tw.Step();

        WalkIn(hands);
        tw.Step();
        IStack thrown = items[1];
        // The thrown item becomes a child of the bin, so its local Y below is the height over the
        // bin.
        Assert.Equal("Bin", thrown.Transform.Parent!.GameObject.Name);
        float scaleBefore = thrown.Transform.LocalScale.X;
        tw.Run(0.3f);

        Assert.True(thrown.Transform.LocalScale.X < scaleBefore);
        Assert.InRange(thrown.Transform.LocalPosition.Y, 0.3f, 1f);
        Assert.Same(items[0], hands.GetLastItem());
        tw.Run(0.2f);
        Assert.False(thrown.IsAlive);
    }

    [Fact]
    public void leaving_after_the_first_item_keeps_the_rest_in_the_hands()
    {
        using var tw = new TestWorld(frameTime: Frame);
        Bin(tw, 0.5f);
        var (hands, items) = Loaded(tw, "Carrier", 3);
        tw.Step();

        WalkIn(hands);
        // The first item goes in the first frame and the second would be due half a second later;
        // leaving after 0.2 s has to cancel it, and the 2 s that follow would reveal a late throw.
        tw.Run(0.2f);
        WalkOut(hands);
        tw.Run(2f);

        Assert.Equal(items[..2], hands._items);
    }

    [Fact]
    public void a_second_carrier_walking_in_takes_over_and_a_carrier_leaving_stops_whoever_is_emptied()
    {
        using var tw = new TestWorld(frameTime: Frame);
        Bin(tw, 0.5f);
        var (a, aItems) = Loaded(tw, "A", 3, offsetZ: -0.2f);
        var (b, bItems) = Loaded(tw, "B", 3, offsetZ: 0.2f);
        tw.Step();

        // Step 1: A is being emptied when B walks in; A keeps what is left, B loses its top item.
        WalkIn(a);
        tw.Run(0.2f);
        WalkIn(b);
        tw.Run(0.2f);
        Assert.Equal(aItems[..2], a._items);
        Assert.Equal(bItems[..2], b._items);

        // Step 2: A leaves: B's emptying stops too, although B stays.
        WalkOut(a);
        // B's next item was due 0.5 s after its first, so 2 s without a loss show that its
        // emptying ended and was not merely delayed.
        tw.Run(2f);
        Assert.Equal(bItems[..2], b._items);

        // Step 3: A comes back and is emptied from the top.
        WalkIn(a);
        // Two items need just over half a second. B has stood in the bin throughout, yet its
        // emptying does not resume, since only walking in starts one.
        tw.Run(2f);
        Assert.Empty(a._items);
        Assert.Equal(bItems[..2], b._items);
    }

    [Fact]
    public void a_collider_without_hands_and_an_empty_carrier_change_nothing()
    {
        using var tw = new TestWorld(frameTime: Frame);
        Bin(tw, 0.5f);
        var (hands, items) = Loaded(tw, "Carrier", 2);
        Hands empty = Carrier(tw.World, "Empty", Away + new Vector3(0f, 0f, 1f));
        GameObject stranger = tw.CreateObjectAtWorld("Stranger", Away);
        // The body and collider let the stranger set off the trigger volume; what it lacks is
        // Hands.
        stranger.AddComponent<RigidBody>();
        stranger.AddComponent<SphereCollider>().Radius = 0.3f;
        tw.Step();
        WalkIn(hands);
        tw.Step();
        Assert.Single(hands._items);

        // Neither walking in nor walking out stops the emptying that runs.
        stranger.Transform.Position = Vector3.Zero;
        tw.Step();
        stranger.Transform.Position = Away;
        // The second item is due half a second after the first, so this run reaches it only if the
        // stranger's coming and going left the pause undisturbed.
        tw.Run(0.6f);
        Assert.Empty(hands._items);

        WalkIn(empty);
        tw.Run(0.6f);
        Assert.Empty(empty._items);
        Assert.All(items, i => Assert.False(i.IsAlive));
    }
}
