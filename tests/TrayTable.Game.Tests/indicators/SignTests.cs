/*
 * Checks how an OrderSign pops in and out by scaling, with each test running in a TestWorld of its
 * own. MakeSign builds the sign, a first step lets it start and record its designed scale, and
 * Enable or Disable then begins a tween that Run plays forward. The waits bracket the two lengths:
 * growing is done by 0.51 s, and shrinking ends with the object switched off between 0.28 and 0.31
 * s. The later tests interrupt one movement with another or leave out the start.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class SignTests
{
    /// <summary>
    /// Differs from the unit scale, so a sign growing to 1 would fail; it is the same on each axis,
    /// so the X that Scale reads stands for all three.
    /// </summary>
    private static readonly Vector3 Designed = new(2f, 2f, 2f);

    /// <summary>
    /// Frames of 0.01 s let a wait end one frame past a limit: 0.51 s is the 0.5 s grow plus one
    /// frame.
    /// </summary>
    private static TestWorld NewWorld() => new(frameTime: 0.01f);

    /// <summary>
    /// The object gets its active state last, once the picture and flags are set. The sign has not
    /// started on return, so tests step the world before relying on its recorded scale.
    /// </summary>
    private static OrderSign MakeSign(TestWorld tw, bool hideOnStart = true, bool active = true)
    {
        OrderSign sign = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("Sign");
            go.Transform.LocalScale = Designed;
            SpriteRenderer picture = go.AddComponent<SpriteRenderer>();
            sign = go.AddComponent<OrderSign>();
            sign._spriteHodler = picture;
            sign.hideOnStart = hideOnStart;
            go.SetActive(active);
        });
        return sign;
    }

    private static float Scale(Sign sign) => sign.Transform.LocalScale.X;

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void a_sign_keeps_its_designed_scale_and_hides_at_start_if_asked(bool hideOnStart, float scale)
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw, hideOnStart);
        tw.Step();
        Assert.Equal(Designed, sign.StartScale);
        Assert.Equal(scale, Scale(sign));
        Assert.True(sign.GameObject.ActiveSelf);
        // Hiding at the start sets the scale directly; no tween is left that could work against a
        // later Enable.
        Assert.Equal(0, tw.World.Tweens.RunningCount);
    }

    [Fact]
    public void popping_in_grows_to_the_designed_scale_and_popping_out_switches_the_sign_off()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw);
        tw.Step();

        sign.Enable();
        tw.Run(0.51f);
        Assert.Equal(2f, Scale(sign), 4);

        sign.Disable();
        tw.Run(0.25f);
        // At 0.25 s the shrink is still under way; the switch-off comes only at its end, seen 0.06
        // s later.
        Assert.True(sign.GameObject.ActiveSelf);
        tw.Run(0.06f);
        Assert.False(sign.GameObject.ActiveSelf);
        Assert.Equal(0f, Scale(sign));
    }

    [Fact]
    public void popping_out_while_growing_shrinks_from_where_the_grow_stopped_over_the_full_time()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw);
        tw.Step();
        sign.Enable();
        tw.Run(0.2f);
        float partial = Scale(sign);
        Assert.InRange(partial, 0.5f, 1.95f);

        sign.Disable();
        tw.Run(0.15f);
        Assert.InRange(Scale(sign), 0.1f, partial);
        tw.Run(0.13f);
        // 0.15 + 0.13 = 0.28 s after Disable the sign is still on, though it began below full
        // size: the shrink is not shortened in proportion.
        Assert.True(sign.GameObject.ActiveSelf);
        tw.Run(0.04f);
        Assert.False(sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void popping_in_while_shrinking_cancels_the_switch_off()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw, hideOnStart: false);
        tw.Step();
        sign.Disable();
        tw.Run(0.2f);
        float partial = Scale(sign);
        Assert.InRange(partial, 0.1f, 1.9f);

        sign.Enable();
        tw.Run(0.3f);
        Assert.InRange(Scale(sign), partial, 1.99f);
        tw.Run(0.21f);
        Assert.Equal(2f, Scale(sign), 4);
        // Without the cancel, the old shrink would have switched the sign off 0.3 s after Disable,
        // well within this wait.
        tw.Run(1f);
        Assert.True(sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_second_pop_in_leaves_the_first_running_so_a_pop_out_stops_only_the_newer()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw);
        tw.Step();
        sign.Enable();
        tw.Run(0.1f);
        sign.Enable();
        sign.Disable();

        // The newer grow is stopped and the shrink ends at about 0.41 s, while the first grow
        // still has until 0.5 s.
        tw.Run(0.31f);
        Assert.False(sign.GameObject.ActiveSelf);
        // The first grow was never cancelled and runs to its end on the switched-off sign.
        tw.Run(0.2f);
        Assert.Equal(2f, Scale(sign), 4);
    }

    [Fact]
    public void popping_out_a_sign_never_shown_switches_it_off()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw);
        tw.Step();
        sign.Disable();
        tw.Run(0.32f);
        Assert.False(sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_sign_that_never_started_grows_to_nothing()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw, active: false);
        tw.Step();

        // The sign was inactive during the step, so it had no start in which to record a scale for
        // Enable to grow to.
        sign.Enable();
        tw.Run(0.6f);

        Assert.True(sign.GameObject.ActiveSelf);
        Assert.Equal(0f, Scale(sign));
    }

    [Fact]
    public void the_picture_changes_at_once()
    {
        using TestWorld tw = NewWorld();
        OrderSign sign = MakeSign(tw);
        sign.SetSprite(IconIds.Water);
        Assert.Equal(IconIds.Water, sign._spriteHodler!.Icon);
        Assert.Equal(0.5f, sign._duration);
    }
}
