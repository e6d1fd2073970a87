/*
 * Checks how a Joystick turns drags, keys and gamepad readings into one direction on the ground,
 * with Y at zero and a length of at most 1. NewStick fixes the dead zone and drag radius that the
 * expected numbers rest on. Tests feed a source and read Direction, Horizontal or Vertical at
 * once, without running a frame. The later tests cover what clears the stored readings: disabling,
 * releasing, resetting and hiding.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class JoystickTests
{
    /// <summary>
    /// The expected values in Readings are worked out from this dead zone of 0.1 and radius of 80,
    /// so changing either means working them out again.
    /// </summary>
    private static Joystick NewStick(TestWorld tw)
    {
        Joystick stick = tw.CreateObject("joystick").AddComponent<Joystick>();
        stick.DeadZone = 0.1f;
        stick.DragRadius = 80f;
        return stick;
    }

    /// <summary>
    /// Past the dead zone the length is rescaled as (length - 0.1) / 0.9: a push of 0.55 gives 0.5,
    /// and a drag of 40 out of 80 pixels is 0.5 and gives 4/9. The scale of 2 doubles the radius,
    /// so 80 pixels again count as half. Screen Y grows downwards, so dragging up gives +Z. One
    /// value that is not finite voids the whole reading, including its good axis.
    /// </summary>
    public static TheoryData<string, Action<Joystick>, Vector3> Readings => new()
    {
        { "keys inside the dead zone", j => j.FeedKeys(0f, 0.05f), Vector3.Zero },
        { "right key", j => j.FeedKeys(1f, 0f), new Vector3(1f, 0f, 0f) },
        { "two keys at once stay 1 long", j => j.FeedKeys(-1f, 1f), new Vector3(-MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) },
        { "half a gamepad push past the dead zone", j => j.FeedGamepad(0f, 0.55f), new Vector3(0f, 0f, 0.5f) },
        { "a gamepad reading that is not a number", j => j.FeedGamepad(float.NaN, 0.9f), Vector3.Zero },
        { "keys that are infinite", j => j.FeedKeys(float.PositiveInfinity, 0f), Vector3.Zero },
        { "a drag half the radius to the right", j => j.FeedDrag(new Vector2(500, 300), new Vector2(540, 300)), new Vector3(4f / 9f, 0f, 0f) },
        { "a drag far up the screen", j => j.FeedDrag(new Vector2(500, 600), new Vector2(500, 100)), new Vector3(0f, 0f, 1f) },
        { "a drag on a window twice the size", j => j.FeedDrag(new Vector2(0, 0), new Vector2(0, 80), 2f), new Vector3(0f, 0f, -4f / 9f) },
        { "a drag to a point that is not a number", j => j.FeedDrag(Vector2.Zero, new Vector2(float.NaN, 3f)), Vector3.Zero },
        { "a tiny drag does not hide the keys", j => { j.FeedDrag(Vector2.Zero, new Vector2(2, 0)); j.FeedKeys(0f, 1f); }, new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void the_stick_reads_a_ground_direction_from_drags_keys_and_gamepad(string name, Action<Joystick> feed, Vector3 expected)
    {
        using var tw = new TestWorld();
        Joystick stick = NewStick(tw);
        feed(stick);
        Vector3 d = stick.Direction;
        VectorAssert.Near(expected, d, what: name);
        Assert.Equal(0f, d.Y);
    }

    [Fact]
    public void the_reading_is_never_longer_than_1_and_grows_from_zero_past_the_dead_zone()
    {
        using var tw = new TestWorld();
        Joystick stick = NewStick(tw);
        RandomSource random = tw.World.Random;
        for (int i = 0; i < 500; i++)
        {
            // Inputs up to 3 on each axis reach a length of about 4.2, so the limit of 1 is really
            // put to work.
            stick.FeedGamepad(random.Range(-3f, 3f), random.Range(-3f, 3f));
            Assert.InRange(stick.Direction.Length(), 0f, 1f + 1e-5f);
        }

        // Just past the edge the result is 0.0001 / 0.9, about 0.0001. Without the rescaling it
        // would jump straight to 0.1.
        stick.FeedGamepad(0.1001f, 0f);
        Assert.InRange(stick.Direction.X, 0f, 0.001f);
        stick.FeedGamepad(1f, 0f);
        Assert.Equal(1f, stick.Direction.X, 5);
    }

    [Fact]
    public void a_stick_switched_to_ignore_input_centres_and_takes_input_again_only_when_switched_back()
    {
        using var tw = new TestWorld();
        Joystick stick = NewStick(tw);
        stick.FeedDrag(new Vector2(100, 100), new Vector2(180, 100));
        Assert.Equal(1f, stick.Horizontal, 5);

        stick.SetInputEnabled(false);
        Assert.Equal(Vector3.Zero, stick.Direction);
        Assert.Null(stick.DragOrigin);
        // Input fed while the stick is off is dropped, not stored, or it would show up when the
        // stick is switched on again.
        stick.FeedKeys(1f, 0f);
        stick.FeedDrag(new Vector2(100, 100), new Vector2(180, 100));
        Assert.Equal(Vector3.Zero, stick.Direction);

        // Accepting again moves nothing by itself; the next input does.
        stick.SetInputEnabled(true);
        Assert.Equal(Vector3.Zero, stick.Direction);
        stick.FeedKeys(0f, -1f);
        Assert.Equal(-1f, stick.Vertical, 5);
    }

    [Fact]
    public void reset_centres_every_source_and_release_ends_only_the_drag()
    {
        using var tw = new TestWorld();
        Joystick stick = NewStick(tw);
        stick.FeedKeys(0f, 1f);
        stick.FeedDrag(new Vector2(0, 0), new Vector2(80, 0));
        Assert.Equal(new Vector2(0, 0), stick.DragOrigin);

        stick.ReleaseDrag();
        Assert.Null(stick.DragOrigin);
        // The key reading was kept beneath the drag, so it takes over as soon as the drag ends.
        Assert.Equal(1f, stick.Vertical, 5);

        // Keys and gamepad are both pushed here, so a Reset that missed either would leave a
        // direction behind.
        stick.FeedGamepad(1f, 0f);
        stick.Reset();
        Assert.Equal(Vector3.Zero, stick.Direction);
        Assert.True(stick.InputEnabled);
    }

    [Fact]
    public void a_hidden_stick_reads_zero_and_ignores_input_until_shown()
    {
        using var tw = new TestWorld();
        Joystick stick = NewStick(tw);
        stick.FeedKeys(1f, 0f);

        stick.Hide();
        Assert.False(stick.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, stick.Direction);
        tw.PushStick(0f, 1f);
        Assert.Equal(Vector3.Zero, stick.Direction);

        stick.Show();
        // Neither the key held before hiding nor the push made while hidden comes back on showing.
        Assert.Equal(Vector3.Zero, stick.Direction);
        tw.PushStick(0f, 1f);
        Assert.Equal(new Vector3(0f, 0f, 1f), stick.Direction);
    }
}
