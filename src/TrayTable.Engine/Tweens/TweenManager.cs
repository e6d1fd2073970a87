using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrayTable.Engine;

/// <summary>
/// Every tween of the world, stepped once per frame in start order. Storage is a growable array
/// of slots (room for <see cref="InitialCapacity"/> up front), so stepping allocates nothing.
/// A completion action that throws is logged and the frame goes on.
/// </summary>
public sealed class TweenManager
{
    public const int InitialCapacity = 2500;

    private struct Slot
    {
        public Transform? Transform;
        public UiGroup? Group;
        public Action? OnComplete;
        public Vector4 From;
        public Vector4 To;
        public int Id;
        public float Elapsed;         // counts up from minus the delay; the tween runs from 0
        public float InverseDuration; // 0 for a tween that ends as soon as it begins
        // For rotations, fixed when the tween begins: the coefficients of the progress correction.
        public float SlerpA;
        public float SlerpB;
        public int CreatedInPass;
        public TweenTarget Target;
        public bool Begun;
        public Ease Ease;
    }

    private readonly Log? _log;
    private readonly TweenIds _slotOfId = new(InitialCapacity * 2);
    private readonly Stack<int> _free = new(InitialCapacity);
    private Slot[] _slots = new Slot[InitialCapacity];
    private int _used; // slots [0, _used) have been handed out at least once
    private int _nextId = 1;
    private int _pass;
    private bool _inPass;

    public TweenManager(Log? log = null) => _log = log;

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

    public bool IsRunning(int id) => _slotOfId.TryGet(id, out _);

    /// <summary>Stops a tween without its completion action; 0, unknown and finished ids do nothing.</summary>
    public void Cancel(int id)
    {
        if (_slotOfId.Remove(id, out int slot)) Release(slot);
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
        if (_slotOfId.TryGet(id, out int s)) _slots[s].Ease = ease;
    }

    internal void SetDelay(int id, float seconds)
    {
        if (_slotOfId.TryGet(id, out int s) && !_slots[s].Begun) _slots[s].Elapsed = -Sanitize(seconds);
    }

    internal void SetOnComplete(int id, Action action)
    {
        if (_slotOfId.TryGet(id, out int s)) _slots[s].OnComplete += action;
    }

    internal void Step(float dt)
    {
        int pass = ++_pass;
        _inPass = true;
        try
        {
            Slot[] slots = _slots;
            int used = _used;
            for (int i = 0; i < used; i++)
            {
                ref Slot s = ref slots[i];
                if (s.Id == 0 || s.CreatedInPass == pass) continue;
                if (!TargetAlive(in s))
                {
                    _slotOfId.Remove(s.Id, out _);
                    Release(i);
                    continue;
                }
                float elapsed = s.Elapsed += dt;
                if (elapsed < 0f) continue;
                if (!s.Begun) Begin(ref s);
                float t = s.InverseDuration == 0f ? 1f : MathF.Min(1f, elapsed * s.InverseDuration);
                Apply(in s, Easing.Evaluate(s.Ease, t));
                if (t >= 1f)
                {
                    Complete(i);
                    slots = _slots; // a completion action may have started tweens and grown the array
                }
            }
        }
        finally
        {
            _inPass = false;
        }
    }

    private void Complete(int slot)
    {
        Action? done = _slots[slot].OnComplete;
        _slotOfId.Remove(_slots[slot].Id, out _);
        Release(slot);
        if (done is null) return;
        try
        {
            done();
        }
        catch (Exception e)
        {
            _log?.Error($"a tween's completion action failed: {e.GetType().Name}: {e.Message}");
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
        duration = Sanitize(duration);
        ref Slot s = ref _slots[slot];
        s = default;
        s.Id = id;
        s.Target = target;
        s.Transform = transform;
        s.Group = group;
        s.To = to;
        s.InverseDuration = duration > 0f ? 1f / duration : 0f;
        s.Ease = ease;
        s.CreatedInPass = _inPass ? _pass : -1;
        _slotOfId.Add(id, slot);
        return new Tween(this, id);
    }

    private void Release(int slot)
    {
        _slots[slot] = default;
        _free.Push(slot);
    }

    /// <summary>Negative, infinite and not-a-number times count as none, so a tween always ends.</summary>
    private static float Sanitize(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TargetAlive(in Slot s) =>
        s.Transform is { } t ? !t.IsDestroyed : s.Group is { IsAlive: true };

    private static void Begin(ref Slot s)
    {
        s.From = Read(in s);
        s.Begun = true;
        if (s.Target is not (TweenTarget.Rotation or TweenTarget.LocalRotation)) return;
        // The short way round: q and -q are the same rotation.
        float dot = Vector4.Dot(s.From, s.To);
        if (dot < 0f)
        {
            s.To = -s.To;
            dot = -dot;
        }
        float d = MathF.Min(dot, 1f);
        s.SlerpA = 1.0904f + d * (-3.2452f + d * (3.55645f - d * 1.43519f));
        s.SlerpB = 0.848013f + d * (-1.06021f + d * 0.215638f);
    }

    private static Vector4 Read(in Slot s) => s.Target switch
    {
        TweenTarget.Position => new Vector4(s.Transform!.Position, 0),
        TweenTarget.LocalPosition => new Vector4(s.Transform!.LocalPosition, 0),
        TweenTarget.Rotation => QuatToVec(s.Transform!.Rotation),
        TweenTarget.LocalRotation => QuatToVec(s.Transform!.LocalRotation),
        TweenTarget.LocalScale => new Vector4(s.Transform!.LocalScale, 0),
        _ => new Vector4(s.Group!.Alpha, 0, 0, 0),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(in Slot s, float p)
    {
        switch (s.Target)
        {
            case TweenTarget.Position:
                s.Transform!.Position = Lerp3(in s, p);
                break;
            case TweenTarget.LocalPosition:
                s.Transform!.LocalPosition = Lerp3(in s, p);
                break;
            case TweenTarget.Rotation:
                s.Transform!.Rotation = Slerp(in s, p);
                break;
            case TweenTarget.LocalRotation:
                s.Transform!.LocalRotation = Slerp(in s, p);
                break;
            case TweenTarget.LocalScale:
                s.Transform!.LocalScale = Lerp3(in s, p);
                break;
            case TweenTarget.GroupAlpha:
                s.Group!.Alpha = s.From.X + (s.To.X - s.From.X) * p;
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Lerp3(in Slot s, float p)
    {
        if (p == 1f) return s.To.AsVector3(); // lands exactly, whatever the rounding
        return (s.From + (s.To - s.From) * p).AsVector3();
    }

    /// <summary>
    /// Spherical interpolation without trigonometry: a straight blend of the two quaternions at a
    /// corrected progress, which keeps the turn at an even speed (within a thousandth of a radian)
    /// at a fraction of the cost. Normalising is left to the rotation setter. Progress above 1
    /// from a springy ease overshoots rather than being clamped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Quaternion Slerp(in Slot s, float p)
    {
        Vector4 b = s.To;
        if (p == 1f) return new Quaternion(b.X, b.Y, b.Z, b.W);
        float h = p - 0.5f;
        float k = s.SlerpA * h * h + s.SlerpB;
        float corrected = p + p * h * (p - 1f) * k;
        Vector4 q = s.From + (b - s.From) * corrected;
        return new Quaternion(q.X, q.Y, q.Z, q.W);
    }

    private static Vector4 QuatToVec(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
