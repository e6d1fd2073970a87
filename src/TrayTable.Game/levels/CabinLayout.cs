using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// The cabin's floor plan in world units. The galley with its three counters is at the back (low z,
/// nearest the camera); the seat rows run from <see cref="RowsStartZ"/> towards the front along
/// the aisle at x = 0, with seat blocks on both sides between <see cref="SeatInnerX"/> and
/// <see cref="SeatOuterX"/> (mirrored for the left side).
/// </summary>
public static class CabinLayout
{
    public const float HalfWidth = 3.5f;
    public const float BackZ = -6.5f;
    public const float FrontZ = 15f;
    public const float WallHeight = 2.4f;
    public const float WallThickness = 0.3f;

    /// <summary>The galley's back wall is low so the camera, behind and above, sees over it.</summary>
    public const float BackWallHeight = 0.8f;

    public const float AisleHalfWidth = 0.55f;

    /// <summary>Where the galley ends and the passenger cabin begins.</summary>
    public const float GalleyFrontZ = -1.2f;

    public const float RowsStartZ = 0.8f;
    public const float RowsEndZ = 14f;
    public const float SeatInnerX = 0.75f;
    public const float SeatOuterX = 3.35f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -2.8f);

    /// <summary>Where the opening fly-in starts: over the front rows.</summary>
    public static readonly Vector3 ApproachStart = new(0f, 0f, 12f);

    public static Vector2 FloorMin => new(-HalfWidth, BackZ);
    public static Vector2 FloorMax => new(HalfWidth, FrontZ);
}
