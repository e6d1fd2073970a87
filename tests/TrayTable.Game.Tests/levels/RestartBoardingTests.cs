using System.Globalization;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// A restart with many rows bought does not greet the player with a cabin of angry passengers:
/// the rows board one after another, as they came in play, so orders open a row at a time; and
/// every passenger's patience counts from the moment its order shows.
/// </summary>
public class RestartBoardingTests
{
    private const int RowsBought = 4;

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void after_a_restart_the_rows_board_in_turn_and_patience_counts_from_each_order(int level)
    {
        var settings = new MemoryStoredSettings();
        using (TestLevel first = TestLevel.Load(level, settings: settings))
        {
            // Bought before the restart: the first markers, which sell rows.
            foreach (BuyObject marker in first.Context.Markers.Take(RowsBought)) Bought(first.World, marker);
            first.Tw.Step();
        }

        using TestLevel game = TestLevel.Load(level, settings: settings);
        (TestWorld tw, BuiltLevel built) = game;
        PassengerPlan plan = built.Plan.Passengers;
        int together = built.Plan.Rows.Count(r => built.Plan.InServiceAtStart(r.Name));
        var boarded = new Dictionary<GameObject, float>();
        var opened = new Dictionary<Order, float>();
        var patience = new List<(string Who, float Waited)>();
        foreach (SeatRow row in built.SeatRows)
        {
            foreach (Chair chair in row.Chairs)
            {
                chair.onClientSpawn += client =>
                {
                    boarded.TryAdd(row.Row, game.World.Time.Time);
                    foreach (Order order in client.ordersController!._orders) order.onActivate += o => opened[o] = game.World.Time.Time;
                    client.ordersController.onTurnAngry += c => patience.Add((c.GameObject.Name, game.World.Time.Time - opened[c._orders.Single(o => opened.ContainsKey(o) && o.IsActive)]));
                };
            }
        }

        tw.Run(together * 2f + RowsBought * plan.BoardingSpacing + 20f);

        List<float> times = built.SeatRows.Where(r => r.Row.ActiveSelf).Select(r => boarded[r.Row]).ToList();
        Assert.Equal(together + RowsBought, times.Count);
        // The rows in service at a fresh start board together, as then, their passengers in one file through the entry.
        Assert.All(times.Take(together), t => Assert.True(t - times[0] < 3f, $"the rows in service from the start board together: {string.Join(", ", times)}"));
        for (int i = together; i < times.Count; i++)
        {
            float turn = (i - together + 1) * plan.BoardingSpacing;
            Assert.True(times[i] - times[0] >= turn - 0.05f, $"row {i + 1} boarded {times[i] - times[0]:0.##} s after the first, before its turn at {turn} s: {string.Join(", ", times)}");
        }
        Assert.NotEmpty(patience);
        Assert.All(patience, p => Assert.True(Math.Abs(p.Waited - plan.Patience) < 0.1f, $"{p.Who} grew angry {p.Waited:0.##} s after its order showed, not {plan.Patience}"));
    }

    /// <summary>Stores the marker as bought, as its purchase would.</summary>
    private static void Bought(World world, BuyObject marker) =>
        world.Settings.SetInt(marker.InstanceId.ToString(CultureInfo.InvariantCulture), marker is BuyWithProgress ? 0 : 1);
}
