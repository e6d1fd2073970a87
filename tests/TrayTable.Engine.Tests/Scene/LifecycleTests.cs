using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        internal List<string> Events = null!;
        internal string Tag = "";

        protected internal override void OnCreate() => Events.Add($"{Tag}:create");
        protected internal override void OnStart() => Events.Add($"{Tag}:start");
        protected internal override void OnPhysicsStep() => Events.Add($"{Tag}:physics");
        protected internal override void OnFrame() => Events.Add($"{Tag}:frame");
        protected internal override void OnIkPass() => Events.Add($"{Tag}:ik");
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
        Assert.Equal(new[] { "a:start", "b:start", "c:start" }, log.Take(3));
        Assert.Equal("a:physics", log[3]);
        Assert.DoesNotContain(log, e => e.StartsWith("off"));

        log.Clear();
        tw.World.FindObject("off")!.SetActive(true);
        Assert.Equal(new[] { "off:create" }, log);
        tw.Step();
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
        tw.Step();
        Recorder made = prefab.Instantiate(tw.World, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "clone:create" }, log);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        tw.Step();
        Assert.Equal("clone:start", log[1]);
    }

    [Fact]
    public void parenting_keeps_the_world_placement()
    {
        using var tw = new TestWorld();
        GameObject parent = tw.Create("p", new Vector3(5, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = tw.Create("c", new Vector3(5, 0, 2));
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(5, 0, 2), child.Transform.Position);
        AssertNear(Vector3.One * 0.5f, child.Transform.LocalScale);
        // A 90 degree turn about y takes forward (+z) to the right (+x).
        AssertNear(Vector3.UnitX, parent.Transform.Forward);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 0)]
    public void euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Quaternion a = MathUtil.Euler(x, y, z);
        Quaternion b = MathUtil.Euler(e);
        Assert.True(MathUtil.Angle(a, b) < 0.05f, $"{e}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
