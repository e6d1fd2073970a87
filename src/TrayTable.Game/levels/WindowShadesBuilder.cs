/*
 * Gives each window its own choice between two variants, a short roll at the top of the glass or a
 * blind over all of it. Both hang from the same centre, so their parts are placed relative to the
 * middle of the glass.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A shade on every cabin window, pulled up or down at each load.</summary>
internal static class WindowShadesBuilder
{
    private const float GlassHeight = 0.48f;
    private const float GlassWidth = 0.34f;
    private const float Thickness = 0.012f;
    private const float RolledUp = 0.07f;

    private static readonly Color Shade = Color.FromBytes(236, 226, 204);

    public static void Build(World world, Transform parent, CabinPlan cabin, IReadOnlyList<(Vector3 At, float Side)> windows)
    {
        Transform shades = world.CreateObject("Shades", parent).Transform;
        foreach ((Vector3 at, float side) in windows) Build(world, shades, cabin, at, side);
    }

    private static void Build(World world, Transform parent, CabinPlan cabin, Vector3 window, float side)
    {
        // Just in front of the glass, on the cabin side.
        float x = side * (cabin.HalfWidth - Thickness / 2f - 0.03f);
        // Only the window's height and place along the cabin are used; x comes from the wall, with
        // side as its sign (-1 left, 1 right).
        var centre = new Vector3(x, window.Y, window.Z);
        ChooseOne choice = DecorationsBuilder.Choice(world, parent, "Shade");

        GameObject up = DecorationsBuilder.Variant(world, choice, "Up", centre);
        // The roll's centre is at 0.24 - 0.035 = 0.205, which puts its top edge level with the
        // glass's.
        Shapes.Box(world, up.Transform, "Roll", new Vector3(0f, GlassHeight / 2f - RolledUp / 2f, 0f), new Vector3(Thickness, RolledUp, GlassWidth + 0.02f), Shade);

        GameObject down = DecorationsBuilder.Variant(world, choice, "Down", centre);
        Shapes.Box(world, down.Transform, "Blind", Vector3.Zero, new Vector3(Thickness, GlassHeight, GlassWidth + 0.02f), Shade);
        // Shifted towards the aisle by half the thickness, so the pull stands out from the blind.
        Shapes.Box(world, down.Transform, "Pull", new Vector3(-side * 0.006f, -GlassHeight / 2f + 0.03f, 0f), new Vector3(Thickness, 0.025f, 0.08f), Palette.WallTrim);
    }
}
