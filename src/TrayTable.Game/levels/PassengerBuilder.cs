using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>One seat row as built: the object a marker sells, and its seats grouped by the aisle they are served from.</summary>
public sealed record SeatRow(GameObject Row, IReadOnlyList<Chair> Chairs);

/// <summary>What <see cref="PassengerBuilder"/> makes: the registry of passengers and orders, and every row in plan order.</summary>
public sealed record Seating(Chairs Registry, IReadOnlyList<SeatRow> Rows);

/// <summary>
/// The seat rows, the passengers' entry point and the registry that follows every row. A row is
/// a solid block of seats for each block of the cabin plan; its seats are grouped by the aisle
/// nearest them, each group a <see cref="Chair"/> with a money spawner in that aisle, so a
/// passenger pays where the one who served it stands. Rows for sale wait switched off.
/// </summary>
internal static class PassengerBuilder
{
    private const float SeatHeight = 0.38f;

    /// <summary>Seats face the galley and so the camera: the player sees faces, anger and what each passenger holds.</summary>
    private static readonly Quaternion FacingTheGalley = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static readonly Color SeatFabric = Color.FromBytes(44, 86, 160);
    private static readonly Color SeatFrame = Color.FromBytes(150, 156, 170);
    private static readonly Color SeatCover = Color.FromBytes(236, 238, 242);

    public static Seating Build(World world, LevelPlan plan, Economy economy, Obstacles obstacles)
    {
        CabinPlan cabin = plan.Cabin;
        Prefab<Client> passenger = PassengerTemplate.Create(ServeVolume(plan), plan.Passengers, plan.Kinds);
        Transform entry = world.CreateObjectAtLocal("PassengerEntry", null, cabin.PassengerEntry).Transform;
        Transform rows = world.CreateObject("Rows").Transform;

        Chairs registry = world.CreateObject("Chairs").AddComponent<Chairs>();
        var turns = new BoardingTurns(plan.Rows.Count(r => plan.InServiceAtStart(r.Name)), plan.Passengers.BoardingSpacing, plan.Passengers.SetOffGap);
        var built = new List<SeatRow>();
        foreach (RowPlan row in plan.Rows)
        {
            SeatRow made = BuildRow(world, rows, cabin, row, obstacles, passenger, entry, economy.MoneyPool);
            foreach (Chair chair in made.Chairs) chair._turns = turns;
            registry._chairs.AddRange(made.Chairs);
            if (!plan.InServiceAtStart(row.Name)) made.Row.SetActive(false);
            built.Add(made);
        }
        return new Seating(registry, built);
    }

    /// <summary>
    /// Size of the box round a passenger in which a carrier hands items over. Across the row it
    /// reaches the aisle's centre from the seat farthest from its aisle. Along the cabin it
    /// reaches just past the row's own seats, into the walkway in front of the first row and
    /// behind the last, where the walkable point nearest a seat away from the aisle lies (a
    /// stewardess sent to that seat stops there), and up to the next row's seats, so that the
    /// volume does not overlap them for nothing.
    /// </summary>
    internal static Vector3 ServeVolume(LevelPlan plan)
    {
        CabinPlan cabin = plan.Cabin;
        float reachX = 0f;
        foreach (SeatBlockPlan block in cabin.Blocks)
        {
            for (int s = 0; s < block.Seats; s++)
            {
                float x = block.SeatX(s);
                reachX = MathF.Max(reachX, MathF.Abs(x - cabin.NearestAisle(x)));
            }
        }
        float reachZ = cabin.RowDepth / 2f + MathF.Min(SmallestGap(plan), 0.1f);
        return new Vector3(reachX * 2f, PassengerTemplate.Height, reachZ * 2f);
    }

    /// <summary>The narrowest space between two neighbouring rows' blocks.</summary>
    private static float SmallestGap(LevelPlan plan)
    {
        float[] zs = plan.Rows.Select(r => r.Z).Order().ToArray();
        float gap = float.PositiveInfinity;
        for (int i = 1; i < zs.Length; i++) gap = MathF.Min(gap, zs[i] - zs[i - 1] - plan.Cabin.RowDepth);
        return gap;
    }

    private static SeatRow BuildRow(World world, Transform parent, CabinPlan cabin, RowPlan plan, Obstacles obstacles, Prefab<Client> passenger, Transform entry, PrefabPool<MoneyPack> money)
    {
        GameObject rowObject = world.CreateObjectAtLocal(plan.Name, parent, new Vector3(0f, 0f, plan.Z));
        var seats = new List<(Seat Seat, float X)>();
        for (int b = 0; b < cabin.Blocks.Count; b++)
        {
            seats.AddRange(BuildBlock(world, rowObject.Transform, cabin, cabin.Blocks[b], $"Block{b + 1}", obstacles));
        }

        var chairs = new List<Chair>();
        for (int a = 0; a < cabin.Aisles.Count; a++)
        {
            float aisle = cabin.Aisles[a];
            // Filled from the aisle outwards, alternating sides, so even a short row looks busy.
            List<Seat> served = seats.Where(s => cabin.NearestAisle(s.X) == aisle)
                .OrderBy(s => MathF.Round(MathF.Abs(s.X - aisle), 2)).ThenByDescending(s => s.X).Select(s => s.Seat).ToList();
            if (served.Count == 0) continue;
            GameObject group = world.CreateObjectAtLocal($"Aisle{a + 1}", rowObject.Transform, new Vector3(aisle, 0f, 0f));
            Chair chair = group.AddComponent<Chair>();
            chair._clientPrefab = passenger;
            chair._clientsSpawnPoint = entry;
            chair._moneySpawner = EconomyBuilder.MoneySpawnerIn(world, group.Transform, money, cabin.AisleHalfWidth);
            chair._seats.AddRange(served);
            chairs.Add(chair);
        }
        return new SeatRow(rowObject, chairs);
    }

    /// <summary>One block of a row: a solid box nobody walks through, with its seats in it.</summary>
    private static List<(Seat, float)> BuildBlock(World world, Transform row, CabinPlan cabin, SeatBlockPlan plan, string name, Obstacles obstacles)
    {
        float centerX = (plan.FromX + plan.ToX) / 2f;
        GameObject block = world.CreateObjectAtLocal(name, row, new Vector3(centerX, 0f, 0f));
        obstacles.Add(block, block.Transform.Position + new Vector3(0f, 0.5f, 0f), new Vector3(plan.Width, 1f, cabin.RowDepth));

        var seats = new List<(Seat, float)>(plan.Seats);
        for (int s = 0; s < plan.Seats; s++)
        {
            float x = plan.SeatX(s);
            GameObject seatObject = world.CreateObjectAtLocal($"Seat{s + 1}", block.Transform, new Vector3(x - centerX, 0f, 0f));
            seatObject.Transform.LocalRotation = FacingTheGalley;
            DressSeat(world, seatObject.Transform, plan.SeatPitch);
            seats.Add((seatObject.AddComponent<Seat>(), x));
        }
        // Armrests between and beside the seats.
        for (int a = 0; a <= plan.Seats; a++)
        {
            float x = plan.FromX + plan.SeatPitch * a - centerX;
            Shapes.Box(world, block.Transform, "Armrest", new Vector3(x, SeatHeight + 0.16f, 0.05f), new Vector3(0.07f, 0.06f, 0.5f), SeatFrame);
        }
        return seats;
    }

    // Backrests stay low enough for the camera, behind and above, to see who sits there.
    private static void DressSeat(World world, Transform seat, float pitch)
    {
        float width = pitch - 0.08f;
        const float cushion = 0.12f;
        const float back = 0.5f;
        Shapes.Box(world, seat, "Cushion", new Vector3(0f, SeatHeight - cushion / 2f, 0.02f), new Vector3(width, cushion, 0.5f), SeatFabric);
        // A full front under the cushion, so the legs of whoever sits there are seen against the seat.
        Shapes.Box(world, seat, "Base", new Vector3(0f, (SeatHeight - cushion) / 2f, 0.01f), new Vector3(width - 0.04f, SeatHeight - cushion, 0.46f), SeatFrame);
        Shapes.Box(world, seat, "Backrest", new Vector3(0f, SeatHeight + back / 2f, -0.27f), new Vector3(width, back, 0.12f), SeatFabric);
        Shapes.Box(world, seat, "BackCover", new Vector3(0f, SeatHeight + back - 0.08f, -0.335f), new Vector3(width * 0.8f, 0.12f, 0.01f), SeatCover);
    }
}
