using System.Numerics;
using System.Runtime.InteropServices;

namespace TrayTable.Engine;

/// <summary>
/// Who might touch whom. Still colliders never look: each moving collider keeps the list of
/// still ones around it (<see cref="NearbyStatics"/>), made again when it leaves that list's
/// box or when a still collider inside the box changes, and moving colliders find each other
/// by sweeping along the axis over which they spread most. With thousands of colliders the
/// step's data no longer fits the cache, so both read arrays from front to back rather than
/// hopping through grid cells and slots.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Beyond this many still-collider changes in a step, every list is made again rather than checked against each change.</summary>
    private const int MaxTrackedEdits = 64;

    /// <summary>Below one changed moving collider in this many, the changed ones are tested against all the others instead of sweeping.</summary>
    private const int DirectTestsPerChanged = 8;

    private readonly List<StillEdit> _staticEdits = new();

    // The box around every change noted since the last search.
    private Vector3 _editsMin = new(float.PositiveInfinity);
    private Vector3 _editsMax = new(float.NegativeInfinity);
    private readonly NearbyPool _nearbyPool = new();
    private readonly List<int> _moverSlots = new();
    private bool _moversChanged = true;
    private NearbyStatics[] _nearby = new NearbyStatics[64];
    private NearbyEntry[] _gathered = new NearbyEntry[32];
    private PairHints[] _moverHints = new PairHints[64];
    private bool _tooManyEdits;

    // This step's moving colliders in slot order, each with a copy of its bounds and volume.
    private MovingCopy[] _movers = new MovingCopy[64];
    private int _moverCount;

    // Where among this step's moving colliders the changed ones are.
    private int[] _awakeMovers = new int[64];
    private int _awakeCount;
    private float[] _sweepKeys = new float[64];
    private int[] _sweepOrder = new int[64];
    private int[] _lastMovers = new int[64];
    private int _lastMoverCount = -1;
    private bool _lastAlongX;

    /// <summary>
    /// A still collider appeared, went, moved or changed shape within the box its slot stands for
    /// now: the box the still grid and the lists keep of it, which for a shape other than a square
    /// box is a hair larger than its bounds, so that a list holding it always hears of the change.
    /// </summary>
    private void NoteStaticEdit(int id)
    {
        ref SlotBounds live = ref _hot[id];
        if (!live.IsLive || live.Has(SlotBounds.Moving) || _tooManyEdits) return;
        StillEntry kept = StillEntry.For(id, _slots[id].Volume, live.Has(SlotBounds.Trigger));
        (Vector3 Min, Vector3 Max) b = (kept.Min, kept.Max);
        _editsMin = Vector3.Min(_editsMin, b.Min);
        _editsMax = Vector3.Max(_editsMax, b.Max);
        if (_staticEdits.Count > 0 && _staticEdits[^1].Slot == id)
        {
            // Where it was and where it is now, as one box: a move reaches each list once.
            StillEdit last = _staticEdits[^1];
            _staticEdits[^1] = last with { Min = Vector3.Min(last.Min, b.Min), Max = Vector3.Max(last.Max, b.Max) };
            return;
        }
        if (_staticEdits.Count == MaxTrackedEdits)
        {
            _tooManyEdits = true;
            _staticEdits.Clear();
            return;
        }
        _staticEdits.Add(new StillEdit(id, b.Min, b.Max));
    }

    private void FindPartners()
    {
        _nearbyPool.PackIfSparse(_nearby, _slotCount);
        if (_moversChanged) ListMovers();
        _moverCount = 0;
        _awakeCount = 0;
        foreach (int i in CollectionsMarshal.AsSpan(_moverSlots))
        {
            ref SlotBounds s = ref _hot[i];
            if (_moverCount == _movers.Length)
            {
                Array.Resize(ref _movers, _movers.Length * 2);
                Array.Resize(ref _awakeMovers, _movers.Length);
            }
            ref MovingCopy m = ref _movers[_moverCount++];
            m.Bounds = s;
            m.Slot = i;
            m.Volume = _slots[i].Volume;
            m.ChangedAt = s.ChangedAt;
            m.Hints = _moverHints[i];
            m.Awake = !IsResting(m.ChangedAt);
            if (m.Awake)
            {
                AwakeMoversSeen++;
                _awakeMovers[_awakeCount++] = _moverCount - 1;
            }
            if (m.Awake || StillsChangedAround(i)) FindStillPartners(i, in m);
        }
        _staticEdits.Clear();
        _editsMin = new Vector3(float.PositiveInfinity);
        _editsMax = new Vector3(float.NegativeInfinity);
        _tooManyEdits = false;
        FindMovingPairs();
    }

    /// <summary>Bodies come and go rarely; the moving colliders are listed again only then, so a step never walks the thousands of still ones.</summary>
    private void ListMovers()
    {
        _moversChanged = false;
        _moverSlots.Clear();
        for (int i = 0; i < _slotCount; i++)
        {
            ref SlotBounds s = ref _hot[i];
            if (s.IsLive && s.Has(SlotBounds.Moving)) _moverSlots.Add(i);
        }
    }

    private void FindStillPartners(int i, in MovingCopy self)
    {
        if (_slots[i].Cells.Wide)
        {
            // A moving collider wider than the grid's limit tests everything once.
            bool trigger = self.Bounds.Has(SlotBounds.Trigger);
            for (int j = 0; j < _slotCount; j++)
            {
                CandidatesSeen++;
                ref SlotBounds other = ref _hot[j];
                if (!other.IsLive || other.Has(SlotBounds.Moving) || !(trigger || other.Has(SlotBounds.Trigger))) continue;
                if (!self.Volume.BoundsOverlap(_slots[j].Volume)) continue;
                ShapeTests++;
                if (Overlap.Test(self.Volume, _slots[j].Volume)) Touch(i, j);
            }
            return;
        }
        ref NearbyStatics near = ref _nearby[i];
        if (!near.Valid || near.ForTrigger != self.Bounds.Has(SlotBounds.Trigger) || !near.Holds(self.Bounds) || !TakeInEdits(ref near)) Gather(i, ref near);
        Span<NearbyEntry> entries = _nearbyPool.Entries.AsSpan(near.Start, near.Count);
        Vector3 min = self.Bounds.Min, max = self.Bounds.Max;
        bool squareSelf = self.Volume.IsBox && !self.Volume.Turned;
        for (int k = 0; k < entries.Length; k++)
        {
            CandidatesSeen++;
            ref NearbyEntry e = ref entries[k];
            // Neither side changed since the last step: the pair stands as it was.
            if (!self.Awake && IsResting(_hot[e.Slot].ChangedAt)) continue;
            bool touching;
            if (e.IsSquareBox)
            {
                // The entry's box is exactly the shape, so its bounds are too.
                Vector3 otherMin = e.Center - e.HalfExtents, otherMax = e.Center + e.HalfExtents;
                if (min.X > otherMax.X || max.X < otherMin.X || min.Y > otherMax.Y || max.Y < otherMin.Y || min.Z > otherMax.Z || max.Z < otherMin.Z) continue;
                // Two boxes square to the world whose bounds meet touch; anything else is worth remembering.
                if (squareSelf) touching = true;
                else if (!e.KnowsVerdict(self.ChangedAt, out touching))
                {
                    ShapeTests++;
                    touching = Overlap.WithSquareBox(self.Volume, e.Center, e.HalfExtents);
                    e.Remember(_stepStamp, touching);
                }
            }
            else if (!e.KnowsVerdict(self.ChangedAt, out touching))
            {
                ShapeTests++;
                touching = Overlap.Test(self.Volume, _slots[e.Slot].Volume);
                e.Remember(_stepStamp, touching);
            }
            if (touching) e.Pair = Touch(i, e.Slot, e.Pair);
        }
    }

    /// <summary>
    /// Whether a still collider may have changed within reach of a moving one that itself did not
    /// change; if none did, it keeps exactly the still partners it had, and the sorting-out of
    /// pairs keeps them for it without a look.
    /// </summary>
    private bool StillsChangedAround(int i)
    {
        if (_staticEdits.Count == 0 && !_tooManyEdits) return false;
        ref NearbyStatics near = ref _nearby[i];
        return _slots[i].Cells.Wide || !near.Valid || !near.Holds(_hot[i]) || IsEdited(near);
    }

    private bool IsEdited(in NearbyStatics near)
    {
        if (_tooManyEdits) return true;
        // The changes of a step mostly lie in one corner of the cabin (a payment's packs): most lists miss them all.
        if (!near.Overlaps(_editsMin, _editsMax)) return false;
        foreach (StillEdit edit in CollectionsMarshal.AsSpan(_staticEdits))
        {
            if (near.Overlaps(edit.Min, edit.Max)) return true;
        }
        return false;
    }

    /// <summary>
    /// Brings a list up to date with the still colliders that changed within its box since the
    /// last step, entry by entry, as the grid would list them now; false when it cannot (too many
    /// changes, or no room left in its stretch), and it has to be made again.
    /// </summary>
    private bool TakeInEdits(ref NearbyStatics near)
    {
        if (_tooManyEdits) return false;
        if (!near.Overlaps(_editsMin, _editsMax)) return true;
        foreach (StillEdit edit in CollectionsMarshal.AsSpan(_staticEdits))
        {
            if (near.Overlaps(edit.Min, edit.Max) && !TakeIn(ref near, edit.Slot)) return false;
        }
        return true;
    }

    private bool TakeIn(ref NearbyStatics near, int slot)
    {
        Span<NearbyEntry> entries = _nearbyPool.Entries.AsSpan(near.Start, near.Count);
        int at = -1;
        for (int k = 0; k < entries.Length; k++)
        {
            if (entries[k].Slot != slot) continue;
            at = k;
            break;
        }
        ref SlotBounds b = ref _hot[slot];
        bool kept = b.IsLive && !b.Has(SlotBounds.Moving) && (near.ForTrigger || b.Has(SlotBounds.Trigger));
        StillEntry still = kept ? StillEntry.For(slot, _slots[slot].Volume, b.Has(SlotBounds.Trigger)) : default;
        if (!kept || !near.Overlaps(still.Min, still.Max))
        {
            if (at >= 0)
            {
                entries[at] = entries[^1];
                near.Count--;
            }
            return true;
        }
        NearbyEntry fresh = NearbyEntry.From(still);
        if (at >= 0)
        {
            // The place of the pair is kept; the verdict went with the change.
            fresh.Pair = entries[at].Pair;
            entries[at] = fresh;
            return true;
        }
        if (near.Count == near.Capacity) return false;
        _nearbyPool.Entries[near.Start + near.Count++] = fresh;
        return true;
    }

    /// <summary>Lists the still colliders in a box around the moving one; a solid one keeps only triggers, the only ones it can pair with.</summary>
    private void Gather(int i, ref NearbyStatics near)
    {
        ref SlotBounds self = ref _hot[i];
        bool trigger = self.Has(SlotBounds.Trigger);
        var margin = new Vector3(NearbyStatics.Margin);
        near.Min = self.Min - margin;
        near.Max = self.Max + margin;
        near.ForTrigger = trigger;
        near.Valid = true;
        int count = 0;
        GridRange r = _still.RangeOf(near.Min, near.Max);
        if (r.Wide)
        {
            // Nearly too wide for the grid itself: a list for where it stands, made again when it moves.
            near.Min = self.Min;
            near.Max = self.Max;
            r = _still.RangeOf(near.Min, near.Max);
        }
        for (int x = r.X0; x <= r.X1; x++)
        {
            for (int z = r.Z0; z <= r.Z1; z++)
            {
                foreach (ref readonly StillEntry e in _still.Entries(x, z)) Keep(near, e, trigger, x, z, ref count);
            }
        }
        foreach (ref readonly StillEntry e in _still.Wide) Keep(near, e, trigger, AnyCell, 0, ref count);
        // Pairs that go on touching keep their place, so the new list remembers where, and what
        // was found about a pair neither side of which changed still holds.
        Span<NearbyEntry> gathered = _gathered.AsSpan(0, count);
        ReadOnlySpan<NearbyEntry> old = _nearbyPool.Entries.AsSpan(near.Start, near.Count);
        foreach (ref NearbyEntry e in gathered)
        {
            foreach (ref readonly NearbyEntry o in old)
            {
                if (o.Slot != e.Slot) continue;
                e.CarryOver(o, _hot[e.Slot].ChangedAt);
                break;
            }
        }
        _nearbyPool.Store(ref near, gathered);
    }

    /// <summary>
    /// Keeps one still collider met in cell (x, z). An entry can share several cells with the
    /// box; it is kept only in the cell holding the low corner of their overlap, so once.
    /// </summary>
    private void Keep(in NearbyStatics near, in StillEntry e, bool trigger, int x, int z, ref int count)
    {
        CandidatesSeen++;
        if (!trigger && !e.Trigger) return;
        Vector3 min = e.Min, max = e.Max;
        if (!near.Overlaps(min, max)) return;
        if (x != AnyCell && (_still.CellOf(MathF.Max(near.Min.X, min.X)) != x || _still.CellOf(MathF.Max(near.Min.Z, min.Z)) != z)) return;
        if (count == _gathered.Length) Array.Resize(ref _gathered, count * 2);
        _gathered[count++] = NearbyEntry.From(e);
    }

    private void ReleaseNearby(int id)
    {
        if (_nearby[id].Capacity > 0 || _nearby[id].Valid) _nearbyPool.Free(ref _nearby[id]);
    }

    /// <summary>
    /// Sorts the moving colliders by where they start along one axis and tests each with those
    /// that start before it ends. While the same colliders move, last step's order is sorted
    /// again, which costs little because few have overtaken each other.
    /// </summary>
    private void FindMovingPairs()
    {
        int n = _moverCount;
        if (_sweepKeys.Length < n)
        {
            int size = Math.Max(n, _sweepKeys.Length * 2);
            _sweepKeys = new float[size];
            Array.Resize(ref _sweepOrder, size);
            Array.Resize(ref _lastMovers, size);
        }
        Span<MovingCopy> movers = _movers.AsSpan(0, n);
        if (_awakeCount * DirectTestsPerChanged < n)
        {
            FindPairsOfAwake(movers);
            return;
        }
        bool alongX = SpreadsMostAlongX(movers);
        bool same = n == _lastMoverCount && alongX == _lastAlongX;
        for (int k = 0; same && k < n; k++) same = _lastMovers[k] == movers[k].Slot;
        Span<float> keys = _sweepKeys.AsSpan(0, n);
        Span<int> order = _sweepOrder.AsSpan(0, n);
        if (same)
        {
            for (int k = 0; k < n; k++) keys[k] = StartOf(movers[order[k]].Bounds, alongX);
            InsertionSort(keys, order);
        }
        else
        {
            for (int k = 0; k < n; k++)
            {
                order[k] = k;
                keys[k] = StartOf(movers[k].Bounds, alongX);
                _lastMovers[k] = movers[k].Slot;
            }
            keys.Sort(order);
            _lastMoverCount = n;
            _lastAlongX = alongX;
        }
        for (int a = 0; a < n; a++)
        {
            ref MovingCopy self = ref movers[order[a]];
            float end = alongX ? self.Bounds.Max.X : self.Bounds.Max.Z;
            for (int b = a + 1; b < n && keys[b] <= end; b++)
            {
                CandidatesSeen++;
                ref MovingCopy other = ref movers[order[b]];
                // Neither side changed since the last step: the pair stands as it was.
                if (self.Awake || other.Awake) TestMovingPair(ref self, ref other);
            }
        }
        foreach (ref readonly MovingCopy m in movers) _moverHints[m.Slot] = m.Hints;
    }

    /// <summary>
    /// When only a few of the moving colliders changed (a seated crowd, a few walkers), each of
    /// those is tested against every other, which costs less than keeping the sweep sorted; the
    /// sweep sorts afresh when it is next used.
    /// </summary>
    private void FindPairsOfAwake(Span<MovingCopy> movers)
    {
        for (int w = 0; w < _awakeCount; w++)
        {
            int a = _awakeMovers[w];
            ref MovingCopy self = ref movers[a];
            for (int b = 0; b < movers.Length; b++)
            {
                ref MovingCopy other = ref movers[b];
                // A pair of two changed ones is tested once, from the earlier.
                if (b == a || (other.Awake && b < a)) continue;
                CandidatesSeen++;
                TestMovingPair(ref self, ref other);
            }
        }
        foreach (ref readonly MovingCopy m in movers) _moverHints[m.Slot] = m.Hints;
        _lastMoverCount = -1;
    }

    private void TestMovingPair(ref MovingCopy self, ref MovingCopy other)
    {
        if (((self.Bounds.Flags | other.Bounds.Flags) & SlotBounds.Trigger) == 0 || !self.Bounds.Overlaps(other.Bounds)) return;
        int i = self.Slot, j = other.Slot;
        // Two boxes square to the world whose bounds meet touch; other pairs keep their
        // verdict while neither side changes.
        bool square = self.Volume.IsBox && !self.Volume.Turned && other.Volume.IsBox && !other.Volume.Turned;
        if (!square)
        {
            int changedAt = Math.Max(self.ChangedAt, other.ChangedAt);
            if (!self.Hints.KnowsVerdict(j, changedAt, out bool touching) && !other.Hints.KnowsVerdict(i, changedAt, out touching))
            {
                ShapeTests++;
                touching = Overlap.Test(self.Volume, other.Volume);
            }
            if (!touching)
            {
                self.Hints.Remember(j, -1, _stepStamp, touching: false);
                return;
            }
        }
        int hint = self.Hints.For(j);
        self.Hints.Remember(j, Touch(i, j, hint >= 0 ? hint : other.Hints.For(i)), _stepStamp, touching: true);
    }

    private static float StartOf(in SlotBounds b, bool alongX) => alongX ? b.Min.X : b.Min.Z;

    private static void InsertionSort(Span<float> keys, Span<int> order)
    {
        for (int k = 1; k < keys.Length; k++)
        {
            float key = keys[k];
            int item = order[k];
            int m = k - 1;
            while (m >= 0 && keys[m] > key)
            {
                keys[m + 1] = keys[m];
                order[m + 1] = order[m];
                m--;
            }
            keys[m + 1] = key;
            order[m + 1] = item;
        }
    }

    private static bool SpreadsMostAlongX(ReadOnlySpan<MovingCopy> movers)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (ref readonly MovingCopy m in movers)
        {
            minX = MathF.Min(minX, m.Bounds.Min.X);
            maxX = MathF.Max(maxX, m.Bounds.Min.X);
            minZ = MathF.Min(minZ, m.Bounds.Min.Z);
            maxZ = MathF.Max(maxZ, m.Bounds.Min.Z);
        }
        return maxX - minX >= maxZ - minZ;
    }

    /// <summary>A still collider's slot and the bounds it held before or after a change.</summary>
    private readonly record struct StillEdit(int Slot, Vector3 Min, Vector3 Max);

    private struct MovingCopy
    {
        public int Slot;
        public SlotBounds Bounds;
        public ColliderVolume Volume;
        public int ChangedAt;
        public PairHints Hints;

        /// <summary>Changed since the last step, so its pairs are looked at again.</summary>
        public bool Awake;
    }

    /// <summary>
    /// A moving collider's last two partners among the moving ones (most touch only their own
    /// object's other collider): where their pair was kept, and the last verdict on it.
    /// </summary>
    private struct PairHints
    {
        // Others are stored one up, so that a cleared hint names no slot; verdicts as the step
        // they were found at, negated when the pair was apart.
        private int _other0, _pair0, _verdict0, _other1, _pair1, _verdict1;

        public readonly int For(int other) => other == _other0 - 1 ? _pair0 : other == _other1 - 1 ? _pair1 : -1;

        /// <summary>The verdict on the pair with <paramref name="other"/>, if one was found after both sides last changed.</summary>
        public readonly bool KnowsVerdict(int other, int changedAt, out bool touching)
        {
            int verdict = other == _other0 - 1 ? _verdict0 : other == _other1 - 1 ? _verdict1 : 0;
            touching = verdict > 0;
            return Math.Abs(verdict) > changedAt;
        }

        public void Remember(int other, int pair, int step, bool touching)
        {
            int verdict = touching ? step : -step;
            if (other == _other0 - 1) (_pair0, _verdict0) = (pair, verdict);
            else if (other == _other1 - 1) (_pair1, _verdict1) = (pair, verdict);
            else
            {
                (_other1, _pair1, _verdict1) = (_other0, _pair0, _verdict0);
                (_other0, _pair0, _verdict0) = (other + 1, pair, verdict);
            }
        }
    }
}
