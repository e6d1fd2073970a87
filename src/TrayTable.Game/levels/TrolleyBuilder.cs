/*
 * Draws the trolley as a box with a stripe and two wheels, then registers the same box as an
 * obstacle. The point given is used both as a position local to the parent and for the obstacle,
 * so the two coincide only under an unmoved, unturned parent.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The service trolley parked in a corner of the galley: it stands in the way like a counter.</summary>
internal static class TrolleyBuilder
{
    private static readonly Vector3 Size = new(0.5f, 1f, 0.8f);

    public static void Build(World world, Transform parent, Vector3 at, Obstacles obstacles)
    {
        GameObject trolley = world.CreateObjectAtLocal("Trolley", parent, at);
        // Centred at 0.55, the box spans 0.05 to 1.05, leaving the lower half of the wheels
        // visible.
        Shapes.Draw(trolley, PrimitiveShape.Box, Size, Palette.Counter, gloss: 0.6f, center: new Vector3(0f, 0.55f, 0f));
        Shapes.Box(world, trolley.Transform, "Stripe", new Vector3(0f, 0.8f, 0f), Size with { Y = 0.08f } + new Vector3(0.01f, 0f, 0.01f), Palette.Cap);
        foreach (float dz in new[] { -0.3f, 0.3f })
        {
            Shapes.Part(world, trolley.Transform, "Wheel", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, dz), new Vector3(0.1f, 0.1f, 0.1f), Palette.WallTrim);
        }
        obstacles.Add(trolley, at + new Vector3(0f, 0.55f, 0f), Size);
    }
}
