using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Walks its object along paths on the walkable area, every frame, on the ground plane: it keeps
/// its height, speeds up from rest, slows down into the stopping distance and turns to face where
/// it goes. Switching it off (<see cref="Component.Enabled"/> = false, or its object off) leaves
/// the object where it is and forgets the path; switched on again, it waits for a new destination.
/// An agent that keeps its place waits behind another walking the same way close ahead of it,
/// as people do in an aisle, rather than walking through it; after a while it goes on anyway,
/// so one that stopped for good never blocks the way. Agents meeting head-on pass.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float ArrivalTolerance = 1e-4f;

    private readonly List<Vector3> _path = new(32);
    private int _corner;
    private float _lengthAfterCorner;
    private float _currentSpeed;

    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Units per second squared, both speeding up and braking; zero or less means at once.</summary>
    public float Acceleration = 8f;

    /// <summary>The walk ends this far (along the path) before the end of the path.</summary>
    public float StoppingDistance;

    /// <summary>The agent's size; the walkable area is built for one radius (<see cref="NavigationWorld.Build"/>).</summary>
    public float Radius = 0.3f;

    /// <summary>Waits behind another agent walking the same way just ahead of it.</summary>
    public bool KeepsPlace = true;

    /// <summary>The longest it waits behind another before walking on through.</summary>
    public float MaxWaitBehind = 2f;

    /// <summary>Free floor it keeps to the back of the one ahead, beyond both their radii.</summary>
    public float GapBehind = 0.15f;

    private float _waitedBehind;

    /// <summary>Degrees per second at which it turns to face its motion.</summary>
    public float AngularSpeed = 540f;

    /// <summary>How far it moved in the last frame, per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while it has a path whose end it has not reached.</summary>
    public bool HasPath => _corner < _path.Count;

    /// <summary>The end of the current path, at the agent's height: the asked-for point, or the nearest walkable point to it.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The corners of the current path, its start first.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path;

    /// <summary>Length of the path still to walk, on the ground plane; valid right after <see cref="SetDestination"/>, 0 at the destination.</summary>
    public float RemainingDistance => HasPath ? DistanceToCorner(Transform.Position) + _lengthAfterCorner : 0f;

    /// <summary>Plans a path to the target (or the nearest walkable point to it); false, standing still, when the agent is off, the target is not a number or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        if (!World.Navigation.FindPath(Transform.Position, target, _path) || _path.Count == 0)
        {
            ResetPath();
            return false;
        }
        Destination = _path[^1];
        _corner = 1;
        _lengthAfterCorner = 0f;
        for (int i = 2; i < _path.Count; i++) _lengthAfterCorner += PlanarDistance(_path[i - 1], _path[i]);
        return true;
    }

    /// <summary>Stops and forgets the path.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        _lengthAfterCorner = 0f;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void OnCreate() => World.Navigation.Agents.Add(this);

    protected internal override void OnDestroy() => World.Navigation.Agents.Remove(this);

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (!HasPath || !(dt > 0f))
        {
            Velocity = Vector3.Zero;
            return;
        }
        Vector3 position = Transform.Position;
        float remaining = DistanceToCorner(position) + _lengthAfterCorner;
        if (!float.IsFinite(remaining))
        {
            ResetPath();
            return;
        }

        float stop = StoppingDistance > 0f && float.IsFinite(StoppingDistance) ? StoppingDistance : 0f;
        if (remaining <= stop + ArrivalTolerance)
        {
            Arrive(remaining);
            return;
        }

        if (KeepsPlace && WaitsBehind(position, dt))
        {
            _currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        _currentSpeed = NextSpeed(remaining - stop, dt);
        Vector2 flat = WalkAlongPath(new Vector2(position.X, position.Z), MathF.Min(_currentSpeed * dt, remaining - stop));
        var moved = new Vector3(flat.X, position.Y, flat.Y);
        Velocity = (moved - position) / dt;
        Transform.Position = moved;
        FaceMotion(dt);
        if (!HasPath)
        {
            _currentSpeed = 0f;
            Velocity = Vector3.Zero;
        }
    }

    /// <summary>Whether another agent walking the same way is close ahead, within its body's width of the line; counts the wait.</summary>
    private bool WaitsBehind(Vector3 position, float dt)
    {
        Vector2 heading = new Vector2(_path[_corner].X - position.X, _path[_corner].Z - position.Z);
        float length = heading.Length();
        if (length < 1e-4f || !(MaxWaitBehind > 0f)) return false;
        heading /= length;
        bool blocked = false;
        foreach (NavMeshAgent other in World.Navigation.Agents)
        {
            if (other == this || !other.IsActiveAndEnabled || !other.HasPath) continue;
            Vector3 at = other.Transform.Position;
            var offset = new Vector2(at.X - position.X, at.Z - position.Z);
            float ahead = Vector2.Dot(offset, heading);
            float side = MathF.Abs(heading.X * offset.Y - heading.Y * offset.X);
            float bodies = Radius + other.Radius;
            if (ahead <= 0f || ahead > bodies + GapBehind || side >= bodies) continue;
            // Head-on, both pass rather than wait for ever.
            if (Vector2.Dot(other.PlanarHeading(), heading) < 0f) continue;
            blocked = true;
            break;
        }
        if (!blocked)
        {
            _waitedBehind = 0f;
            return false;
        }
        // Waited long enough: walks on, and keeps walking until the way is clear again.
        _waitedBehind += dt;
        return _waitedBehind < MaxWaitBehind;
    }

    /// <summary>Which way it is walking on the ground plane, towards its next corner; zero without a path.</summary>
    private Vector2 PlanarHeading()
    {
        if (!HasPath) return Vector2.Zero;
        Vector3 p = Transform.Position;
        var d = new Vector2(_path[_corner].X - p.X, _path[_corner].Z - p.Z);
        float l = d.Length();
        return l < 1e-4f ? Vector2.Zero : d / l;
    }

    /// <summary>Accelerates towards top speed but never faster than it can still brake to a halt in the distance left.</summary>
    private float NextSpeed(float distanceLeft, float dt)
    {
        float top = Speed > 0f && float.IsFinite(Speed) ? Speed : 0f;
        bool instant = !(Acceleration > 0f) || !float.IsFinite(Acceleration);
        if (instant) return top;
        float braking = MathF.Sqrt(2f * Acceleration * distanceLeft);
        float wanted = MathF.Min(top, braking);
        float step = Acceleration * dt;
        return _currentSpeed < wanted ? MathF.Min(wanted, _currentSpeed + step) : MathF.Max(wanted, _currentSpeed - step);
    }

    /// <summary>Moves the point along the corners, turning corners without losing any of the distance.</summary>
    private Vector2 WalkAlongPath(Vector2 p, float distance)
    {
        while (distance > 0f && HasPath)
        {
            var corner = new Vector2(_path[_corner].X, _path[_corner].Z);
            float toCorner = Vector2.Distance(p, corner);
            if (toCorner > distance)
            {
                return p + (corner - p) / toCorner * distance;
            }
            p = corner;
            distance -= toCorner;
            _corner++;
            if (HasPath) _lengthAfterCorner = MathF.Max(0f, _lengthAfterCorner - PlanarDistance(_path[_corner - 1], _path[_corner]));
        }
        return p;
    }

    private void Arrive(float remaining)
    {
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
        // At the very end the path is done; resting inside a stopping distance keeps it, so a
        // push away from the end makes the agent walk back.
        if (remaining <= ArrivalTolerance)
        {
            _corner = _path.Count;
            _lengthAfterCorner = 0f;
        }
    }

    private void FaceMotion(float dt)
    {
        var heading = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (heading.LengthSquared() < 1e-8f || !(AngularSpeed > 0f)) return;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(heading), AngularSpeed * dt);
    }

    private float DistanceToCorner(Vector3 position) => PlanarDistance(position, _path[_corner]);

    private static float PlanarDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
