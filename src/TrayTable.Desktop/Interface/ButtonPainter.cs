/*
 * Paints one button from the values passed in and keeps no state between calls. The darker base
 * goes first, then the face over it and a light band on its upper part, and last the icon and
 * label, centred together as one group. Positions inside the face derive from its sunken
 * rectangle, so the content moves down with it when pressed.
 */
using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>The look of every button, the scene's and the pause menu's: a raised rounded face that sinks when pressed.</summary>
internal static class ButtonPainter
{
    public static void Draw(Fonts fonts, UiRect r, Color face, string label, float fontSize, Color labelColour, float scale, bool pressed, Texture2D? icon = null)
    {
        float lift = MathF.Round(5f * scale);
        // At scale 1 the lift is 5 and a pressed face sinks 3.5, leaving 1.5 pixels of the base
        // showing below.
        float sink = pressed ? lift * 0.7f : 0f;
        // Raylib takes roundness as a share of the shorter side, so a 14-unit corner on a 56-pixel
        // side at scale 1 gives 28 / 56 = 0.5.
        float roundness = Math.Clamp(2f * 14f * scale / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        var body = new Rectangle(r.X, r.Y + sink, r.Width, r.Height - lift);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + lift, r.Width, r.Height - lift), roundness, 10, Colors.Shade(face, -0.3f));
        Raylib.DrawRectangleRounded(body, roundness, 10, face);
        Raylib.DrawRectangleRounded(new Rectangle(body.X + 6 * scale, body.Y + 4 * scale, body.Width - 12 * scale, body.Height * 0.38f), roundness, 10,
            Colors.WithAlpha(Colors.Shade(face, 0.25f), 0.55f));

        Vector2 text = string.IsNullOrEmpty(label) ? Vector2.Zero : fonts.Measure(label, fontSize);
        float iconSize = icon is null ? 0f : body.Height * 0.62f;
        // The gap counts only when icon and text are both there, so either one alone sits centred.
        float gap = icon is not null && text.X > 0 ? 8f * scale : 0f;
        float x = body.X + (body.Width - iconSize - gap - text.X) / 2f;
        if (icon is Texture2D t)
        {
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, body.Y + (body.Height - iconSize) / 2f, iconSize, iconSize), Vector2.Zero, 0f,
                new Color((byte)255, (byte)255, (byte)255, labelColour.A));
        }
        if (text.X > 0)
        {
            var at = new Vector2(x + iconSize + gap, body.Y + (body.Height - text.Y) / 2f);
            fonts.Draw(label, at + new Vector2(0, MathF.Max(1f, 2f * scale)), fontSize, Colors.WithAlpha(Colors.Shade(face, -0.45f), labelColour.A / 255f));
            fonts.Draw(label, at, fontSize, labelColour);
        }
    }
}
