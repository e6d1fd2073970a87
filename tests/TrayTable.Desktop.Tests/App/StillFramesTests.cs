/*
 * Passes made-up times in seconds to StillFrames.Due, so the pacing comes out the same on every
 * run without waiting. Drawn counts the passes that were due over a whole run, while the last test
 * calls Due directly because there the order of presses and moves matters.
 */
namespace TrayTable.Desktop.Tests;

/// <summary>How often a paused or unfocused game draws, a pass of the loop every 5 ms over two seconds.</summary>
public class StillFramesTests
{
    private static int Drawn(bool still, Func<int, bool> pressed, Func<int, bool> moving)
    {
        var frames = new StillFrames();
        int drawn = 0;
        for (int pass = 0; pass < 400; pass++)
        {
            if (frames.Due(pass * 0.005, still, pressed(pass), moving(pass))) drawn++;
        }
        return drawn;
    }

    [Fact]
    public void playing_draws_every_pass()
    {
        Assert.Equal(400, Drawn(still: false, _ => false, _ => false));
    }

    [Fact]
    public void standing_still_with_nothing_happening_draws_only_to_keep_the_picture()
    {
        Assert.InRange(Drawn(still: true, _ => false, _ => false), 1, 2);
    }

    [Fact]
    public void the_pointer_moving_over_the_menu_draws_at_most_ten_frames_a_second()
    {
        // Two seconds at one frame per 0.1 s is 20, with one either way for where the passes fall.
        Assert.InRange(Drawn(still: true, _ => false, _ => true), 19, 21);
    }

    [Fact]
    public void every_press_is_drawn_in_its_own_pass()
    {
        var frames = new StillFrames();
        Assert.True(frames.Due(0, still: true, pressed: false));
        Assert.False(frames.Due(0.02, still: true, pressed: false, moving: true));
        Assert.True(frames.Due(0.021, still: true, pressed: true));
        Assert.True(frames.Due(0.026, still: true, pressed: true));
        Assert.False(frames.Due(0.03, still: true, pressed: false, moving: true));
        // This is 0.101 s after the last press was drawn at 0.026, so movement is due again.
        Assert.True(frames.Due(0.127, still: true, pressed: false, moving: true));
    }
}
