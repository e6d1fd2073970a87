/*
 * Builds each planned rack as a board with a raised lip, then steps along it and fills evenly
 * spaced places. Each place gets one choice object holding three luggage variants, with "none"
 * allowed as a fourth outcome. A running place number passes from Build to BuildPlace and sets the
 * bag colours, so the order of the plans affects how the racks look.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Open racks along the walls above the rows, with a suitcase, a holdall, two small bags or
/// nothing at each place on them, picked at each load.
/// </summary>
internal static class LuggageBuilder
{
    // High and shallow, so that from the camera above the aisle the windows under it stay in view.
    private const float RackHeight = 2.15f;
    private const float RackDepth = 0.28f;
    private const float PlacePitch = 1.6f;

    private static readonly Color RackColor = Color.FromBytes(214, 218, 228);
    private static readonly Color[] Bags =
    {
        Color.FromBytes(60, 70, 96), Color.FromBytes(178, 58, 64), Color.FromBytes(64, 128, 170),
        Color.FromBytes(120, 84, 60), Color.FromBytes(70, 130, 90), Color.FromBytes(210, 170, 70),
    };

    public static void Build(World world, Transform parent, CabinPlan cabin, IReadOnlyList<RackPlan> plans)
    {
        Transform racks = world.CreateObject("Racks", parent).Transform;
        int place = 0;
        foreach (RackPlan rack in plans)
        {
            float side = rack.Side;
            float length = rack.ToZ - rack.FromZ;
            float midZ = (rack.FromZ + rack.ToZ) / 2f;
            // Side is a sign: it mirrors the rack to either wall, half a depth inward so its outer
            // edge meets the wall. The lip subtracts the same sign to land on the aisle edge.
            float x = side * (cabin.HalfWidth - RackDepth / 2f);
            Shapes.Box(world, racks, "Rack", new Vector3(x, RackHeight, midZ), new Vector3(RackDepth, 0.04f, length), RackColor, gloss: 0.3f);
            Shapes.Box(world, racks, "Lip", new Vector3(x - side * RackDepth / 2f, RackHeight + 0.05f, midZ), new Vector3(0.03f, 0.1f, length), RackColor, gloss: 0.3f);
            // Starts half a pitch in, so bags stay off the rack's end: from 0 to 5, places fall at
            // 0.8, 2.4 and 4.0.
            for (float z = rack.FromZ + PlacePitch / 2f; z < rack.ToZ; z += PlacePitch)
            {
                BuildPlace(world, racks, new Vector3(x, RackHeight + 0.02f, z), place++);
            }
        }
    }

    private static void BuildPlace(World world, Transform parent, Vector3 on, int place)
    {
        Color a = Bags[place % Bags.Length];
        // Both colours follow from the place number alone, so they repeat on each load: place 0
        // takes entries 0 and 2, place 1 takes entry 1 twice.
        Color b = Bags[(place * 5 + 2) % Bags.Length];
        ChooseOne choice = DecorationsBuilder.Choice(world, parent, "Luggage", noneIsAChoice: true);

        Transform suitcase = DecorationsBuilder.Variant(world, choice, "Suitcase", on).Transform;
        Shapes.Box(world, suitcase, "Case", new Vector3(0f, 0.1f, 0f), new Vector3(0.24f, 0.2f, 0.5f), a, gloss: 0.5f);
        Shapes.Box(world, suitcase, "Handle", new Vector3(0f, 0.215f, 0f), new Vector3(0.05f, 0.03f, 0.14f), Palette.WallTrim);

        Transform holdall = DecorationsBuilder.Variant(world, choice, "Holdall", on).Transform;
        MeshRenderer bag = Shapes.Part(world, holdall, "Bag", PrimitiveShape.Capsule, new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.62f, 0.2f), b, gloss: 0.2f);
        // Lays the upright capsule down so its 0.62 length runs along the rack.
        bag.ShapeRotation = MathUtil.Euler(90f, 0f, 0f);

        Transform bags = DecorationsBuilder.Variant(world, choice, "SmallBags", on).Transform;
        Shapes.Box(world, bags, "Bag", new Vector3(0f, 0.09f, -0.15f), new Vector3(0.22f, 0.18f, 0.24f), b, gloss: 0.3f);
        Shapes.Box(world, bags, "Bag", new Vector3(0f, 0.07f, 0.15f), new Vector3(0.2f, 0.14f, 0.22f), a, gloss: 0.3f);
    }
}
