/*
 * Checks in which frame a routine resumes from each kind of wait, and what ends it early. Most
 * tests take a stepped world and a Host from Make, start the Steps body on the host and read its
 * log: "0" is written at the start and a number after each wait, so the log shows how far the
 * routine got. StartRoutine runs the body to its first wait before returning; later parts run
 * inside tw.Step(), which plays one frame or the number given.
 */
using System.Globalization;

namespace TrayTable.Engine.Tests;

public class RoutineTests
{
    public sealed class Host : Component
    {
    }

    /// <summary>
    /// The host exists only once the Build callback has run, hence the null placeholder. One frame
    /// is played before handing over, so the tests count from a world already running. The caller
    /// owns the world and must dispose it.
    /// </summary>
    private static (TestWorld tw, Host host) Make(float frameTime = 0.1f)
    {
        var tw = new TestWorld(frameTime: frameTime);
        Host host = null!;
        tw.Build(w => host = w.CreateObject("host").AddComponent<Host>());
        tw.Step();
        return (tw, host);
    }

    /// <summary>
    /// An iterator body does not run when it is called, only when it is advanced, so even "0" is
    /// written by StartRoutine and not by the call to Steps. With no waits it finishes on the first
    /// advance.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        log.Add("0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add((i + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void starting_runs_the_body_up_to_its_first_wait_inside_the_call()
    {
        (TestWorld tw, Host host) = Make();
        // The underscore is a real variable here, not a discard: it disposes the world when the
        // test ends.
        using var _ = tw;
        var log = new List<string>();
        Routine r = host.StartRoutine(Steps(log, Wait.NextFrame));
        Assert.Equal(new[] { "0" }, log);
        Assert.True(r.IsRunning);
        tw.Step();
        Assert.Equal(new[] { "0", "1" }, log);
        Assert.False(r.IsRunning);

        // A body with no wait at all finishes inside the call.
        Routine done = host.StartRoutine(Steps(log));
        Assert.False(done.IsRunning);
    }

    /// <summary>
    /// Frames last 0.1 s, so a wait of 0.25 s is still open after 0.2 s and ends in the third
    /// frame. Zero, negative and NaN lengths must neither resume inside the starting call nor hang.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]   // five frames of 0.1 s, despite float rounding
    [InlineData(0.25f, 3)]  // the first frame at or past the end
    [InlineData(0f, 1)]     // no time still means the next frame
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    public void a_timed_wait_resumes_in_the_first_frame_at_or_past_its_end(float seconds, int frames)
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Seconds(seconds)));
        // Stops one frame short, where only the starting entry may be present; the single step
        // after it must bring the second.
        tw.Step(frames - 1);
        Assert.Single(log);
        tw.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void end_of_frame_waits_resume_after_the_ik_pass_of_the_same_frame()
    {
        var events = new List<string>();
        using var tw = new TestWorld();
        IkWatcher watcher = null!;
        tw.Build(w =>
        {
            watcher = w.CreateObject("w").AddComponent<IkWatcher>();
            watcher.Events = events;
        });
        tw.Step();
        // Drops what the warm-up frame logged, so the expected lists begin with the frame that
        // starts the routine.
        events.Clear();
        watcher.StartNow = true;
        tw.Step();
        Assert.Equal(new[] { "frame", "ik", "end 1" }, events);
        // A second end-of-frame wait, made inside the end-of-frame pass, waits for the next frame's.
        tw.Step();
        Assert.Equal(new[] { "frame", "ik", "end 1", "frame", "ik", "end 2" }, events);
    }

    private sealed class IkWatcher : Component
    {
        internal List<string> Events = null!;
        internal bool StartNow;

        protected internal override void OnFrame()
        {
            Events.Add("frame");
            if (!StartNow) return;
            // Cleared before starting, so later frames do not start a second routine. Starting
            // from OnFrame places the first wait ahead of that frame's IK pass, which is why "end
            // 1" can follow "ik" in the same frame.
            StartNow = false;
            StartRoutine(Body());
        }

        protected internal override void OnIkPass() => Events.Add("ik");

        private IEnumerator<Wait> Body()
        {
            yield return Wait.EndOfFrame;
            Events.Add("end 1");
            yield return Wait.EndOfFrame;
            Events.Add("end 2");
        }
    }

    [Fact]
    public void a_routine_started_during_the_routine_pass_waits_for_the_next_frame()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        host.StartRoutine(Outer());
        tw.Step();
        // "inner 0" is written inside Outer's own call to StartRoutine. Were the new routine
        // picked up by the pass already under way, "inner 1" would appear here too, one frame
        // early.
        Assert.Equal(new[] { "outer", "inner 0" }, log);
        tw.Step();
        Assert.Equal(new[] { "outer", "inner 0", "inner 1" }, log);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.NextFrame;
            log.Add("outer");
            host.StartRoutine(Inner());
        }

        IEnumerator<Wait> Inner()
        {
            log.Add("inner 0");
            yield return Wait.NextFrame;
            log.Add("inner 1");
        }
    }

    /// <summary>
    /// Each entry receives the host and its running routine. The parent entry needs a host with a
    /// parent, so the test builds its own scene instead of using Make.
    /// </summary>
    public static TheoryData<string, Action<Host, Routine>> Stops => new()
    {
        { "stopped by handle", (h, r) => h.StopRoutine(r) },
        { "all stopped", (h, _) => h.StopAllRoutines() },
        { "object switched off", (h, _) => h.GameObject.SetActive(false) },
        { "parent switched off", (h, _) => h.Transform.Parent!.GameObject.SetActive(false) },
        { "object destroyed", (h, _) => h.GameObject.Destroy() },
        { "component destroyed", (h, _) => h.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void a_stopped_routine_stops_at_once_and_never_resumes(string how, Action<Host, Routine> stop)
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        Host host = null!;
        tw.Build(w =>
        {
            GameObject parent = w.CreateObject("parent");
            host = w.CreateObject("host", parent.Transform).AddComponent<Host>();
        });
        tw.Step();
        var log = new List<string>();
        Routine r = host.StartRoutine(Steps(log, Wait.NextFrame, Wait.Seconds(0.2f), Wait.EndOfFrame));
        stop(host, r);
        // Checked before any step, so the stop has to take effect within the call itself.
        Assert.False(r.IsRunning, how);
        // Switches things back on so that an inactive object cannot be what keeps the routine
        // quiet; a destroyed object is left alone.
        if (host.GameObject.IsAlive) host.GameObject.SetActive(true);
        if (host.Transform.Parent is { } p) p.GameObject.SetActive(true);
        tw.Run(1f);
        Assert.Equal(new[] { "0" }, log);
        // The scheduler must also have let go of the routine, not merely skip it.
        Assert.Equal(0, tw.World.RoutineScheduler.RunningCount);
    }

    [Fact]
    public void stopping_a_finished_stopped_or_missing_routine_does_nothing()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        Routine finished = host.StartRoutine(Steps(log));
        Routine stopped = host.StartRoutine(Steps(log, Wait.NextFrame));
        Routine running = host.StartRoutine(Steps(log, Wait.NextFrame, Wait.NextFrame));
        host.StopRoutine(stopped);
        host.StopRoutine(stopped);
        host.StopRoutine(finished);
        host.StopRoutine(null);
        tw.Step(3);
        // The three zeros come from the three starting calls. Only the running routine adds "1"
        // and "2", over two frames; the third frame shows that nothing follows.
        Assert.Equal(new[] { "0", "0", "0", "1", "2" }, log);
        Assert.False(running.IsRunning);
    }

    [Fact]
    public void a_routine_may_stop_itself_and_a_disabled_component_keeps_its_routines()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        var log = new List<string>();
        Routine self = null!;
        // SelfStop captures the variable, which is still null while StartRoutine runs. The wait at
        // the top of the body lets the assignment finish first; without it, StopRoutine would get
        // null and stop nothing.
        self = host.StartRoutine(SelfStop());
        // Disabling the component, unlike switching off its object, must leave the routine going;
        // "before" in the log proves it resumed.
        host.Enabled = false;
        tw.Step(3);
        Assert.Equal(new[] { "before" }, log);
        Assert.False(self.IsRunning);

        IEnumerator<Wait> SelfStop()
        {
            yield return Wait.NextFrame;
            log.Add("before");
            // Stopping from inside does not cut the body short: it runs on to the next yield and
            // is then not resumed, so "after" is never logged.
            host.StopRoutine(self);
            yield return Wait.NextFrame;
            log.Add("after");
        }
    }

    [Fact]
    public void a_failing_routine_is_logged_and_ends()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        Routine r = host.StartRoutine(Failing());
        tw.Step();
        Assert.False(r.IsRunning);
        Assert.Contains(tw.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("broken"));

        static IEnumerator<Wait> Failing()
        {
            // Waiting first moves the exception out of StartRoutine and into the frame. Step must
            // not let it escape, or the test would fail before its assertions.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void starting_on_a_switched_off_object_runs_nothing()
    {
        (TestWorld tw, Host host) = Make();
        using var _ = tw;
        host.GameObject.SetActive(false);
        var log = new List<string>();
        Routine r = host.StartRoutine(Steps(log, Wait.NextFrame));
        // Not even "0" is logged, so the body was never advanced, yet the caller still gets a
        // handle it can query.
        Assert.Empty(log);
        Assert.False(r.IsRunning);
    }
}
