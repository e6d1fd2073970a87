namespace TrayTable.Engine;

/// <summary>
/// Trigger contacts. A pair counts when at least one side is a trigger and at least one side
/// is on a moving body, so only moving colliders look for partners. Pairs that end are reported
/// before pairs that begin; within a pair the trigger's object hears first.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int AnyCell = int.MinValue;

    private readonly Dictionary<long, int> _pairIndex = new(PairKeyHash.Instance);
    private readonly List<ContactReport> _exits = new();
    private readonly List<ContactReport> _enters = new();
    private readonly List<Component> _listeners = new();
    private readonly Action<Component> _enterHook;
    private readonly Action<Component> _exitHook;
    private ContactPair[] _pairs = new ContactPair[64];
    private int _pairCount;
    private int _stepStamp;
    private Collider? _reportOther;

    /// <summary>Broadphase candidates and exact shape tests so far: the bench shows with them that the work grows with the colliders, not their square.</summary>
    internal long CandidatesSeen;
    internal long ShapeTests;

    internal int StepsTaken => _stepStamp;

    /// <summary>Pairs touching after the last physics step.</summary>
    public int ContactCount => _pairCount;

    private void FindContacts()
    {
        _stepStamp++;
        for (int i = 0; i < _slotCount; i++)
        {
            ref SlotBounds s = ref _hot[i];
            if (s.IsLive && s.Has(SlotBounds.Moving)) FindPartners(i);
        }
        SortOutPairs();
    }

    private void FindPartners(int i)
    {
        ref GridRange r = ref _slots[i].Cells;
        if (r.Wide)
        {
            // A moving collider wider than the grid's limit tests everything once.
            for (int j = 0; j < _slotCount; j++) Consider(i, j, AnyCell, 0);
            return;
        }
        int depth = r.Z1 - r.Z0 + 1;
        if (r.Cached > 0)
        {
            for (int c = 0; c < r.Cached; c++)
            {
                int x = r.X0 + c / depth;
                int z = r.Z0 + c % depth;
                foreach (int j in r.CachedCell(c).Items) Consider(i, j, x, z);
            }
        }
        else
        {
            for (int x = r.X0; x <= r.X1; x++)
            {
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    foreach (int j in _grid.Entries(x, z)) Consider(i, j, x, z);
                }
            }
        }
        foreach (int j in _grid.Wide) Consider(i, j, AnyCell, 0);
    }

    /// <summary>
    /// Tests one candidate met in cell (x, z). Two entries can share several cells; the pair is
    /// taken only in the cell holding the low corner of their overlap, so it is tested once,
    /// without marking anything.
    /// </summary>
    private void Consider(int i, int j, int x, int z)
    {
        CandidatesSeen++;
        if (j == i) return;
        ref SlotBounds other = ref _hot[j];
        if (!other.IsLive) return;
        if (other.Has(SlotBounds.Moving) && j < i) return; // found from that side
        ref SlotBounds self = ref _hot[i];
        if (((self.Flags | other.Flags) & SlotBounds.Trigger) == 0 || !self.Overlaps(other)) return;
        if (x != AnyCell && (_grid.CellOf(MathF.Max(self.Min.X, other.Min.X)) != x || _grid.CellOf(MathF.Max(self.Min.Z, other.Min.Z)) != z)) return;
        ShapeTests++;
        if (!Overlap.Test(_slots[i].Volume, _slots[j].Volume)) return;
        Touch(i, j);
    }

    private void Touch(int i, int j)
    {
        long key = PairKey(i, j);
        if (_pairIndex.TryGetValue(key, out int index))
        {
            _pairs[index].Stamp = _stepStamp;
            return;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        // The trigger's side hears first; between two triggers, the earlier registered.
        bool selfFirst = _slots[i].Trigger && (!_slots[j].Trigger || i < j);
        int first = selfFirst ? i : j;
        int second = selfFirst ? j : i;
        _pairs[_pairCount] = new ContactPair
        {
            First = first,
            Second = second,
            FirstCollider = _slots[first].Collider!,
            SecondCollider = _slots[second].Collider!,
            Stamp = _stepStamp,
            IsNew = true,
        };
        _pairIndex.Add(key, _pairCount);
        _pairCount++;
    }

    /// <summary>Pairs not seen this step end; new ones and those of re-armed colliders begin.</summary>
    private void SortOutPairs()
    {
        for (int k = _pairCount - 1; k >= 0; k--)
        {
            ref ContactPair p = ref _pairs[k];
            if (p.Stamp != _stepStamp)
            {
                _exits.Add(new ContactReport(p.FirstCollider, p.SecondCollider, PairKey(p.First, p.Second)));
                RemovePairAt(k);
                continue;
            }
            if (p.IsNew || (_rearmed.Count > 0 && (_slots[p.First].Rearmed || _slots[p.Second].Rearmed)))
            {
                p.IsNew = false;
                _enters.Add(new ContactReport(p.FirstCollider, p.SecondCollider, PairKey(p.First, p.Second)));
            }
        }
    }

    private void RemovePairAt(int k)
    {
        _pairIndex.Remove(PairKey(_pairs[k].First, _pairs[k].Second));
        int last = _pairCount - 1;
        if (k != last)
        {
            _pairs[k] = _pairs[last];
            _pairIndex[PairKey(_pairs[k].First, _pairs[k].Second)] = k;
        }
        _pairs[last] = default;
        _pairCount--;
    }

    private void Report()
    {
        // Exits go to every side that is still alive and on.
        for (int i = _exits.Count - 1; i >= 0; i--)
        {
            ContactReport e = _exits[i];
            Tell(e.First, e.Second, _exitHook);
            Tell(e.Second, e.First, _exitHook);
        }
        _exits.Clear();
        for (int i = _enters.Count - 1; i >= 0; i--)
        {
            ContactReport e = _enters[i];
            // A side destroyed by an earlier report: the pair ends quietly, nobody heard of it.
            if (!e.First.IsAlive || !e.Second.IsAlive)
            {
                DropPair(e.Key);
                continue;
            }
            Tell(e.First, e.Second, _enterHook);
            if (!e.First.IsAlive)
            {
                DropPair(e.Key);
                continue;
            }
            // The second side destroyed by the first's report: it hears nothing; the first hears the exit next step.
            if (e.Second.IsAlive) Tell(e.Second, e.First, _enterHook);
        }
        _enters.Clear();
        _reportOther = null;
    }

    private void DropPair(long key)
    {
        if (_pairIndex.TryGetValue(key, out int index)) RemovePairAt(index);
    }

    /// <summary>Every component of the collider's object hears about <paramref name="other"/>, enabled or not.</summary>
    private void Tell(Collider side, Collider other, Action<Component> hook)
    {
        if (!side.IsAlive) return;
        GameObject go = side.GameObject;
        if (!go.ActiveInHierarchy) return;
        _listeners.Clear();
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++) _listeners.Add(components[i]);
        for (int i = 0; i < _listeners.Count; i++)
        {
            Component c = _listeners[i];
            if (!go.ActiveInHierarchy || !side.IsAlive) break;
            if (!c.IsAlive) continue;
            _reportOther = other;
            _world.SafeCall(c, hook);
        }
        _listeners.Clear();
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private struct ContactPair
    {
        public int First;
        public int Second;
        public Collider FirstCollider;
        public Collider SecondCollider;
        public int Stamp;
        public bool IsNew;
    }

    private readonly record struct ContactReport(Collider First, Collider Second, long Key);
}
