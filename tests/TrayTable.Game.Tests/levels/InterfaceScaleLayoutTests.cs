using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// The level's interface at the smallest and the largest window the game expects, at each end of
/// the player's interface scale: every piece inside the window, and no two side by side overlap.
/// The corner the front end keeps for its pause button stays free too.
/// </summary>
public class InterfaceScaleLayoutTests
{
    /// <summary>The front end's pause button with its margin, in interface pixels from the top right corner.</summary>
    private const float PauseCorner = UiElement.CornerButtonSize + UiElement.CornerButtonMargin;

    [Theory]
    [InlineData(640, 360, 0.75f)]
    [InlineData(640, 360, 2f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1920, 1080, 2f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(960, 540, 1.5f)]
    public void the_level_interface_fits_without_overlaps(int width, int height, float interfaceScale)
    {
        (TestWorld tw, BuiltLevel _) = TestLevel.Load(settings: new MemoryStoredSettings());
        using (tw)
        {
            // The controls note of a first start has faded in by now, beside the balance and the level's bar.
            tw.Run(1f);
            tw.World.Ui.InterfaceScale = interfaceScale;
            float s = tw.World.Ui.ScaleFor(width, height);
            var pause = new UiRect(width - PauseCorner * s, 0, PauseCorner * s, PauseCorner * s);

            // The pieces that stand on their own on screen: the top of each tree of elements, as it is laid out now.
            // The ones shown now must not overlap; the win panel, shown later over the play, must fit as well.
            List<(string Name, UiRect Rect, bool Shown)> pieces = tw.World.FindAll<UiElement>()
                .Where(e => e.GameObject.ActiveInHierarchy && e.ParentElement is null && e.Anchor != UiAnchor.Stretch)
                .Select(e => (e.GameObject.Name, e.ComputeRect(width, height), e.EffectiveAlpha > 0.01f))
                .Where(p => p.Item2.Width > 0 && p.Item2.Height > 0)
                .ToList();
            Assert.True(pieces.Count(p => p.Shown) >= 3, "the balance, the level's bar and the controls note show");

            foreach ((string name, UiRect r, _) in pieces)
            {
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{name} {r} lies inside {width}x{height}");
                Assert.False(Overlap(r, pause), $"{name} {r} leaves the pause button's corner free");
            }
            for (int i = 0; i < pieces.Count; i++)
            {
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    if (!pieces[i].Shown || !pieces[j].Shown) continue;
                    Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} {pieces[i].Rect} and {pieces[j].Name} {pieces[j].Rect} overlap at {width}x{height}, scale {interfaceScale}");
                }
            }
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
