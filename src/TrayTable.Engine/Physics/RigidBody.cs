using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Makes its object a moving body. Moves asked for take effect in the physics step: the body's
/// own solid collider slides along solid static colliders on blocking layers instead of passing
/// through them. The last move asked for in a step wins.
/// </summary>
public sealed class RigidBody : Component
{
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;

    public void MovePosition(Vector3 position)
    {
        if (float.IsFinite(position.X + position.Y + position.Z)) PendingPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) && rotation.LengthSquared() > 1e-12f) PendingRotation = rotation;
    }

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable()
    {
        World.Physics.RemoveBody(this);
        PendingPosition = null;
        PendingRotation = null;
    }
}
