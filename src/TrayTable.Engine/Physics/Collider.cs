using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A collision volume on its object's layer. Trigger volumes report contacts; solid ones block
/// rigid-body moves and are hit by ray casts. It belongs to a moving body when its object or a
/// parent has a <see cref="RigidBody"/> or a <see cref="NavMeshAgent"/>; otherwise it is static,
/// even when a tween moves it. The volume follows the object's placement and lossy scale; a
/// volume of zero size never touches anything.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Where this collider lives in <see cref="PhysicsWorld"/> while it is switched on (or waiting for its exit reports).</summary>
    internal int Slot = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => Set(ref _isTrigger, value);
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, if any.</summary>
    public RigidBody? AttachedRigidBody => GameObject.GetComponentInParent<RigidBody>();

    /// <summary>The world-space bounds as physics last read them; false while switched off or of zero size.</summary>
    public bool TryGetWorldBounds(out Vector3 min, out Vector3 max) => World.Physics.TryGetBounds(this, out min, out max);

    /// <summary>The world-space volume from the current placement; false when it has no size.</summary>
    internal abstract bool ComputeVolume(out ColliderVolume volume);

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Shape settings go through here, so physics reads the volume again only when something changed.</summary>
    private protected void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        if (Slot >= 0) World.Physics.MarkChanged(Slot);
    }

    private protected static bool IsUsable(float value) => value > 0f && float.IsFinite(value);

    private protected static Vector3 AbsScale(Transform t)
    {
        Vector3 s = t.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }
}
