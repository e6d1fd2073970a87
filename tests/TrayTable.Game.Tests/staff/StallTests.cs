namespace TrayTable.Game.Tests;

/// <summary>
/// A whole cabin with two stewardesses and nobody at the stick, for minutes on end: the check that
/// catches stalls. Its thirty-minute form is the bench's "staff" scenario.
/// </summary>
public class StallTests
{
    [Fact]
    public void with_every_row_in_service_the_stewardesses_serve_every_order_in_time_and_never_stand_idle_while_one_is_open()
    {
        using var cabin = new StaffedCabin(seed: 3, frameTime: 1f / 30f, StaffedCabin.PauseTheyCanKeepUpWith);

        cabin.Run(6f * 60f);

        double bound = cabin.WaitBound();
        Assert.True(cabin.Served > 40, $"only {cabin.Served} of {cabin.Opened} orders served");
        Assert.True(cabin.LongestWait < bound, $"an order waited {cabin.LongestWait:F1} s, longer than {bound:F1} s");
        Assert.True(cabin.LongestIdle <= 2.0 + cabin.Tw.FrameTime, $"a stewardess stood idle {cabin.LongestIdle:F2} s with an order open");
        Assert.Empty(LevelLog.Unexpected(cabin.World));
    }
}
