/*
 * Checks the test world's own waiting helpers, which step frames until a condition holds or the
 * simulated time allowed runs out.
 */
namespace TrayTable.Engine.Tests;

public class TestWorldTests
{
    [Fact]
    public void a_wait_that_runs_out_names_what_it_waited_for()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        tw.Run(1f);

        TimeoutException e = Assert.Throws<TimeoutException>(() => tw.RunUntil("the kettle to boil", () => false, 0.5f));

        Assert.Contains("the kettle to boil", e.Message, StringComparison.Ordinal);
        Assert.Contains("0.5 s", e.Message, StringComparison.Ordinal);
        // The message gives the time the wait began, 1 s, while the clock itself has moved on to
        // 1.5 s.
        Assert.Contains("t = 1 s", e.Message, StringComparison.Ordinal);
        Assert.Equal(1.5, tw.World.Time.TimeAsDouble, 3);
    }

    [Fact]
    public void a_wait_ends_at_the_first_frame_its_condition_holds()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        tw.RunUntil("the third frame", () => tw.World.Time.FrameCount == 3, 1f);
        Assert.Equal(3, tw.World.Time.FrameCount);

        Assert.False(tw.TryRunUntil(() => false, 0.3f));
        // With no time allowed, a condition that already holds still succeeds.
        Assert.True(tw.TryRunUntil(() => true, 0f));
    }
}
