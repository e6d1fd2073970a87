using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// A notice lying over an order bubble or a counter's sign steps back: it turns see-through, so
/// the bubble under it still reads, and comes back in full once the picture moves on. Fading
/// rather than moving keeps the notice in one place for the player's eye.
/// </summary>
internal static class NoticeYield
{
    /// <summary>How much of a notice shows while it lies over a mark.</summary>
    public const float OverMarks = 0.45f;

    public static float Opacity(Rectangle box, List<Rectangle> marks)
    {
        foreach (Rectangle m in marks)
        {
            if (Overlap(box, m)) return OverMarks;
        }
        return 1f;
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
