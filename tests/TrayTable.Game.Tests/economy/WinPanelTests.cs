/*
 * Checks how the win panel's fade decides when its button takes presses. Each test loads scene 0
 * through LevelFixture, calls Activate or Diactivate, and runs frames of 0.02 s up to and past the
 * fade of about one second.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class WinPanelTests
{
    /// <summary>
    /// The fixture only registers its scenes; the panel and button exist, and its properties can
    /// find them, once a scene is loaded.
    /// </summary>
    private static LevelFixture Loaded(TestWorld tw)
    {
        var f = new LevelFixture(tw);
        f.Load(0);
        return f;
    }

    [Fact]
    public void the_panel_fades_in_and_its_button_can_be_pressed_only_after_the_fade()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        LevelFixture f = Loaded(tw);
        int moves = 0;
        f.Next.AddListener(() => moves++);

        f.Panel.Activate();
        Assert.Equal(Vector3.Zero, f.Next.Transform.LocalScale);
        tw.Run(0.5f);
        Assert.InRange(f.Group.Alpha, 0.5f, 0.99f);
        Assert.False(f.Next.Click(), "pressed during the fade");
        tw.Run(0.3f);
        Assert.Equal(Vector3.One, f.Next.Transform.LocalScale);
        // The button is at full size by 0.8 s but still refuses, so readiness follows the fade and
        // not the button's own scale.
        Assert.False(f.Next.Click(), "pressed during the fade");
        tw.Run(0.22f);

        Assert.Equal(1f, f.Group.Alpha);
        Assert.True(f.Next.Click());
        Assert.Equal(1, moves);
    }

    [Fact]
    public void a_second_activation_changes_nothing()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        LevelFixture f = Loaded(tw);
        f.Panel.Activate();
        tw.Run(1.1f);

        f.Panel.Activate();

        // A first activation sets the button's scale to zero, so a repeat that ran again would
        // show here at once.
        Assert.Equal(Vector3.One, f.Next.Transform.LocalScale);
        Assert.True(f.Next.CanClick);
    }

    [Fact]
    public void deactivating_fades_the_panel_out_and_then_stops_taking_taps()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        LevelFixture f = Loaded(tw);
        f.Panel.Activate();
        tw.Run(1.1f);

        f.Panel.Diactivate();
        Assert.False(f.Panel.IsActivated);
        tw.Run(0.5f);
        Assert.InRange(f.Group.Alpha, 0.01f, 0.5f);
        // IsActivated turns false immediately, yet the button goes on taking presses until the
        // fade ends, so the two must not be treated as one state.
        Assert.True(f.Next.CanClick);
        tw.Run(0.52f);

        Assert.Equal(0f, f.Group.Alpha);
        Assert.False(f.Next.CanClick);
    }
}
