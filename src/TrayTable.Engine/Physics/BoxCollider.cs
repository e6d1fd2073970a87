/*
 * Builds a box's collision volume from its size and its object's transform, with a false result
 * when any half extent is unusable or the volume is not finite.
 */
using System.Numerics;

namespace TrayTable.Engine;

/// <summary>A box of <see cref="Size"/> around the centre, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    internal override bool ComputeVolume(out ColliderVolume volume)
    {
        Transform t = Transform;
        // Half extents, scaled per axis: a size of 2 at scale 3 gives 3.
        Vector3 half = Size * 0.5f * AbsScale(t);
        if (!IsUsable(half.X) || !IsUsable(half.Y) || !IsUsable(half.Z))
        {
            volume = default;
            return false;
        }
        volume = ColliderVolume.Box(t.TransformPoint(Center), t.Rotation, half);
        // The volume is already filled in here even when the result is false, so callers must go
        // by the result.
        return volume.IsFinite;
    }
}
