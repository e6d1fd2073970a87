/*
 * Follows one glass of water from a carrier's hands to a seated passenger's mouth and back,
 * sampling its height and the left hand's IK goal at set times after the hand-over.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class PassengerHandsTests
{
    [Fact]
    public void a_drinking_passenger_lifts_the_glass_to_the_mouth_and_puts_it_down_before_it_is_finished()
    {
        using var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<WaterOrder>(delay: 0.5f));
        Client client = cabin.SeatEveryone()[0];
        Hands carrier = cabin.MakeCarrier(client.Transform.Position);
        Water water = CabinFixture.Give<Water>(carrier);
        Animator animator = client.GetComponent<Animator>()!;
        cabin.Tw.RunUntil("the passenger to take the carried item", () => carrier._items.Count == 0, 2f);
        // The left hand point gives the resting height against which the raised and lowered glass
        // are both measured.
        float lap = client.GetComponent<WaterOrder>()!._leftHandPoint!.Position.Y;

        cabin.Tw.Run(1.5f);
        Assert.True(water.Transform.Position.Y > lap + 0.3f);
        Assert.Equal(1f, animator.GetIK(AvatarIKGoal.LeftHand).PositionWeight);
        Assert.Equal(water.Transform.Position, animator.GetIK(AvatarIKGoal.LeftHand).Position, new Vector3Tolerance(0.02f));

        // This brings the time since the hand-over to 1.5 + 1.45 = 2.95 s, when the glass is back
        // at lap height but not yet gone.
        cabin.Tw.Run(1.45f);
        Assert.Equal(lap, water.Transform.Position.Y, 0.02f);
        cabin.Tw.Run(0.6f); // the glass has shrunk away: the hands are free again
        Assert.Equal(0f, animator.GetIK(AvatarIKGoal.LeftHand).PositionWeight);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance allows no finer hash: vectors that count as equal must share
        /// one, so all get 0.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
