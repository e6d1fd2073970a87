/*
 * Sends pairs of agents along z through the small cabin and judges them by spacing and arrival
 * time. Each test builds the cabin, places its walkers, steps the world once and then sets
 * destinations. A walk counts as finished when HasPath turns false, so the time limits decide
 * whether waiting took too long.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>Agents in the aisle keep out of each other's way: a quicker one waits behind a slower one, and none waits for ever.</summary>
public class GiveWayTests
{
    private static NavMeshAgent Walker(TestWorld tw, string name, Vector3 at, float speed)
    {
        NavMeshAgent agent = tw.CreateObjectAtWorld(name, at).AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Radius = 0.25f;
        return agent;
    }

    /// <summary>
    /// Distance between centres on the floor plane; height is left out.
    /// </summary>
    private static float Apart(NavMeshAgent a, NavMeshAgent b)
    {
        Vector3 d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Fact]
    public void a_quicker_walker_waits_behind_a_slower_one_up_the_aisle_and_both_arrive()
    {
        using var tw = new TestWorld();
        SmallCabin.Build(tw.World);
        NavMeshAgent slow = Walker(tw, "slow", new Vector3(0f, 0f, 2f), 1.2f);
        NavMeshAgent quick = Walker(tw, "quick", new Vector3(0f, 0f, 1f), 3.4f);
        tw.Step();
        slow.SetDestination(new Vector3(0f, 0f, 12f));
        // The goals lie 1 m apart, more than the 0.5 m of both radii, so both can stand at their
        // ends.
        quick.SetDestination(new Vector3(0f, 0f, 11f));

        float closest = float.PositiveInfinity;
        tw.RunUntil("both at the end of the aisle", () =>
        {
            // The condition also samples the gap each time it is evaluated, so closest covers the
            // walk and not just its end.
            closest = MathF.Min(closest, Apart(slow, quick));
            return !slow.HasPath && !quick.HasPath;
        }, 20f);

        Assert.True(closest >= slow.Radius + quick.Radius, $"the quick one came within {closest:0.00} of the slow one");
        // 10 m at 1.2 m/s takes about 8.3 s; unhindered, the quick one would need about 2.9 s.
        Assert.True(tw.World.Time.Time > 10f / 1.2f, $"the quick one kept the slow one's pace: both in at {tw.World.Time.Time:0.0} s");
    }

    [Fact]
    public void a_walker_behind_one_that_stands_still_on_its_way_goes_on_after_a_while()
    {
        using var tw = new TestWorld();
        SmallCabin.Build(tw.World);
        NavMeshAgent standing = Walker(tw, "standing", new Vector3(0f, 0f, 8f), 0f);
        NavMeshAgent walker = Walker(tw, "walker", new Vector3(0f, 0f, 6f), 2f);
        tw.Step();
        standing.SetDestination(new Vector3(0f, 0f, 15f)); // a path, but no speed: it never moves
        walker.SetDestination(new Vector3(0f, 0f, 12f));

        tw.Run(1f);
        // Unhindered, 1 s at 2 m/s would bring it from z = 6 to about 8, right onto the standing
        // one.
        Assert.True(walker.Transform.Position.Z < 8f - 0.4f, $"it waits behind, at {walker.Transform.Position}");
        tw.RunUntil("the walker at its end", () => !walker.HasPath, walker.MaxWaitBehind + 6f);
    }

    [Fact]
    public void walkers_meeting_head_on_pass_rather_than_wait()
    {
        using var tw = new TestWorld();
        SmallCabin.Build(tw.World);
        NavMeshAgent up = Walker(tw, "up", new Vector3(0f, 0f, 2f), 2f);
        NavMeshAgent down = Walker(tw, "down", new Vector3(0f, 0f, 12f), 2f);
        tw.Step();
        up.SetDestination(new Vector3(0f, 0f, 12f));
        down.SetDestination(new Vector3(0f, 0f, 2f));

        // 10 m at 2 m/s takes 5 s, which leaves 1.5 s for passing.
        tw.RunUntil("both across", () => !up.HasPath && !down.HasPath, 6.5f);
    }
}
