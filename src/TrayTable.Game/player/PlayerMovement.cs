using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Moves and turns the player's body through the physics step, so walls and seats stop it.</summary>
public sealed class PlayerMovement
{
    private readonly RigidBody _body;
    private readonly int _rotationSpeed;

    public PlayerMovement(RigidBody player, float speed)
    {
        _body = player;
        Speed = speed;
        _rotationSpeed = 900;
    }

    /// <summary>Units a second at full deflection of the stick.</summary>
    public float Speed { get; set; }

    /// <summary>
    /// Walks along the stick direction (speed in proportion to its length) and turns towards it at
    /// up to 900°/s, whatever the deflection. A released stick leaves the body as it is.
    /// </summary>
    public void Move(Vector3 movementDirection, float deltaTime)
    {
        if (movementDirection == Vector3.Zero) return;
        Transform body = _body.Transform;
        _body.MovePosition(body.Position + movementDirection * Speed * deltaTime);
        Quaternion target = MathUtil.LookRotation(movementDirection, Vector3.UnitY);
        _body.MoveRotation(MathUtil.RotateTowards(body.Rotation, target, _rotationSpeed * deltaTime));
    }
}
