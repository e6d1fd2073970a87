/*
 * Checks the timer's value, its ring's fill and its events frame by frame. Fixture builds a timer,
 * listens to its events and runs one frame; each test then starts, stops or resets the timer and
 * steps the world by hand. Events are recorded with the frame they came in, so one list shows both
 * order and timing. The flags given to the fixture decide what a stop does.
 */
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>A countdown ring: counting up by the frame time, finishing, and the three ways of stopping.</summary>
public class ProgressTimerTests
{
    // A quarter of a second is exact in binary, so sums of frames land on the maximum exactly.
    private const float Frame = 0.25f;

    private sealed class Fixture : IDisposable
    {
        public Fixture(float maxValue = 2f, bool resetOnStop = true, bool dropDownOnStop = false, float startValue = 0f)
        {
            Tw.Build(w =>
            {
                GameObject go = w.CreateObject("Timer");
                Ring = go.AddComponent<SpriteRenderer>();
                Ring.FillMethod = FillMethod.Radial;
                Timer = go.AddComponent<ProgressTimer>();
                Timer._progress = Ring;
                Timer._currentValue = startValue;
                // The limits and stop flags are set during the build, while the start value is
                // written straight to the field, as level data would be, without passing through
                // SetProgress.
                Timer.SetMaxValues(maxValue, resetOnStop, dropDownOnStop);
            });
            Timer.OnCountDownStart += () => Events.Add($"start@{Tw.World.Time.FrameCount}");
            Timer.OnCountDownFinish += () => Events.Add($"finish@{Tw.World.Time.FrameCount}");
            // This one step is why a start made right after construction is recorded as "start@1"
            // and why each finish frame is one more than the frames counted.
            Tw.Step();
        }

        public TestWorld Tw { get; } = new(frameTime: Frame);
        public ProgressTimer Timer { get; private set; } = null!;
        public SpriteRenderer Ring { get; private set; } = null!;
        public List<string> Events { get; } = new();

        /// <summary>
        /// Value and fill are read as a pair, because the ring is redrawn separately and can lag
        /// behind the value.
        /// </summary>
        public (float Value, float Fill) State => (Timer.GetProgress(), Ring.FillAmount);

        public void Dispose() => Tw.Dispose();
    }

    [Fact]
    public void counting_fills_evenly_and_finishes_in_the_frame_the_time_reaches_the_maximum()
    {
        using var f = new Fixture(maxValue: 2f);
        f.Timer.StartCountDown();
        var fills = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            f.Tw.Step();
            fills.Add(f.Ring.FillAmount);
        }

        // Eight frames of 0.25 s make the 2 s, so the finish comes at 1 + 8 = frame 9. The ninth
        // step shows that an ended timer stays full and announces nothing more.
        Assert.Equal(new[] { 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f, 1f }, fills);
        Assert.Equal(new[] { "start@1", "finish@9" }, f.Events);
        Assert.Equal(2f, f.Timer.GetProgress());
        Assert.True(f.Timer.HasEnded);

        // An ended timer refuses to start until it is reset.
        f.Timer.StartCountDown();
        f.Timer.ResetProgress();
        f.Timer.StartCountDown();
        // The start before the reset leaves no entry. Only the one after it is heard, in frame 10
        // after the nine steps.
        Assert.Equal(new[] { "start@1", "finish@9", "start@10" }, f.Events);
    }

    [Fact]
    public void a_last_frame_past_the_maximum_shows_full_and_stops_at_exactly_the_maximum()
    {
        using var f = new Fixture(maxValue: 0.6f);
        f.Timer.StartCountDown();
        f.Tw.Step(3);

        // The sums run 0.25, 0.5, 0.75; the third passes 0.6 and is cut back to it, so no
        // overshoot is left in the value or the fill.
        Assert.Equal((0.6f, 1f), f.State);
        Assert.Equal(new[] { "start@1", "finish@4" }, f.Events);
    }

    [Fact]
    public void starting_while_counting_goes_on_from_the_value_reached_and_announces_the_start_again()
    {
        using var f = new Fixture(maxValue: 2f);
        f.Timer.StartCountDown();
        f.Tw.Step(3);
        f.Timer.StartCountDown();
        f.Tw.Step(5);

        // Three frames and then five more make up the eight needed, hence frame 9. Had the second
        // start begun from zero, the finish would have come in frame 12.
        Assert.Equal(new[] { "start@1", "start@4", "finish@9" }, f.Events);
    }

    [Fact]
    public void a_timer_already_at_its_maximum_starts_and_finishes_within_the_call()
    {
        using var f = new Fixture(maxValue: 1f);
        // Setting the value to the maximum does not count as ending, so the start is accepted, and
        // both events come in the same frame without a step.
        f.Timer.SetProgress(1f);
        f.Timer.StartCountDown();
        Assert.Equal(new[] { "start@1", "finish@1" }, f.Events);
    }

    /// <summary>Counting 1.5 s of 2, then a stop; what the value does over the next frames.</summary>
    [Theory]
    [InlineData(true, false, new[] { 0f, 0f, 0f })]
    [InlineData(true, true, new[] { 0f, 0f, 0f })]        // a reset wins over a drop
    [InlineData(false, true, new[] { 1.5f, 1.25f, 1f })]
    [InlineData(false, false, new[] { 1.5f, 1.5f, 1.5f })] // a pause
    public void a_stop_resets_drops_or_pauses_as_the_flags_say(bool resetOnStop, bool dropDownOnStop, float[] values)
    {
        using var f = new Fixture(maxValue: 2f, resetOnStop, dropDownOnStop);
        f.Timer.StartCountDown();
        f.Tw.Step(6);
        Assert.Equal(1.5f, f.Timer.GetProgress());

        f.Timer.StopCountDown();
        // The first value is read before any frame, which separates a reset, already 0 inside the
        // call, from a drop, still at 1.5 and losing 0.25 with each frame.
        var seen = new List<float> { f.Timer.GetProgress() };
        f.Tw.Step();
        seen.Add(f.Timer.GetProgress());
        f.Tw.Step();
        seen.Add(f.Timer.GetProgress());

        Assert.Equal(values, seen);
        Assert.Equal(values[^1] / 2f, f.Ring.FillAmount);
    }

    [Fact]
    public void a_drop_runs_down_to_zero_and_a_start_meanwhile_counts_up_from_where_it_got()
    {
        using var f = new Fixture(maxValue: 2f, resetOnStop: false, dropDownOnStop: true);
        f.Timer.StartCountDown();
        f.Tw.Step(6);
        f.Timer.StopCountDown();
        // Six frames reach 1.5 and two of dropping leave 1.0, so the next counted frame gives
        // 1.25. That start falls in frame 1 + 6 + 2 = 9.
        f.Tw.Step(2);

        f.Timer.StartCountDown();
        f.Tw.Step();
        Assert.Equal(1.25f, f.Timer.GetProgress());

        f.Timer.StopCountDown();
        // Five frames would empty the 1.25; the other five show that the value stops at zero.
        // Running empty raises no finish event.
        f.Tw.Step(10);
        Assert.Equal((0f, 0f), f.State);
        Assert.Equal(new[] { "start@1", "start@9" }, f.Events);
    }

    [Fact]
    public void a_reset_while_counting_starts_the_count_over_and_a_reset_while_dropping_ends_the_drop()
    {
        using var f = new Fixture(maxValue: 2f, resetOnStop: false, dropDownOnStop: true);
        f.Timer.StartCountDown();
        f.Tw.Step(4);
        f.Timer.ResetProgress();
        Assert.Equal((0f, 0f), f.State);
        f.Tw.Step(2);
        // The reset clears the value but not the counting, so two more frames bring it to 0.5
        // without a new start.
        Assert.Equal(0.5f, f.Timer.GetProgress());

        f.Timer.StopCountDown();
        f.Tw.Step();
        f.Timer.ResetProgress();
        f.Tw.Step();
        Assert.Equal((0f, 0f), f.State);
        // A drop still running in the background would go unseen at zero. Raising the value to 1
        // exposes it, since two frames of dropping would leave 0.5.
        f.Timer.SetProgress(1f);
        f.Tw.Step(2);
        Assert.Equal(1f, f.Timer.GetProgress());
    }

    [Theory]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void setting_the_progress_keeps_it_within_the_range_and_starts_nothing(float value, float stored, float fill)
    {
        using var f = new Fixture(maxValue: 2f);
        f.Timer.SetProgress(value);
        f.Tw.Step(3);

        Assert.Equal((stored, fill), f.State);
        Assert.Equal(stored / 2f, f.Timer.GetProgressPercent());
        Assert.Empty(f.Events);
        Assert.False(f.Timer.HasEnded);
    }

    [Fact]
    public void a_start_value_from_the_level_is_not_shown_until_the_next_redraw()
    {
        using var f = new Fixture(maxValue: 2f, startValue: 1f);
        // The fixture's frame has already run, yet the ring still shows 0 beside a value of 1. The
        // first counted frame redraws it at 1.25 / 2 = 0.625.
        Assert.Equal((1f, 0f), f.State);

        f.Timer.StartCountDown();
        f.Tw.Step();
        Assert.Equal((1.25f, 0.625f), f.State);
    }

    [Fact]
    public void a_popped_out_timer_stays_switched_on_and_goes_on_counting()
    {
        using var f = new Fixture(maxValue: 2f);
        f.Timer.ShowAndStart();
        f.Tw.Step(2);
        f.Timer.Disable();
        f.Tw.Step(4);

        Assert.True(f.Timer.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Timer.Transform.LocalScale.X);
        // Two frames before and four after hiding make 1.5 s, so the count never paused. Code that
        // hides a timer this way must still expect its finish event; StopAndHide also stops it,
        // and with the fixture's default flags that resets value and ring.
        Assert.Equal(1.5f, f.Timer.GetProgress());

        f.Timer.StopAndHide();
        Assert.Equal((0f, 0f), f.State);
    }
}
