using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The counters of a level, each with its shelf of display items, its zone with the circle
/// marker in front of it and a sign with the item's picture above it. A counter for sale waits
/// switched off until its marker is bought.
/// </summary>
internal static class SupplyBuilder
{
    private const float CounterLength = 2f;
    private const float CounterDepth = 0.8f;
    private const float CounterHeight = 0.9f;
    private const float ZoneGap = 0.85f;

    /// <summary>How far in front of a counter's centre its zone lies.</summary>
    public const float ZoneDistance = CounterDepth / 2f + ZoneGap;

    /// <summary>Every counter of the plan, in its order; the plan's names become the counters' object names.</summary>
    public static IReadOnlyList<Supplier> Build(World world, LevelPlan plan, Obstacles obstacles)
    {
        Transform galley = world.CreateObject("Galley").Transform;
        var suppliers = new List<Supplier>();
        foreach (CounterPlan counter in plan.Counters)
        {
            Supplier supplier = Counter(world, galley, obstacles, counter, plan.Kinds.Of(counter.Kind));
            if (!plan.InServiceAtStart(counter.Name)) supplier.GameObject.SetActive(false);
            suppliers.Add(supplier);
        }
        return suppliers;
    }

    /// <summary>The floor a counter stands on (x, z size), turned the way it faces.</summary>
    public static Vector3 Footprint(CounterPlan counter)
    {
        Vector3 along = Vector3.Cross(Vector3.UnitY, counter.Outward);
        return Vector3.Abs(along * CounterLength) + Vector3.Abs(counter.Outward * CounterDepth) + Vector3.UnitY * CounterHeight;
    }

    /// <summary>One counter with its shelf, zone and sign, and the supplier that serves from it.</summary>
    internal static Supplier Counter(World world, Transform galley, Obstacles obstacles, CounterPlan plan, ItemKind kind)
    {
        Vector3 counterCentre = plan.At;
        Vector3 outward = plan.Outward;
        Vector3 along = Vector3.Cross(Vector3.UnitY, outward);
        Quaternion facing = MathUtil.LookRotation(outward, Vector3.UnitY);
        GameObject root = world.CreateObjectAtWorld(plan.Name, counterCentre, galley);

        Vector3 footprint = Footprint(plan);
        GameObject counter = world.CreateObjectAtWorld("Counter", counterCentre, root.Transform);
        Shapes.Draw(counter, PrimitiveShape.Box, footprint, Palette.Counter, center: new Vector3(0f, CounterHeight / 2f, 0f));
        Shapes.Box(world, counter.Transform, "Top", new Vector3(0f, CounterHeight + 0.02f, 0f), footprint with { Y = 0.04f } + new Vector3(0.06f, 0f, 0.06f), Palette.CounterTop, gloss: 0.4f);
        obstacles.Add(counter, counterCentre + Vector3.UnitY * (CounterHeight / 2f), footprint);

        Transform shelf = world.CreateObjectAtWorld("Shelf", counterCentre, root.Transform).Transform;
        FillShelf(world, shelf, kind, counterCentre, along, outward, facing, plan.Shelf);

        Vector3 zonePosition = counterCentre + outward * ZoneDistance;
        HandsTrigger zone = BuildZone(world, root.Transform, kind.Id, zonePosition, facing);

        // Low over the counter, so that from the camera it floats above the shelf and not over the zone.
        GameObject sign = world.CreateObjectAtWorld("Sign", counterCentre + new Vector3(0f, 1.55f, 0f) + outward * 0.15f, root.Transform);
        SpriteRenderer picture = Signs.Show(sign, kind.Icon, 0.55f);

        Supplier supplier = root.AddComponent<Supplier>();
        supplier._trigger = zone;
        supplier._itemTemplate = kind.Template;
        supplier._suppliesType = kind.Id;
        supplier._suppliesParent = shelf;
        supplier._isMaxAtStart = true;
        supplier._takeDelay = plan.TakeDelay;
        supplier._respawnTime = plan.RespawnTime;

        // The sign greys out while the counter is closed (nobody has ordered its kind).
        ClosedCounterLook look = root.AddComponent<ClosedCounterLook>();
        look._zone = zone;
        look._sign = picture;
        return supplier;
    }

    /// <summary>
    /// Display items go bottom layer first and across the counter, so the shelf empties from the
    /// top and grows back from the bottom, evenly over the columns.
    /// </summary>
    private static void FillShelf(World world, Transform shelf, ItemKind kind, Vector3 counterCentre, Vector3 along, Vector3 outward, Quaternion facing, ShelfPlan plan)
    {
        float height = kind.StackHeight;
        for (int layer = 0; layer < plan.Layers; layer++)
        {
            for (int row = 0; row < plan.Rows; row++)
            {
                for (int column = 0; column < plan.Columns; column++)
                {
                    IStack item = kind.Make(world, shelf);
                    float a = (column - (plan.Columns - 1) / 2f) * plan.ColumnPitch;
                    float o = (row - (plan.Rows - 1) / 2f) * plan.RowPitch;
                    float y = CounterHeight + 0.04f + layer * height + (item.pivotInCenter ? height / 2f : 0f);
                    item.Transform.Position = counterCentre + along * a + outward * o + Vector3.UnitY * y;
                    item.Transform.Rotation = facing;
                }
            }
        }
    }

    private static HandsTrigger BuildZone(World world, Transform parent, ItemsType kind, Vector3 position, Quaternion facing)
    {
        GameObject go = world.CreateObjectAtWorld(kind + "Zone", position, parent);
        go.Transform.Rotation = facing;
        (SphereCollider volume, SpriteRenderer circle) = FloorZone.Add(go);

        HandsTrigger zone = go.AddComponent<HandsTrigger>();
        zone._circleSprite = circle;
        zone._myCollider = volume;
        zone._normalColor = Palette.ZoneOpen;
        zone._occupiedColor = Palette.ZoneOccupied;
        zone._blockedColor = Palette.ZoneBlocked;
        return zone;
    }

}
