using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using TrayTable.Tests;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// Notices never hide a bubble or a counter's sign: where the picture puts one under a notice,
/// the notice turns see-through. Held in a fixed scene of the first level with orders open.
/// </summary>
public class NoticeYieldTests
{
    private const int W = 1280, H = 720;

    [Theory]
    [InlineData(100f, 100f, 1f)]   // clear of the mark
    [InlineData(20f, 20f, NoticeYield.OverMarks)]   // over its corner
    [InlineData(-5f, -5f, NoticeYield.OverMarks)]   // around it
    [InlineData(40f, 0f, 1f)]      // edge to edge is not over
    [InlineData(0f, 40f, 1f)]
    public void a_notice_fades_only_where_it_lies_over_a_mark(float x, float y, float opacity)
    {
        var marks = new List<Rectangle> { new(0f, 0f, 40f, 40f), new(500f, 500f, 40f, 40f) };
        Assert.Equal(opacity, NoticeYield.Opacity(new Rectangle(x, y, 40f, 40f), marks));
    }

    [Fact]
    public void in_a_cabin_with_orders_open_every_bubble_is_a_mark_and_a_notice_over_it_fades()
    {
        using TestLevel level = TestLevel.Load();
        level.Tw.Run(40f); // rows board and order
        var scene = new SceneContents();
        scene.Gather(level.World);
        ViewCamera view = ViewCamera.From(scene.MainCamera);
        var marks = new List<Rectangle>();
        ScreenMarks.Gather(scene.Sprites, view, W, H, marks);

        List<SpriteRenderer> bubbles = scene.Sprites.FindAll(s => s.GameObject.Name == "OrderSign" && !string.IsNullOrEmpty(s.Icon) && s.Transform.LossyScale.Y > 0.5f);
        Assert.True(bubbles.Count >= 2, $"orders open in the fixed scene: {bubbles.Count}");
        int seen = 0;
        foreach (SpriteRenderer bubble in bubbles)
        {
            if (!view.WorldToScreen(bubble.Transform.Position, W, H, out Vector2 at) || at.X < 0 || at.X > W || at.Y < 0 || at.Y > H) continue;
            seen++;
            Rectangle notice = Notices.Box(220f, 1, W, at.Y - 10f, 1f);
            notice.X = at.X - notice.Width / 2f;
            Assert.Equal(NoticeYield.OverMarks, NoticeYield.Opacity(notice, marks));
            Rectangle mark = marks.Find(m => m.X <= at.X && at.X <= m.X + m.Width && m.Y <= at.Y && at.Y <= m.Y + m.Height);
            Assert.True(mark.Width > 20f, $"the bubble at {at} covers its drawn disc, {mark.Width:0} px wide");
        }
        Assert.True(seen >= 2, $"bubbles on screen: {seen}");
    }

    [Fact]
    public void the_notes_under_the_bar_yield_to_a_sign_under_them_and_the_fixed_interface_never_does()
    {
        using TestLevel level = TestLevel.Load();
        var scene = new SceneContents();
        scene.Gather(level.World);
        UiElement hintLine = scene.Interface.Find(e => e.GameObject.Name == "Walk")!;
        UiElement hintPanel = hintLine.Transform.Parent!.GameObject.GetComponent<UiElement>()!;
        UiRect panel = hintPanel.ComputeRect(W, H);
        var overPanelCorner = new List<Rectangle> { new(panel.X + 4f, panel.Y + panel.Height - 10f, 30f, 30f) };
        var besidePanel = new List<Rectangle> { new(panel.X - 40f, panel.Y + panel.Height + 4f, 30f, 30f) };

        // A sign under any part of the note fades all of it, its lines with its panel.
        Assert.Equal(NoticeYield.OverMarks, UiDrawer.Yield(hintLine, W, H, overPanelCorner));
        Assert.Equal(NoticeYield.OverMarks, UiDrawer.Yield(hintPanel, W, H, overPanelCorner));
        Assert.Equal(1f, UiDrawer.Yield(hintLine, W, H, besidePanel));

        // The balance and the bar are the player's own readings: a sign behind them changes nothing.
        foreach (UiElement fixedPart in scene.Interface.Where(e => e.Transform.Parent?.GameObject.Name != "ControlsHint" && e.GameObject.Name is not ("ControlsHint" or "BarHint") && e.Transform.Parent?.GameObject.Name != "BarHint"))
        {
            UiRect r = fixedPart.ComputeRect(W, H);
            var under = new List<Rectangle> { new(r.X, r.Y, MathF.Max(1f, r.Width), MathF.Max(1f, r.Height)) };
            Assert.True(UiDrawer.Yield(fixedPart, W, H, under) == 1f, $"{fixedPart.GameObject.Name} stays whole over a sign");
        }
    }
}
