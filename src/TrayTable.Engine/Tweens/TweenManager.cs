using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Every tween of the world, stepped once per frame in start order. Storage is a growable array
/// of slots (room for <see cref="InitialCapacity"/> up front), so stepping allocates nothing.
/// </summary>
public sealed class TweenManager
{
    public const int InitialCapacity = 2500;

    private struct Slot
    {
        public int Id;
        public TweenTarget Target;
        public Transform? Transform;
        public UiGroup? Group;
        public Vector4 From;
        public Vector4 To;
        public float Duration;
        public float Delay;
        public float Elapsed;
        public Ease Ease;
        public bool Begun;
        public long CreatedInPass;
        public Action? OnComplete;
    }

    private readonly Dictionary<int, int> _slotOfId = new(InitialCapacity * 2);
    private Slot[] _slots = new Slot[InitialCapacity];
    private readonly Stack<int> _free = new(InitialCapacity);
    private int _used; // slots [0, _used) have been handed out at least once
    private int _nextId = 1;
    private long _pass;
    private bool _inPass;

    public int RunningCount => _slotOfId.Count;
    public int Capacity => _slots.Length;

    public Tween Move(Transform transform, Vector3 worldTarget, float duration, Ease ease = Ease.Linear) =>
        Add(TweenTarget.Position, transform, null, new Vector4(worldTarget, 0), duration, ease);

    public Tween MoveLocal(Transform transform, Vector3 localTarget, float duration, Ease ease = Ease.Linear) =>
        Add(TweenTarget.LocalPosition, transform, null, new Vector4(localTarget, 0), duration, ease);

    /// <summary>Turns to the world rotation given as Euler angles, the short way round.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerTarget, float duration, Ease ease = Ease.Linear) =>
        Add(TweenTarget.Rotation, transform, null, QuatToVec(MathUtil.Euler(eulerTarget)), duration, ease);

    /// <summary>Turns to the local rotation given as Euler angles, the short way round.</summary>
    public Tween RotateLocal(Transform transform, Vector3 eulerTarget, float duration, Ease ease = Ease.Linear) =>
        Add(TweenTarget.LocalRotation, transform, null, QuatToVec(MathUtil.Euler(eulerTarget)), duration, ease);

    public Tween Scale(Transform transform, Vector3 localScaleTarget, float duration, Ease ease = Ease.Linear) =>
        Add(TweenTarget.LocalScale, transform, null, new Vector4(localScaleTarget, 0), duration, ease);

    public Tween Fade(UiGroup group, float alphaTarget, float duration, Ease ease = Ease.Linear) =>
        Add(TweenTarget.GroupAlpha, null, group, new Vector4(alphaTarget, 0, 0, 0), duration, ease);

    public bool IsRunning(int id) => id != 0 && _slotOfId.ContainsKey(id);

    /// <summary>Stops a tween without its completion action; 0, unknown and finished ids do nothing.</summary>
    public void Cancel(int id)
    {
        if (id == 0 || !_slotOfId.Remove(id, out int slot)) return;
        Release(slot);
    }

    /// <summary>Cancels every tween that drives this transform.</summary>
    public void CancelAll(Transform transform)
    {
        for (int i = 0; i < _used; i++)
        {
            if (_slots[i].Id != 0 && _slots[i].Transform == transform) Cancel(_slots[i].Id);
        }
    }

    internal void SetEase(int id, Ease ease)
    {
        if (_slotOfId.TryGetValue(id, out int s)) _slots[s].Ease = ease;
    }

    internal void SetDelay(int id, float seconds)
    {
        if (_slotOfId.TryGetValue(id, out int s)) _slots[s].Delay = MathF.Max(0f, seconds);
    }

    internal void SetOnComplete(int id, Action action)
    {
        if (_slotOfId.TryGetValue(id, out int s)) _slots[s].OnComplete += action;
    }

    internal void Step(float dt)
    {
        _pass++;
        _inPass = true;
        try
        {
            int used = _used;
            for (int i = 0; i < used; i++)
            {
                ref Slot s = ref _slots[i];
                if (s.Id == 0 || s.CreatedInPass == _pass) continue;
                if (!TargetAlive(in s))
                {
                    _slotOfId.Remove(s.Id);
                    Release(i);
                    continue;
                }
                s.Elapsed += dt;
                if (s.Elapsed < s.Delay) continue;
                if (!s.Begun)
                {
                    s.From = Read(in s);
                    s.Begun = true;
                }
                float t = s.Duration <= 0f ? 1f : MathF.Min(1f, (s.Elapsed - s.Delay) / s.Duration);
                Apply(in s, Easing.Evaluate(s.Ease, t));
                if (t >= 1f)
                {
                    Action? done = s.OnComplete;
                    _slotOfId.Remove(s.Id);
                    Release(i);
                    done?.Invoke();
                }
            }
        }
        finally
        {
            _inPass = false;
        }
    }

    private Tween Add(TweenTarget target, Transform? transform, UiGroup? group, Vector4 to, float duration, Ease ease)
    {
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _used++;
        }

        int id = _nextId++;
        if (_nextId <= 0) _nextId = 1;
        _slots[slot] = new Slot
        {
            Id = id,
            Target = target,
            Transform = transform,
            Group = group,
            To = to,
            Duration = duration,
            Ease = ease,
            CreatedInPass = _inPass ? _pass : -1,
        };
        _slotOfId[id] = slot;
        return new Tween(this, id);
    }

    private void Release(int slot)
    {
        _slots[slot] = default;
        _free.Push(slot);
    }

    private static bool TargetAlive(in Slot s) =>
        s.Target == TweenTarget.GroupAlpha ? s.Group is { IsAlive: true } : s.Transform is not null && s.Transform.GameObject.IsAlive;

    private static Vector4 Read(in Slot s) => s.Target switch
    {
        TweenTarget.Position => new Vector4(s.Transform!.Position, 0),
        TweenTarget.LocalPosition => new Vector4(s.Transform!.LocalPosition, 0),
        TweenTarget.Rotation => QuatToVec(s.Transform!.Rotation),
        TweenTarget.LocalRotation => QuatToVec(s.Transform!.LocalRotation),
        TweenTarget.LocalScale => new Vector4(s.Transform!.LocalScale, 0),
        _ => new Vector4(s.Group!.Alpha, 0, 0, 0),
    };

    private static void Apply(in Slot s, float p)
    {
        switch (s.Target)
        {
            case TweenTarget.Position:
                s.Transform!.Position = Lerp3(s.From, s.To, p);
                break;
            case TweenTarget.LocalPosition:
                s.Transform!.LocalPosition = Lerp3(s.From, s.To, p);
                break;
            case TweenTarget.Rotation:
                s.Transform!.Rotation = SlerpShort(s.From, s.To, p);
                break;
            case TweenTarget.LocalRotation:
                s.Transform!.LocalRotation = SlerpShort(s.From, s.To, p);
                break;
            case TweenTarget.LocalScale:
                s.Transform!.LocalScale = Lerp3(s.From, s.To, p);
                break;
            case TweenTarget.GroupAlpha:
                s.Group!.Alpha = s.From.X + (s.To.X - s.From.X) * p;
                break;
        }
    }

    private static Vector3 Lerp3(Vector4 a, Vector4 b, float p) => new(a.X + (b.X - a.X) * p, a.Y + (b.Y - a.Y) * p, a.Z + (b.Z - a.Z) * p);

    private static Quaternion SlerpShort(Vector4 a, Vector4 b, float p)
    {
        var qa = new Quaternion(a.X, a.Y, a.Z, a.W);
        var qb = new Quaternion(b.X, b.Y, b.Z, b.W);
        if (p >= 1f) return qb;
        if (Quaternion.Dot(qa, qb) < 0f) qb = -qb;
        return Quaternion.Normalize(Slerp(qa, qb, p));
    }

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float cos = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-4f) return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
        // Written out (rather than Quaternion.Slerp) so progress above 1 from a springy ease overshoots.
        float sin = MathF.Sin(angle);
        float wa = MathF.Sin((1f - t) * angle) / sin;
        float wb = MathF.Sin(t * angle) / sin;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    private static Vector4 QuatToVec(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
