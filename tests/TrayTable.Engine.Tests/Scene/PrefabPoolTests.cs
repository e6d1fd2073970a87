/*
 * Checks how PrefabPool reuses crates: what contact listeners hear, what is stopped or reset, and
 * how many crates stay parked. Scene puts a walker at the spot where crates are usually taken, so
 * their contacts show up in the next step. The tests go through Take, Give and Step in that order,
 * because a crate that was given back is available again only after a step. The contact logs
 * returned by Step, identity checks and ParkedCount show the result.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class PrefabPoolTests
{
    private static readonly Vector3 Inside = Vector3.Zero;

    /// <summary>A trigger box with a listener, a "Lid" child, and a routine counter; reset only records that it ran.</summary>
    private sealed class Crate : Component
    {
        /// <summary>
        /// Rises by one per frame while Tick runs, so a value that stands still shows that the
        /// routine was stopped.
        /// </summary>
        internal int Ticks;
        internal int Resets;

        internal IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Ticks++;
            }
        }
    }

    /// <summary>A contact scene with a walker standing where crates appear, and a pool of crates that keeps at most <paramref name="mostParked"/>.</summary>
    private static (ContactScene s, PrefabPool<Crate> pool) Scene(int mostParked = 8)
    {
        var s = new ContactScene();
        s.Walker("walker", Inside);
        var template = new Prefab<Crate>("Crate", w =>
        {
            GameObject root = w.CreateObject("crate");
            BoxCollider box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            s.Listen(root);
            w.CreateObject("Lid", root.Transform);
            return root.AddComponent<Crate>();
        });
        var pool = new PrefabPool<Crate>(template, mostParked, static c => c.Resets++);
        // The walker is stepped in before any crate exists, so later logs start with the crate's
        // contacts.
        s.Step();
        return (s, pool);
    }

    [Fact]
    public void a_crate_handed_out_again_is_heard_as_a_fresh_one_and_its_old_place_as_a_removed_one()
    {
        var (s, pool) = Scene();
        using (s)
        {
            Crate fresh = pool.Take(s.World, Inside, Quaternion.Identity);
            Assert.Equal(new[] { "crate: enter walker", "walker: enter crate" }, s.Step());

            // Only the walker reports the exit; the crate itself, switched off by now, is not
            // heard.
            pool.Give(fresh);
            Assert.Equal(new[] { "walker: exit crate" }, s.Step());
            Crate again = pool.Take(s.World, Inside, Quaternion.Identity);

            Assert.Same(fresh, again);
            // One reset for one round trip: the newly made crate was handed out without any.
            Assert.Equal(1, again.Resets);
            Assert.True(again.GameObject.ActiveInHierarchy);
            Assert.Same(again.GameObject, s.World.Roots.Last()); // last among the roots, as a new object
            Assert.Equal(new[] { "crate: enter walker", "walker: enter crate" }, s.Step());
            Assert.Empty(s.Step());
        }
    }

    [Fact]
    public void a_crate_given_back_is_not_handed_out_before_a_physics_step_has_reported_its_exits()
    {
        var (s, pool) = Scene();
        using (s)
        {
            Crate first = pool.Take(s.World, Inside, Quaternion.Identity);
            s.Step();

            pool.Give(first);
            Crate second = pool.Take(s.World, Inside, Quaternion.Identity);

            Assert.NotSame(first, second);
            Assert.False(first.GameObject.ActiveInHierarchy);
            // The walker hears the parked crate leave and the new one arrive, each once, no re-arm.
            Assert.Equal(new[] { "walker: exit crate", "crate: enter walker", "walker: enter crate" }, s.Step());
            // The step in between reported the exits, so the first crate is free for use again.
            Assert.Same(first, pool.Take(s.World, Inside, Quaternion.Identity));
        }
    }

    [Fact]
    public void a_crate_given_back_has_its_tweens_and_routines_stopped_and_comes_back_with_none()
    {
        var (s, pool) = Scene();
        using (s)
        {
            Crate crate = pool.Take(s.World, Inside, Quaternion.Identity);
            crate.StartRoutine(crate.Tick());
            Transform lid = crate.Transform.GetChild(0);
            bool completed = false;
            s.World.Tweens.Move(crate.Transform, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed = true);
            // The child's tween must end too, so giving back has to cover the whole crate and not
            // just its root.
            s.World.Tweens.Scale(lid, Vector3.Zero, 1f);
            s.Step();

            pool.Give(crate);
            s.Step();
            Crate again = pool.Take(s.World, new Vector3(0f, 0f, 1f), Quaternion.Identity);
            int ticks = again.Ticks;
            // Two seconds outlast both one-second tweens; a surviving move would have completed
            // and carried the crate away from where it was placed.
            s.Tw.Run(2f);

            Assert.Equal(0, s.World.Tweens.RunningCount);
            Assert.False(completed);
            Assert.Equal(ticks, again.Ticks);
            Assert.Equal(new Vector3(0f, 0f, 1f), again.Transform.Position);
        }
    }

    [Fact]
    public void the_pool_keeps_no_more_than_its_limit_and_destroys_the_rest()
    {
        var (s, pool) = Scene(mostParked: 3);
        using (s)
        {
            List<Crate> out1 = Enumerable.Range(0, 5).Select(_ => pool.Take(s.World, Inside, Quaternion.Identity)).ToList();
            foreach (Crate c in out1) pool.Give(c);

            Assert.Equal(3, pool.ParkedCount);
            // Five came back to a pool of three, so two were destroyed.
            Assert.Equal(3, out1.Count(c => c.IsAlive));

            // Cycles of three out and back in make nothing new and never grow the pool.
            for (int cycle = 0; cycle < 20; cycle++)
            {
                // Without this step the crates given back last cycle would not be available yet,
                // and Take would build new ones.
                s.Step();
                List<Crate> batch = Enumerable.Range(0, 3).Select(_ => pool.Take(s.World, Inside, Quaternion.Identity)).ToList();
                Assert.All(batch, c => Assert.Contains(c, out1));
                foreach (Crate c in batch) pool.Give(c);
            }
            Assert.Equal(3, pool.ParkedCount);
            // Parked crates are switched off, so they are only counted when inactive ones are
            // included.
            Assert.Equal(3, s.World.FindAll<Crate>(includeInactive: true).Count);
        }
    }

    [Fact]
    public void parked_crates_that_were_destroyed_are_passed_over()
    {
        var (s, pool) = Scene();
        using (s)
        {
            Crate crate = pool.Take(s.World, Inside, Quaternion.Identity);
            pool.Give(crate);
            s.Step();
            crate.GameObject.Destroy(); // as a scene load does

            Crate next = pool.Take(s.World, Inside, Quaternion.Identity);

            Assert.NotSame(crate, next);
            Assert.True(next.GameObject.ActiveInHierarchy);
            // The dead crate was taken off the parked list when it was passed over.
            Assert.Equal(0, pool.ParkedCount);
        }
    }
}
