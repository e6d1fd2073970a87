using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// The game's own icon, for menus, docks and the window: a tray carrying a glass of water and a
/// pillow on a deep blue tile. Painted like every other icon, so it is sharp at every size.
/// </summary>
internal static class AppIcon
{
    private static Vector2 V(float x, float y) => new(x, y);
    private static Color C(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static void Paint(IconCanvas c)
    {
        // The tile, a shade lighter towards the top as if lit from above.
        c.RoundRect(V(0.5f, 0.5f), V(0.44f, 0.44f), 0.2f, C(30, 44, 92));
        c.RoundRect(V(0.5f, 0.47f), V(0.42f, 0.41f), 0.18f, C(44, 66, 136));
        c.Circle(V(0.5f, 0.42f), 0.3f, C(70, 100, 180, 0.45f));

        // The pillow, leaning at the back of the tray.
        c.RoundRect(V(0.62f, 0.5f), V(0.15f, 0.1f), 0.08f, C(92, 112, 184), -0.2f);
        c.RoundRect(V(0.62f, 0.49f), V(0.13f, 0.085f), 0.07f, C(214, 226, 255), -0.2f);

        // The glass of water in front of it.
        c.Polygon(C(52, 58, 84), V(0.28f, 0.3f), V(0.5f, 0.3f), V(0.47f, 0.66f), V(0.31f, 0.66f));
        c.Polygon(C(226, 242, 255), V(0.3f, 0.32f), V(0.48f, 0.32f), V(0.455f, 0.64f), V(0.325f, 0.64f));
        c.Polygon(C(64, 160, 240), V(0.31f, 0.44f), V(0.47f, 0.44f), V(0.455f, 0.64f), V(0.325f, 0.64f));
        c.Line(V(0.345f, 0.36f), V(0.36f, 0.6f), 0.025f, Color.White.WithAlpha(0.75f));

        // The tray: a gold rim under a lighter top.
        c.Ellipse(V(0.5f, 0.71f), V(0.36f, 0.1f), C(214, 142, 22));
        c.Ellipse(V(0.5f, 0.685f), V(0.34f, 0.08f), C(250, 196, 52));
        c.Ellipse(V(0.44f, 0.67f), V(0.16f, 0.025f), C(255, 230, 150, 0.8f));
    }
}
