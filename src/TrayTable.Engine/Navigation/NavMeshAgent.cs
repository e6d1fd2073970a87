using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Walks its object along paths on the walkable area. Switching it off (<see cref="Component.Enabled"/>
/// = false) leaves the object where it is and stops it.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly List<Vector3> _path = new();
    private int _corner;

    public float Speed = 3.5f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    public float Radius = 0.3f;
    public float AngularSpeed = 540f;

    public Vector3 Velocity { get; private set; }
    public bool HasPath => _corner < _path.Count;
    public Vector3 Destination { get; private set; }

    /// <summary>Length of the path still to walk; valid right after <see cref="SetDestination"/>, 0 at the destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            float sum = Vector3.Distance(Transform.Position, _path[_corner]);
            for (int i = _corner + 1; i < _path.Count; i++) sum += Vector3.Distance(_path[i - 1], _path[i]);
            return sum;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        Destination = target;
        bool found = World.Navigation.FindPath(Transform.Position, target, _path);
        _corner = _path.Count > 1 ? 1 : _path.Count;
        return found;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void OnFrame()
    {
        if (!HasPath) return;
        float dt = Time.DeltaTime;
        Vector3 pos = Transform.Position;
        Vector3 next = _path[_corner];
        Vector3 to = next - pos;
        to.Y = 0;
        float step = Speed * dt;
        if (to.Length() <= step)
        {
            Transform.Position = new Vector3(next.X, pos.Y, next.Z);
            _corner++;
        }
        else
        {
            Vector3 dir = Vector3.Normalize(to);
            Velocity = dir * Speed;
            Transform.Position = pos + dir * step;
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(dir), AngularSpeed * dt);
        }
        if (!HasPath) Velocity = Vector3.Zero;
    }
}
