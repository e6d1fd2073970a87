/*
 * Builds the pillow, water and sandwich objects in code. Each factory method creates a root object
 * under the optional parent, gives it primitive shapes drawn with materials held in static fields,
 * then adds the item component and returns it. The component is told where its origin lies and how
 * much height it takes in a stack, so the shapes, the pivot flag and the height constant have to
 * change together. No position is set here; that is left to the caller.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What the three items look like, built from a few primitives each and sized to read at a glance
/// from the camera: a puffy pillow with a white headrest band, a glass of water on a coaster, and a
/// layered sandwich. The same looks serve as shelf items, templates and loose items; the
/// list of kinds (<see cref="ItemKinds"/>) says which look is whose.
/// </summary>
public static class ItemLooks
{
    /// <summary>
    /// Goes into both the drawn ellipsoid and the stack offset, so changing it resizes the pillow
    /// and its spacing together.
    /// </summary>
    public const float PillowHeight = 0.2f;
    /// <summary>
    /// Equals the top of the glass: centre 0.145 plus half of 0.25 gives 0.27. The shapes below use
    /// their own numbers, so keep them in step by hand.
    /// </summary>
    public const float WaterHeight = 0.27f;
    /// <summary>
    /// The crust ends at 0.157 + 0.003 = 0.16, which leaves 0.01 of air below the next item in a
    /// stack.
    /// </summary>
    public const float SandwichHeight = 0.17f;

    // Items are made at the counters all through play: their looks are shared, not made per item.
    private static readonly List<Material> PillowCovers = Palette.Pillows.Select(c => new Material("pillow cover", c).Share()).ToList();
    /// <summary>
    /// The cover a pillow is first drawn with; it is a separate material from the entries in
    /// PillowCovers, though it shares the first one's colour.
    /// </summary>
    private static readonly Material FirstCover = Look("Pillow", Palette.Pillows[0], 0.1f);
    private static readonly Material PillowBand = Look("Band", Color.White);
    private static readonly Material Coaster = Look("Water", Palette.Coaster);
    private static readonly Material Drink = Look("Drink", Palette.WaterFill, 0.6f);
    private static readonly Material Glass = Look("Glass", Palette.Glass, 0.9f);
    private static readonly Material Slice = Look("Slice", Palette.Bread);
    private static readonly Material Lettuce = Look("Lettuce", Palette.Lettuce);
    private static readonly Material Tomato = Look("Tomato", Palette.Tomato);
    private static readonly Material Cheese = Look("Cheese", Palette.Cheese);
    private static readonly Material Crust = Look("Crust", Palette.Crust);

    public static Pillow Pillow(World world, Transform? parent = null)
    {
        GameObject go = world.CreateObject("Pillow", parent);
        MeshRenderer cover = Shapes.Draw(go, PrimitiveShape.Sphere, new Vector3(0.56f, PillowHeight, 0.4f), FirstCover);
        // Five percent taller than the pillow, so the band stands 0.005 proud at top and bottom
        // instead of being buried in the cover.
        Shapes.Part(world, go.Transform, "Band", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.12f, PillowHeight * 1.05f, 0.3f), PillowBand);
        RandomMaterial colours = go.AddComponent<RandomMaterial>();
        colours._renderer = cover;
        colours._materials = PillowCovers;
        Pillow pillow = go.AddComponent<Pillow>();
        // The ellipsoid is centred on the object's origin, reaching 0.1 above and below it.
        pillow.pivotInCenter = true;
        pillow.stackOffset = PillowHeight;
        return pillow;
    }

    public static Water Water(World world, Transform? parent = null)
    {
        GameObject go = world.CreateObject("Water", parent);
        Shapes.Draw(go, PrimitiveShape.Cylinder, new Vector3(0.26f, 0.02f, 0.26f), Coaster, center: new Vector3(0f, 0.01f, 0f));
        Shapes.Part(world, go.Transform, "Drink", PrimitiveShape.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(0.13f, 0.17f, 0.13f), Drink);
        Shapes.Part(world, go.Transform, "Glass", PrimitiveShape.Cylinder, new Vector3(0f, 0.145f, 0f), new Vector3(0.16f, 0.25f, 0.16f), Glass);
        Water water = go.AddComponent<Water>();
        // The shapes start at the origin and rise from it: the coaster fills 0 to 0.02 and the
        // glass stands on it.
        water.pivotInCenter = false;
        water.stackOffset = WaterHeight;
        return water;
    }

    public static Sandwich Sandwich(World world, Transform? parent = null)
    {
        GameObject go = world.CreateObject("Sandwich", parent);
        var bread = new Vector3(0.32f, 0.05f, 0.26f);
        Shapes.Part(world, go.Transform, "BottomSlice", PrimitiveShape.Box, new Vector3(0f, 0.025f, 0f), bread, Slice);
        Shapes.Part(world, go.Transform, "Lettuce", PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.36f, 0.02f, 0.3f), Lettuce);
        Shapes.Part(world, go.Transform, "Tomato", PrimitiveShape.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.3f, 0.025f, 0.24f), Tomato);
        // Shifted off centre, so the cheese sticks out 0.03 past the bread on the right and stays
        // 0.01 inside it on the left.
        Shapes.Part(world, go.Transform, "Cheese", PrimitiveShape.Box, new Vector3(0.02f, 0.1f, 0.01f), new Vector3(0.34f, 0.015f, 0.28f), Cheese);
        Shapes.Part(world, go.Transform, "TopSlice", PrimitiveShape.Box, new Vector3(0f, 0.13f, 0f), bread, Slice);
        Shapes.Part(world, go.Transform, "Crust", PrimitiveShape.Box, new Vector3(0f, 0.157f, 0f), new Vector3(0.26f, 0.006f, 0.2f), Crust);

        ParticleEffect crumbs = world.CreateObjectAtLocal("Crumbs", go.Transform, new Vector3(0f, 0.1f, 0f)).AddComponent<ParticleEffect>();
        crumbs.Style = ParticleStyle.Puff;
        crumbs.Color = Palette.Bread;
        crumbs.Count = 12;
        crumbs.ParticleSize = 0.04f;

        Sandwich sandwich = go.AddComponent<Sandwich>();
        sandwich.pivotInCenter = false;
        sandwich.stackOffset = SandwichHeight;
        sandwich._eatingParticles = crumbs;
        return sandwich;
    }

    private static Material Look(string name, Color color, float gloss = 0f) => new Material(name, color) { Gloss = gloss }.Share();
}
