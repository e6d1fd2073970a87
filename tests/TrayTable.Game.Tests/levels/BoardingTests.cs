using System.Globalization;
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// Boarding, watched frame by frame in a full cabin (a restart with rows bought, so many walk at
/// once): passengers walk in file without walking through one another, keep out of the seat
/// rows on the way, and turn into their row only from the aisle beside their seat.
/// </summary>
public class BoardingTests
{
    private const int RowsBought = 4;

    /// <summary>Two walkers' centres closer than this are inside one another (each is 0.25 across the middle).</summary>
    private const float Overlap = 0.3f;

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void passengers_board_in_file_along_the_aisles_and_turn_in_beside_their_seats(int level)
    {
        var settings = new MemoryStoredSettings();
        using (TestLevel first = TestLevel.Load(level, settings: settings))
        {
            foreach (BuyObject marker in first.Context.Markers.Take(RowsBought)) first.World.Settings.SetInt(marker.InstanceId.ToString(CultureInfo.InvariantCulture), marker is BuyWithProgress ? 0 : 1);
            first.Tw.Step();
        }
        using TestLevel game = TestLevel.Load(level, settings: settings, frameTime: 1f / 30f);
        (TestWorld tw, BuiltLevel built) = game;
        CabinPlan cabin = built.Plan.Cabin;
        var seatedSeen = new HashSet<Client>();
        var faults = new List<string>();
        float seconds = 4f + (RowsBought + 1) * built.Plan.Passengers.BoardingSpacing + 10f;

        for (int frame = 0; frame < seconds * 30f; frame++)
        {
            tw.Step();
            List<Client> walking = new();
            foreach (Client client in game.World.FindAll<Client>())
            {
                Vector3 at = client.Transform.Position;
                if (client.IsSeated)
                {
                    // The first frame seated: where the walk ended and the glide in begins.
                    if (seatedSeen.Add(client))
                    {
                        Vector3 beside = cabin.ServingPlace(client.Transform.Parent!.Position);
                        if (Flat(at, beside) > 0.3f) faults.Add($"{client.Transform.Parent!.GameObject.Name} of the row at z = {beside.Z} turned in from {at}, not from the aisle at {beside}");
                    }
                    continue;
                }
                walking.Add(client);
                foreach (SeatRow row in built.SeatRows.Where(r => r.Row.ActiveInHierarchy))
                {
                    float rowZ = row.Row.Transform.Position.Z;
                    if (MathF.Abs(at.Z - rowZ) < cabin.RowDepth / 2f - 0.05f && cabin.Blocks.Any(b => at.X > b.FromX + 0.05f && at.X < b.ToX - 0.05f))
                    {
                        faults.Add($"a passenger walked through the row at z = {rowZ}, at {at} ({tw.World.Time.Time:0.0} s)");
                    }
                }
            }
            for (int i = 0; i < walking.Count; i++)
            {
                for (int j = i + 1; j < walking.Count; j++)
                {
                    float d = Flat(walking[i].Transform.Position, walking[j].Transform.Position);
                    if (d < Overlap) faults.Add($"two passengers {d:0.00} apart at {walking[i].Transform.Position} ({tw.World.Time.Time:0.0} s)");
                }
            }
        }

        Assert.True(seatedSeen.Count >= built.SeatRows.Count(r => r.Row.ActiveInHierarchy), $"only {seatedSeen.Count} passengers sat down");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(10)));
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
