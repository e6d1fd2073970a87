/*
 * Drives InputRouter frame by frame with made-up input against a world that holds one Joystick and
 * one UiButton. The router remembers what a press took hold of, so the order of the Frame calls
 * matters: a press begins with wentDown, and later frames hold, move or release it. Clicks arrive
 * through the button's listener and are counted in _clicks. xUnit makes a new instance for each
 * test, so the world, the router and the count start afresh.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

public sealed class InputRouterTests : IDisposable
{
    /// <summary>
    /// At 720 high one interface pixel is one window pixel, so the stick reaches full deflection
    /// after a drag of 80.
    /// </summary>
    private const int W = 1280, H = 720;
    private static readonly StickAxes Still = new(Vector2.Zero, Vector2.Zero);

    private readonly TestWorld _world = new();
    private readonly InputRouter _router = new();
    private readonly Joystick _stick;
    private readonly UiButton _button;
    private int _clicks;

    public InputRouterTests()
    {
        // A readonly field cannot be assigned inside a lambda, even in the constructor, so locals
        // carry the components out.
        Joystick? stick = null;
        UiButton? button = null;
        _world.Build(w =>
        {
            stick = w.CreateObject("Joystick").AddComponent<Joystick>();
            button = w.CreateObject("Button").AddComponent<UiButton>();
            // The button covers x 100 to 300 and y 100 to 180, so (150, 130) and (260, 140) lie on
            // it and (600, 500) does not.
            button.Anchor = UiAnchor.TopLeft;
            button.Position = new Vector2(100, 100);
            button.Size = new Vector2(200, 80);
        });
        _stick = stick!;
        _button = button!;
        _button.AddListener(() => _clicks++);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A StickAxes value cannot be a default argument, so null stands for axes at rest.
    /// </summary>
    private void Frame(float x, float y, bool down, bool wentDown = false, StickAxes? axes = null, bool wentUp = false) =>
        _router.Update(_world.World, new PointerState(new Vector2(x, y), down, wentDown, wentUp), axes ?? Still, W, H);

    [Fact]
    public void a_press_on_a_button_clicks_it_on_release_and_leaves_the_stick_alone()
    {
        Frame(150, 130, down: true, wentDown: true);
        Assert.True(_button.Pressed);
        // The move of 110 pixels would push the stick all the way, so a zero direction proves that
        // the button holds the press.
        Frame(260, 140, down: true);
        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.Null(_stick.DragOrigin);
        Assert.Equal(0, _clicks);

        Frame(260, 140, down: false);
        Assert.Equal(1, _clicks);
        Assert.False(_button.Pressed);
    }

    [Fact]
    public void a_tap_that_goes_down_and_up_within_one_frame_clicks()
    {
        // The button is already up when the frame is read, so only the two edges tell that a tap
        // took place.
        Frame(150, 130, down: false, wentDown: true, wentUp: true);

        Assert.Equal(1, _clicks);
        Assert.False(_button.Pressed);
        Assert.Null(_stick.DragOrigin);
    }

    [Fact]
    public void a_release_and_a_new_press_within_one_frame_click_once_and_hold_again()
    {
        Frame(150, 130, down: true, wentDown: true);
        // Both edges with the button down mean a release followed by a new press. The old press
        // must click before the new one takes hold, or the count and the pressed state would be
        // wrong.
        Frame(150, 130, down: true, wentDown: true, wentUp: true);
        Assert.Equal(1, _clicks);
        Assert.True(_button.Pressed);

        Frame(150, 130, down: false, wentUp: true);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void sliding_off_a_button_before_letting_go_does_not_click()
    {
        Frame(150, 130, down: true, wentDown: true);
        Frame(600, 500, down: true);
        Assert.False(_button.Pressed);
        Frame(600, 500, down: false);
        Assert.Equal(0, _clicks);
        // A press that began on the button stays the button's: sliding off must not hand it to the
        // stick.
        Assert.Equal(Vector3.Zero, _stick.Direction);
    }

    [Fact]
    public void a_press_elsewhere_floats_the_stick_where_it_went_down()
    {
        Frame(640, 500, down: true, wentDown: true);
        Frame(740, 500, down: true);
        // The origin stays where the press began although the pointer has moved 100 pixels on.
        Assert.Equal(new Vector2(640, 500), _stick.DragOrigin);
        Assert.True(_stick.Direction.X > 0.9f, $"dragging right steers right, got {_stick.Direction}");

        // Passing over the button while steering neither presses nor clicks it.
        Frame(150, 130, down: true);
        Frame(150, 130, down: false);
        Assert.Equal(0, _clicks);
        Assert.Null(_stick.DragOrigin);
        Assert.Equal(Vector3.Zero, _stick.Direction);
    }

    [Fact]
    public void the_drag_radius_grows_with_the_window()
    {
        // Full deflection takes 80 interface pixels: 160 window pixels at 1440 high.
        _router.Update(_world.World, new PointerState(new Vector2(600, 600), true, true), Still, 2560, 1440);
        // 80 of the 160 window pixels is half the way. The wide range leaves the exact response
        // curve open and only rules out a radius that ignores the window's size.
        _router.Update(_world.World, new PointerState(new Vector2(680, 600), true, false), Still, 2560, 1440);
        Assert.InRange(_stick.Direction.X, 0.2f, 0.8f);
        _router.Update(_world.World, new PointerState(new Vector2(760, 600), true, false), Still, 2560, 1440);
        Assert.Equal(1f, _stick.Direction.X, 2);
    }

    [Fact]
    public void keys_and_the_pad_steer_and_a_release_centres_everything()
    {
        Frame(0, 0, down: false, axes: new StickAxes(new Vector2(0, 1), Vector2.Zero));
        // Up on the axes is y, but the stick's direction lies in the ground plane, so it arrives
        // as z.
        Assert.Equal(1f, _stick.Direction.Z, 3);
        Frame(0, 0, down: false, axes: new StickAxes(Vector2.Zero, new Vector2(-0.6f, 0f)));
        Assert.InRange(_stick.Direction.X, -0.7f, -0.4f);

        Frame(640, 500, down: true, wentDown: true);
        // Release comes in the middle of a press, with no frame that lets the pointer go, and must
        // still end the drag.
        _router.Release(_world.World);
        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.Null(_stick.DragOrigin);
    }

    [Fact]
    public void a_button_that_cannot_be_clicked_lets_the_press_steer()
    {
        _button.Interactable = false;
        // The same spot as in the click tests, so only Interactable decides whether the press goes
        // to the button or to the stick.
        Frame(150, 130, down: true, wentDown: true);
        Frame(250, 130, down: true);
        Assert.True(_stick.Direction.X > 0.9f);
        Frame(250, 130, down: false);
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_stick_that_is_destroyed_or_hidden_hands_over_to_the_next_one(bool destroy)
    {
        // This frame makes the router take up the first stick; without it there would be no
        // hand-over to test.
        Frame(0, 0, down: false);
        Assert.Same(_stick, _router.Stick);

        if (destroy) _stick.GameObject.Destroy();
        else _stick.Hide();
        Joystick? next = null;
        _world.Build(w => next = w.CreateObject("Next stick").AddComponent<Joystick>());
        _world.Step();

        Frame(0, 0, down: false, axes: new StickAxes(new Vector2(0, 1), Vector2.Zero));
        Assert.Same(next, _router.Stick);
        Assert.Equal(1f, next!.Direction.Z, 3);
    }

    [Theory]
    [InlineData("not the default button", false, true, false)]
    [InlineData("the default button", true, true, true)]
    [InlineData("the default button while it cannot be pressed", true, false, false)]
    public void enter_presses_only_a_default_button_that_can_be_pressed(string @case, bool isDefault, bool interactable, bool pressed)
    {
        _button.IsDefault = isDefault;
        _button.Interactable = interactable;

        // Submit is static and needs no pointer frame: the click has already been counted when it
        // returns, and the result says whether a button took the key.
        bool took = InputRouter.Submit(_world.World);

        Assert.True(pressed == took, @case);
        Assert.Equal(pressed ? 1 : 0, _clicks);
    }
}
