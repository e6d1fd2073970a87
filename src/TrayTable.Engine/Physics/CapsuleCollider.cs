using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> from end to end, caps
/// included. One shorter than its width is a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override Vector4 ShapeParameters => new(Radius, Height, 0f, 0f);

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
