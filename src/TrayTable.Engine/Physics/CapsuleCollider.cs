using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> from end to end, caps
/// included. One shorter than its width is a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => Set(ref _height, value);
    }

    internal override bool ComputeVolume(out ColliderVolume volume)
    {
        Transform t = Transform;
        Vector3 s = AbsScale(t);
        float r = Radius * MathF.Max(s.X, s.Z);
        float height = Height * s.Y;
        if (!IsUsable(r) || !(height >= 0f))
        {
            volume = default;
            return false;
        }
        float half = MathF.Max(0f, height * 0.5f - r);
        Vector3 c = t.TransformPoint(Center);
        Vector3 axis = Vector3.Transform(Vector3.UnitY, t.Rotation) * half;
        volume = ColliderVolume.Capsule(c - axis, c + axis, r);
        return volume.IsFinite;
    }
}
