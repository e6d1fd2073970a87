using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Keeps the camera at a fixed offset from its target and glides after it: each physics step it
/// covers a fixed fraction of the remaining way (not scaled by time). It never turns in play.
/// </summary>
public sealed class CameraFollow : Component
{
    private const float FinishTurnRate = 5f;

    private Transform? _target;
    internal Transform? _playerTarget;
    internal float _smoothSpeed = 0.1f;
    internal bool _defineOffsetOnStart = true;
    internal Vector3 _offset;
    internal Transform? _FinishLookAt;
    internal bool _isFinished;
    private Vector3 _currentOffset;

    public Transform? Target => _target;

    protected override void OnCreate()
    {
        _target = _playerTarget;
        if (_defineOffsetOnStart && _target is not null) _offset = Transform.Position - _target.Position;
        _currentOffset = _offset;
        SetCameraOnTarget();
    }

    /// <summary>Follows the player again; the camera glides there.</summary>
    public void TargetPlayer() => _target = _playerTarget;

    /// <summary>Follows another point, jumping there at once.</summary>
    public void ChangeTarget(Transform target)
    {
        _target = target;
        SetCameraOnTarget();
    }

    protected override void OnPhysicsStep()
    {
        if (_isFinished && _FinishLookAt is not null) TurnTowardsFinish();
        if (_target is null) return;
        Vector3 goal = _target.Position + _currentOffset;
        float t = Math.Clamp(_smoothSpeed, 0f, 1f);
        Vector3 position = Transform.Position;
        Transform.Position = position + (goal - position) * t;
    }

    private void SetCameraOnTarget()
    {
        if (_target is not null) Transform.Position = _target.Position + _currentOffset;
    }

    private void TurnTowardsFinish()
    {
        Vector3 look = _FinishLookAt!.Position - Transform.Position;
        if (look.LengthSquared() < 1e-12f) return;
        Quaternion goal = MathUtil.LookRotation(look, Vector3.UnitY);
        float t = Math.Min(1f, FinishTurnRate * Time.DeltaTime);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, goal, t);
    }
}
