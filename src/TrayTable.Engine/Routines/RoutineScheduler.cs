namespace TrayTable.Engine;

/// <summary>
/// Steps every running routine once per frame in start order. Waits for a next frame or for
/// seconds resume in the routine pass of a later frame; end-of-frame waits resume after the IK pass.
/// Delayed calls are made in the same pass and order, as a routine of one timed wait would be,
/// but from reused entries, so the calls made at events leave no garbage behind.
/// </summary>
public sealed class RoutineScheduler
{
    // Timed waits resume when the clock is within this of their end, so that a 0.5 s wait at
    // 0.1 s frames resumes after exactly five frames despite float rounding.
    private const double TimeTolerance = 1e-5;

    // Room in an owner's own list for the few it runs at once (a passenger: the next order, the
    // anger and the colour's way back), so it does not grow in play the first time they overlap.
    private const int OwnerRoom = 4;

    private readonly World _world;
    private readonly List<Routine?> _routines = new(256);
    private readonly Stack<Routine> _freeCalls = new(64);
    private bool _hasHoles;
    private long _endPasses;

    internal RoutineScheduler(World world) => _world = world;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Routine? r in _routines)
            {
                if (r is { IsRunning: true }) n++;
            }
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            // Like starting one on a switched-off object: nothing runs.
            routine.IsRunning = false;
            return routine;
        }
        Enlist(owner, routine);
        Advance(routine);
        return routine;
    }

    internal DelayedCall Schedule(Component owner, float seconds, Action call, float interval) =>
        Schedule(owner, Wait.Seconds(seconds), call, interval, atFrameEnd: false);

    internal DelayedCall ScheduleAtFrameEnds(Component owner, Action call) =>
        Schedule(owner, Wait.EndOfFrame, call, 0f, atFrameEnd: true);

    private DelayedCall Schedule(Component owner, Wait first, Action call, float interval, bool atFrameEnd)
    {
        ArgumentNullException.ThrowIfNull(call);
        // Like a routine on a switched-off object: nothing is scheduled.
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy) return default;
        if (!_freeCalls.TryPop(out Routine? entry)) entry = new Routine(owner, null);
        entry.Owner = owner;
        entry.Call = call;
        entry.Interval = interval;
        entry.AtFrameEnd = atFrameEnd;
        entry.IsRunning = true;
        Enlist(owner, entry);
        WaitFor(entry, first);
        return new DelayedCall(entry);
    }

    /// <summary>Puts a routine or a call last in start order and in its owner's list, which stops it with the owner.</summary>
    private void Enlist(Component owner, Routine r)
    {
        (owner.Routines ??= new List<Routine>(OwnerRoom)).Add(r);
        r.Index = _routines.Count;
        _routines.Add(r);
    }

    internal void Cancel(DelayedCall call)
    {
        if (call.Entry is { } entry) Finish(entry);
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        List<Routine>? list = owner.Routines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count) Finish(list[i]);
        }
    }

    internal void StepFrame()
    {
        long frame = _world.Time.FrameCount;
        double now = _world.Time.TimeAsDouble;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine? r = _routines[i];
            if (r is null || !r.IsRunning || r.Stepping || r.WaitFrame >= frame) continue;
            if (r.WaitKind == WaitKind.NextFrame || (r.WaitKind == WaitKind.Seconds && now + TimeTolerance >= r.ResumeAt))
            {
                Advance(r);
            }
        }
        Compact();
    }

    internal void StepEndOfFrame()
    {
        long pass = ++_endPasses;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine? r = _routines[i];
            if (r is null || !r.IsRunning || r.Stepping || r.WaitKind != WaitKind.EndOfFrame || r.WaitEndPass >= pass) continue;
            Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        if (r.Call is not null)
        {
            MakeCall(r);
            return;
        }

        bool more;
        r.Stepping = true;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            _world.Log.Error($"routine of {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}' failed: {e.Message}");
            more = false;
        }
        finally
        {
            r.Stepping = false;
        }

        if (!r.IsRunning) return; // stopped from inside its own body
        if (!more)
        {
            Finish(r);
            return;
        }

        WaitFor(r, r.Body!.Current);
    }

    private void MakeCall(Routine r)
    {
        bool failed = false;
        r.Stepping = true;
        try
        {
            r.Call!();
        }
        catch (Exception e)
        {
            _world.Log.Error($"delayed call of {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}' failed: {e.Message}");
            failed = true;
        }
        finally
        {
            r.Stepping = false;
        }

        if (!r.IsRunning)
        {
            Recycle(r); // cancelled from inside its own call; kept until the call had returned
            return;
        }
        if (failed || r.Interval < 0f) Finish(r);
        else WaitFor(r, r.AtFrameEnd ? Wait.EndOfFrame : Wait.Seconds(r.Interval));
    }

    private void WaitFor(Routine r, Wait w)
    {
        r.WaitKind = w.Kind;
        r.WaitFrame = _world.Time.FrameCount;
        r.WaitEndPass = _endPasses;
        r.ResumeAt = _world.Time.TimeAsDouble + w.Duration;
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner.Routines?.Remove(r);
        int index = r.Index;
        r.Index = -1;
        if (index >= 0 && index < _routines.Count && _routines[index] == r)
        {
            _routines[index] = null;
            _hasHoles = true;
        }
        if (r.Call is not null)
        {
            r.Generation++;
            // An entry whose call is still on the stack is reused only once that call returns.
            if (!r.Stepping) Recycle(r);
        }
    }

    private void Recycle(Routine r)
    {
        // Lets go of the call and its owner: a parked entry must not keep a destroyed object's
        // whole tree alive until some later call happens to take it.
        r.Call = null;
        r.Owner = null!;
        _freeCalls.Push(r);
    }

    private void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine? r = _routines[i];
            if (r is null) continue;
            r.Index = w;
            _routines[w++] = r;
        }
        _routines.RemoveRange(w, _routines.Count - w);
        _hasHoles = false;
    }
}
