/*
 * Checks where interface elements land in a window and which button a press reaches. Each test
 * builds elements in a TestWorld, then passes a window size to ComputeRect, ButtonAt or ClickAt,
 * so one element can be measured in several windows without being rebuilt. Expected figures start
 * from a 1280 x 720 reference window and are multiplied by the interface scale, which ScaleFor
 * derives from the window and the player's choice.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// Leaves the pivot and scale at their defaults, so the tests see the placement that the anchor
    /// alone gives. Without a parent the rect is measured against the window.
    /// </summary>
    private static UiPanel Panel(TestWorld tw, UiAnchor anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        UiPanel panel = tw.CreateObject("panel", parent).AddComponent<UiPanel>();
        panel.Anchor = anchor;
        panel.Position = position;
        panel.Size = size;
        return panel;
    }

    // A 100 x 40 element, 10 right and 20 down from its anchor, in the reference 1280 x 720 window.
    public static TheoryData<UiAnchor, UiRect> Anchors => new()
    {
        { UiAnchor.TopLeft, new UiRect(10, 20, 100, 40) },
        { UiAnchor.Top, new UiRect(640 + 10 - 50, 20, 100, 40) },
        { UiAnchor.TopRight, new UiRect(1280 + 10 - 100, 20, 100, 40) },
        { UiAnchor.Left, new UiRect(10, 360 + 20 - 20, 100, 40) },
        { UiAnchor.Center, new UiRect(640 + 10 - 50, 360 + 20 - 20, 100, 40) },
        { UiAnchor.Right, new UiRect(1280 + 10 - 100, 360 + 20 - 20, 100, 40) },
        { UiAnchor.BottomLeft, new UiRect(10, 720 + 20 - 40, 100, 40) },
        { UiAnchor.Bottom, new UiRect(640 + 10 - 50, 720 + 20 - 40, 100, 40) },
        { UiAnchor.BottomRight, new UiRect(1280 + 10 - 100, 720 + 20 - 40, 100, 40) },
        { UiAnchor.Stretch, new UiRect(10, 20, 1260, 680) },
    };

    /// <summary>
    /// By default the element's own matching point sits on the anchor: for Right, the right edge is
    /// at 1280 + 10, so X is 1290 - 100 = 1190. Stretch ignores the size and uses the position as a
    /// margin on both sides: 1280 - 2 * 10 = 1260 and 720 - 2 * 20 = 680.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void an_anchored_rect_lands_in_place_and_keeps_its_proportions_when_the_window_grows(UiAnchor anchor, UiRect atReference)
    {
        using var tw = new TestWorld();
        UiPanel panel = Panel(tw, anchor, new Vector2(10, 20), new Vector2(100, 40));

        Assert.Equal(atReference, panel.ComputeRect(1280, 720));
        // Half as big again each way: every figure scales with the window.
        UiRect big = panel.ComputeRect(1920, 1080);
        Assert.Equal(new UiRect(atReference.X * 1.5f, atReference.Y * 1.5f, atReference.Width * 1.5f, atReference.Height * 1.5f), big);
    }

    [Fact]
    public void a_wider_window_keeps_sizes_from_its_height_and_edges_at_their_edges()
    {
        using var tw = new TestWorld();
        UiPanel right = Panel(tw, UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(200, 60));
        UiPanel centre = Panel(tw, UiAnchor.Center, Vector2.Zero, new Vector2(200, 60));

        // The width has doubled but the height is still 720, so the scale stays 1: the panel keeps
        // its 200 x 60 and only follows the right edge.
        UiRect r = right.ComputeRect(2560, 720);
        Assert.Equal(new UiRect(2560 - 20 - 200, 20, 200, 60), r);
        Assert.Equal(new Vector2(1280, 360), centre.ComputeRect(2560, 720).Center);
    }

    [Fact]
    public void a_window_narrower_than_four_by_three_shrinks_the_interface_with_its_width()
    {
        using var tw = new TestWorld();
        // Two 300-wide labels at the top corners: in a tall, narrow window they must not overlap.
        UiPanel left = Panel(tw, UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(300, 60));
        UiPanel right = Panel(tw, UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(300, 60));

        // A 4:3 window 720 high would be 960 wide, and 480 / 960 gives the scale 0.5. The left
        // label then ends at 160 and the right one starts at 480 - 10 - 150 = 320. At scale 1 they
        // would span 20 to 320 and 160 to 460, and overlap.
        UiRect l = left.ComputeRect(480, 720);
        UiRect r = right.ComputeRect(480, 720);
        Assert.Equal(0.5f, UiElement.ScaleFor(480, 720));
        Assert.Equal(new UiRect(10, 10, 150, 30), l);
        Assert.True(l.X + l.Width < r.X, $"{l} overlaps {r}");
        Assert.True(r.X + r.Width <= 480);
    }

    [Fact]
    public void a_child_hangs_from_its_parent_rect_and_scales_with_its_own_scale_around_its_pivot()
    {
        using var tw = new TestWorld();
        UiPanel parent = Panel(tw, UiAnchor.Center, Vector2.Zero, new Vector2(400, 200));
        UiPanel child = Panel(tw, UiAnchor.BottomRight, new Vector2(-10, -10), new Vector2(50, 50), parent.Transform);

        Assert.Equal(new UiRect(440, 260, 400, 200), parent.ComputeRect(1280, 720));
        // The parent's bottom right corner is at (440 + 400, 260 + 200) = (840, 460), and the
        // child is placed from there, not from the window's corner.
        Assert.Equal(new UiRect(840 - 10 - 50, 460 - 10 - 50, 50, 50), child.ComputeRect(1280, 720));

        // The pivot is the point of the child that is placed at the anchor plus its position.
        // Moved to the middle, it puts the centre at (840 - 10, 460 - 10) = (830, 450), and
        // doubling the scale grows the child around that point.
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        UiRect popped = child.ComputeRect(1280, 720);
        Assert.Equal(new Vector2(830, 450), popped.Center);
        Assert.Equal((100f, 100f), (popped.Width, popped.Height));
    }

    [Fact]
    public void a_press_goes_to_the_topmost_clickable_button_under_it_at_any_window_size()
    {
        using var tw = new TestWorld();
        UiButton under = tw.CreateObject("under").AddComponent<UiButton>();
        UiButton over = tw.CreateObject("over").AddComponent<UiButton>();
        foreach (UiButton b in new[] { under, over })
        {
            b.Anchor = UiAnchor.Center;
            b.Size = new Vector2(200, 80);
        }
        int underClicks = 0, overClicks = 0;
        under.AddListener(() => underClicks++);
        over.AddListener(() => overClicks++);

        // At 1920 x 1080 the scale is 1.5, so the 200-wide buttons are 300 wide and reach 150
        // either side of 960: 140 hits, 160 misses. Both cover the same area, and the one created
        // later is on top.
        Assert.Same(over, tw.World.Ui.ButtonAt(new Vector2(960 + 140, 540), 1920, 1080));
        Assert.Null(tw.World.Ui.ButtonAt(new Vector2(960 + 160, 540), 1920, 1080));

        // With its group refusing taps, the upper button no longer blocks the press, which falls
        // through to the one below.
        over.GameObject.AddComponent<UiGroup>().ReceivesTapsSelf = false;
        Assert.True(tw.World.Ui.ClickAt(new Vector2(640, 360), 1280, 720));
        Assert.Equal((1, 0), (underClicks, overClicks));
    }

    // Window, the player's scale (0 chooses), and the window pixels per interface pixel that follow.
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 1.5f, 1.5f)]
    [InlineData(1280, 720, 2f, 1280f / UiElement.SmallestLayoutWidth)] // as large as the layout still fits
    [InlineData(1280, 720, 0.75f, 0.75f)]
    [InlineData(1280, 720, 0f, 1f)] // a window this size needs no help
    [InlineData(640, 360, 0f, 0.75f)] // a small one gets text that can be read
    [InlineData(640, 360, 0.75f, 0.5f)] // and never smaller than it is already
    [InlineData(640, 360, 2f, 640f / UiElement.SmallestLayoutWidth)]
    [InlineData(1920, 1080, 2f, 1920f / UiElement.SmallestLayoutWidth)]
    [InlineData(1920, 1080, 0.75f, 1.125f)]
    public void the_interface_scale_grows_only_as_far_as_the_layout_fits_and_shrinks_no_further_than_half(int width, int height, float chosen, float expected)
    {
        // The choice multiplies the window's own scale, within limits: 1920 x 1080 at 0.75 gives
        // 1.5 * 0.75 = 1.125, while 640 x 360 at 0.75 would give 0.375 and is held at 0.5.
        float s = UiElement.ScaleFor(width, height, chosen);

        Assert.Equal(expected, s, 3);
        // Either the smallest layout still fits both ways, with 0.01 allowed for rounding, or the
        // scale is what the window gets without a choice.
        if (chosen >= 1f) Assert.True(width / s >= UiElement.SmallestLayoutWidth - 0.01f && height / s >= UiElement.SmallestLayoutHeight - 0.01f || s == UiElement.ScaleFor(width, height));
    }

    [Fact]
    public void elements_lay_out_at_the_worlds_interface_scale_and_buttons_are_hit_where_they_are_drawn()
    {
        using var tw = new TestWorld();
        UiButton button = tw.CreateObject("button").AddComponent<UiButton>();
        button.Anchor = UiAnchor.TopLeft;
        button.Position = new Vector2(10, 10);
        button.Size = new Vector2(100, 40);

        tw.World.Ui.InterfaceScale = 1.5f;

        Assert.Equal(new UiRect(15, 15, 150, 60), button.ComputeRect(1280, 720));
        // The scaled button spans 15 to 165 across and 15 to 75 down, so this point is inside it.
        // Unscaled it would end at (110, 50) and the press would miss.
        Assert.Same(button, tw.World.Ui.ButtonAt(new Vector2(160, 70), 1280, 720));
    }
}
