using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A collision volume on its object's layer. Trigger volumes report contacts; solid ones block
/// rigid-body moves and are hit by ray casts. It belongs to a moving body when its object or a
/// parent has a <see cref="RigidBody"/> or a <see cref="NavMeshAgent"/>; otherwise it is static.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center;

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, if any.</summary>
    public RigidBody? AttachedRigidBody => GameObject.GetComponentInParent<RigidBody>();

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}

/// <summary>A capsule standing along the local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
}
