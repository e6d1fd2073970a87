/*
 * Checks that stick input becomes movement, turning and animation, and that locking or hiding the
 * joystick stops it. Most tests step once so that everything has started, push the stick, run for
 * a set time and compare the result with the fixture's speed. The last tests need no running time,
 * because grip and dance flags change within the call itself.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

public class PlayerTests
{
    private static TestWorld NewWorld() => new(frameTime: 0.02f);

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(-0.6f, -0.8f, -0.6f, -0.8f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void the_player_walks_along_the_stick_at_speed_in_proportion_to_the_deflection(float x, float y, float dirX, float dirZ, float speedParameter)
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        tw.Step();
        tw.PushStick(x, y);

        tw.Run(0.5f);

        // Half a push for 0.5 s gives 0.5 * 4 * 0.5 = 1 unit. The diagonal (-0.6, -0.8) has length
        // 1, so it counts as a full push.
        Vector3 expected = new Vector3(dirX, 0f, dirZ) * PlayerFixture.Speed * 0.5f;
        VectorAssert.Near(expected, p.Position, 1e-3f);
        Assert.Equal(speedParameter, p.Animator.GetFloat(AnimationParameters.Speed), 3);
    }

    [Theory]
    [InlineData(1f, 0.04f, 36f)]
    [InlineData(1f, 0.1f, 90f)]
    [InlineData(1f, 0.3f, 90f)]
    [InlineData(0.5f, 0.04f, 36f)] // the turning rate is not scaled by the deflection
    public void the_player_turns_towards_the_stick_at_900_degrees_per_second(float deflection, float seconds, float heading)
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        tw.Step();
        tw.PushStick(deflection, 0f);

        tw.Run(seconds);

        // At 900 degrees per second, 0.04 s turns 36 degrees. In 0.3 s the rate would allow 270,
        // but the turn ends at the stick's direction, 90.
        Assert.Equal(heading, p.Heading, 1);
    }

    [Fact]
    public void a_released_stick_leaves_the_player_standing_as_it_is()
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        tw.Step();
        tw.PushStick(0f, -1f);
        // The half turn takes 0.2 s, so the heading has settled before the stick is released.
        tw.Run(0.3f);
        tw.ReleaseStick();
        Vector3 at = p.Position;
        float heading = p.Heading;

        tw.Run(0.3f);

        Assert.Equal(at, p.Position);
        Assert.Equal(heading, p.Heading, 3);
        Assert.Equal(0f, p.Animator.GetFloat(AnimationParameters.Speed));
    }

    [Fact]
    public void a_locked_joystick_drops_a_held_drag_and_takes_input_again_when_unlocked()
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        tw.Step();
        // A raw drag to the right stands in for a finger that is still held down when the lock
        // comes.
        p.Joystick.FeedDrag(new Vector2(100, 100), new Vector2(200, 100));
        tw.Step();

        p.Player.DisableJoystick();
        Vector3 at = p.Position;
        tw.Run(0.2f);
        Assert.Equal(at, p.Position);
        tw.PushStick(1f, 0f);
        tw.Run(0.2f);
        Assert.Equal(at, p.Position);

        p.Player.EnableJoystick();
        tw.Run(0.2f);
        // Unlocking alone must not move the player: neither the old drag nor the push made under
        // the lock may come back. A new push is needed.
        Assert.Equal(at, p.Position);
        tw.PushStick(1f, 0f);
        tw.Run(0.2f);
        // A 0.2 s push covers about 0.8 units, so 0.5 leaves some margin.
        Assert.True(p.Position.X > at.X + 0.5f);
    }

    [Fact]
    public void hiding_the_joystick_leaves_the_player_standing_and_showing_it_gives_control_back()
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        tw.Step();
        tw.PushStick(0f, 1f);
        tw.Step();

        p.Player.JoyStickVisible(false);
        Assert.False(p.Joystick.GameObject.ActiveSelf);
        Vector3 at = p.Position;
        tw.Run(0.2f);
        // The stick was still pushed when the joystick was hidden, so standing still shows that
        // the push no longer counts.
        Assert.Equal(at, p.Position);

        p.Player.JoyStickVisible(true);
        Assert.True(p.Joystick.GameObject.ActiveSelf);
        tw.PushStick(0f, 1f);
        tw.Run(0.2f);
        Assert.True(p.Position.Z > at.Z + 0.5f);
    }

    [Fact]
    public void the_arms_grip_while_the_hands_carry_anything()
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        tw.Step();
        Pillow pillow = Item<Pillow>(tw.World);

        p.Hands.TakeItem(pillow);
        Assert.True(p.Ik.ikActive);
        p.Hands.TakeItem(Item<Water>(tw.World));
        // The water is still carried after the pillow goes, so the grip must stay until the last
        // item leaves.
        p.Hands.RemoveItem(pillow);
        Assert.True(p.Ik.ikActive);
        p.Hands.GetItem(out Water? _);
        Assert.False(p.Ik.ikActive);
    }

    [Fact]
    public void dancing_sets_its_animation_flag()
    {
        using TestWorld tw = NewWorld();
        var p = new PlayerFixture(tw);
        p.Player.DancingAnimation(true);
        Assert.True(p.Animator.GetBool(AnimationParameters.Dancing));
        p.Player.DancingAnimation(false);
        Assert.False(p.Animator.GetBool(AnimationParameters.Dancing));
    }
}
