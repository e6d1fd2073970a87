using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// World-space labels that face the screen, drawn as screen text over their point, with an icon
/// before the text when they name one; they grow and shrink with their object. Labels behind the
/// camera are skipped; <see cref="FloorLabelDrawer"/> draws the ones lying on the floor.
/// </summary>
internal static class LabelDrawer
{
    /// <summary>Room between the icon and the text, as a share of the font size.</summary>
    private const float IconGap = 0.12f;

    /// <summary>The dark rim round a label's text at full strength.</summary>
    private static readonly Color Rim = new(24, 28, 44, 200);

    /// <summary><paramref name="scale"/> is the interface's, so labels grow with the player's interface scale.</summary>
    public static void Draw(List<WorldLabel> labels, in ViewCamera view, Fonts fonts, IconTextures icons, int width, int height, float scale)
    {
        foreach (WorldLabel label in labels)
        {
            if (label.Mode == SpriteMode.Floor || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f) continue;
            float grow = MathF.Abs(label.Transform.LossyScale.Y);
            if (grow < 0.05f) continue;
            Vector3 point = label.Transform.Position + label.Offset;
            if (view.Depth(point) <= view.Near) continue;
            if (!view.WorldToScreen(point, width, height, out Vector2 screen)) continue;
            // Glyphs of the label's own size (or a whole multiple, for one scaled up for good),
            // drawn at the size of the moment: a label popping in or bumping then needs one font
            // for every step of its tween, not one for each size it passes through.
            float full = label.FontSize * scale * MathF.Max(1f, MathF.Round(grow));
            float size = label.FontSize * scale * grow;
            Vector2 text = fonts.Measure(label.Text, size, full);
            bool hasIcon = !string.IsNullOrEmpty(label.Icon);
            float iconSize = hasIcon ? size * 1.05f : 0f;
            float iconRoom = hasIcon ? iconSize + size * IconGap : 0f;
            var whole = new Vector2(iconRoom + text.X, MathF.Max(text.Y, iconSize));
            if (screen.X + whole.X < 0 || screen.X - whole.X > width || screen.Y + whole.Y < 0 || screen.Y - whole.Y > height) continue;
            Vector2 corner = screen - whole / 2f;
            if (hasIcon)
            {
                Texture2D icon = icons.Get(label.Icon);
                var at = new Rectangle(corner.X, corner.Y + (whole.Y - iconSize) / 2f, iconSize, iconSize);
                Raylib.DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, icon.Height), at, Vector2.Zero, 0f, Colors.ToRaylib(label.IconColor));
            }
            var textAt = new Vector2(corner.X + iconRoom, corner.Y + (whole.Y - text.Y) / 2f);
            Color colour = Colors.ToRaylib(label.Color);
            if (label.Outline) fonts.DrawOutlined(label.Text, textAt, size, colour, Rim, full, label.Color.A);
            else fonts.Draw(label.Text, textAt, size, colour, full);
        }
    }
}
