/*
 * Runs the game's own level in a simulated world and reads back what it answers. Each test takes a
 * world from Started, already past the opening fly-in, and disposes it itself with a using block.
 * Actions are made straight on the components, such as setting the player's position, adding money
 * or handing over an item, and show their effect in the frames stepped afterwards. Cues sees the
 * sounds of the current frame alone, so a test that counts over a longer stretch adds them up
 * frame by frame. The restart test passes one settings store to two worlds, which is what links
 * them.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>What the game's own level answers to the player's actions: sound cues, labels, tags and the guide.</summary>
public class LevelFeedbackTests
{
    /// <summary>
    /// Without settings of its own a call gets a new, empty store, so nothing saved by one test
    /// reaches another. The caller owns the world that comes back.
    /// </summary>
    private static (TestWorld Tw, BuiltLevel Level) Started(MemoryStoredSettings? settings = null)
    {
        (TestWorld tw, BuiltLevel level) = TestLevel.Load(settings: settings ?? new MemoryStoredSettings());
        // The fly-in locks the stick at the start of play, so it is looked at after a first frame.
        tw.Step();
        tw.RunUntil("the fly-in over and the stick free", () => level.Joystick.InputEnabled, 5f);
        return (tw, level);
    }

    /// <summary>
    /// The count covers the latest frame only: read it once after each step, since a second read in
    /// the same frame counts the same cues again.
    /// </summary>
    private static int Cues(World world, string id) => world.Sounds.ThisFrame.Count(c => c.Id == id);

    [Fact]
    public void fifty_coins_picked_up_in_one_frame_ring_once_and_show_one_sum()
    {
        (TestWorld tw, BuiltLevel level) = Started();
        using (tw)
        {
            Vector3 feet = level.Player.Transform.Position;
            // The packs lie 0.01 apart, so the last is only 0.49 from her feet.
            for (int i = 0; i < 50; i++) level.Economy.MoneyPack.Instantiate(tw.World, feet + new Vector3(0.01f * i, 0f, 0f), Quaternion.Identity);

            // The run stops at the first frame with any money in the wallet. A balance of 250 at
            // that moment, 5 for each of the fifty packs, therefore shows that they were all
            // credited in one frame.
            tw.RunUntil("the packs to be picked up", () => level.Wallet.Balance > 0, 1f);

            Assert.Equal(250, level.Wallet.Balance);
            Assert.Equal(1, Cues(tw.World, SoundCues.Coin));
            Assert.Equal(250, tw.World.FindFirst<MoneyPopups>()!.NewestSum);
            tw.Step();
            Assert.Equal(0, Cues(tw.World, SoundCues.Coin));
        }
    }

    [Fact]
    public void a_full_stack_shows_max_and_each_item_landing_in_it_is_heard()
    {
        (TestWorld tw, BuiltLevel level) = Started();
        using (tw)
        {
            StackFullTag tag = tw.World.FindFirst<StackFullTag>()!;
            var heard = 0;
            // The tag is checked before each item is handed over, so it must stay down at every
            // count from none to one below the limit. A single item lands per frame, and the cues
            // of those frames must add up to the limit.
            for (int i = 0; i < level.PlayerHands._maxCount; i++)
            {
                Assert.False(tag.Showing, $"no tag with {i} items");
                level.PlayerHands.TakeItem(ItemLooks.Water(tw.World));
                tw.Step();
                heard += Cues(tw.World, SoundCues.PickUp);
            }

            Assert.True(tag.Showing, "the tag is up over a full stack");
            Assert.Equal(level.PlayerHands._maxCount, heard);
            level.PlayerHands.RemoveItem(level.PlayerHands.GetLastItem());
            tw.Step();
            Assert.False(tag.Showing, "one item less and the tag is gone");
        }
    }

    [Fact]
    public void a_counter_that_can_give_no_more_is_heard_once_a_visit_and_never_while_the_stack_has_room()
    {
        (TestWorld tw, BuiltLevel level) = Started();
        using (tw)
        {
            Supplier counter = level.Suppliers[0];
            // Open for good, as if its kind were always ordered: nobody has ordered anything yet.
            counter.GetComponent<SupplierBlocker>()!.Destroy();
            // Unblocked by hand, so the test does not depend on the state in which the destroyed
            // blocker left the trigger.
            counter._trigger!.UnBlock();
            Vector3 away = level.Player.Transform.Position;
            // This total runs on through all the stays and is not reset, so the figures expected
            // below are 0, then still 1 for the whole long stay, then 2.
            int told = 0;
            void Stand(string where, Vector3 at, float seconds)
            {
                level.Player.Transform.Position = at;
                // Never true: it only counts the cues of every frame of the stay.
                tw.TryRunUntil(() => (told += Cues(tw.World, SoundCues.StackFull)) < 0, seconds);
            }

            // One and a half delays leave time for a first item but not for a second, so the stack
            // is neither empty nor full when the cue is checked.
            Stand("at the counter with room for one item", counter.takePosition!.Position, counter._takeDelay * 1.5f);
            Assert.True(level.PlayerHands.ItemsAmount() >= 1, "an item was handed out");
            Assert.True(level.PlayerHands.CanTakeItems(), "the stack still has room");
            Assert.Equal(0, told);

            // Twice the time needed to fill the stack, and three seconds more, so that a cue
            // repeated during the same visit would be counted.
            Stand("at the counter until long after the stack is full", counter.takePosition.Position, counter._takeDelay * level.PlayerHands._maxCount * 2f + 3f);
            Assert.False(level.PlayerHands.CanTakeItems(), "the stack filled up");
            Assert.Equal(1, told);

            // Walking off ends the visit; without it the next stay would be a continuation and no
            // second cue would be due.
            Stand("away", away, 1f);
            Stand("back at the counter, still full", counter.takePosition.Position, counter._takeDelay * 4);
            Assert.Equal(2, told);
        }
    }

    [Fact]
    public void the_guide_sends_a_newcomer_to_the_counter_of_the_first_order_and_retires_after_the_first_purchase()
    {
        (TestWorld tw, BuiltLevel level) = Started();
        using (tw)
        {
            Guide guide = tw.World.FindFirst<Guide>()!;
            tw.RunUntil("a first order", () => level.Chairs.ActiveOrders.Count > 0, 30f);
            tw.Run(0.2f);

            ItemsType wanted = level.Chairs.ActiveOrders[0].orderType;
            Assert.Equal(GuidanceGoal.Counter, guide.Target.Goal);
            VectorAssert.Near(level.SuppliersOf(wanted)[0].takePosition!.Position, guide.Target.Position, what: "the guide's target");

            BuyObject marker = tw.World.FindAll<BuyObject>().OrderBy(m => m.Cost).First();
            // She gets the price of the cheapest marker on top of what she holds, so standing
            // there is enough to pay it off.
            level.Wallet.AddMoney(marker.Cost);
            level.Player.Transform.Position = marker.Transform.Position;
            tw.RunUntil("the purchase", () => !marker.IsAlive, 5f);

            Assert.True(guide.Retired, "a purchase paid off says the player knows the way");
            Assert.Equal(GuidanceGoal.None, guide.Target.Goal);
        }
    }

    [Fact]
    public void a_purchase_is_heard_and_after_a_restart_the_level_starts_without_the_guide()
    {
        var settings = new MemoryStoredSettings();
        (TestWorld first, BuiltLevel level) = Started(settings);
        using (first)
        {
            BuyObject marker = first.World.FindAll<BuyObject>().OrderBy(m => m.Cost).First();
            level.Wallet.AddMoney(marker.Cost);
            level.Player.Transform.Position = marker.Transform.Position;
            int heard = 0;
            first.RunUntil("the purchase", () =>
            {
                // Counting comes before the check, so the cue of the very frame in which the
                // marker disappears is included.
                heard += Cues(first.World, SoundCues.Purchase);
                return !marker.IsAlive;
            }, 5f);
            Assert.Equal(1, heard);
        }

        (TestWorld again, _) = Started(settings);
        using (again)
        {
            // Inactive objects are searched too, so a guide that is switched off is still found,
            // and Single insists that there is exactly one.
            Guide guide = again.World.FindAll<Guide>(includeInactive: true).Single();
            Assert.True(guide.Retired, "the guide has retired at the restart");
            Assert.Equal(GuidanceGoal.None, guide.Target.Goal);
        }
    }

    [Fact]
    public void reaching_the_goal_is_heard_once_with_confetti_and_a_dance()
    {
        (TestWorld tw, BuiltLevel level) = Started();
        using (tw)
        {
            LevelController goal = tw.World.FindFirst<LevelController>()!;
            WinCelebration party = tw.World.FindFirst<WinCelebration>()!;

            // The whole goal is added at once, which wins the level without buying a row.
            goal.AddProgress(goal.Goal);
            tw.Step();

            Assert.Equal(1, Cues(tw.World, SoundCues.Win));
            Assert.True(party.Playing, "the confetti falls");
            Assert.True(level.Player.GetComponent<Animator>()!.GetBool(AnimationParameters.Dancing), "the attendant dances");
            tw.Run(1f);
            Assert.Empty(LevelLog.Unexpected(tw.World));
            Assert.Equal(0, Cues(tw.World, SoundCues.Win));
        }
    }

    [Fact]
    public void once_played_the_celebration_rests_while_the_panel_stands()
    {
        (TestWorld tw, _) = Started();
        using (tw)
        {
            LevelController goal = tw.World.FindFirst<LevelController>()!;
            WinCelebration party = tw.World.FindFirst<WinCelebration>()!;
            goal.AddProgress(goal.Goal);
            tw.Step();
            tw.RunUntil("the celebration is over", () => !party.Playing, party._duration + 1f);
            tw.Step();
            // Position, size and alpha of every piece of confetti and the size of the star go into
            // one string, so a single comparison notices a change in any of them.
            string Pose() => string.Join(";", party._confetti.Select(c => $"{c.Position} {c.Transform.LocalScale} {c.Color.A}")) + $" star {party._star!.Transform.LocalScale}";
            string rested = Pose();

            tw.Run(5f);

            Assert.True(tw.World.FindFirst<WinPanel>()!.IsActivated, "the panel still stands");
            // At rest the confetti is fully transparent and the star has its plain size; the
            // comparison of poses alone would also accept a celebration frozen halfway.
            Assert.All(party._confetti, c => Assert.Equal(0f, c.Color.A));
            Assert.Equal(Vector3.One, party._star!.Transform.LocalScale);
            Assert.Equal(rested, Pose());
        }
    }
}
