using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// Purchase plates take money only from a player who stops on them: walking across any plate of
/// either level at full pace, along any line, pays nothing. And the plans keep every plate off
/// the ways a player walks on her errands.
/// </summary>
public class PlateCrossingTests
{
    /// <summary>From the plate's centre to where a crossing starts and ends: a stride outside its edge.</summary>
    private const float Approach = 1.2f;

    /// <summary>Lines through the centre and to either side of it, the way a player cuts a corner of a plate.</summary>
    private static readonly float[] OffCentre = [0f, -0.35f, 0.35f];

    private const int Directions = 8;

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void walking_across_any_plate_at_full_pace_pays_nothing(int level)
    {
        using TestLevel game = TestLevel.Load(level);
        (TestWorld tw, BuiltLevel built) = game;
        tw.Step(); // the fly-in takes the stick in its first frame
        tw.RunUntil("the fly-in over and the stick free", () => built.Player._input!.InputEnabled, 5f);
        // The rows in service would only block some of the lines (each row's plate lies just ahead
        // of the row before it); the walls stay, and the plates and their triggers are untouched.
        foreach (SeatRow row in built.SeatRows) row.Row.SetActive(false);
        tw.Step();
        built.Wallet.AddMoney(50_000);
        int balance = built.Wallet.Balance;
        int progress = built.Progress.Progress;

        foreach (BuyObject marker in built.Markers.Where(m => m.IsAlive && m.GameObject.ActiveInHierarchy).ToList())
        {
            // Where it lies, along whatever lines the walls and counters leave; a plate tucked in a
            // corner may have none, so each is also set down in the open floor and tried every way.
            Vector3 home = marker.Transform.Position;
            int walked = CrossEveryWay(tw, built, marker, "where it lies", balance, progress);
            marker.Transform.Position = OpenFloor(built.Plan.Cabin);
            tw.Step();
            int inTheOpen = CrossEveryWay(tw, built, marker, "in the open", balance, progress);
            marker.Transform.Position = home;
            tw.Step();
            Assert.True(inTheOpen == Directions * OffCentre.Length, $"{marker.GameObject.Name}: only {inTheOpen} clear lines in the open floor");
            Assert.True(walked + inTheOpen > 0);
        }
    }

    /// <summary>Every clear line across the marker where it stands now; the number walked.</summary>
    private static int CrossEveryWay(TestWorld tw, BuiltLevel built, BuyObject marker, string where, int balance, int progress)
    {
        int walked = 0;
        Vector3 centre = marker.Transform.Position with { Y = 0f };
        for (int d = 0; d < Directions; d++)
        {
            float angle = MathF.Tau * d / Directions;
            var along = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var across = new Vector3(-along.Z, 0f, along.X);
            foreach (float off in OffCentre)
            {
                Vector3 from = centre - along * Approach + across * off;
                if (!Clear(tw.World, from, along, 2f * Approach)) continue;
                Cross(tw, built.Player, from, along);
                walked++;
                string line = $"{marker.GameObject.Name} {where}, crossed heading {360f * d / Directions:0} degrees, {off:0.##} off its centre";
                Assert.True(Vector3.Distance(built.Player.Transform.Position with { Y = 0f }, from + along * 2f * Approach) < 0.25f, $"{line}: the player did not get across, from {from} to {built.Player.Transform.Position}");
                Assert.True(balance == built.Wallet.Balance, $"{line}: paid {balance - built.Wallet.Balance}");
                Assert.True(progress == built.Progress.Progress, $"{line}: the level's progress moved");
                Assert.True(marker.IsAlive && marker.AmountToPayOff == marker.Cost, $"{line}: the marker took a payment");
            }
        }
        return walked;
    }

    /// <summary>Halfway up the cabin on its left, where no plate lies and the rows (switched off) leave the floor open.</summary>
    private static Vector3 OpenFloor(CabinPlan cabin) => new(-0.4f * cabin.HalfWidth, 0f, (cabin.GalleyFrontZ + (cabin.ForwardGalleyZ ?? cabin.FrontZ)) / 2f);

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void every_plate_lies_off_the_ways_between_counters_bin_and_aisles(int level)
    {
        LevelPlan plan = GameLevels.PlanOf(level);
        List<WalkingRoutes.Stretch> ways = WalkingRoutes.Of(plan);

        foreach (MarkerPlan m in plan.Markers)
        {
            foreach (WalkingRoutes.Stretch way in ways.Where(w => w.FromName != m.Sells && w.ToName != m.Sells))
            {
                float distance = WalkingRoutes.Distance(way, m.At);
                Assert.True(distance >= PlanCheck.PlateClearance, $"{m.Name} lies {distance:0.##} from the way from {way.FromName} to {way.ToName}");
            }
        }
    }

    [Fact]
    public void the_plan_check_names_a_plate_laid_on_a_way()
    {
        LevelPlan plan = FirstLevelPlan.Plan;
        CounterPlan water = plan.Counters.Single(c => c.Kind == ItemsType.water);
        Vector3 zone = water.At + water.Outward * SupplyBuilder.ZoneDistance;
        // Halfway between the water counter's zone and the aisle: where a player walks to serve.
        var onTheWay = new Vector2(zone.X / 2f, (zone.Z + plan.Cabin.GalleyFrontZ) / 2f);
        MarkerPlan moved = plan.Markers.Last(m => m.After is null);
        LevelPlan bad = plan with { Markers = plan.Markers.Select(m => m == moved ? m with { At = onTheWay } : m).ToList() };

        string? fault = PlanCheck.Fault(bad);

        Assert.NotNull(fault);
        Assert.Contains("lies on the way from", fault, StringComparison.Ordinal);
    }

    /// <summary>Whether a walker's body fits along the line: nothing solid within her width of it, looked at from both ends (a ray starting inside a box misses it).</summary>
    private static bool Clear(World world, Vector3 from, Vector3 along, float length)
    {
        var across = new Vector3(-along.Z, 0f, along.X);
        foreach (float side in new[] { -0.3f, 0f, 0.3f })
        {
            Vector3 start = from + across * side + new Vector3(0f, 0.5f, 0f) - along * 0.3f;
            Vector3 end = start + along * (length + 0.6f);
            if (world.Physics.Raycast(start, along, length + 0.6f, 1 << GameLayers.Obstacles, out _)) return false;
            if (world.Physics.Raycast(end, -along, length + 0.6f, 1 << GameLayers.Obstacles, out _)) return false;
        }
        return true;
    }

    /// <summary>Sets the player down at the start and walks her at full stick the whole line, then lets go.</summary>
    private static void Cross(TestWorld tw, Player player, Vector3 from, Vector3 along)
    {
        tw.ReleaseStick();
        player.Transform.Position = from;
        tw.Step();
        tw.PushStick(along.X, along.Z);
        tw.Run(2f * Approach / player._speed);
        tw.ReleaseStick();
        tw.Step();
    }
}
