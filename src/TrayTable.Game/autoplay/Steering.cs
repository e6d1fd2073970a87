using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The bot's hand on the stick: walks the player towards a point along the walkable area's path,
/// the way a person steers round seats and counters, and straight on for the last stretch when
/// the point lies off the walkable area (a marker where a row will stand). It only ever pushes
/// the stick.
/// </summary>
internal sealed class Steering
{
    /// <summary>Corners this close count as passed, so the stick never aims at the spot underfoot.</summary>
    private const float CornerReached = 0.25f;

    /// <summary>Seconds without headway, while pushing, that count as stuck on an edge.</summary>
    private const float StuckAfter = 0.5f;
    private const float SideStepFor = 0.3f;
    private const float Headway = 0.05f;

    private readonly List<Vector3> _path = new();
    private Vector3 _lastPlace;
    private double _lastHeadway;
    private double _sideStepUntil;
    private Vector2 _sideStep;

    /// <summary>Pushes the stick towards <paramref name="target"/>; true once the player stands within <paramref name="arrived"/> of it (the stick is then let go).</summary>
    /// <param name="walkSpeed">The player's speed at full deflection.</param>
    public bool Towards(World world, Joystick stick, Vector3 from, Vector3 target, float arrived, float walkSpeed)
    {
        double now = world.Time.TimeAsDouble;
        Vector3 flat = target - from;
        flat.Y = 0f;
        if (flat.Length() < arrived)
        {
            stick.FeedKeys(0f, 0f);
            _lastHeadway = now;
            return true;
        }

        if (Vector3.DistanceSquared(from, _lastPlace) > Headway * Headway)
        {
            _lastPlace = from;
            _lastHeadway = now;
        }
        else if (now - _lastHeadway > StuckAfter)
        {
            // Caught on a corner: a short step sideways, alternating, frees the player.
            _sideStep = _sideStep == Vector2.Zero || _sideStep.X < 0 ? new Vector2(flat.Z, -flat.X) : new Vector2(-flat.Z, flat.X);
            _sideStep = Vector2.Normalize(_sideStep);
            _sideStepUntil = now + SideStepFor;
            _lastHeadway = now;
        }
        if (now < _sideStepUntil)
        {
            stick.FeedKeys(_sideStep.X, _sideStep.Y);
            return false;
        }

        Vector3 aim = NextCorner(world, from, target);
        Vector3 to = aim - from;
        to.Y = 0f;
        float distance = to.Length();
        if (distance < 1e-4f)
        {
            stick.FeedKeys(0f, 0f);
            return false;
        }
        // Full speed until close to the goal itself, then slower, so as not to overshoot a small
        // volume; and never more than one frame (as long as the last) takes her to the goal, so a
        // slow frame rate does not send her back and forth over it.
        float oneFrame = walkSpeed * MathF.Max(world.Time.FrameDelta, world.Time.FixedDelta);
        float speed = MathF.Min(MathF.Min(1f, 0.35f + flat.Length()), MathF.Max(flat.Length() / oneFrame, 0.2f));
        Vector3 push = to / distance * speed;
        stick.FeedKeys(push.X, push.Z);
        return false;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Lets the stick go.</summary>
    public static void Release(Joystick stick) => stick.FeedKeys(0f, 0f);

    private Vector3 NextCorner(World world, Vector3 from, Vector3 target)
    {
        if (!world.Navigation.FindPath(from, target, _path) || _path.Count == 0) return target;
        // Off the walkable area and nearer the goal than the path's end (on a marker's way onto a
        // row still for sale): straight on, onto a spot the path cannot reach.
        if (Flat(from, target) <= Flat(_path[^1], target) + 0.05f) return target;
        for (int i = 1; i < _path.Count; i++)
        {
            if (Flat(_path[i], from) > CornerReached) return _path[i];
        }
        return target;
    }
}
