using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>The pause menu's Statistics page: the play statistics of this machine as a table of labels and values.</summary>
internal static class StatisticsPage
{
    public const float LinePitch = 36f;
    public const string Note = "Kept on this computer only.";

    private static readonly Color Label = new(70, 78, 110, 255);
    private static readonly Color Value = new(44, 52, 86, 255);
    private static readonly Color Stripe = new(236, 232, 222, 255);

    /// <summary>Height of the table in interface pixels.</summary>
    public static float Height(int lines) => lines * LinePitch + 34f;

    /// <summary>Draws the lines from <paramref name="top"/> down inside the card, alternate lines on a light stripe.</summary>
    public static void Draw(Fonts fonts, IReadOnlyList<StatisticsSheet.Line> lines, UiRect card, float top, float s)
    {
        float left = card.X + 40f * s, right = card.X + card.Width - 40f * s;
        float size = 22f * s;
        for (int i = 0; i < lines.Count; i++)
        {
            float y = top + i * LinePitch * s;
            if (i % 2 == 0) Raylib.DrawRectangleRounded(new Rectangle(left - 14f * s, y, right - left + 28f * s, LinePitch * s), 0.5f, 8, Stripe);
            float textY = y + (LinePitch * s - size) / 2f;
            fonts.Draw(lines[i].Label, new Vector2(left, textY), size, Label);
            Vector2 v = fonts.Measure(lines[i].Value, size);
            fonts.Draw(lines[i].Value, new Vector2(right - v.X, textY), size, Value);
        }
        float noteSize = 17f * s;
        Vector2 n = fonts.Measure(Note, noteSize);
        fonts.Draw(Note, new Vector2(card.Center.X - n.X / 2f, top + lines.Count * LinePitch * s + 10f * s), noteSize, new Color(120, 124, 140, 255));
    }
}
