/*
 * Pins down the timing and lifetime of calls that a component schedules with CallAfter, CallEvery
 * and CallAtFrameEnds. Make builds a world whose frames last 0.1 s, so delays translate directly
 * into frame counts; the tests step that world and compare counters or logs. Handles returned by
 * scheduling are checked through IsPending and given to CancelCall. Several tests mix calls with
 * routines and expect start order to decide which runs first within a frame.
 */
namespace TrayTable.Engine.Tests;

public class DelayedCallTests
{
    public sealed class Host : Component
    {
    }

    /// <summary>
    /// The host sits under a parent so that switching off an ancestor can be tested too. One frame
    /// is stepped before returning; the caller owns the world and disposes it.
    /// </summary>
    private static (TestWorld tw, Host host) Make()
    {
        var tw = new TestWorld(frameTime: 0.1f);
        Host host = null!;
        tw.Build(w =>
        {
            GameObject parent = w.CreateObject("parent");
            host = w.CreateObject("host", parent.Transform).AddComponent<Host>();
        });
        tw.Step();
        return (tw, host);
    }

    /// <summary>
    /// Stepping frames - 1 first proves the call is not early, and one more step that it is not
    /// late. For 0.25 s the first two frames reach 0.1 and 0.2 s, so nothing happens; the third
    /// reaches 0.3 s and makes the call.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]   // five frames of 0.1 s, despite float rounding, as a timed wait
    [InlineData(0.25f, 3)]  // the first frame at or past the time
    [InlineData(0f, 1)]     // no time still means the next frame, never this one
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    public void a_call_is_made_once_in_the_first_frame_at_or_past_its_time(float seconds, int frames)
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        int calls = 0;
        DelayedCall call = host.CallAfter(seconds, () => calls++);
        Assert.True(call.IsPending);
        tw.Step(frames - 1);
        Assert.Equal(0, calls);
        tw.Step();
        Assert.Equal(1, calls);
        Assert.False(call.IsPending);
        tw.Run(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void a_repeating_call_comes_every_period_until_cancelled()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var frames = new List<long>();
        long start = tw.World.Time.FrameCount;
        DelayedCall call = host.CallEvery(0.2f, () => frames.Add(tw.World.Time.FrameCount - start));
        tw.Step(6);
        Assert.Equal(new long[] { 2, 4, 6 }, frames);
        Assert.True(call.IsPending);
        host.CancelCall(call);
        Assert.False(call.IsPending);
        tw.Run(1f);
        Assert.Equal(3, frames.Count);
    }

    /// <summary>
    /// The text is both the failure message and the key by which the test recognises the handle
    /// case; the action receives the host and the handle of the one-off call.
    /// </summary>
    public static TheoryData<string, Action<Host, DelayedCall>> Stops => new()
    {
        { "cancelled by handle", (h, c) => h.CancelCall(c) },
        { "all routines stopped", (h, _) => h.StopAllRoutines() },
        { "object switched off", (h, _) => h.GameObject.SetActive(false) },
        { "parent switched off", (h, _) => h.Transform.Parent!.GameObject.SetActive(false) },
        { "object destroyed", (h, _) => h.GameObject.Destroy() },
        { "component destroyed", (h, _) => h.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void a_stopped_call_is_never_made_even_once_its_owner_is_back_on(string how, Action<Host, DelayedCall> stop)
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        int once = 0, repeated = 0;
        DelayedCall a = host.CallAfter(0.2f, () => once++);
        DelayedCall b = host.CallEvery(0.2f, () => repeated++);
        stop(host, a);
        // Cancelling by handle ends just the one call, while the other stops act on the host or
        // its parent and have to end both.
        if (how == "cancelled by handle") host.CancelCall(b);
        Assert.False(a.IsPending, how);
        Assert.False(b.IsPending, how);
        // A destroyed object is not switched on again; for the others this shows that the stop
        // outlasts the owner's time off.
        if (host.GameObject.IsAlive) host.GameObject.SetActive(true);
        if (host.Transform.Parent is { } p) p.GameObject.SetActive(true);
        tw.Run(1f);
        Assert.Equal((0, 0), (once, repeated));
        Assert.Equal(0, tw.World.RoutineScheduler.RunningCount);
    }

    [Fact]
    public void a_stale_handle_does_not_reach_the_call_that_reuses_its_entry()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        DelayedCall made = host.CallAfter(0.1f, () => { });
        tw.Step();
        int later = 0;
        DelayedCall next = host.CallAfter(0.1f, () => later++); // takes the freed entry
        // Both the used handle and the default one must be ignored, even though the first points
        // at the entry that the new call now occupies.
        host.CancelCall(made);
        host.CancelCall(default);
        Assert.False(made.IsPending);
        Assert.False(default(DelayedCall).IsPending);
        Assert.True(next.IsPending);
        tw.Step();
        Assert.Equal(1, later);
    }

    /// <summary>
    /// Frame 3 is the first at or past both 0.25 s and 0.3 s, so four items fall due together. Call
    /// 4 has the shorter delay yet is logged last, because start order decides within a frame and
    /// not due time.
    /// </summary>
    [Fact]
    public void calls_and_routines_due_in_one_frame_run_in_start_order()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        host.StartRoutine(Waiting("routine 1"));
        host.CallAfter(0.3f, () =>
        {
            log.Add("call 2");
            host.CallAfter(0f, () => log.Add("call made by call 2")); // waits for a later frame
        });
        host.StartRoutine(Waiting("routine 3"));
        host.CallAfter(0.25f, () => log.Add("call 4"));
        tw.Step(3);
        Assert.Equal(new[] { "routine 1", "call 2", "routine 3", "call 4" }, log);
        tw.Step();
        Assert.Equal("call made by call 2", log[^1]);

        IEnumerator<Wait> Waiting(string name)
        {
            yield return Wait.Seconds(0.3f);
            log.Add(name);
        }
    }

    [Fact]
    public void a_call_with_a_first_delay_then_every_frame_keeps_its_place_as_a_routine_loop_would()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        long start = tw.World.Time.FrameCount;
        int calls = 0;
        // The first number is the delay before the first call and the second the period; a period
        // of 0 means every frame.
        host.CallEvery(0.2f, 0f, () => log.Add($"call {tw.World.Time.FrameCount - start}"));
        host.StartRoutine(Looping());
        tw.Step(4);
        // The loop of waits it stands for: first after 0.2 s, then every frame, always ahead of the routine started after it.
        Assert.Equal(new[] { "call 2", "routine 2", "call 3", "routine 3", "call 4", "routine 4" }, log);

        IEnumerator<Wait> Looping()
        {
            yield return Wait.Seconds(0.2f);
            while (++calls < 10)
            {
                log.Add($"routine {tw.World.Time.FrameCount - start}");
                yield return Wait.NextFrame;
            }
        }
    }

    public sealed class IkListener : Component
    {
        public List<string>? Seen;
        protected internal override void OnIkPass() => Seen?.Add("ik pass");
    }

    [Fact]
    public void a_frame_end_call_comes_after_the_ik_pass_of_this_frame_and_every_frame_after_in_start_order()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        host.GameObject.AddComponent<IkListener>().Seen = log;
        tw.Step();
        log.Clear();
        DelayedCall call = default;
        host.CallAfter(0.1f, () =>
        {
            log.Add("set in the routine pass");
            host.StartRoutine(AtEnds("routine ahead"));
            call = host.CallAtFrameEnds(() =>
            {
                log.Add("frame end call");
                // The line is counted after it was added, so the count is 1 only on the first run.
                // Without this check a further repeating call would be set at every frame end.
                if (log.Count(l => l == "frame end call") == 1) host.CallAtFrameEnds(() => log.Add("set at a frame end")); // waits for the next frame's end
            });
        });
        tw.Step(2);
        Assert.Equal(new[]
        {
            "set in the routine pass", "ik pass", "routine ahead", "frame end call",
            "ik pass", "routine ahead", "frame end call", "set at a frame end",
        }, log);
        Assert.True(call.IsPending);
        // Only this handle is cancelled, so the call set from inside it keeps coming at frame
        // ends.
        host.CancelCall(call);
        log.Clear();
        tw.Step();
        Assert.Equal(new[] { "ik pass", "routine ahead", "set at a frame end" }, log);

        IEnumerator<Wait> AtEnds(string name)
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                log.Add(name);
            }
        }
    }

    [Fact]
    public void a_call_may_cancel_itself_and_a_failing_call_is_logged_and_ends()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        int calls = 0;
        // Declared ahead because the lambda captures the variable; it runs in a later frame, when
        // the variable already holds the real handle.
        DelayedCall self = default;
        self = host.CallEvery(0.1f, () =>
        {
            calls++;
            host.CancelCall(self);
            host.CallAfter(0.1f, () => { }); // scheduling inside may not take the entry still in use
        });
        DelayedCall failing = host.CallEvery(0.1f, () => throw new InvalidOperationException("broken"));
        // Ten frames pass, so the single call and the single error entry show that neither
        // repeating call came back.
        tw.Run(1f);
        Assert.Equal(1, calls);
        Assert.False(self.IsPending);
        Assert.False(failing.IsPending);
        Assert.Single(tw.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("broken"));
    }

    [Fact]
    public void a_switched_off_object_schedules_nothing()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        host.GameObject.SetActive(false);
        int calls = 0;
        // The handle is dead from the start, and switching the object on afterwards does not
        // revive the call.
        DelayedCall call = host.CallAfter(0.1f, () => calls++);
        Assert.False(call.IsPending);
        host.GameObject.SetActive(true);
        tw.Run(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void scheduling_making_and_cancelling_calls_allocates_nothing_once_warm()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        int calls = 0;
        // One delegate is reused, since a lambda created in the loop could itself allocate and
        // spoil the measurement.
        Action count = () => calls++;
        long allocated = 0;
        for (int round = 0; round < 400; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.CallAfter(0.1f, count);
            DelayedCall repeating = host.CallEvery(0.1f, count);
            host.CancelCall(host.CallAfter(0.5f, count));
            DelayedCall atEnds = host.CallAtFrameEnds(count);
            DelayedCall walk = host.CallEvery(0.1f, 0f, count);
            tw.Step();
            host.CancelCall(repeating);
            host.CancelCall(atEnds);
            host.CancelCall(walk);
            // The first rounds grow the scheduler's lists and entry pool (and let the code settle); after that, nothing.
            if (round >= 300) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Four calls per round over 400 rounds: the one-off, the repeating one, the frame-end one
        // and the one with a first delay, each made once in the round's single step.
        Assert.Equal(1600, calls);
        Assert.Equal(0, allocated);
    }
}
