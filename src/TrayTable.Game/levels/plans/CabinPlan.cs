using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// The cabin's shape in world units. The galley is at the back (low z, nearest the camera), from
/// <see cref="BackZ"/> to <see cref="GalleyFrontZ"/>; the seat rows stand ahead of it, along the
/// aisles that run from the galley to the front wall.
/// </summary>
/// <param name="HalfWidth">From the centre line to the inside of a side wall.</param>
/// <param name="Aisles">The x of each aisle's centre line.</param>
/// <param name="Blocks">The seat blocks of every row across the cabin, from left to right; each must border an aisle.</param>
/// <param name="RowDepth">How deep a row's blocks are along the cabin; rows closer than this would overlap.</param>
/// <param name="GalleyOpening">Half the width of the gap the galley's partitions leave around each aisle.</param>
/// <param name="GalleyDoorZ">Where the galley's doors are in both side walls.</param>
/// <param name="PassengerEntry">Where passengers come aboard and set off for their seats.</param>
/// <param name="PlayerStart">Where the flight attendant stands at the start.</param>
/// <param name="ApproachStart">Where the opening fly-in starts.</param>
/// <param name="ForwardGalleyZ">Where a forward galley's floor begins, by the front wall; none without.</param>
public sealed record CabinPlan(
    float HalfWidth,
    float BackZ,
    float FrontZ,
    float GalleyFrontZ,
    IReadOnlyList<float> Aisles,
    float AisleHalfWidth,
    IReadOnlyList<SeatBlockPlan> Blocks,
    float RowDepth,
    float GalleyOpening,
    float GalleyDoorZ,
    Vector3 PassengerEntry,
    Vector3 PlayerStart,
    Vector3 ApproachStart,
    float? ForwardGalleyZ = null)
{
    public Vector2 FloorMin => new(-HalfWidth, BackZ);
    public Vector2 FloorMax => new(HalfWidth, FrontZ);

    /// <summary>Where a seat is served from: the middle of the aisle nearest it, beside it, on the floor.</summary>
    public Vector3 ServingPlace(Vector3 seat) => new(NearestAisle(seat.X), 0f, seat.Z);

    /// <summary>The x of the aisle nearest a point across the cabin.</summary>
    public float NearestAisle(float x)
    {
        // By index: the guide and the bot ask every frame, and a foreach over the list's interface allocates.
        float best = Aisles[0];
        for (int i = 1; i < Aisles.Count; i++)
        {
            if (MathF.Abs(Aisles[i] - x) < MathF.Abs(best - x)) best = Aisles[i];
        }
        return best;
    }

    /// <summary>Whether a floor point lies in the galley (behind the rows).</summary>
    public bool InGalley(Vector3 point) => point.Z < GalleyFrontZ;
}

/// <summary>One block of seats side by side across a row, between two x positions.</summary>
public sealed record SeatBlockPlan(float FromX, float ToX, int Seats)
{
    public float Width => ToX - FromX;
    public float SeatPitch => Width / Seats;

    /// <summary>The x of a seat's centre, seats counted from the left.</summary>
    public float SeatX(int seat) => FromX + SeatPitch * (seat + 0.5f);
}

/// <summary>The follow camera: where it sits relative to the player, which fixes its angle, and how wide it sees.</summary>
public sealed record CameraPlan(Vector3 Offset, Vector3 LookAhead, float FieldOfView);
