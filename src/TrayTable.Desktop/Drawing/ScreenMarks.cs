using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Where the cabin's standing signs (order bubbles, the signs over the counters) show on screen
/// this frame, as the boxes their backing discs cover: what the notices over the picture must
/// not hide.
/// </summary>
internal static class ScreenMarks
{
    /// <summary>The drawn backing disc is this much wider than the sprite; see the scene drawer.</summary>
    private const float BackingScale = 1.3f;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the screen box of every backed, standing sprite in front of the camera.</summary>
    public static void Gather(List<SpriteRenderer> sprites, in ViewCamera view, int width, int height, List<Rectangle> into)
    {
        into.Clear();
        float focal = SceneDrawer.FocalPixels(view, height);
        foreach (SpriteRenderer s in sprites)
        {
            if (s.Mode == SpriteMode.Floor || !s.Backing || s.BackingColor.A <= 0f) continue;
            Vector3 centre = s.Transform.TransformPoint(s.Center);
            float depth = view.Depth(centre);
            if (depth <= view.Near) continue;
            if (!view.WorldToScreen(centre, width, height, out Vector2 at)) continue;
            Vector3 scale = Vector3.Abs(s.Transform.LossyScale);
            float half = MathF.Max(s.Size.X * scale.X, s.Size.Y * scale.Y) * BackingScale / 2f * focal / depth;
            if (half < 0.5f) continue;
            if (at.X + half < 0 || at.X - half > width || at.Y + half < 0 || at.Y - half > height) continue;
            into.Add(new Rectangle(at.X - half, at.Y - half, 2f * half, 2f * half));
        }
    }
}
