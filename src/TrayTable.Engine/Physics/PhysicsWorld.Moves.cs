using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Rigid-body moves. The body's own solid collider walks towards the asked-for position in
/// steps shorter than its radius, and after each step is pushed out of every solid static
/// collider on a blocking layer that it sank into. What is left of the motion runs along the
/// obstacle, so a body walking into a wall at an angle slides along it.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 32;
    private const int PushRounds = 4;
    private const float IgnoredDepth = 1e-4f;

    private readonly List<RigidBody> _bodies = new();
    private readonly List<StillEntry> _allStill = new();

    internal void AddBody(RigidBody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void RemoveBody(RigidBody body) => _bodies.Remove(body);

    private void ApplyMoves()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody body = _bodies[i];
            if (body.PendingPosition is null && body.PendingRotation is null) continue;
            Transform t = body.Transform;
            if (body.PendingRotation is Quaternion q) t.Rotation = q;
            if (body.PendingPosition is Vector3 target)
            {
                Collider? solid = FindOwnSolid(t);
                t.Position = solid is not null && solid.ComputeVolume(out ColliderVolume v) ? Slide(v, t.Position, target) : target;
            }
            body.PendingPosition = null;
            body.PendingRotation = null;
        }
    }

    private Vector3 Slide(in ColliderVolume start, Vector3 from, Vector3 to)
    {
        AsRoundedSegment(start, out Vector3 a, out Vector3 b, out float radius);
        Vector3 delta = to - from;
        int steps = (int)Math.Clamp(MathF.Ceiling(delta.Length() / (radius * 0.5f)), 1f, MaxSubsteps);
        Vector3 step = delta / steps;
        Vector3 offset = Vector3.Zero;
        for (int i = 0; i < steps; i++)
        {
            offset += step;
            offset += PushOut(a + offset, b + offset, radius);
        }
        return from + offset;
    }

    private Vector3 PushOut(Vector3 a, Vector3 b, float radius)
    {
        Vector3 total = Vector3.Zero;
        for (int round = 0; round < PushRounds; round++)
        {
            Vector3 pa = a + total;
            Vector3 pb = b + total;
            var reach = new Vector3(radius);
            Vector3 min = Vector3.Min(pa, pb) - reach, max = Vector3.Max(pa, pb) + reach;
            GridRange r = _still.RangeOf(min, max);
            bool pushed = false;
            if (!r.Wide)
            {
                for (int x = r.X0; x <= r.X1; x++)
                {
                    for (int z = r.Z0; z <= r.Z1; z++)
                    {
                        foreach (ref readonly StillEntry e in _still.Entries(x, z))
                        {
                            // A box over several cells is looked at in the first of them only.
                            Vector3 low = Vector3.Max(min, e.Min);
                            if (_still.CellOf(low.X) != x || _still.CellOf(low.Z) != z) continue;
                            pushed |= PushFrom(e, pa, pb, radius, ref total);
                        }
                    }
                }
            }
            else
            {
                // A body too wide for the grid: every box is a candidate, each once.
                _still.CollectAll(_allStill);
                foreach (StillEntry e in _allStill) pushed |= PushFrom(e, pa, pb, radius, ref total);
            }
            foreach (ref readonly StillEntry e in _still.Wide) pushed |= PushFrom(e, pa, pb, radius, ref total);
            if (!pushed) break;
        }
        return total;
    }

    private bool PushFrom(in StillEntry e, Vector3 a, Vector3 b, float radius, ref Vector3 total)
    {
        if (e.Trigger || !SinksInto(a + total, b + total, radius, e.Min, e.Max)) return false;
        ref ColliderSlot s = ref _slots[e.Slot];
        if (!Layers.Contains(BlockingLayers, s.Collider!.GameObject.Layer)) return false;
        // Earlier pushes of this round count, so two walls meeting in a corner both hold.
        if (!Penetration.Of(a + total, b + total, radius, s.Volume, out Vector3 push) || push.LengthSquared() < IgnoredDepth * IgnoredDepth) return false;
        total += push;
        return true;
    }

    /// <summary>Bounds that overlap by more than the ignored depth; standing on a floor is not sinking into it.</summary>
    private static bool SinksInto(Vector3 a, Vector3 b, float radius, Vector3 boxMin, Vector3 boxMax)
    {
        float reach = radius - IgnoredDepth;
        Vector3 min = Vector3.Min(a, b) - new Vector3(reach);
        Vector3 max = Vector3.Max(a, b) + new Vector3(reach);
        return min.X < boxMax.X && max.X > boxMin.X && min.Y < boxMax.Y && max.Y > boxMin.Y && min.Z < boxMax.Z && max.Z > boxMin.Z;
    }

    /// <summary>A body's box is treated as the upright capsule that fits its width.</summary>
    private static void AsRoundedSegment(in ColliderVolume v, out Vector3 a, out Vector3 b, out float radius)
    {
        if (!v.IsBox)
        {
            a = v.A;
            b = v.B;
            radius = v.Radius;
            return;
        }
        Vector3 h = v.HalfExtents;
        radius = MathF.Min(h.X, h.Z);
        Vector3 axis = v.FromBoxSpace(Vector3.UnitY) * MathF.Max(0f, h.Y - radius);
        a = v.Center - axis;
        b = v.Center + axis;
    }

    /// <summary>The first switched-on solid collider in the body's tree that moves with this body.</summary>
    private Collider? FindOwnSolid(Transform t)
    {
        IReadOnlyList<Component> components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false, Slot: >= 0 } c && c.IsAlive && _slots[c.Slot].On) return c;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<RigidBody>() is not null) continue; // another body's
            Collider? found = FindOwnSolid(child);
            if (found is not null) return found;
        }
        return null;
    }
}
