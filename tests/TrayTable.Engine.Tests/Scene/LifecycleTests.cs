/*
 * Pins down when a world calls a component's hooks and in what order. Recorder appends "tag:hook"
 * strings to a list the test owns; a test builds a small scene through TestWorld, steps it tick by
 * tick and compares the list with the expected order. Creation runs inside the call that builds,
 * clones or switches on an object, while start waits for the next tick. The list is often cleared
 * between phases, so an assertion by index or on the whole list counts from the last clear.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until the builder sets it, so a hook that ran before that would throw on Add.
        /// </summary>
        internal List<string> Events = null!;
        internal string Tag = "";

        protected internal override void OnCreate() => Events.Add($"{Tag}:create");
        protected internal override void OnStart() => Events.Add($"{Tag}:start");
        protected internal override void OnPhysicsStep() => Events.Add($"{Tag}:physics");
        protected internal override void OnFrame() => Events.Add($"{Tag}:frame");
        protected internal override void OnIkPass() => Events.Add($"{Tag}:ik");
        protected internal override void OnDestroy() => Events.Add($"{Tag}:destroy");
    }

    /// <summary>
    /// Call this inside a Build callback or a prefab template. The log is assigned after
    /// AddComponent, which works because creation is held back until the callback has finished.
    /// </summary>
    private static Recorder Record(GameObject go, List<string> log, string tag)
    {
        Recorder r = go.AddComponent<Recorder>();
        r.Events = log;
        r.Tag = tag;
        return r;
    }

    [Fact]
    public void a_loaded_level_creates_everything_in_hierarchy_order_before_any_start()
    {
        var log = new List<string>();
        using var tw = new TestWorld(frameTime: 0.02f);
        tw.Build(w =>
        {
            GameObject a = w.CreateObject("a");
            GameObject b = w.CreateObject("b", a.Transform);
            GameObject c = w.CreateObject("c");
            GameObject off = w.CreateObject("off", c.Transform);
            off.SetActive(false);
            // Components are added in the order c, b, a, off, so an expected a, b, c can only come
            // from the hierarchy and not from the order of adding.
            foreach ((GameObject go, string tag) in new[] { (c, "c"), (b, "b"), (a, "a"), (off, "off") })
            {
                Recorder r = go.AddComponent<Recorder>();
                r.Events = log;
                r.Tag = tag;
            }
        });
        Assert.Equal(new[] { "a:create", "b:create", "c:create" }, log);
        log.Clear();
        tw.Step();
        // The three starts fill places 0 to 2, and the first physics event stands at 3, so no
        // object steps physics before the last one has started.
        Assert.Equal(new[] { "a:start", "b:start", "c:start" }, log.Take(3));
        Assert.Equal("a:physics", log[3]);
        Assert.DoesNotContain(log, e => e.StartsWith("off", StringComparison.Ordinal));

        log.Clear();
        tw.World.FindObject("off")!.SetActive(true);
        // Switching the object on runs its creation inside SetActive, with no tick in between.
        Assert.Equal(new[] { "off:create" }, log);
        tw.Step();
        // The list was not cleared after off:create, so place 1 is the first event of this tick:
        // the late start comes before the hooks of the objects already running.
        Assert.Equal("off:start", log[1]);
    }

    [Fact]
    public void a_clone_runs_creation_inside_the_clone_call_and_starts_next_tick()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        var prefab = new Prefab<Recorder>("thing", w =>
        {
            GameObject root = w.CreateObject("thing");
            GameObject child = w.CreateObject("child", root.Transform);
            Recorder r = child.AddComponent<Recorder>();
            r.Events = log;
            r.Tag = "clone";
            return r;
        });
        // The world has already ticked before the clone is made, so creation cannot come from a
        // first-tick pass over a new scene.
        tw.Step();
        Recorder made = prefab.Instantiate(tw.World, new Vector3(1, 2, 3), Quaternion.Identity);
        // No step has run since Instantiate, so creation must have happened before it returned;
        // the position is in place by then as well.
        Assert.Equal(new[] { "clone:create" }, log);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        tw.Step();
        Assert.Equal("clone:start", log[1]);
    }

    [Fact]
    public void one_tick_runs_start_physics_frame_routines_tweens_ik_and_end_of_frame_in_that_order()
    {
        var log = new List<string>();
        using var tw = new TestWorld(frameTime: 0.02f);
        Recorder r = null!;
        tw.Build(w => r = Record(w.CreateObject("a"), log, "a"));
        // Uses up the start event, so that the tick measured below holds only what repeats.
        tw.Step();
        log.Clear();
        r.StartRoutine(Both(log));
        log.Clear();
        // A tween of zero length completes in the next tick, which makes its callback a marker for
        // the moment tweens run: after frame routines and before the IK pass.
        tw.World.Tweens.Scale(r.Transform, Vector3.One * 2, 0f).OnComplete(() => log.Add("tween"));
        tw.Step();
        Assert.Equal(new[] { "a:physics", "a:frame", "routine:frame", "tween", "a:ik", "routine:end" }, log);

        static IEnumerator<Wait> Both(List<string> log)
        {
            yield return Wait.NextFrame;
            log.Add("routine:frame");
            yield return Wait.EndOfFrame;
            log.Add("routine:end");
        }
    }

    /// <summary>
    /// A 0.05 s frame holds two steps of 0.02 s and leaves 0.01 s; with that carried over, the next
    /// frame has 0.06 s and holds three.
    /// </summary>
    [Fact]
    public void physics_steps_are_fixed_whatever_the_frame_time()
    {
        var log = new List<string>();
        using var tw = new TestWorld(frameTime: 0.05f);
        tw.Build(w => Record(w.CreateObject("a"), log, "a"));
        tw.Step(4); // 0.2 s: ten steps of 0.02 s, spread as 2, 3, 2, 3
        Assert.Equal(10, log.Count(e => e == "a:physics"));
        Assert.Equal(4, log.Count(e => e == "a:frame"));
    }

    [Fact]
    public void disabling_a_component_stops_its_hooks_but_not_its_routines()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        Recorder r = null!;
        tw.Build(w => r = Record(w.CreateObject("a"), log, "a"));
        tw.Step();
        r.StartRoutine(Ticker(log));
        r.Enabled = false;
        log.Clear();
        tw.Step();
        // The whole list is compared, so a single hook from the disabled component would fail
        // this, while the routine it started still resumes.
        Assert.Equal(new[] { "tick" }, log);

        // The object goes off before the component is enabled again, so the silence that follows
        // is due to the object's switch alone.
        r.GameObject.SetActive(false);
        r.Enabled = true;
        log.Clear();
        tw.Step();
        Assert.Empty(log); // switched off: neither hooks nor routines

        r.GameObject.SetActive(true);
        // Hooks pick up again after the object returns, but the routine does not: switching the
        // object off ended it, while disabling the component had left it running.
        tw.Step();
        Assert.Contains("a:frame", log);
        Assert.DoesNotContain("tick", log); // a stopped routine never resumes
        Assert.DoesNotContain("a:create", log); // creation and start ran once only
        Assert.DoesNotContain("a:start", log);
    }

    [Fact]
    public void a_component_disabled_before_its_start_starts_when_enabled()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        Recorder r = null!;
        tw.Build(w =>
        {
            r = Record(w.CreateObject("a"), log, "a");
            r.Enabled = false;
        });
        tw.Step();
        // Being disabled holds back start and the per-tick hooks but not creation, because the
        // object itself is active.
        Assert.Equal(new[] { "a:create" }, log);
        r.Enabled = true;
        tw.Step();
        Assert.Equal(new[] { "a:create", "a:start", "a:physics", "a:frame", "a:ik" }, log.Take(5));
    }

    [Fact]
    public void a_child_switched_on_under_a_switched_off_parent_waits_for_the_parent()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        GameObject parent = null!, child = null!;
        tw.Build(w =>
        {
            parent = w.CreateObject("parent");
            child = w.CreateObject("child", parent.Transform);
            // Both are switched off before the recorders are added, so Build ends without creating
            // either component.
            parent.SetActive(false);
            child.SetActive(false);
            Record(parent, log, "p");
            Record(child, log, "c");
        });
        child.SetActive(true);
        // The child's own switch is on now, but an inactive parent keeps it inactive in the
        // hierarchy, so nothing is created yet.
        Assert.Empty(log);
        parent.SetActive(true);
        // One switch on the parent wakes both, parent before child.
        Assert.Equal(new[] { "p:create", "c:create" }, log);
    }

    [Fact]
    public void objects_built_under_a_live_object_are_woken_too()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        GameObject holder = tw.CreateObject("holder");
        var prefab = new Prefab<Recorder>("item", w =>
        {
            // A template that makes its root under an object already in the scene.
            GameObject item = w.CreateObject("item", holder.Transform);
            return Record(w.CreateObject("inner", item.Transform), log, "inner");
        });
        Recorder made = prefab.Instantiate(tw.World, new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.Equal(new[] { "inner:create" }, log);
        Assert.Equal(Vector3.Zero, holder.Transform.Position); // the template's root moved, not the holder
        // The template returns the component on "inner", whose parent is "item". The requested
        // position goes to "item", the topmost object the template made, and not to the object
        // that holds the returned component.
        Assert.Equal(new Vector3(4, 0, 0), made.Transform.Parent!.Position);
        // The second way to add under a live object: a plain Build, where the new child must be
        // created although its parent was created long before.
        tw.Build(w => Record(w.CreateObject("late", holder.Transform), log, "late"));
        Assert.Equal("late:create", log[^1]);
    }

    [Fact]
    public void destroying_an_object_ends_it_and_its_children_at_once()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        GameObject parent = null!, child = null!;
        tw.Build(w =>
        {
            parent = w.CreateObject("p");
            child = w.CreateObject("c", parent.Transform);
            Record(parent, log, "p");
            Record(child, log, "c");
        });
        tw.Step();
        log.Clear();
        parent.Destroy();
        // Children end before their parent, and both events are in the list before any step, so
        // Destroy does not wait for the end of the tick.
        Assert.Equal(new[] { "c:destroy", "p:destroy" }, log);
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(parent, tw.World.Roots);
        Assert.Null(tw.World.FindObject("c"));
        log.Clear();
        tw.Step();
        Assert.Empty(log);
        // There is no assertion after this call; the test passes if it does not throw.
        parent.Destroy(); // twice is harmless
    }

    [Fact]
    public void a_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var log = new List<string>();
        using var tw = new TestWorld();
        tw.Build(w =>
        {
            // The thrower is made before the recorder, so the good object's frame event shows that
            // the exception did not end the pass over the components.
            w.CreateObject("bad").AddComponent<Thrower>();
            Record(w.CreateObject("good"), log, "good");
        });
        tw.Step();
        Assert.Contains("good:frame", log);
        Assert.Contains(tw.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("Thrower"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Yields before its first add, so starting it logs nothing, and it loops without end, so it
    /// stops only when the world stops it.
    /// </summary>
    private static IEnumerator<Wait> Ticker(List<string> log)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            log.Add("tick");
        }
    }
}
