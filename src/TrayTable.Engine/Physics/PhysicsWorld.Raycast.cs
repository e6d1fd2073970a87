using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Ray casts over switched-on solid colliders (and triggers when <see cref="QueriesHitTriggers"/>),
/// where they are at the moment of the cast. The ray walks the broadphase cells in order and
/// stops once the nearest hit lies before the next cell.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. A zero or non-finite direction, or a length that is not
    /// above zero, hits nothing; so does a collider that the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / length;
        ReadChanged();
        var ray = new RayQuery(origin, dir, maxDistance, layerMask, NextQuery());
        foreach (int j in _grid.Wide) TestRay(j, ref ray);
        if (!_grid.IsEmpty) WalkCells(ref ray);
        if (ray.Collider is null) return false;
        hit = new RaycastHit { Point = origin + dir * ray.Best, Normal = ray.Normal, Distance = ray.Best, Collider = ray.Collider };
        return true;
    }

    /// <summary>Cell-by-cell walk over the ground plane (Amanatides and Woo), clipped to the cells in use.</summary>
    private void WalkCells(ref RayQuery ray)
    {
        float size = _grid.CellSize;
        Vector3 o = ray.Origin;
        Vector3 d = ray.Direction;
        float start = 0f;
        float end = ray.Best;
        if (!ClipToSpan(o.X, d.X, _grid.MinX * size, (_grid.MaxX + 1) * size, ref start, ref end)) return;
        if (!ClipToSpan(o.Z, d.Z, _grid.MinZ * size, (_grid.MaxZ + 1) * size, ref start, ref end)) return;

        Vector3 entry = o + d * start;
        int x = Math.Clamp(_grid.CellOf(entry.X), _grid.MinX, _grid.MaxX);
        int z = Math.Clamp(_grid.CellOf(entry.Z), _grid.MinZ, _grid.MaxZ);
        int stepX = d.X > 0f ? 1 : -1;
        int stepZ = d.Z > 0f ? 1 : -1;
        float deltaX = d.X != 0f ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = d.Z != 0f ? size / MathF.Abs(d.Z) : float.PositiveInfinity;
        float nextX = d.X != 0f ? ((x + (stepX > 0 ? 1 : 0)) * size - o.X) / d.X : float.PositiveInfinity;
        float nextZ = d.Z != 0f ? ((z + (stepZ > 0 ? 1 : 0)) * size - o.Z) / d.Z : float.PositiveInfinity;
        int guard = (_grid.MaxX - _grid.MinX + 1) + (_grid.MaxZ - _grid.MinZ + 1) + 2;
        float cellEntry = start;
        while (guard-- > 0 && cellEntry <= MathF.Min(end, ray.Best))
        {
            foreach (int j in _grid.Entries(x, z)) TestRay(j, ref ray);
            if (nextX < nextZ)
            {
                cellEntry = nextX;
                nextX += deltaX;
                x += stepX;
            }
            else
            {
                cellEntry = nextZ;
                nextZ += deltaZ;
                z += stepZ;
            }
            if (float.IsPositiveInfinity(cellEntry) || x < _grid.MinX || x > _grid.MaxX || z < _grid.MinZ || z > _grid.MaxZ) return;
        }
    }

    /// <summary>Narrows [start, end] to where the ray is between lo and hi on one axis; false when it never is.</summary>
    private static bool ClipToSpan(float o, float d, float lo, float hi, ref float start, ref float end)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float t1 = (lo - o) / d;
        float t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        start = MathF.Max(start, t1);
        end = MathF.Min(end, t2);
        return start <= end;
    }

    private void TestRay(int j, ref RayQuery ray)
    {
        ref SlotBounds hot = ref _hot[j];
        if (hot.QueryStamp == ray.Query) return;
        hot.QueryStamp = ray.Query;
        if (!hot.IsLive || (hot.Has(SlotBounds.Trigger) && !QueriesHitTriggers)) return;
        ref ColliderSlot s = ref _slots[j];
        if (!Layers.Contains(ray.LayerMask, s.Collider!.GameObject.Layer)) return;
        if (!RayTests.Hit(ray.Origin, ray.Direction, s.Volume, out float distance, out Vector3 normal) || distance > ray.Best) return;
        if (distance == ray.Best && ray.Collider is not null) return; // a tie keeps the first found
        ray.Best = distance;
        ray.Normal = normal;
        ray.Collider = s.Collider;
    }

    private struct RayQuery
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Direction;
        public readonly int LayerMask;
        public readonly int Query;
        public float Best;
        public Vector3 Normal;
        public Collider? Collider;

        public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, int query)
        {
            Origin = origin;
            Direction = direction;
            LayerMask = layerMask;
            Query = query;
            Best = maxDistance;
            Normal = Vector3.Zero;
            Collider = null;
        }
    }
}
