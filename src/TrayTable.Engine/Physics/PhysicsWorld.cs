using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Contacts, rigid-body moves and ray casts of one world. A collider's volume is read again only
/// after its placement (or a parent's) or its shape changed, so a cabin full of still furniture
/// costs nothing per step. Each physics step applies the moves asked of rigid bodies (sliding
/// along solid static colliders on blocking layers), then finds and reports trigger contacts.
/// Ray casts see every collider where it is at the moment of the cast.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float DefaultCellSize = 2f;

    private readonly World _world;
    private readonly SpatialGrid _grid = new(DefaultCellSize);
    private readonly StillGrid _still = new();
    private readonly List<int> _freeSlots = new();
    private readonly List<int> _changed = new();
    private readonly List<int> _switchedOff = new();
    private readonly List<int> _rearmed = new();
    private readonly List<int> _bodyChecks = new();
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private SlotBounds[] _hot = new SlotBounds[64];
    private int _slotCount;
    private int _queryStamp;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _still.Reset(DefaultCellSize);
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
            _still.Reset(value);
            for (int id = 0; id < _slotCount; id++)
            {
                ref ColliderSlot s = ref _slots[id];
                s.Cells = default;
                if (s.Collider is not null && s.Valid) Place(id, ref s);
                KeepStill(id);
            }
            _tooManyEdits = true;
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

    internal bool TryGetBounds(Collider c, out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        if (c.Slot < 0) return false;
        ReadChanged();
        ref ColliderSlot s = ref _slots[c.Slot];
        if (!s.On || !s.Valid) return false;
        min = s.Volume.Min;
        max = s.Volume.Max;
        return true;
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
        {
            // Switched off and on again before the step saw it off: a re-arm.
            ref ColliderSlot existing = ref _slots[c.Slot];
            if (!existing.On)
            {
                existing.On = true;
                existing.Rearmed = true;
                Stir(c.Slot);
                _rearmed.Add(c.Slot);
                ColliderCount++;
            }
            existing.Moving = IsOnMovingBody(c);
            Read(c.Slot);
            return;
        }
        int id = TakeSlot();
        _slots[id] = new ColliderSlot { Collider = c, On = true, Moving = IsOnMovingBody(c) };
        Stir(id);
        c.Slot = id;
        c.Transform.ColliderCount++;
        ColliderCount++;
        Read(id);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        ref ColliderSlot s = ref _slots[c.Slot];
        if (!s.On) return;
        s.On = false;
        Stir(c.Slot);
        NoteStaticEdit(c.Slot);
        _hot[c.Slot].Flags &= ~SlotBounds.On;
        _still.Remove(c.Slot);
        _moversChanged = true;
        _switchedOff.Add(c.Slot);
        ColliderCount--;
    }

    /// <summary>Called by a transform whose placement (or a parent's) changed, when colliders sit on its object.</summary>
    internal void PlacementChanged(Transform t)
    {
        IReadOnlyList<Component> components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Slot: >= 0 } c) MarkChanged(c.Slot);
        }
    }

    internal void MarkChanged(int id)
    {
        ref ColliderSlot s = ref _slots[id];
        if (s.Changed) return;
        s.Changed = true;
        _changed.Add(id);
    }

    /// <summary>Applies rigid-body moves, then finds and reports trigger contacts.</summary>
    internal void Step(float dt)
    {
        RefreshMovingFlags();
        ReadChanged();
        ApplyMoves();
        ReadChanged();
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
            Array.Resize(ref _nearby, _slots.Length);
            Array.Resize(ref _moverHints, _slots.Length);
            Array.Resize(ref _firstPairOf, _slots.Length);
            Array.Resize(ref _pairsOf, _slots.Length);
            Array.Resize(ref _isStirred, _slots.Length);
            Array.Resize(ref _stirred, _slots.Length);
        }
        return _slotCount++;
    }

    /// <summary>Frees the slots of colliders that stayed off through a step; their exits were found just now.</summary>
    private void ReleaseSwitchedOff()
    {
        foreach (int id in _rearmed) _slots[id].Rearmed = false;
        _rearmed.Clear();
        foreach (int id in _switchedOff)
        {
            ref ColliderSlot s = ref _slots[id];
            if (s.On || s.Collider is null) continue; // switched on again, or freed already
            _grid.Remove(id, s.Cells);
            Collider c = s.Collider;
            ReleaseNearby(id);
            c.Slot = -1;
            c.Transform.ColliderCount--;
            s = default;
            _hot[id] = default;
            _moverHints[id] = default;
            _freeSlots.Add(id);
        }
        _switchedOff.Clear();
    }

    /// <summary>Reads the volumes of every collider that moved or changed shape since it was last read.</summary>
    private void ReadChanged()
    {
        for (int i = 0; i < _changed.Count; i++)
        {
            int id = _changed[i];
            ref ColliderSlot s = ref _slots[id];
            if (!s.Changed) continue; // freed, or read already
            s.Changed = false;
            if (s.On) Read(id);
        }
        _changed.Clear();
    }

    private void Read(int id)
    {
        ref ColliderSlot s = ref _slots[id];
        Collider c = s.Collider!;
        NoteStaticEdit(id);
        bool wasTrigger = s.Trigger, wasValid = s.Valid;
        ColliderVolume before = s.Volume;
        s.Trigger = c.IsTrigger;
        // Reading the world placement leaves it fresh, so its next change calls PlacementChanged.
        _ = c.Transform.Version;
        s.Valid = c.ComputeVolume(out s.Volume);
        // A seated passenger's agent sets her placement every frame without moving her: only a real change counts.
        if (s.Trigger != wasTrigger || s.Valid != wasValid || !s.Volume.SameAs(before)) Stir(id);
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
        NoteStaticEdit(id);
        KeepStill(id);
        // While it cannot touch anything nobody checks its list against changes, so it starts afresh.
        if (!(s.Valid && s.Moving)) ReleaseNearby(id);
    }

    /// <summary>Brings the still grid's copy of the slot up to date: there while it is a live still collider, gone otherwise.</summary>
    private void KeepStill(int id)
    {
        ref SlotBounds b = ref _hot[id];
        if (b.IsLive && !b.Has(SlotBounds.Moving)) _still.Set(id, StillEntry.For(id, _slots[id].Volume, b.Has(SlotBounds.Trigger)));
        else _still.Remove(id);
    }

    private void SetFlags(int id, ref ColliderSlot s)
    {
        int flags = 0;
        if (s.On) flags |= SlotBounds.On;
        if (s.Valid) flags |= SlotBounds.Valid;
        if (s.Moving) flags |= SlotBounds.Moving;
        if (s.Trigger) flags |= SlotBounds.Trigger;
        const int moverFlags = SlotBounds.Live | SlotBounds.Moving;
        if ((_hot[id].Flags & moverFlags) != (flags & moverFlags) && ((flags | _hot[id].Flags) & SlotBounds.Moving) != 0) _moversChanged = true;
        _hot[id].Flags = flags;
    }

    private void Place(int id, ref ColliderSlot s)
    {
        GridRange next = _grid.RangeOf(s.Volume.Min, s.Volume.Max);
        _grid.Move(id, ref s.Cells, next);
    }

    /// <summary>
    /// A rigid body or an agent came or went on the object, or the object changed parent: the
    /// colliders in and under it may have come to move with a body or stopped, and the next step
    /// looks at those, not at every collider. (A destroyed tree takes its own colliders with it and
    /// changes nobody else's body.)
    /// </summary>
    internal void BodiesChangedUnder(Transform t)
    {
        if (t.ColliderCount > 0)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider { Slot: >= 0 } c) _bodyChecks.Add(c.Slot);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) BodiesChangedUnder(t.Children[i]);
    }

    private void RefreshMovingFlags()
    {
        for (int k = 0; k < _bodyChecks.Count; k++)
        {
            int id = _bodyChecks[k];
            ref ColliderSlot s = ref _slots[id];
            if (s.Collider is null) continue;
            bool moving = IsOnMovingBody(s.Collider);
            if (moving == s.Moving) continue;
            // The still side's lists must gain or lose it either way.
            NoteStaticEdit(id);
            s.Moving = moving;
            Stir(id);
            SetFlags(id, ref s);
            NoteStaticEdit(id);
            KeepStill(id);
            if (!moving) ReleaseNearby(id);
        }
        _bodyChecks.Clear();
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
