/*
 * Checks paying out money from the spawner's call to the wallet's credit, in a small world with
 * seed 7 and frames of 0.02 s. Scene builds that world; a test then calls SpawnMoney, runs frames
 * until the packs land, and moves the wallet on or off the spot by setting its position. Movement
 * and landing show up only once frames have run, so each check follows a Run, Step or RunUntil
 * unless it looks at the moment of payment itself. The later tests collect packs first, so that
 * the next payment draws on the spawner's pool, and compare reused packs with fresh ones. Each
 * collected pack adds 5 to the balance.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class MoneyTests
{
    private const float Floor = 0f;
    /// <summary>
    /// Eight units from the spawner, well outside the scatter range of 2, so the wallet collects
    /// nothing until a test moves it.
    /// </summary>
    private static readonly Vector3 FarOff = new(0f, 0f, 8f);

    /// <summary>A floor (optional), a spawner at the origin with the level's pack template, and a player with a wallet far off.</summary>
    private static (TestWorld tw, MoneySpawner spawner, Wallet player) Scene(bool floor = true, float range = 2f)
    {
        // The fixed seed makes the scattered landing cells repeat from run to run; the checks that
        // need packs to share a cell, or not to share one, depend on it.
        var tw = new TestWorld(seed: 7, frameTime: 0.02f);
        MoneySpawner spawner = null!;
        Wallet wallet = null!;
        tw.Build(w =>
        {
            if (floor)
            {
                BoxCollider ground = w.CreateObject("Floor").AddComponent<BoxCollider>();
                ground.Size = new Vector3(20f, 0.2f, 20f);
                // The box is 0.2 high and centred 0.1 below Floor, so its top face lies exactly at
                // Floor and a first pack comes to rest at height 0.
                ground.Center = new Vector3(0f, Floor - 0.1f, 0f);
            }
            spawner = w.CreateObject("Spawner").AddComponent<MoneySpawner>();
            spawner._money = MoneyPackTemplate.Create();
            // The mask takes in the packs' stack layer besides layer 0, because a later payment
            // has to land on top of packs already lying there and not only on the floor.
            spawner._groundMask = Layers.Mask(0, MoneyPackTemplate.StackLayer);
            // A range of 0 sends every pack to the one cell at the origin, which lets a test stand
            // the wallet exactly where the money lands.
            spawner._moneyXSpawnRange = range;
            spawner._moneyZSpawnRange = range;

            GameObject player = w.CreateObjectAtLocal("Player", null, FarOff);
            player.AddComponent<RigidBody>();
            CapsuleCollider body = player.AddComponent<CapsuleCollider>();
            body.Radius = 0.3f;
            body.Center = new Vector3(0f, 1f, 0f);
            wallet = player.AddComponent<Wallet>();
        });
        return (tw, spawner, wallet);
    }

    /// <summary>
    /// Finds active packs only: one that has gone back to the pool is missing here, though it still
    /// exists and turns up with includeInactive.
    /// </summary>
    private static List<MoneyPack> Packs(TestWorld tw) => tw.World.FindAll<MoneyPack>();

    [Fact]
    public void a_pack_credits_its_value_once_and_only_after_0_6_s()
    {
        var (tw, spawner, wallet) = Scene(range: 0f);
        using (tw)
        {
            wallet.Transform.Position = Vector3.Zero; // standing right where the money lands
            spawner.SpawnMoney(1);
            MoneyPack pack = Packs(tw).Single();
            Collider stack = pack._stackTrigger!;

            // At 0.02 s a frame this is 28 frames, just short of 0.6 s; the four frames that
            // follow reach 0.64 s. The two checks thus bracket the moment of credit without
            // resting on a single exact frame.
            tw.Run(0.56f);
            Assert.Equal(0, wallet.Balance);
            tw.Run(0.08f);
            Assert.Equal(5, wallet.Balance);
            Assert.False(pack.pickable);
            Assert.False(stack.Enabled);

            // The wallet leaves and comes back while the collected pack is still in play, two
            // frames each way so that both moves are noticed. A second credit would show as 10.
            wallet.Transform.Position = new Vector3(0f, 0f, 8f);
            tw.Step(2);
            wallet.Transform.Position = Vector3.Zero;
            tw.Step(2);
            Assert.Equal(5, wallet.Balance);
            tw.Run(0.3f);
            Assert.Empty(Packs(tw)); // gone from play, into its spawner's pool
            Assert.False(stack.GameObject.ActiveInHierarchy);
            Assert.Equal(5, wallet.Balance);
        }
    }

    [Fact]
    public void only_a_wallet_collects_money()
    {
        var (tw, spawner, wallet) = Scene(range: 0f);
        using (tw)
        {
            // The passer-by has a body and a collider like the player but no wallet, and stands
            // where the pack lands. After a full second, well past the 0.6 s, the pack must still
            // be pickable, which shows that touch alone does not use it up.
            GameObject passerBy = tw.World.CreateObject("PasserBy");
            passerBy.AddComponent<RigidBody>();
            passerBy.AddComponent<SphereCollider>();
            spawner.SpawnMoney(1);
            tw.Run(1f);

            Assert.True(Packs(tw).Single().pickable);
            wallet.Transform.Position = Vector3.Zero;
            tw.Step(2);
            Assert.Equal(5, wallet.Balance);
        }
    }

    [Fact]
    public void landing_spots_lie_on_the_grid_within_the_range_and_one_call_piles_packs_per_cell()
    {
        var (tw, spawner, _) = Scene();
        using (tw)
        {
            spawner.SpawnMoney(60);
            tw.Run(3f); // the last of 60 packs lands 0.4 + 2 * 0.02 * 59 s after the call

            List<Vector3> spots = Packs(tw).Select(p => p.Transform.Position).ToList();
            Assert.Equal(60, spots.Count);
            foreach (Vector3 p in spots)
            {
                Assert.InRange(p.X, -2f, 2f);
                Assert.InRange(p.Z, -2f, 2f);
                Assert.Equal(0f, OffGrid(p.X, 0.5f), 3);
                Assert.Equal(0f, OffGrid(p.Z, 0.2f), 3);
            }
            // Rounding to two decimals puts packs of one cell under the same key despite float
            // noise. Sorted by height, pack k of a cell must lie at 0.1 * k, so the third of a
            // pile is at 0.2, with no gaps and no two at one height.
            foreach (var cell in spots.GroupBy(p => (MathF.Round(p.X, 2), MathF.Round(p.Z, 2))))
            {
                float[] heights = cell.Select(p => p.Y).Order().ToArray();
                for (int k = 0; k < heights.Length; k++) Assert.Equal(Floor + 0.1f * k, heights[k], 3);
            }
            // Without at least one shared cell the height check above would pass on single packs
            // alone and prove nothing about piling.
            Assert.Contains(spots.GroupBy(p => (MathF.Round(p.X, 2), MathF.Round(p.Z, 2))), g => g.Count() > 1);
        }

        // Distance to the nearest grid line, measured in steps: 1.5 on a step of 0.5 gives 3 - 3 =
        // 0, while 1.6 gives 3.2 - 3 = 0.2.
        static float OffGrid(float v, float step) => MathF.Abs(v / step - MathF.Round(v / step));
    }

    [Fact]
    public void a_later_call_lands_on_the_packs_already_lying_there()
    {
        var (tw, spawner, _) = Scene(range: 0f);
        using (tw)
        {
            // The first two packs take heights 0 and 0.1 in the single cell. They have landed by
            // the time of the second call, which must therefore find them by looking at the ground
            // and put its pack at 0.2.
            spawner.SpawnMoney(2);
            tw.Run(1f);
            spawner.SpawnMoney(1);
            tw.Run(1f);

            Assert.Equal(new[] { 0f, 0.1f, 0.2f }, Packs(tw).Select(p => MathF.Round(p.Transform.Position.Y, 3)).Order());
        }
    }

    [Fact]
    public void packs_start_at_the_spawn_point_when_one_is_set_and_under_their_cell_otherwise()
    {
        var (tw, spawner, _) = Scene();
        using (tw)
        {
            Transform passenger = tw.World.CreateObjectAtLocal("Passenger", null, new Vector3(-3f, 1.2f, 1f)).Transform;
            spawner.SetSpawnPoint(passenger);
            spawner.SpawnMoney(3);
            // Checked before any frame runs, while the packs are still at their starting place.
            // The spawn point is null straight after the call, so it serves one payment only and
            // has to be set again for the next.
            Assert.All(Packs(tw), p => Assert.Equal(passenger.Position, p.Transform.Position));
            Assert.Null(spawner.spawnPoint);

            // Destroyed, not collected, so that the checks below see only the second payment; no
            // frame runs in between, so the old packs must drop out of the search at once.
            foreach (MoneyPack p in Packs(tw)) p.GameObject.Destroy();
            spawner.SpawnMoney(3);
            Assert.All(Packs(tw), p => Assert.Equal(-0.2f, p.Transform.Position.Y, 4));
            tw.Run(1f);
            // Holds only while the three packs fall in different cells, since a second pack in one
            // cell would rest at 0.1. A change of seed, range or order of random draws can upset
            // this.
            Assert.All(Packs(tw), p => Assert.Equal(0f, p.Transform.Position.Y, 3));
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, -3)]
    [InlineData(false, 5)] // no floor under the scatter area
    public void nothing_is_paid_out_without_a_count_or_a_floor_and_the_spawn_point_is_forgotten(bool floor, int count)
    {
        var (tw, spawner, _) = Scene(floor);
        using (tw)
        {
            spawner.SetSpawnPoint(spawner.Transform);
            spawner.SpawnMoney(count);
            Assert.Empty(Packs(tw));
            Assert.Null(spawner.spawnPoint);
        }
    }

    /// <summary>Everything about a pack that a fresh one and a reused one must share.</summary>
    private static object Look(MoneyPack pack, TestWorld tw)
    {
        Collider stack = pack._stackTrigger!;
        // The values are boxed as one tuple, so Assert.Equal compares them one by one and exactly.
        // The count of running tweens covers the whole world, so nothing else may be animating
        // when two looks are compared.
        return (pack.GameObject.ActiveInHierarchy, pack.Transform.Position, pack.Transform.LocalScale, pack.pickable, pack.value,
            pack._trigger!.Enabled, stack.Enabled, stack.Transform.Parent == pack.Transform, stack.Transform.Position,
            tw.World.Tweens.RunningCount);
    }

    private static void Collect(TestWorld tw, Wallet wallet, MoneyPack pack)
    {
        // Expects a pack that is still pickable; otherwise the first wait would end at once and
        // the wallet would leave without the money. The wallet walks off before the pack is back
        // in the pool, so it cannot pick up the next payment by accident.
        wallet.Transform.Position = Vector3.Zero;
        tw.RunUntil("the pack to be collected", () => !pack.pickable, 2f);
        wallet.Transform.Position = FarOff;
        tw.RunUntil("the pack to go back to its pool", () => !pack.GameObject.ActiveInHierarchy, 1f);
        tw.Step(); // it is handed out again only once a physics step has heard it go
    }

    [Fact]
    public void a_collected_pack_comes_back_for_the_next_payment_as_a_fresh_one()
    {
        var (tw, spawner, wallet) = Scene(range: 0f);
        using (tw)
        {
            spawner.SpawnMoney(1);
            MoneyPack pack = tw.World.FindAll<MoneyPack>().Single();
            // Both looks are taken at fixed ages, at payment and 1 s later, and repeated at the
            // same ages after reuse. State left over from the first life, such as a shrunken scale
            // or a disabled trigger, would make one of the pairs differ.
            object justPaid = Look(pack, tw);
            tw.Run(1f);
            object landed = Look(pack, tw);
            Collect(tw, wallet, pack);
            Assert.Equal(5, wallet.Balance);

            spawner.SpawnMoney(1);

            Assert.Same(pack, tw.World.FindAll<MoneyPack>().Single());
            Assert.Equal(justPaid, Look(pack, tw));
            tw.Run(1f);
            Assert.Equal(landed, Look(pack, tw));
        }
    }

    [Fact]
    public void a_reused_pack_is_not_collected_while_it_flies_and_pays_once()
    {
        var (tw, spawner, wallet) = Scene(range: 0f);
        using (tw)
        {
            spawner.SpawnMoney(1);
            MoneyPack pack = tw.World.FindAll<MoneyPack>().Single();
            Collect(tw, wallet, pack);

            wallet.Transform.Position = Vector3.Zero; // standing where it lands before it is paid
            spawner.SpawnMoney(1);
            Assert.Same(pack, tw.World.FindAll<MoneyPack>().Single());
            tw.Run(0.56f);
            Assert.Equal(5, wallet.Balance);
            tw.Run(0.08f);
            Assert.Equal(10, wallet.Balance);

            // Stepping off and on while it shrinks away pays nothing more.
            wallet.Transform.Position = FarOff;
            tw.Step(2);
            wallet.Transform.Position = Vector3.Zero;
            tw.Run(1f);
            Assert.Equal(10, wallet.Balance);
            Assert.Empty(tw.World.FindAll<MoneyPack>());
        }
    }

    [Fact]
    public void payments_over_and_over_reuse_the_same_packs_and_the_pool_does_not_grow()
    {
        var (tw, spawner, wallet) = Scene(range: 0f);
        using (tw)
        {
            for (int payment = 0; payment < 25; payment++)
            {
                spawner.SpawnMoney(3);
                List<MoneyPack> paid = tw.World.FindAll<MoneyPack>();
                Assert.Equal(3, paid.Count);
                wallet.Transform.Position = Vector3.Zero;
                // The list was taken at payment, so it goes on holding the packs after they switch
                // off. Waiting for all three to do so, and then one step more, lets the next round
                // draw on a full pool.
                tw.RunUntil("the three packs to be collected", () => paid.All(p => !p.GameObject.ActiveInHierarchy), 3f);
                wallet.Transform.Position = FarOff;
                tw.Step();
            }

            // 25 payments of 3 packs at 5 each make 375. Only three pack objects exist at the end,
            // all parked, so no round has created a new one.
            Assert.Equal(25 * 3 * 5, wallet.Balance);
            Assert.Equal(3, tw.World.FindAll<MoneyPack>(includeInactive: true).Count);
            Assert.Equal(3, spawner._packs!.ParkedCount);
        }
    }

    [Fact]
    public void paying_and_collecting_from_a_warm_pool_makes_next_to_no_garbage()
    {
        var (tw, spawner, wallet) = Scene(range: 0f);
        using (tw)
        {
            void PayAndCollect()
            {
                spawner.SpawnMoney(3);
                List<MoneyPack> paid = tw.World.FindAll<MoneyPack>();
                wallet.Transform.Position = Vector3.Zero;
                tw.RunUntil("the three packs to be collected", () => paid.All(p => !p.GameObject.ActiveInHierarchy), 3f);
                wallet.Transform.Position = FarOff;
                tw.Step();
            }
            // Three rounds fill the pool and get first-use costs out of the way before measuring.
            for (int i = 0; i < 3; i++) PayAndCollect();

            // Counts what this thread allocates over one payment and a second of frames. The
            // wallet stays far off, so collecting is not part of the figure, and the pack search
            // with its new list is kept out of the measured stretch.
            long before = GC.GetAllocatedBytesForCurrentThread();
            spawner.SpawnMoney(3);
            tw.Run(1f);
            long paying = GC.GetAllocatedBytesForCurrentThread() - before;

            // Three fresh packs come to several kilobytes; reused ones cost only their landing routines.
            Assert.InRange(paying, 0, 1500);
        }
    }
}
