/*
 * Loads each level and compares what was built with the plan it was built from. The first test
 * puts everything in service, then takes each seat in turn and checks the aisle spot beside it for
 * walking, for a path from the player's start and for serving distance. The second leaves the
 * level unbought, because it checks that sold things are still switched off and that markers carry
 * the plan's prices.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>Every seat of every level, with everything bought: reached along an aisle, and served from it.</summary>
public class SeatReachTests
{
    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void every_seat_is_served_from_the_aisle_beside_it_and_the_player_walks_there_from_the_galley(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        BuiltLevel built = level.Context;
        GameLevels.PutEverythingInService(level.World);
        CabinPlan cabin = built.Plan.Cabin;
        Vector3 volume = PassengerBuilder.ServeVolume(built.Plan);
        float reach = built.Player.GetComponent<CapsuleCollider>()!.Radius;
        var path = new List<Vector3>();
        List<Seat> seats = level.World.FindAll<Seat>(includeInactive: true);
        // Guards the loop below against passing over too few seats: 8 rows of blocks seating 2 and
        // 3, say, must give 40.
        Assert.Equal(built.Plan.Rows.Count * cabin.Blocks.Sum(b => b.Seats), seats.Count);

        foreach (Seat seat in seats)
        {
            Vector3 at = seat.Transform.Position;
            var beside = new Vector3(cabin.NearestAisle(at.X), 0f, at.Z);
            Assert.True(level.World.Navigation.IsWalkable(beside), $"the aisle beside the seat at {at} is walkable");
            // The end of the path is compared too, so a route that stops short of the seat fails.
            // The list is read only after FindPath returns true.
            Assert.True(level.World.Navigation.FindPath(cabin.PlayerStart, beside, path) && Vector3.Distance(path[^1], beside) < 0.01f, $"the player walks from the galley to the seat at {at}");
            // Her body, standing in the middle of the aisle, reaches into the passenger's volume.
            Assert.True(MathF.Abs(beside.X - at.X) < volume.X / 2f + reach && MathF.Abs(beside.Z - at.Z) < volume.Z / 2f, $"the seat at {at} is served from the aisle at {beside}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void each_marker_sells_what_its_plan_says_and_shows_its_price(int buildIndex)
    {
        using TestLevel level = TestLevel.Load(buildIndex);
        BuiltLevel built = level.Context;
        level.Tw.Step();

        // Zip stops at the shorter list, so names and order must match here first or a missing
        // marker would go unnoticed.
        Assert.Equal(built.Plan.Markers.Select(m => m.Name), built.Markers.Select(m => m.GameObject.Name));
        foreach ((MarkerPlan plan, BuyObject marker) in built.Plan.Markers.Zip(built.Markers))
        {
            // What it sells, then the plates it lays out: the next steps of an upgrade.
            GameObject sold = marker.SellingObjects[0];
            Assert.Equal(plan.Sells, sold.Name);
            // SellingObjects holds the sold thing first, then the markers whose After names this
            // one, in plan order.
            Assert.Equal(built.Plan.Markers.Where(m => m.After == plan.Name).Select(m => m.Name), marker.SellingObjects.Skip(1).Select(o => o.Name));
            Assert.False(sold.ActiveSelf, $"{plan.Sells} waits switched off until {plan.Name} is bought");
            Assert.Equal(plan.Price, marker.Cost);
            Assert.Equal(plan.Gradual, marker is BuyWithProgress);
            // A plate laid out later writes its price as it comes out.
            if (plan.After is null) Assert.Equal(MoneyText.Cost(plan.Price), marker._costText!.Text);
            Assert.Equal(plan.Position, marker.Transform.Position);
        }
        // The goal is the sum of all prices, so changing one price moves it too.
        Assert.Equal(built.Plan.SumOfPrices, built.Progress.Goal);
    }
}
