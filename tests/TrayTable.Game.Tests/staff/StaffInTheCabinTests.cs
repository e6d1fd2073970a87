using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>The stewardesses of the first level: waiting to be hired, hired, and at work among the others.</summary>
public class StaffInTheCabinTests
{
    private static (TestWorld Tw, BuiltLevel Level) Load(int buildIndex)
    {
        var tw = new TestWorld(seed: 4);
        BuiltLevel level = null!;
        tw.World.Scenes.Register(buildIndex, w => level = GameLevels.Build(w, buildIndex));
        tw.World.Scenes.LoadSceneNow(buildIndex);
        return (tw, level);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void each_levels_stewardesses_wait_for_hire_switched_off_at_their_places_in_the_galley(int buildIndex)
    {
        var (tw, level) = Load(buildIndex);
        using TestWorld _ = tw;
        List<HandsTrigger> zones = tw.World.FindAll<HandsTrigger>();

        tw.Run(2f);

        Assert.Equal(level.Plan.Staff.Select(s => s.Name), level.Stewardesses.Select(s => s.GameObject.Name));
        Assert.All(level.Stewardesses, s =>
        {
            Assert.False(s.GameObject.ActiveInHierarchy);
            Vector3 at = s.Transform.Position;
            Assert.InRange(at.Z, level.Plan.Cabin.BackZ, level.Plan.Cabin.GalleyFrontZ);
            Assert.True(tw.World.Navigation.IsWalkable(at));
            Assert.All(zones, z => Assert.True(Vector3.Distance(z.Transform.Position with { Y = 0f }, at) > 1.3f, $"{s.GameObject.Name} waits in {z.GameObject.Name}"));
            // Her collider is the one zones and passengers find her hands on.
            Assert.Same(s.Hands, s.GetComponent<Collider>()!.GetComponent<Hands>());
            Assert.Equal(level.Suppliers.Select(v => v.suppliesType).Order(), s._suppliers.Select(v => v.suppliesType).Order());
        });
        Assert.Equal(level.Stewardesses.Count, level.Stewardesses.Select(s => s.Transform.Position).Distinct().Count());
    }

    [Fact]
    public void a_hired_stewardess_grows_in_where_she_waits_and_serves_the_orders()
    {
        var (tw, level) = Load(GameLevels.FirstLevel);
        using TestWorld _ = tw;
        Stewardess hired = level.Stewardesses[0];
        Vector3 waitsAt = hired.Transform.Position;
        tw.RunUntil("an order to open", () => level.Chairs.ActiveOrders.Count > 0, 30f);
        double hiredAt = tw.World.Time.TimeAsDouble;

        hired.GameObject.SetActive(true);

        // She springs up from small, overshooting a little, and settles at full size where she stood.
        Assert.True(hired.Transform.LocalScale.X < 0.5f);
        float largest = 0f;
        while (tw.World.Time.TimeAsDouble < hiredAt + 0.9)
        {
            tw.Step();
            largest = MathF.Max(largest, hired.Transform.LocalScale.X);
            Assert.Null(hired.ServingOrder);
        }
        Assert.InRange(largest, 1.01f, 1.3f);
        Assert.Equal(Vector3.One, hired.Transform.LocalScale);
        Assert.Equal(waitsAt, hired.WaitPosition);

        // Then she works: the first decision a second after she was hired, and a serve. On her way
        // another passenger of the same kind may take the item first; that is a serve all the same.
        tw.Run(0.15f);
        Assert.NotNull(hired.ServingOrder);
        int handedOver = 0, carried = 0;
        hired.Hands!.onItemsCountChange += count =>
        {
            if (count < carried) handedOver++;
            carried = count;
        };
        tw.RunUntil("her first item handed to a passenger", () => handedOver > 0, 20f);
        Assert.Equal(0, hired.Hands.ItemsAmount());
        Assert.False(level.Stewardesses[1].GameObject.ActiveSelf);
        Assert.Empty(LevelLog.Unexpected(tw.World));
    }

    [Theory]
    [InlineData(GameLevels.FirstLevel)]
    [InlineData(GameLevels.SecondLevel)]
    public void a_stewardess_sent_to_any_seat_stops_inside_its_passengers_volume(int buildIndex)
    {
        var (tw, level) = Load(buildIndex);
        using TestWorld _ = tw;
        // Every counter too, the ones for sale as well.
        GameLevels.PutEverythingInService(tw.World);
        tw.RunUntil("a passenger to come aboard", () => level.Chairs.Clients.Count > 0, 5f);
        BoxCollider volume = level.Chairs.Clients[0].GetComponent<BoxCollider>()!;
        Vector3 half = volume.Size / 2f;
        float reach = level.Stewardesses[0].GetComponent<CapsuleCollider>()!.Radius;
        var path = new List<Vector3>();

        // She walks to the walkable point nearest the seat: in the aisle beside it, or in the
        // walkway in front of the first row or behind the last.
        foreach (Seat seat in tw.World.FindAll<Seat>(includeInactive: true))
        {
            foreach (Supplier supplier in level.Suppliers)
            {
                Vector3 seatAt = seat.Transform.Position;
                Assert.True(tw.World.Navigation.FindPath(supplier.takePosition!.Position, seatAt, path));
                Vector3 end = path[^1];
                float outX = MathF.Max(MathF.Abs(end.X - seatAt.X) - half.X, 0f);
                float outZ = MathF.Max(MathF.Abs(end.Z - seatAt.Z) - half.Z, 0f);
                Assert.True(outX * outX + outZ * outZ < reach * reach * 0.8f, $"from {supplier.GameObject.Name} she stops at {end}, out of reach of the seat at {seatAt}");
            }
        }
    }

    [Fact]
    public void the_player_and_both_stewardesses_walk_through_one_another_in_the_aisle()
    {
        var (tw, level) = Load(GameLevels.FirstLevel);
        using TestWorld _ = tw;
        foreach (SeatRow row in level.SeatRows) row.Row.SetActive(true);
        foreach (Stewardess s in level.Stewardesses) s.GameObject.SetActive(true);
        tw.Run(2.5f); // the fly-in
        Player player = level.Player;
        var (s1, s2) = (level.Stewardesses[0], level.Stewardesses[1]);
        const float AisleStart = -0.5f, AisleEnd = 11f;
        player.Transform.Position = new Vector3(0f, 0f, AisleStart);
        int playerMetStaff = 0, staffMet = 0, handChanges = 0;
        s1.Hands!.onItemsCountChange += _ => handChanges++;

        // Laps of the aisle for a minute while the stewardesses fetch and serve up and down it.
        for (int lap = 0; tw.World.Time.TimeAsDouble < 62.5; lap++)
        {
            float goal = lap % 2 == 0 ? AisleEnd : AisleStart;
            float direction = MathF.Sign(goal - player.Transform.Position.Z);
            // Never held up: each length takes no longer than walking it at full speed, and a little.
            bool walked = tw.TryRunUntil(() =>
            {
                tw.PushStick(0f, direction);
                if (Meet(player.Transform, s1.Transform) || Meet(player.Transform, s2.Transform)) playerMetStaff++;
                if (Meet(s1.Transform, s2.Transform) && s1.Hands.ItemsAmount() + s2.Hands!.ItemsAmount() > 0) staffMet++;
                return (player.Transform.Position.Z - goal) * direction >= 0f;
            }, (AisleEnd - AisleStart) / 4.5f + 0.6f);
            Assert.True(walked, $"held up in the aisle at {player.Transform.Position}, lap {lap}");
        }
        tw.ReleaseStick();

        Assert.True(playerMetStaff > 0, "the player never met a stewardess");
        Assert.True(staffMet > 0, "the stewardesses never met while carrying");
        Assert.True(handChanges > 4, "the first stewardess hardly worked");
    }

    private static bool Meet(Transform a, Transform b) => Vector3.Distance(a.Position with { Y = 0f }, b.Position with { Y = 0f }) < 0.4f;
}
