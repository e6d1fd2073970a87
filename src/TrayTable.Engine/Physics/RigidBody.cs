using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Makes its object a moving body. Moves asked for take effect in the physics step.</summary>
public sealed class RigidBody : Component
{
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;

    public void MovePosition(Vector3 position) => PendingPosition = position;

    public void MoveRotation(Quaternion rotation) => PendingRotation = rotation;
}
