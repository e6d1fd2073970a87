using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// The floating stick: a base where the press went down and a knob that follows the pointer up to
/// the rim. It sits wherever the press went down, so it is see-through enough for a bubble under
/// it to read, and the renderer draws it under the labels and the interface.
/// </summary>
internal static class JoystickOverlay
{
    public static void Draw(Joystick? stick, int height)
    {
        if (stick is null || stick.DragOrigin is not Vector2 origin) return;
        float scale = height / UiElement.ReferenceHeight;
        float radius = stick.DragRadius * scale;
        Vector2 offset = stick.DragCurrent - origin;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        Vector2 knob = origin + offset;
        Raylib.DrawCircleV(origin, radius * 1.12f, new Color(20, 30, 60, 70));
        Raylib.DrawCircleV(origin, radius, new Color(255, 255, 255, 60));
        Raylib.DrawRing(origin, radius - 3f * scale, radius, 0f, 360f, 48, new Color(255, 255, 255, 170));
        Raylib.DrawCircleV(knob + new Vector2(0, 4f * scale), radius * 0.46f, new Color(20, 30, 60, 90));
        Raylib.DrawCircleV(knob, radius * 0.46f, new Color(255, 255, 255, 170));
        Raylib.DrawCircleV(knob, radius * 0.34f, new Color(236, 240, 250, 150));
    }
}
