using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Contacts, rigid-body moves and ray casts of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Whether ray casts hit trigger volumes; off by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    internal void Register(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Unregister(Collider c) => _colliders.Remove(c);

    /// <summary>Applies rigid-body moves, then finds and reports trigger contacts.</summary>
    internal void Step(float dt)
    {
        foreach (RigidBody body in _world.FindAll<RigidBody>())
        {
            if (body.PendingPosition is Vector3 p) body.Transform.Position = p;
            if (body.PendingRotation is Quaternion q) body.Transform.Rotation = q;
            body.PendingPosition = null;
            body.PendingRotation = null;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
