using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// The part of a slot that every broadphase candidate is checked against, kept small and in
/// its own array so that scanning candidates stays within the cache even with thousands of
/// colliders; the full volume is read only for candidates whose bounds overlap.
/// </summary>
internal struct SlotBounds
{
    public const int On = 1;
    public const int Valid = 2;
    public const int Moving = 4;
    public const int Trigger = 8;
    public const int Live = On | Valid;

    public Vector3 Min;
    public Vector3 Max;
    public int QueryStamp;
    public int Flags;

    /// <summary>
    /// The step count when the volume or what decides its pairs (on, trigger, moving) last
    /// changed. A verdict on a pair found at a later step still holds while neither side changes.
    /// </summary>
    public int ChangedAt;

    public readonly bool IsLive => (Flags & Live) == Live;

    public readonly bool Has(int flag) => (Flags & flag) != 0;

    public readonly bool Overlaps(in SlotBounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
