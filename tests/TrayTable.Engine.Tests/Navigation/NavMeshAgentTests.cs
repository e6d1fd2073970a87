/*
 * Walks a NavMeshAgent through a small cabin and checks its route, motion and stopping.
 * SmallCabin.WithAgent supplies a world and an agent at a given start; a test then sets a
 * destination and steps the world, reading position, velocity and remaining distance.
 * SetDestination has its path and distance ready before any frame runs, so plans are checked first
 * and the walk afterwards. Other cases cover switching off, stopping distance, a missing walkable
 * area and values that are not finite.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class NavMeshAgentTests
{
    [Fact]
    public void an_agent_walks_around_a_seat_row_through_the_aisle_and_arrives()
    {
        var start = new Vector3(-2f, 0.4f, 2f);
        var goal = new Vector3(-2f, 0.4f, 8f);
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(start);
        // The world arrives in a tuple, which a using declaration cannot unpack, so this block
        // disposes of it.
        using (tw)
        {
            Assert.True(agent.SetDestination(goal));

            // Around the row's aisle corner and back: a few corners, close to the shortest way (about 7.1 m).
            float planned = agent.RemainingDistance;
            Assert.Equal(SmallCabin.PathLength(agent.PathCorners), planned, 3);
            Assert.InRange(planned, 6.9f, 7.6f);
            Assert.InRange(agent.PathCorners.Count, 3, 5);
            // Start and goal share x = -2, so a corner near x = 0 beside the row shows that the
            // route went through the aisle and not through the seats.
            Assert.Contains(agent.PathCorners, c => MathF.Abs(c.X) < 0.3f && c.Z is > 4f and < 6f);

            float last = planned;
            // The checks sit inside the condition so that they are repeated during the walk; the
            // last call returns true once the path is gone.
            tw.RunUntil("the agent to arrive", () =>
            {
                Vector3 p = agent.Transform.Position;
                Assert.True(tw.World.Navigation.IsWalkable(p), $"stepped off the walkable area at {p}");
                Assert.Equal(0.4f, p.Y);
                Assert.True(agent.RemainingDistance <= last + 1e-4f, "remaining distance grew");
                last = agent.RemainingDistance;
                // At low speed the direction of the velocity says little, and normalizing zero
                // gives NaN, so facing is judged only above 0.5. A dot product of 0.7 allows about
                // 45 degrees of lag.
                if (agent.Velocity.Length() > 0.5f)
                {
                    Vector3 heading = Vector3.Normalize(agent.Velocity);
                    Assert.True(Vector3.Dot(agent.Transform.Forward, heading) > 0.7f, "not facing its motion");
                }
                return !agent.HasPath;
            }, 10f);

            Assert.Equal(0f, agent.RemainingDistance);
            Assert.Equal(Vector3.Zero, agent.Velocity);
            VectorAssert.Near(goal, agent.Transform.Position, 1e-3f);
        }
    }

    [Fact]
    public void a_seat_inside_its_row_is_reached_at_the_nearest_walkable_point_beside_it()
    {
        var seat = new Vector3(-1.5f, 0f, 4.9f);
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(-1.5f, 0f, 1f));
        using (tw)
        {
            Assert.True(agent.SetDestination(seat));
            // The seat is nearer the row's front (z 4.6); the agent's radius keeps it 0.3 short of
            // that, give or take half a cell, and straight in front of the seat.
            Assert.Equal(-1.5f, agent.Destination.X, 2);
            Assert.InRange(agent.Destination.Z, 4.3f - 0.13f, 4.3f);
            // The way is a straight line from z = 1, so its length is simply the difference in Z,
            // about 3.2 to 3.3.
            Assert.Equal(agent.Destination.Z - 1f, agent.RemainingDistance, 2);

            tw.RunUntil("the agent to come within 5 cm of the seat", () => agent.RemainingDistance <= 0.05f, 5f);
            // The wait above ends up to 5 cm short; this extra half second lets the agent finish
            // and land exactly on its destination.
            tw.Run(0.5f);
            Assert.Equal(0f, agent.RemainingDistance);
            Assert.Equal(agent.Destination, agent.Transform.Position);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void an_agent_switched_off_mid_walk_stays_put_and_waits_for_a_new_destination_when_on_again(bool viaItsObject)
    {
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(0f, 0f, 1f));
        using (tw)
        {
            // Both ways of switching off, the component alone or its whole object, must behave
            // alike.
            void Switch(bool on)
            {
                if (viaItsObject) agent.GameObject.SetActive(on);
                else agent.Enabled = on;
            }

            agent.SetDestination(new Vector3(0f, 0f, 15f));
            tw.Run(0.5f);
            Switch(false);
            Vector3 stoppedAt = agent.Transform.Position;
            // The agent must have left z = 1 by now, or the test would not be stopping it
            // mid-walk.
            Assert.True(stoppedAt.Z > 1.2f);
            Assert.False(agent.HasPath);
            Assert.Equal(0f, agent.RemainingDistance);
            Assert.Equal(Vector3.Zero, agent.Velocity);
            // A switched-off agent refuses a destination and does not keep it for later, which the
            // standstill after switching on confirms.
            Assert.False(agent.SetDestination(new Vector3(0f, 0f, 10f)));

            tw.Run(0.5f);
            Assert.Equal(stoppedAt, agent.Transform.Position);

            Switch(true);
            tw.Run(0.5f);
            Assert.Equal(stoppedAt, agent.Transform.Position);

            Assert.True(agent.SetDestination(new Vector3(0f, 0f, 10f)));
            tw.RunUntil("the agent to finish its new path", () => !agent.HasPath, 10f);
            Assert.Equal(10f, agent.Transform.Position.Z, 3);
        }
    }

    [Fact]
    public void an_agent_speeds_up_from_rest_and_brakes_into_the_end()
    {
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(0f, 0f, 1f));
        using (tw)
        {
            agent.Speed = 3f;
            agent.Acceleration = 6f;
            agent.SetDestination(new Vector3(0f, 0f, 15f));
            tw.Step();
            float first = agent.Velocity.Length();
            // One frame from rest can add at most acceleration times frame time; the lower bound
            // shows that the agent did start.
            Assert.InRange(first, 0.01f, 6f * tw.FrameTime + 1e-3f);

            var speeds = new List<float>();
            // Reaching speed 3 at 6 per second squared takes 0.5 s and 0.75 m, so the 14 m walk
            // leaves ample room for top speed.
            tw.RunUntil("the agent to finish its walk", () =>
            {
                speeds.Add(agent.Velocity.Length());
                return !agent.HasPath;
            }, 10f);
            Assert.True(speeds.Max() <= 3f + 1e-3f);
            Assert.Contains(speeds, s => s > 2.99f);
            // The last frames before the end are slower than top speed: it did not slam into the stop.
            Assert.True(speeds[^2] < 1f, $"still at {speeds[^2]} just before the end");
        }
    }

    [Fact]
    public void an_agent_rests_at_its_stopping_distance_and_reports_what_is_left()
    {
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(0f, 0f, 1f));
        using (tw)
        {
            agent.StoppingDistance = 1f;
            agent.SetDestination(new Vector3(0f, 0f, 6f));
            tw.Run(5f);
            // The goal is at z = 6 and the stopping distance is 1, so the agent rests at z = 5 and
            // still reports the 1 m it did not walk.
            Assert.Equal(5f, agent.Transform.Position.Z, 2);
            Assert.Equal(1f, agent.RemainingDistance, 2);
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }
    }

    [Fact]
    public void without_a_walkable_area_an_agent_walks_in_a_straight_line()
    {
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(-2f, 0f, 2f), build: false);
        using (tw)
        {
            // The target is 3 higher than the agent, but only the ground distance counts: 8 - 2 =
            // 6. The agent also ends at its own height, 0, with just the start and the end as
            // corners.
            Assert.True(agent.SetDestination(new Vector3(-2f, 3f, 8f)));
            Assert.Equal(6f, agent.RemainingDistance, 4);
            Assert.Equal(2, agent.PathCorners.Count);
            tw.RunUntil("the agent to finish its path", () => !agent.HasPath, 5f);
            Assert.Equal(new Vector3(-2f, 0f, 8f), agent.Transform.Position);
        }
    }

    /// <summary>
    /// An infinite height alone is enough for refusal, even where X and Z are usable.
    /// </summary>
    public static TheoryData<Vector3> UnusableTargets => new()
    {
        new Vector3(float.NaN, 0f, 3f),
        new Vector3(0f, float.PositiveInfinity, 3f),
        new Vector3(float.NegativeInfinity, 0f, float.NaN),
    };

    [Theory]
    [MemberData(nameof(UnusableTargets))]
    public void a_target_that_is_not_a_number_is_refused_and_the_agent_stays(Vector3 target)
    {
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(0f, 0f, 1f));
        using (tw)
        {
            Assert.False(agent.SetDestination(target));
            tw.Run(0.5f);
            Assert.Equal(new Vector3(0f, 0f, 1f), agent.Transform.Position);
            Assert.Equal(0f, agent.RemainingDistance);
        }
    }

    [Fact]
    public void an_agent_with_a_bad_speed_or_acceleration_does_not_move_or_throw()
    {
        (TestWorld tw, NavMeshAgent agent) = SmallCabin.WithAgent(new Vector3(0f, 0f, 1f));
        using (tw)
        {
            agent.Speed = float.NaN;
            agent.Acceleration = float.NaN;
            agent.StoppingDistance = float.NaN;
            agent.SetDestination(new Vector3(0f, 0f, 5f));
            tw.Run(0.5f);
            Assert.Equal(new Vector3(0f, 0f, 1f), agent.Transform.Position);
            // The log must be empty too, since an error caught and logged by the world would not
            // fail the test by itself.
            Assert.Empty(tw.World.Log.Entries);

            agent.Speed = 2f; // an unusable acceleration means full speed at once
            // No new destination is set here, so the path accepted while the speed was NaN must
            // still be there to walk.
            tw.Step();
            Assert.Equal(2f, agent.Velocity.Length(), 3);
        }
    }
}
