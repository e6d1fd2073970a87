/*
 * Checks how a seat row boards: when passengers appear, how many come, which seats they take, and
 * how one walks in, sits and orders. Each test builds a small cabin and advances simulated time by
 * hand, so its checks rely on the time already run. Handlers on the row's spawn event record the
 * state at the moment of boarding, which has moved on by the time a run returns.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class ChairTests
{
    [Fact]
    public void a_row_spawns_after_two_seconds_from_one_to_all_seats_always_the_first_ones()
    {
        var counts = new HashSet<int>();
        // One seed shows one passenger count, so forty are tried; the last check needs each count
        // from 1 to 4 to turn up at least once among them.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var cabin = new CabinFixture(seats: 4, seed: seed);
            var announced = new List<string>();
            cabin.Row.onClientSpawn += c => announced.Add(
                $"{c.Transform.Parent!.GameObject.Name} walking {c.GetComponent<NavMeshAgent>()!.Enabled} pays {cabin.Spawner is not null}");
            cabin.Tw.Run(1.9f);
            Assert.Empty(cabin.Row.Clients);
            cabin.Tw.Run(0.2f);
            // They set off one after another, in file: the first at once, the rest within a couple of seconds.
            Assert.Single(cabin.Row.Clients);
            cabin.Tw.Run(2f);

            int n = cabin.Row.Clients.Count;
            counts.Add(n);
            Assert.InRange(n, 1, 4);
            Assert.Equal(Enumerable.Range(0, n).Select(i => $"Seat{i} walking True pays True"), announced);
            // Seats fill from index 0 without gaps: with n = 2 the expected flags are false,
            // false, true, true.
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i >= n), cabin.Row._seats.Select(s => s.isEmpty));
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, counts.Order());
    }

    [Fact]
    public void a_one_seat_row_always_spawns_one_passenger_who_walks_in_sits_and_then_orders()
    {
        using var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<WaterOrder>(delay: 1f));
        Vector3? appearedAt = null;
        cabin.Row.onClientSpawn += c => appearedAt = c.Transform.Position;
        cabin.Tw.Run(2.1f);
        Client client = Assert.Single(cabin.Row.Clients);
        Assert.Equal(CabinFixture.EntryPoint, appearedAt);
        Animator animator = client.GetComponent<Animator>()!;
        Assert.InRange(animator.GetFloat(AnimationParameters.Walk), 0f, 1f);
        Assert.False(animator.GetBool(AnimationParameters.Sitting));

        cabin.Tw.RunUntil("the passenger to sit down", () => client.IsSeated, 10f);
        Assert.True(animator.GetBool(AnimationParameters.Sitting));
        Assert.False(client.GetComponent<NavMeshAgent>()!.Enabled);

        // The glide ends on the seat's own origin, turned the seat's way.
        cabin.Tw.Run(0.85f);
        Assert.Equal(Vector3.Zero, client.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, client.Transform.LocalRotation) > 0.9999f);

        // The 1 s pause began when the passenger sat down and at least 0.85 s of it has run, so
        // this limit is ample.
        cabin.Tw.RunUntil("the seated passenger's first order to open", () => cabin.Registry.ActiveOrders.Count == 1, 1f);
    }
}
