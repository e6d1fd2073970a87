using System.Runtime.InteropServices;

namespace TrayTable.Engine;

/// <summary>
/// Trigger contacts. A pair counts when at least one side is a trigger and at least one side
/// is on a moving body, so only moving colliders look for partners (see the partner search). Pairs that end are reported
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
    private readonly List<int> _freePairs = new();
    // Slots changed since the last step, once each, and the pairs a step looks at: both sized
    // with the arrays they index, so that they never grow in play.
    private int[] _stirred = new int[64];
    private int _stirredCount;
    private bool[] _isStirred = new bool[64];
    private int[] _looked = new int[64];
    private int _lookedCount;

    // Each slot's pairs are linked through the pairs themselves, from the place of its first (plus
    // one), and counted.
    private int[] _firstPairOf = new int[64];
    private int[] _pairsOf = new int[64];
    private ContactPair[] _pairs = new ContactPair[64];
    private int _pairEnd;
    private int _pairCount;
    private int _stepStamp;
    private Collider? _reportOther;

    /// <summary>Broadphase candidates and exact shape tests so far: the bench shows with them that the work grows with the colliders, not their square.</summary>
    internal long CandidatesSeen;
    internal long ShapeTests;

    /// <summary>Moving colliders that had changed when a step looked for their partners; the others' pairs stood as they were.</summary>
    internal long AwakeMoversSeen;

    internal int StepsTaken => _stepStamp;

    /// <summary>Pairs touching after the last physics step.</summary>
    public int ContactCount => _pairCount;

    /// <summary>The colliders of every pair touching after the last physics step, for checks against a fresh look.</summary>
    internal void CopyTouching(List<(Collider First, Collider Second)> into)
    {
        into.Clear();
        for (int k = 0; k < _pairEnd; k++)
        {
            if (_pairs[k].FirstCollider is { } first) into.Add((first, _pairs[k].SecondCollider));
        }
    }

    private void FindContacts()
    {
        _stepStamp++;
        FindPartners();
        SortOutPairs();
    }

    /// <summary>
    /// Keeps the pair touching this step and returns where it is kept. A pair stays in its place
    /// while it lasts, so a caller that remembers the place from the last step passes it as
    /// <paramref name="hint"/>, which spares the look-up.
    /// </summary>
    private int Touch(int i, int j, int hint = -1)
    {
        if ((uint)hint < (uint)_pairEnd)
        {
            ref ContactPair p = ref _pairs[hint];
            if (p.FirstCollider is not null && ((p.First == i && p.Second == j) || (p.First == j && p.Second == i)))
            {
                p.Stamp = _stepStamp;
                return hint;
            }
        }
        ref int index = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairIndex, PairKey(i, j), out bool known);
        if (known)
        {
            _pairs[index].Stamp = _stepStamp;
            return index;
        }
        index = TakePairPlace();
        // The trigger's side hears first; between two triggers, the earlier registered.
        bool selfFirst = _slots[i].Trigger && (!_slots[j].Trigger || i < j);
        int first = selfFirst ? i : j;
        int second = selfFirst ? j : i;
        _pairs[index] = new ContactPair
        {
            First = first,
            Second = second,
            FirstCollider = _slots[first].Collider!,
            SecondCollider = _slots[second].Collider!,
            Stamp = _stepStamp,
            IsNew = true,
        };
        Link(index, first);
        Link(index, second);
        Look(index);
        _pairCount++;
        return index;
    }

    /// <summary>
    /// Whether a slot whose volume (or what decides its pairs) last changed at <paramref name="changedAt"/>
    /// has stayed as it was since the last step's search: a change after that search is stamped
    /// with the step it followed, one step before this one.
    /// </summary>
    private bool IsResting(int changedAt) => changedAt < _stepStamp - 1;

    /// <summary>Marks the slot changed: its pairs are looked at in the next step.</summary>
    private void Stir(int id)
    {
        _hot[id].ChangedAt = _stepStamp;
        if (_isStirred[id]) return;
        _isStirred[id] = true;
        _stirred[_stirredCount++] = id;
    }

    /// <summary>Puts the pair among those the step sorts out, once.</summary>
    private void Look(int k)
    {
        ref ContactPair p = ref _pairs[k];
        if (p.LookedAt == _stepStamp) return;
        p.LookedAt = _stepStamp;
        _looked[_lookedCount++] = k;
    }

    private void Link(int k, int slot)
    {
        ref ContactPair p = ref _pairs[k];
        int head = _firstPairOf[slot] - 1;
        if (p.First == slot) (p.NextOfFirst, p.PrevOfFirst) = (head, -1);
        else (p.NextOfSecond, p.PrevOfSecond) = (head, -1);
        if (head >= 0) SetPrev(head, slot, k);
        _firstPairOf[slot] = k + 1;
        _pairsOf[slot]++;
    }

    private void Unlink(int k, int slot)
    {
        ref ContactPair p = ref _pairs[k];
        (int next, int prev) = p.First == slot ? (p.NextOfFirst, p.PrevOfFirst) : (p.NextOfSecond, p.PrevOfSecond);
        if (prev >= 0) SetNext(prev, slot, next);
        else _firstPairOf[slot] = next + 1;
        if (next >= 0) SetPrev(next, slot, prev);
        _pairsOf[slot]--;
    }

    private void SetNext(int k, int slot, int next)
    {
        ref ContactPair p = ref _pairs[k];
        if (p.First == slot) p.NextOfFirst = next;
        else p.NextOfSecond = next;
    }

    private void SetPrev(int k, int slot, int prev)
    {
        ref ContactPair p = ref _pairs[k];
        if (p.First == slot) p.PrevOfFirst = prev;
        else p.PrevOfSecond = prev;
    }

    private int TakePairPlace()
    {
        if (_freePairs.Count > 0)
        {
            int free = _freePairs[^1];
            _freePairs.RemoveAt(_freePairs.Count - 1);
            return free;
        }
        if (_pairEnd == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _looked, _pairs.Length);
        }
        return _pairEnd++;
    }

    /// <summary>
    /// Pairs not seen this step end; new ones and those of re-armed colliders begin. Only new pairs
    /// and the pairs of colliders changed since the last step can do either; the others stand as
    /// they were. They are sorted out from the last place to the first, as a walk over every pair would.
    /// </summary>
    private void SortOutPairs()
    {
        int reach = _lookedCount;
        for (int n = 0; n < _stirredCount; n++) reach += _pairsOf[_stirred[n]];
        if (2 * reach < _pairEnd)
        {
            for (int n = 0; n < _stirredCount; n++)
            {
                int id = _stirred[n];
                for (int k = _firstPairOf[id] - 1; k >= 0; k = _pairs[k].First == id ? _pairs[k].NextOfFirst : _pairs[k].NextOfSecond) Look(k);
            }
            Span<int> looked = _looked.AsSpan(0, _lookedCount);
            looked.Sort();
            for (int n = looked.Length - 1; n >= 0; n--) SortOut(looked[n]);
        }
        else
        {
            // Most pairs have a changed side (a crowd on the move): walking them all costs less than gathering and sorting.
            for (int k = _pairEnd - 1; k >= 0; k--) SortOut(k);
        }
        for (int n = 0; n < _stirredCount; n++) _isStirred[_stirred[n]] = false;
        _stirredCount = 0;
        _lookedCount = 0;
        if (_pairCount == 0)
        {
            // Nothing touches: start again from the front rather than walk the old places.
            _pairEnd = 0;
            _freePairs.Clear();
        }
    }

    private void SortOut(int k)
    {
        ref ContactPair p = ref _pairs[k];
        if (p.FirstCollider is null) return;
        if (p.Stamp != _stepStamp)
        {
            if (IsResting(_hot[p.First].ChangedAt) && IsResting(_hot[p.Second].ChangedAt)) return;
            _exits.Add(new ContactReport(p.FirstCollider, p.SecondCollider, PairKey(p.First, p.Second)));
            RemovePairAt(k);
            return;
        }
        if (p.IsNew || (_rearmed.Count > 0 && (_slots[p.First].Rearmed || _slots[p.Second].Rearmed)))
        {
            p.IsNew = false;
            _enters.Add(new ContactReport(p.FirstCollider, p.SecondCollider, PairKey(p.First, p.Second)));
        }
    }

    private void RemovePairAt(int k)
    {
        _pairIndex.Remove(PairKey(_pairs[k].First, _pairs[k].Second));
        Unlink(k, _pairs[k].First);
        Unlink(k, _pairs[k].Second);
        _pairs[k] = default;
        _freePairs.Add(k);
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

    /// <summary>Every component of the collider's object that has contact hooks hears about <paramref name="other"/>, enabled or not.</summary>
    private void Tell(Collider side, Collider other, Action<Component> hook)
    {
        if (!side.IsAlive) return;
        GameObject go = side.GameObject;
        if (!go.ActiveInHierarchy) return;
        ReadOnlySpan<Component> listeners = go.ContactListeners;
        if (listeners.IsEmpty) return;
        // A copy, because a listener may add or remove components while it hears.
        _listeners.Clear();
        foreach (Component c in listeners) _listeners.Add(c);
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

        /// <summary>The step that last put the pair among those to sort out.</summary>
        public int LookedAt;

        // The neighbours in each side's list of pairs; -1 at an end.
        public int NextOfFirst, PrevOfFirst, NextOfSecond, PrevOfSecond;
    }

    private readonly record struct ContactReport(Collider First, Collider Second, long Key);
}
