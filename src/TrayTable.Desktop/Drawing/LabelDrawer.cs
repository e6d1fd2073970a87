using System.Numerics;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>World-space labels drawn as screen text over their point; labels behind the camera are skipped.</summary>
internal static class LabelDrawer
{
    public static void Draw(List<WorldLabel> labels, in ViewCamera view, Fonts fonts, int width, int height)
    {
        float scale = UiElement.ScaleFor(width, height);
        foreach (WorldLabel label in labels)
        {
            if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) continue;
            Vector3 point = label.Transform.Position + label.Offset;
            if (view.Depth(point) <= view.Near) continue;
            if (!view.WorldToScreen(point, width, height, out Vector2 screen)) continue;
            float size = label.FontSize * scale;
            Vector2 measured = fonts.Measure(label.Text, size);
            if (screen.X + measured.X < 0 || screen.X - measured.X > width || screen.Y + measured.Y < 0 || screen.Y - measured.Y > height) continue;
            Vector2 at = screen - measured / 2f;
            Color colour = Colors.ToRaylib(label.Color);
            if (label.Outline) fonts.DrawOutlined(label.Text, at, size, colour, new Color(24, 28, 44, (int)(200 * label.Color.A)));
            else fonts.Draw(label.Text, at, size, colour);
        }
    }
}
