/*
 * Checks how tweens started through TweenManager change a Transform or a UiGroup while a test
 * world advances in frames of fixed length. Every test builds its own TestWorld, starts tweens on
 * World.Tweens, advances with Step or Run and then reads back the property, the completion
 * callback or the manager's running count. Expected values follow from frames elapsed against
 * duration, so the frame time chosen at the start of a test decides its numbers. No world is
 * shared between tests, and the one that Make returns has to be disposed by its caller.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Frames last 0.1 s, so a duration of 0.3 takes three steps. The caller owns the returned
    /// world and disposes it through its own using.
    /// </summary>
    private static (TestWorld tw, Transform t) Make()
    {
        var tw = new TestWorld(frameTime: 0.1f);
        return (tw, tw.CreateObject("thing").Transform);
    }

    [Fact]
    public void a_move_reaches_its_target_exactly_and_completes_once()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        int done = 0;
        tw.World.Tweens.Move(t, new Vector3(1, 2, 3), 0.3f).OnComplete(() => done++);
        tw.Step();
        // One frame of 0.1 s out of 0.3 s is a third of the way; the tolerance absorbs float
        // rounding.
        VectorAssert.Near(new Vector3(1, 2, 3) / 3f, t.Position, 1e-5f);
        // Five more frames run well past the end, so a tween that overshot, or completed again on
        // a later frame, would show here. The end value is compared exactly.
        tw.Step(5);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Each row pairs a tween with a reader that rescales its property to run from 0 to 10, so one
    /// list of expected values serves them all. Scale goes from 1 to 11, less 1; world rotation
    /// turns from the parent's 45 degrees to 135, and 90 / 9 is 10; alpha falls from 1 to 0, and (1
    /// - 0) * 10 is 10.
    /// </summary>
    public static TheoryData<string, Func<TweenManager, Transform, UiGroup, Tween>, Func<Transform, UiGroup, float>> Targets => new()
    {
        { "world position", (m, t, _) => m.Move(t, new Vector3(0, 0, 10), 1f), (t, _) => t.Position.Z },
        { "local position", (m, t, _) => m.MoveLocal(t, new Vector3(0, 10, 0), 1f), (t, _) => t.LocalPosition.Y },
        { "local scale", (m, t, _) => m.Scale(t, new Vector3(11), 1f), (t, _) => t.LocalScale.X - 1f },
        { "rotation", (m, t, _) => m.Rotate(t, new Vector3(0, 135, 0), 1f), (t, _) => MathUtil.Angle(MathUtil.Euler(0, 45, 0), t.Rotation) / 9f },
        { "local rotation", (m, t, _) => m.RotateLocal(t, new Vector3(90, 0, 0), 1f), (t, _) => MathUtil.Angle(Quaternion.Identity, t.LocalRotation) / 9f },
        { "group alpha", (m, _, g) => m.Fade(g, 0f, 1f), (_, g) => (1f - g.Alpha) * 10f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void every_target_moves_evenly_on_a_linear_ease(string target, Func<TweenManager, Transform, UiGroup, Tween> start, Func<Transform, UiGroup, float> read)
    {
        // Four frames of 0.25 s fill the 1 s duration with no rounding error in the sum, which
        // puts the samples at 2.5, 5, 7.5 and 10.
        using var tw = new TestWorld(frameTime: 0.25f);
        GameObject parent = tw.CreateObjectAtWorld("parent", new Vector3(5, 0, 0));
        // The parent is moved and turned so that world and local values differ; a tween writing in
        // the wrong space would then give other readings.
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        Transform t = tw.CreateObject("t", parent.Transform).Transform;
        UiGroup g = tw.CreateObject("ui").AddComponent<UiGroup>();
        start(tw.World.Tweens, t, g);
        float[] seen = new float[4];
        for (int i = 0; i < 4; i++)
        {
            tw.Step();
            seen[i] = read(t, g);
        }
        // Rounding to two decimals hides quaternion and float noise while still catching uneven
        // speed. The message prints the raw samples.
        Assert.True(new[] { 2.5f, 5f, 7.5f, 10f }.SequenceEqual(seen.Select(v => MathF.Round(v * 100f) / 100f)), $"{target}: {string.Join(", ", seen)}");
        // The tween leaves the running count in the same frame that it reaches its target.
        Assert.Equal(0, tw.World.Tweens.RunningCount);
    }

    [Fact]
    public void a_springy_turn_overshoots_and_still_lands_on_the_target()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        // Finer frames than the 0.1 s from Make, so that the peak of the spring is sampled
        // closely; the 100 steps below cover the 1 s duration.
        tw.FrameTime = 0.01f;
        tw.World.Tweens.RotateLocal(t, new Vector3(0, 120, 0), 1f, Ease.Spring);
        float most = 0f;
        for (int i = 0; i < 100; i++)
        {
            tw.Step();
            most = MathF.Max(most, MathUtil.ToEuler(t.LocalRotation).Y);
        }
        // The target is 120 degrees, so the turn has to pass it by at least 1 degree and by no
        // more than 20.
        Assert.InRange(most, 121f, 140f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 120, 0), t.LocalRotation) < 1e-2f);
    }

    [Fact]
    public void a_turn_goes_the_short_way_at_an_even_speed()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        t.EulerAngles = new Vector3(0, 350, 0);
        tw.World.Tweens.Rotate(t, new Vector3(0, 170, 0), 1f);
        var angles = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            tw.Step();
            // The angle is measured from the starting rotation and has no sign, so a turn in
            // either direction gives 18, 36 and so on up to 180.
            angles.Add(MathUtil.Angle(MathUtil.Euler(0, 350, 0), t.Rotation));
        }
        // 180 degrees either way: each frame turns a tenth of it, within a tenth of a degree.
        for (int i = 0; i < 10; i++) Assert.Equal(18f * (i + 1), angles[i], 0.1f);
    }

    [Fact]
    public void a_delay_holds_the_start_and_takes_the_start_value_when_it_begins()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        tw.World.Tweens.Move(t, new Vector3(10, 0, 0), 0.2f).SetDelay(0.3f);
        // These two frames use 0.2 s of the 0.3 s delay, so the object is moved while the tween
        // still waits.
        tw.Step(2);
        t.Position = new Vector3(4, 0, 0); // moved by something else while waiting
        // The third frame uses up the rest of the delay, and the position set from outside must
        // survive it.
        tw.Step();
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        tw.Step();
        // Half of the 0.2 s move has run: 4 + (10 - 4) / 2 = 7. A start value taken when the tween
        // was created would give 5 instead.
        VectorAssert.Near(new Vector3(7, 0, 0), t.Position);
    }

    [Fact]
    public void ids_are_fresh_and_never_0_and_cancel_skips_the_completion()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        TweenManager m = tw.World.Tweens;
        bool completed = false;
        int first = m.Move(t, Vector3.One, 1f).OnComplete(() => completed = true).Id;
        m.Cancel(first);
        int second = m.Move(t, Vector3.One, 1f).Id;
        Assert.NotEqual(0, first);
        Assert.NotEqual(first, second);
        // Long enough for the second tween to finish; the first would have completed too, had it
        // not been cancelled.
        tw.Run(2f);
        Assert.False(completed);
        Assert.Equal(Vector3.One, t.Position);
        Assert.False(m.IsRunning(first));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(987654)]
    public void cancelling_0_an_unknown_or_a_finished_id_does_nothing(int id)
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        TweenManager m = tw.World.Tweens;
        int finished = m.Scale(t, Vector3.One * 2, 0.1f).Id;
        // One frame finishes the 0.1 s scale, which leaves its id stale before the next tween
        // starts. Cancelling that id must not hit the newer tween.
        tw.Step();
        int running = m.Move(t, Vector3.One, 1f).Id;
        m.Cancel(id);
        m.Cancel(finished);
        Assert.True(m.IsRunning(running));
        Assert.Equal(1, m.RunningCount);
    }

    [Fact]
    public void there_is_room_for_more_than_2500_at_once()
    {
        (TestWorld tw, Transform _) = Make();
        using var world = tw;
        var objects = Enumerable.Range(0, 6000).Select(i => tw.CreateObject("o" + i).Transform).ToArray();
        int completed = 0;
        // ToList starts the tweens once. The ids are read twice below, and a lazy query would
        // start another batch on each read.
        var ids = objects.Select(o => tw.World.Tweens.Move(o, Vector3.One, 0.5f).OnComplete(() => completed++).Id).ToList();
        Assert.Equal(6000, ids.Distinct().Count());
        Assert.Equal(6000, tw.World.Tweens.RunningCount);
        Assert.All(ids.Take(3000), id => tw.World.Tweens.Cancel(id));
        tw.Run(1f);
        Assert.Equal(3000, completed);
        // The ids were made in the order of the objects, so skipping 3000 leaves just those whose
        // tweens were not cancelled.
        Assert.All(objects.Skip(3000), o => Assert.Equal(Vector3.One, o.Position));
    }

    [Fact]
    public void a_tween_whose_object_was_destroyed_is_dropped_silently()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        GameObject ui = tw.CreateObject("ui");
        UiGroup group = ui.AddComponent<UiGroup>();
        bool completed = false;
        int move = tw.World.Tweens.Move(t, Vector3.One, 0.5f).OnComplete(() => completed = true).Id;
        tw.World.Tweens.Fade(group, 0f, 0.5f).OnComplete(() => completed = true);
        // Both tweens are 0.1 s into their 0.5 s when their objects go, so they are dropped midway
        // and not before they begin.
        tw.Step();
        t.GameObject.Destroy();
        ui.Destroy();
        tw.Run(1f);
        Assert.False(completed);
        Assert.False(tw.World.Tweens.IsRunning(move));
        Assert.Equal(0, tw.World.Tweens.RunningCount);
        // An empty log shows that no error was reported for the destroyed targets.
        Assert.Empty(tw.World.Log.Entries);
    }

    [Fact]
    public void a_completion_may_start_the_next_tween_which_begins_next_frame()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        TweenManager m = tw.World.Tweens;
        // Each move lasts exactly one frame. If the second were advanced in the frame that started
        // it, Z would already be 1 at the first check.
        m.Move(t, new Vector3(1, 0, 0), 0.1f).OnComplete(() => m.Move(t, new Vector3(1, 0, 1), 0.1f));
        tw.Step();
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
        tw.Step();
        Assert.Equal(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void a_failing_completion_is_logged_and_the_others_still_run()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        bool second = false;
        // The throwing callback belongs to the tween started first, and both end in the same
        // frame, so the second flag shows that the exception did not stop the rest.
        tw.World.Tweens.Move(t, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("oops"));
        tw.World.Tweens.Scale(t, Vector3.One * 2, 0.1f).OnComplete(() => second = true);
        tw.Step();
        Assert.True(second);
        Assert.Contains(tw.World.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("oops"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void a_tween_without_a_usable_duration_lands_in_its_first_frame(float duration)
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        bool done = false;
        // A NaN delay must count as no delay, otherwise the move could not land within the single
        // step below.
        tw.World.Tweens.Move(t, new Vector3(3, 0, 0), duration).SetDelay(float.NaN).OnComplete(() => done = true);
        tw.Step();
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.True(done);
    }

    [Fact]
    public void two_tweens_on_one_property_each_write_their_own_value()
    {
        (TestWorld tw, Transform t) = Make();
        using var _ = tw;
        tw.World.Tweens.MoveLocal(t, new Vector3(10, 0, 0), 1f);
        tw.World.Tweens.MoveLocal(t, new Vector3(0, 0, 10), 0.5f);
        // At 0.5 s the first tween is halfway, at X = 5, but the second writes the whole vector
        // after it, so X reads 0.
        tw.Step(5);
        Assert.Equal(new Vector3(0, 0, 10), t.LocalPosition); // the later one wrote last
        tw.Step();
        // The second tween has ended, so the first shows again at 0.6 of its way: its progress was
        // not disturbed by being overwritten.
        VectorAssert.Near(new Vector3(6, 0, 0), t.LocalPosition);
    }
}
