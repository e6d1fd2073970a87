using System.Numerics;
using TrayTable.Engine;
using TrayTable.Game;
using TrayTable.Tests;

namespace TrayTable.Desktop.Tests;

/// <summary>
/// Order bubbles follow the interface scale, and on screen none covers another: held in each
/// level's fullest scene, every seat taken and a bubble over each, seen from the galley and from
/// the cabin, at the smallest and the largest window and both ends of the scale. The rings of
/// seats side by side never touch, and no bubble lies over the picture of another.
/// </summary>
public class BubbleLayoutTests
{
    /// <summary>The timer ring's painted outer edge, as a share of its sprite's width (see the icon painter).</summary>
    private const float RingEdge = 0.96f;

    /// <summary>How far from its centre an order picture is painted, as a share of its sprite's width.</summary>
    private const float PictureEdge = 1f;

    private sealed record Bubble(string Who, float Row, Vector2 At, float Ring, float Picture);

    [Theory]
    [InlineData(GameLevels.FirstLevel, 640, 360, 2f)]
    [InlineData(GameLevels.FirstLevel, 1920, 1080, 2f)]
    [InlineData(GameLevels.FirstLevel, 1920, 1080, 0.75f)]
    [InlineData(GameLevels.SecondLevel, 640, 360, 2f)]
    [InlineData(GameLevels.SecondLevel, 1920, 1080, 2f)]
    public void no_bubble_covers_another_on_screen_in_the_fullest_scene(int level, int width, int height, float interfaceScale)
    {
        using TestLevel played = TestLevel.Load(level);
        GameLevels.PutEverythingInService(played.World);
        for (int i = 0; i < 20 && GameLevels.FillEverySeat(played.World) > 0; i++) played.Tw.Run(5f);
        played.World.Ui.InterfaceScale = interfaceScale;
        played.World.Ui.ScreenSize = new Vector2(width, height);
        played.Tw.Run(1f);

        List<BubbleSize> sizes = played.World.FindAll<BubbleSize>();
        Assert.True(sizes.Count >= 30, $"the fullest scene seats every row: {sizes.Count} passengers");
        Player player = played.World.FindAll<Player>()[0];
        foreach (float z in new[] { player.Transform.Position.Z, 6f, 11f })
        {
            player.Transform.Position = player.Transform.Position with { Z = z };
            played.Tw.Run(3f); // the camera catches up

            var scene = new SceneContents();
            scene.Gather(played.World);
            List<Bubble> bubbles = OnScreen(sizes, ViewCamera.From(scene.MainCamera), width, height);
            Assert.True(bubbles.Count >= 6, $"bubbles on screen with the camera at z {z:0}: {bubbles.Count}");
            string where = $"({width}x{height}, scale {interfaceScale}, camera at z {z:0})";
            foreach (Bubble a in bubbles)
            {
                foreach (Bubble b in bubbles)
                {
                    if (ReferenceEquals(a, b)) continue;
                    float apart = Vector2.Distance(a.At, b.At);
                    Assert.True(apart >= a.Picture + b.Ring, $"the ring of {b.Who} lies over the picture of {a.Who}: {apart:0.0} px apart {where}");
                    if (MathF.Abs(a.Row - b.Row) < 0.1f) Assert.True(apart >= a.Ring + b.Ring, $"the rings of {a.Who} and {b.Who}, side by side, overlap: {apart:0.0} px apart {where}");
                }
            }
        }
    }

    /// <summary>Each seated passenger's bubble as painted at its full size, whether or not an order is open now: where it shows when one is.</summary>
    private static List<Bubble> OnScreen(List<BubbleSize> sizes, in ViewCamera view, int width, int height)
    {
        float focal = SceneDrawer.FocalPixels(view, height);
        var bubbles = new List<Bubble>();
        foreach (BubbleSize size in sizes)
        {
            // Those still on their way to a seat come and go; the crowd that stays is the seated one.
            Transform? seat = size.Transform.Parent;
            if (!size.GameObject.ActiveInHierarchy || seat is null || Vector3.Distance(seat.Position, size.Transform.Position) > 0.05f) continue;
            ProgressTimer timer = size.GameObject.GetComponentInChildren<ProgressTimer>(includeInactive: true)!;
            SpriteRenderer ring = timer.GetComponent<SpriteRenderer>()!;
            OrderSign sign = size.GameObject.GetComponentInChildren<OrderSign>(includeInactive: true)!;
            SpriteRenderer picture = sign.GetComponent<SpriteRenderer>()!;
            Vector3 centre = ring.Transform.Position;
            float depth = view.Depth(centre);
            if (depth <= view.Near || !view.WorldToScreen(centre, width, height, out Vector2 at)) continue;
            if (at.X < 0 || at.X > width || at.Y < 0 || at.Y > height) continue;
            float pixels = focal / depth;
            bubbles.Add(new Bubble(
                $"{size.Transform.Parent?.Parent?.GameObject.Name}/{size.Transform.Parent?.GameObject.Name}",
                size.Transform.Position.Z,
                at,
                ring.Size.X * RingEdge * timer.StartScale.X / 2f * pixels,
                picture.Size.X * picture.IconScale * PictureEdge * sign.StartScale.X / 2f * pixels));
        }
        return bubbles;
    }
}
