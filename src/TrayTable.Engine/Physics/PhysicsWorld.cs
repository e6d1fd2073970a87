using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Contacts, rigid-body moves and ray casts of one world. Each physics step reads where every
/// switched-on collider is (and its size, centre and trigger flag), applies the moves asked of
/// rigid bodies (sliding along solid static colliders on blocking layers), then finds and
/// reports trigger contacts. Ray casts read the colliders afresh when anything moved or was
/// switched on since the last read, so they see what was placed a moment before; a size or
/// trigger flag changed on a collider that has not moved counts from the next physics step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float DefaultCellSize = 2f;

    private readonly World _world;
    private readonly SpatialGrid _grid = new(DefaultCellSize);
    private readonly List<int> _freeSlots = new();
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private SlotBounds[] _hot = new SlotBounds[64];
    private int _slotCount;
    private int _queryStamp;
    private int _seenStructureVersion = -1;
    private int _syncedTransformChanges = -1;
    private bool _registeredSinceSync;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _enterHook = c => c.OnTriggerEnter(_reportOther!);
        _exitHook = c => c.OnTriggerExit(_reportOther!);
    }

    /// <summary>Whether ray casts hit trigger volumes; off by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>
    /// Layers whose solid static colliders stop rigid-body moves; all of them by default. A floor
    /// that bodies stand on may block too, as long as they stand on it rather than in it.
    /// </summary>
    public int BlockingLayers { get; set; } = Layers.All;

    /// <summary>Side of a broadphase grid cell in world units; a few times the size of a typical collider.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value) || value == _grid.CellSize) return;
            _grid.Reset(value);
            for (int id = 0; id < _slotCount; id++)
            {
                ref ColliderSlot s = ref _slots[id];
                s.Cells = default;
                if (s.Collider is not null && s.Valid) Place(id, ref s);
            }
        }
    }

    /// <summary>Colliders switched on now.</summary>
    public int ColliderCount { get; private set; }

    public void SetLayerBlocks(int layer, bool blocks)
    {
        if (layer is < 0 or > 31) return;
        BlockingLayers = blocks ? BlockingLayers | (1 << layer) : BlockingLayers & ~(1 << layer);
    }

    public bool LayerBlocks(int layer) => Layers.Contains(BlockingLayers, layer);

    /// <summary>Reads every switched-on collider's placement and size now; only changed ones cost more than a look.</summary>
    internal void SyncTransforms()
    {
        _syncedTransformChanges = _world.TransformChanges;
        _registeredSinceSync = false;
        RefreshMovingFlags();
        for (int id = 0; id < _slotCount; id++)
        {
            if (_slots[id].On) Sync(id);
        }
    }

    /// <summary>Before a query: read the colliders again unless nothing moved and nothing was switched on since the last read.</summary>
    private void SyncIfStale()
    {
        if (_registeredSinceSync || _syncedTransformChanges != _world.TransformChanges) SyncTransforms();
    }

    internal bool TryGetBounds(Collider c, out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        if (c.Slot < 0) return false;
        ref ColliderSlot s = ref _slots[c.Slot];
        if (!s.On || !s.Valid) return false;
        min = s.Volume.Min;
        max = s.Volume.Max;
        return true;
    }

    internal void Register(Collider c)
    {
        _registeredSinceSync = true; // its size may be set right after it is switched on
        if (c.Slot >= 0)
        {
            // Switched off and on again before the step saw it off: a re-arm.
            ref ColliderSlot existing = ref _slots[c.Slot];
            if (!existing.On)
            {
                existing.On = true;
                existing.Rearmed = true;
                ColliderCount++;
            }
            existing.Synced = false;
            existing.Moving = IsOnMovingBody(c);
            Sync(c.Slot);
            return;
        }
        int id = TakeSlot();
        _slots[id] = new ColliderSlot { Collider = c, Transform = c.Transform, On = true, Moving = IsOnMovingBody(c) };
        c.Slot = id;
        ColliderCount++;
        Sync(id);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        ref ColliderSlot s = ref _slots[c.Slot];
        if (!s.On) return;
        s.On = false;
        _hot[c.Slot].Flags &= ~SlotBounds.On;
        ColliderCount--;
    }

    /// <summary>Applies rigid-body moves, then finds and reports trigger contacts.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        ApplyMoves();
        FindContacts();
        ReleaseSwitchedOff();
        Report();
    }

    private int TakeSlot()
    {
        if (_freeSlots.Count > 0)
        {
            int last = _freeSlots[^1];
            _freeSlots.RemoveAt(_freeSlots.Count - 1);
            return last;
        }
        if (_slotCount == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _hot, _slots.Length);
        }
        return _slotCount++;
    }

    /// <summary>Frees the slots of colliders that stayed off through a step; their exits were found just now.</summary>
    private void ReleaseSwitchedOff()
    {
        for (int id = 0; id < _slotCount; id++)
        {
            ref ColliderSlot s = ref _slots[id];
            s.Rearmed = false;
            if (s.On || s.Collider is null) continue;
            _grid.Remove(id, s.Cells);
            s.Collider.Slot = -1;
            s = default;
            _hot[id] = default;
            _freeSlots.Add(id);
        }
    }

    /// <summary>Recomputes the volume when the placement, size or centre changed since it was last read.</summary>
    private void Sync(int id)
    {
        ref ColliderSlot s = ref _slots[id];
        Collider c = s.Collider!;
        s.Trigger = c.IsTrigger;
        s.Layer = c.GameObject.Layer;
        int version = s.Transform!.Version;
        Vector4 shape = c.ShapeParameters;
        if (s.Synced && version == s.TransformVersion && shape == s.Shape && c.Center == s.Center)
        {
            SetFlags(id, ref s);
            return;
        }
        s.Synced = true;
        s.TransformVersion = version;
        s.Shape = shape;
        s.Center = c.Center;
        s.Valid = c.ComputeVolume(out s.Volume);
        if (s.Valid)
        {
            Place(id, ref s);
        }
        else
        {
            _grid.Remove(id, s.Cells);
            s.Cells = default;
        }
        _hot[id].Min = s.Volume.Min;
        _hot[id].Max = s.Volume.Max;
        SetFlags(id, ref s);
    }

    private void SetFlags(int id, ref ColliderSlot s)
    {
        int flags = 0;
        if (s.On) flags |= SlotBounds.On;
        if (s.Valid) flags |= SlotBounds.Valid;
        if (s.Moving) flags |= SlotBounds.Moving;
        if (s.Trigger) flags |= SlotBounds.Trigger;
        _hot[id].Flags = flags;
    }

    private void Place(int id, ref ColliderSlot s)
    {
        GridRange next = _grid.RangeOf(s.Volume.Min, s.Volume.Max);
        _grid.Move(id, ref s.Cells, next);
    }

    /// <summary>Bodies and agents come and go, and objects change parents, rarely: look again only then.</summary>
    private void RefreshMovingFlags()
    {
        if (_seenStructureVersion == _world.StructureVersion) return;
        _seenStructureVersion = _world.StructureVersion;
        for (int id = 0; id < _slotCount; id++)
        {
            ref ColliderSlot s = ref _slots[id];
            if (s.Collider is null) continue;
            s.Moving = IsOnMovingBody(s.Collider);
            SetFlags(id, ref s);
        }
    }

    private static bool IsOnMovingBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component k = components[i];
                if (k.IsAlive && k is RigidBody or NavMeshAgent) return true;
            }
        }
        return false;
    }

    private int NextQuery() => ++_queryStamp;
}
