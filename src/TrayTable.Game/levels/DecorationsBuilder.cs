using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The dressing: the service trolley in its corner, and what changes from load to load: where the
/// drinks cart is parked, which window shades are down and what lies on the luggage racks. Each
/// group picks its look at the start of play.
/// </summary>
internal static class DecorationsBuilder
{
    public static void Build(World world, CabinPlan cabin, DecorPlan plan, CabinShell shell, Obstacles obstacles)
    {
        Transform root = world.CreateObject("Decorations").Transform;
        TrolleyBuilder.Build(world, root, plan.Trolley, obstacles);
        GalleyCartBuilder.Build(world, root, plan.CartPlaces, obstacles);
        if (plan.Shades) WindowShadesBuilder.Build(world, root, cabin, shell.Windows);
        LuggageBuilder.Build(world, root, cabin, plan.Racks);
    }

    /// <summary>A group that shows one of its variants, or with <paramref name="noneIsAChoice"/> perhaps none.</summary>
    public static ChooseOne Choice(World world, Transform parent, string name, bool noneIsAChoice = false)
    {
        ChooseOne choice = world.CreateObject(name, parent).AddComponent<ChooseOne>();
        choice._atLeastOneVariant = !noneIsAChoice;
        return choice;
    }

    /// <summary>A new variant of the group, placed at a world position.</summary>
    public static GameObject Variant(World world, ChooseOne choice, string name, System.Numerics.Vector3 position)
    {
        GameObject go = world.CreateObjectAtWorld(name, position, choice.Transform);
        choice.variants.Add(go);
        return go;
    }
}
