/*
 * Creates a dressed cart at each given place, all as variants of a single ChooseOne, and records
 * an obstacle for every one of them rather than only for the place in use. Build does the placing
 * and blocking, while Dress hangs the visible parts on each cart, both measuring from CartSize. It
 * has to run before the walkable area is built, because that step reads the same obstacles.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The drinks cart, parked in one of a few places along the galley walls. Every place is kept
/// clear for walkers who find their way, so a walker never heads into the cart wherever it stands.
/// </summary>
internal static class GalleyCartBuilder
{
    private static readonly Vector3 CartSize = new(0.5f, 0.95f, 0.75f);
    private static readonly Color Steel = Color.FromBytes(196, 204, 216);
    private static readonly Color Band = Color.FromBytes(46, 90, 160);
    private static readonly Color Bottle = Color.FromBytes(90, 170, 120);
    private static readonly Color Juice = Color.FromBytes(240, 160, 60);

    public static void Build(World world, Transform parent, IReadOnlyList<Vector3> places, Obstacles obstacles)
    {
        ChooseOne choice = DecorationsBuilder.Choice(world, parent, "GalleyCart");
        foreach (Vector3 place in places)
        {
            GameObject cart = DecorationsBuilder.Variant(world, choice, "DrinksCart", place);
            Dress(world, cart);
            // Centre and size repeat the body drawn in Dress: 0.95 / 2 + 0.05 = 0.525, so the box
            // runs from 0.05 to 1.0 above the floor. Change both together, or walkers stop short
            // of the steel or enter it.
            obstacles.Add(cart, place + new Vector3(0f, CartSize.Y / 2f + 0.05f, 0f), CartSize);
        }
    }

    private static void Dress(World world, GameObject cart)
    {
        Transform t = cart.Transform;
        Shapes.Draw(cart, PrimitiveShape.Box, CartSize, Steel, gloss: 0.7f, center: new Vector3(0f, CartSize.Y / 2f + 0.05f, 0f));
        // The extra 0.01 lets the band stand 0.005 proud on each side; at equal size its faces
        // would coincide with the body's and flicker.
        Shapes.Box(world, t, "Band", new Vector3(0f, 0.62f, 0f), new Vector3(CartSize.X + 0.01f, 0.1f, CartSize.Z + 0.01f), Band);
        foreach (float dz in new[] { -0.28f, 0.28f })
        {
            Shapes.Part(world, t, "Wheel", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, dz), new Vector3(0.1f, 0.1f, 0.1f), Palette.WallTrim);
        }
        // Height of the cart's upper face, 0.95 + 0.05 = 1.0. Parts are placed by their centres,
        // so each adds half its own height to stand on it: the 0.26 bottle sits at top + 0.13.
        float top = CartSize.Y + 0.05f;
        Shapes.Part(world, t, "Bottle", PrimitiveShape.Cylinder, new Vector3(-0.1f, top + 0.13f, -0.2f), new Vector3(0.09f, 0.26f, 0.09f), Bottle, gloss: 0.8f);
        Shapes.Part(world, t, "Bottle", PrimitiveShape.Cylinder, new Vector3(0.1f, top + 0.11f, -0.12f), new Vector3(0.09f, 0.22f, 0.09f), Juice, gloss: 0.8f);
        for (int i = 0; i < 3; i++)
        {
            Shapes.Part(world, t, "Cup", PrimitiveShape.Cylinder, new Vector3(-0.1f + i * 0.1f, top + 0.04f, 0.18f), new Vector3(0.07f, 0.08f, 0.07f), Color.White);
        }
    }
}
