using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// For one moving collider, the still colliders it could touch while it stays inside a box a
/// little larger than itself. Moving colliders move a few centimetres per step, so the list is
/// looked up in the grid only every few steps. The entries themselves sit in
/// <see cref="NearbyPool"/>, one stretch per collider in slot order.
/// </summary>
internal struct NearbyStatics
{
    /// <summary>How far the box reaches past the collider on every side.</summary>
    public const float Margin = 0.3f;

    public Vector3 Min;
    public Vector3 Max;
    public int Start;
    public int Count;
    public int Capacity;
    public bool Valid;

    /// <summary>Whether the list was made for a trigger: a solid collider keeps only the triggers around it.</summary>
    public bool ForTrigger;

    public readonly bool Holds(in SlotBounds b) =>
        b.Min.X >= Min.X && b.Min.Y >= Min.Y && b.Min.Z >= Min.Z &&
        b.Max.X <= Max.X && b.Max.Y <= Max.Y && b.Max.Z <= Max.Z;

    public readonly bool Overlaps(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X &&
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.Z <= max.Z && Max.Z >= min.Z;
}

/// <summary>
/// A still collider on a <see cref="NearbyStatics"/> list. Most still colliders are boxes
/// square to the world, whose centre and half size are the whole shape; the entry carries
/// those, so the step reads the list front to back. Other shapes are read from their slot.
/// </summary>
internal struct NearbyEntry
{
    public Vector3 Center;
    public Vector3 HalfExtents;

    // The slot; its complement when the shape is more than a square box.
    private int _slot;

    /// <summary>Where the pair was kept when it last touched, to find it again without a look-up.</summary>
    public int Pair;

    // The step of the last exact test of the pair, negated when they were apart; 0 before any.
    private int _verdict;

    public readonly int Slot => _slot >= 0 ? _slot : ~_slot;

    public readonly bool IsSquareBox => _slot >= 0;

    public static NearbyEntry From(in StillEntry e) => new() { Center = e.Center, HalfExtents = e.HalfExtents, _slot = e.SlotCode, Pair = -1 };

    /// <summary>
    /// The last verdict on the pair, while it still holds: the moving side last changed at step
    /// <paramref name="changedAt"/>, before the verdict was found. The still side's changes make
    /// the list anew, and <see cref="CarryOver"/> keeps the verdict only if that side is unchanged.
    /// </summary>
    public readonly bool KnowsVerdict(int changedAt, out bool touching)
    {
        touching = _verdict > 0;
        return Math.Abs(_verdict) > changedAt;
    }

    public void Remember(int step, bool touching) => _verdict = touching ? step : -step;

    /// <summary>Takes over what the old list knew of the same pair; the verdict only when the still side has not changed since.</summary>
    public void CarryOver(in NearbyEntry old, int stillChangedAt)
    {
        Pair = old.Pair;
        if (Math.Abs(old._verdict) > stillChangedAt) _verdict = old._verdict;
    }
}

/// <summary>
/// One array holding every moving collider's list. A list that outgrows its stretch moves to
/// the end; when the holes add up, the lists are packed again in slot order, so that the
/// step, which walks the moving colliders in slot order, reads the array from start to end.
/// </summary>
internal sealed class NearbyPool
{
    private NearbyEntry[] _entries = new NearbyEntry[256];
    private NearbyEntry[] _spare = new NearbyEntry[256];
    private int _end;
    private int _inUse;

    public NearbyEntry[] Entries => _entries;

    /// <summary>
    /// Replaces a list's entries with the gathered ones, moving it when they do not fit. A list
    /// far larger than what it holds now gives the end of its stretch back: otherwise every list
    /// would keep the room of the largest crowd it ever met, and over a long game the pool would
    /// grow with each new largest crowd.
    /// </summary>
    public void Store(ref NearbyStatics list, ReadOnlySpan<NearbyEntry> gathered)
    {
        int roomy = RoomFor(gathered.Length);
        if (gathered.Length > list.Capacity)
        {
            _inUse -= list.Capacity;
            list.Capacity = roomy;
            list.Start = Reserve(list.Capacity);
            _inUse += list.Capacity;
        }
        else if (list.Capacity > 4 * roomy)
        {
            // The freed end is a hole like any other, taken back when the pool is packed.
            _inUse -= list.Capacity - roomy;
            list.Capacity = roomy;
        }
        gathered.CopyTo(_entries.AsSpan(list.Start));
        list.Count = gathered.Length;
    }

    /// <summary>The stretch a list of this many entries is given: room to grow by half.</summary>
    private static int RoomFor(int entries) => Math.Max(8, entries + entries / 2);

    /// <summary>Gives a list's stretch back.</summary>
    public void Free(ref NearbyStatics list)
    {
        _inUse -= list.Capacity;
        list = default;
    }

    /// <summary>Packs the lists in slot order once the holes take more room than the lists.</summary>
    public void PackIfSparse(NearbyStatics[] lists, int count)
    {
        if (_end < 1024 || _end < 2 * _inUse) return;
        if (_spare.Length < _entries.Length) _spare = new NearbyEntry[_entries.Length];
        int at = 0;
        for (int id = 0; id < count; id++)
        {
            ref NearbyStatics list = ref lists[id];
            if (list.Capacity == 0) continue;
            _entries.AsSpan(list.Start, list.Count).CopyTo(_spare.AsSpan(at));
            list.Start = at;
            at += list.Capacity;
        }
        (_entries, _spare) = (_spare, _entries);
        _end = at;
    }

    private int Reserve(int size)
    {
        if (_end + size > _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(_entries.Length * 2, _end + size));
        }
        int start = _end;
        _end += size;
        return start;
    }
}
