using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// The round pause button in the top right corner, over the sky beside the cabin, for a player
/// with only a mouse or a touch. A press on it is its own: the game beneath does not take it as
/// the start of a drag. It opens the menu when the press comes up over it, as buttons do.
/// </summary>
internal sealed class PauseButton
{
    /// <summary>Its size and its distance from the window's edges, in interface pixels.</summary>
    public const float Size = UiElement.CornerButtonSize, Margin = UiElement.CornerButtonMargin;

    private bool _pressed;

    public bool Pressed => _pressed;

    public static UiRect Rect(int width, float scale)
    {
        float size = Size * scale, margin = Margin * scale;
        return new UiRect(width - margin - size, margin, size, size);
    }

    /// <summary>
    /// Reads this frame's pointer: true when a click on the button is done. <paramref name="forGame"/>
    /// is the pointer as the game may see it, without a press that was the button's.
    /// </summary>
    public bool Update(PointerState pointer, int width, float scale, out PointerState forGame)
    {
        forGame = pointer;
        bool over = Rect(width, scale).Contains(pointer.Position);
        bool clicked = false;
        if (_pressed && (pointer.WentUp || !pointer.Down))
        {
            _pressed = false;
            clicked = over;
        }
        if (pointer.WentDown && over)
        {
            _pressed = true;
            forGame = pointer with { WentDown = false, WentUp = false };
            if (!pointer.Down)
            {
                // A tap: down and up within one frame.
                _pressed = false;
                clicked = true;
            }
        }
        return clicked;
    }

    /// <summary>Forgets a press, for when the menu opened some other way.</summary>
    public void Release() => _pressed = false;

    public void Draw(int width, float scale, bool hovered)
    {
        UiRect r = Rect(width, scale);
        Vector2 c = r.Center;
        float radius = r.Width / 2f;
        var back = new Color(20, 30, 60, hovered || _pressed ? 190 : 140);
        Raylib.DrawCircleV(c + new Vector2(0, 3f * scale), radius, new Color(10, 14, 30, 60));
        Raylib.DrawCircleV(c, radius, back);
        Raylib.DrawRing(c, radius - 2.5f * scale, radius, 0f, 360f, 40, new Color(255, 255, 255, 150));
        // Two bars: the pause sign, the same on every system and in every language.
        float barW = radius * 0.26f, barH = radius * 0.9f, gap = radius * 0.22f;
        Raylib.DrawRectangleRounded(new Rectangle(c.X - gap - barW, c.Y - barH / 2f, barW, barH), 0.4f, 4, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + gap, c.Y - barH / 2f, barW, barH), 0.4f, 4, Color.White);
    }
}
