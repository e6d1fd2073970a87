using System.Numerics;

namespace TrayTable.Engine;

/// <summary>A ball around the centre; a stretched object makes it as big as its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    internal override bool ComputeVolume(out ColliderVolume volume)
    {
        Transform t = Transform;
        Vector3 s = AbsScale(t);
        float r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        if (!IsUsable(r))
        {
            volume = default;
            return false;
        }
        Vector3 c = t.TransformPoint(Center);
        volume = ColliderVolume.Capsule(c, c, r);
        return volume.IsFinite;
    }
}
