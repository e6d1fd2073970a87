using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.CabinLayout;

namespace TrayTable.Game;

/// <summary>
/// The seat rows, their money spawners, the passengers' entry point at the front door and the
/// registry that follows every row. The first rows are in service from the start; the others
/// wait, switched off, until they are bought.
/// </summary>
internal static class PassengerBuilder
{
    public const int RowCount = 6;
    public const int RowsAtStart = 2;
    public const float RowPitch = 1.6f;
    public const int SeatsPerSide = 3;

    private const float FirstRowZ = RowsStartZ + 1.2f;
    // Rows stand back to back, so the aisle is the only way to a seat.
    private const float BlockDepth = RowPitch - 0.1f;
    private const float SeatHeight = 0.38f;
    private const float SeatPitch = (SeatOuterX - SeatInnerX) / SeatsPerSide;

    /// <summary>Seats face the galley and so the camera: the player sees faces, anger and what each passenger holds.</summary>
    private static readonly Quaternion FacingTheGalley = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static readonly Color SeatFabric = Color.FromBytes(44, 86, 160);
    private static readonly Color SeatFrame = Color.FromBytes(150, 156, 170);
    private static readonly Color SeatCover = Color.FromBytes(236, 238, 242);

    /// <summary>Reach of a passenger's hand-over volume across the row: wide enough for the aisle from the window seat.</summary>
    private const float ServeReachX = SeatOuterX - SeatPitch / 2f;

    /// <summary>
    /// Reach along the cabin: just past the row's own seats, into the walkway in front of the
    /// first row and behind the last, where the walkable point nearest a seat away from the aisle
    /// lies (a stewardess sent to that seat stops there), and just short of the next row's seats,
    /// so that the volume does not overlap them for nothing.
    /// </summary>
    private const float ServeReachZ = RowPitch - BlockDepth / 2f - 0.03f;

    public static void Build(LevelContext ctx)
    {
        World world = ctx.World;
        Prefab<Client> passenger = PassengerTemplate.Create(new Vector3(ServeReachX * 2f, PassengerTemplate.Height, ServeReachZ * 2f));
        Transform entry = world.CreateObjectAtLocal("PassengerEntry", null, new Vector3(0f, 0f, FrontZ - 0.7f)).Transform;
        Transform rows = world.CreateObject("Rows").Transform;

        Chairs registry = world.CreateObject("Chairs").AddComponent<Chairs>();
        for (int r = 0; r < RowCount; r++)
        {
            Chair row = BuildRow(ctx, rows, r, passenger, entry);
            registry._chairs.Add(row);
            ctx.SeatRows.Add(row);
            if (r >= RowsAtStart) row.GameObject.SetActive(false);
        }
        ctx.Chairs = registry;
    }

    private static Chair BuildRow(LevelContext ctx, Transform parent, int index, Prefab<Client> passenger, Transform entry)
    {
        World world = ctx.World;
        float z = FirstRowZ + index * RowPitch;
        GameObject rowObject = world.CreateObjectAtLocal($"Row{index + 1}", parent, new Vector3(0f, 0f, z));
        Chair row = rowObject.AddComponent<Chair>();
        row._clientPrefab = passenger;
        row._clientsSpawnPoint = entry;
        row._moneySpawner = EconomyBuilder.MoneySpawnerBeside(ctx, rowObject.Transform);

        var right = BuildBlock(ctx, rowObject.Transform, +1f);
        var left = BuildBlock(ctx, rowObject.Transform, -1f);
        // Filled from the aisle outwards, alternating sides, so even a short row looks busy.
        for (int s = 0; s < SeatsPerSide; s++)
        {
            row._seats.Add(right[s]);
            row._seats.Add(left[s]);
        }
        return row;
    }

    /// <summary>One side of a row: a solid block nobody walks through, with its seats in it, aisle seat first.</summary>
    private static List<Seat> BuildBlock(LevelContext ctx, Transform row, float side)
    {
        World world = ctx.World;
        float width = SeatOuterX - SeatInnerX;
        float centerX = side * (SeatInnerX + width / 2f);
        GameObject block = world.CreateObjectAtLocal(side > 0 ? "RightSeats" : "LeftSeats", row, new Vector3(centerX, 0f, 0f));
        ctx.AddObstacle(block, block.Transform.Position + new Vector3(0f, 0.5f, 0f), new Vector3(width, 1f, BlockDepth));

        var seats = new List<Seat>(SeatsPerSide);
        for (int s = 0; s < SeatsPerSide; s++)
        {
            float x = side * (SeatInnerX + SeatPitch * (s + 0.5f)) - centerX;
            GameObject seatObject = world.CreateObjectAtLocal($"Seat{s + 1}", block.Transform, new Vector3(x, 0f, 0f));
            seatObject.Transform.LocalRotation = FacingTheGalley;
            DressSeat(world, seatObject.Transform);
            seats.Add(seatObject.AddComponent<Seat>());
        }
        // Armrests between and beside the seats.
        for (int a = 0; a <= SeatsPerSide; a++)
        {
            float x = side * (SeatInnerX + SeatPitch * a) - centerX;
            Shapes.Box(world, block.Transform, "Armrest", new Vector3(x, SeatHeight + 0.16f, 0.05f), new Vector3(0.07f, 0.06f, 0.5f), SeatFrame);
        }
        return seats;
    }

    // Backrests stay low enough for the camera, behind and above, to see who sits there.
    private static void DressSeat(World world, Transform seat)
    {
        float width = SeatPitch - 0.08f;
        const float cushion = 0.12f;
        const float back = 0.5f;
        Shapes.Box(world, seat, "Cushion", new Vector3(0f, SeatHeight - cushion / 2f, 0.02f), new Vector3(width, cushion, 0.5f), SeatFabric);
        // A full front under the cushion, so the legs of whoever sits there are seen against the seat.
        Shapes.Box(world, seat, "Base", new Vector3(0f, (SeatHeight - cushion) / 2f, 0.01f), new Vector3(width - 0.04f, SeatHeight - cushion, 0.46f), SeatFrame);
        Shapes.Box(world, seat, "Backrest", new Vector3(0f, SeatHeight + back / 2f, -0.27f), new Vector3(width, back, 0.12f), SeatFabric);
        Shapes.Box(world, seat, "BackCover", new Vector3(0f, SeatHeight + back - 0.08f, -0.335f), new Vector3(width * 0.8f, 0.12f, 0.01f), SeatCover);
    }
}
