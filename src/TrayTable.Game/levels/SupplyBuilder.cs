using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.CabinLayout;

namespace TrayTable.Game;

/// <summary>
/// The galley: three counters (pillows on the left wall, water on the back wall, sandwiches on
/// the right wall), each with its shelf of display items, its zone with the circle marker in
/// front of it and a sign with the item's picture above it.
/// </summary>
internal static class SupplyBuilder
{
    private const float CounterLength = 2f;
    private const float CounterDepth = 0.8f;
    private const float CounterHeight = 0.9f;
    private const float ZoneSize = 1.3f;
    private const float ZoneGap = 0.85f;

    /// <summary>How a kind's shelf is laid out: columns along the counter, rows towards the room, layers up.</summary>
    internal readonly record struct ShelfPlan(int Columns, int Rows, int Layers, float ColumnPitch, float RowPitch);

    public static void Build(LevelContext ctx)
    {
        Transform galley = ctx.World.CreateObject("Galley").Transform;
        float sideX = HalfWidth - CounterDepth / 2f;
        float sideZ = -3.9f;
        Counter(ctx, galley, ItemsType.pillow, new Vector3(-sideX, 0f, sideZ), Vector3.UnitX, new ShelfPlan(3, 1, 3, 0.62f, 0f));
        Counter(ctx, galley, ItemsType.water, new Vector3(0f, 0f, BackZ + CounterDepth / 2f), Vector3.UnitZ, new ShelfPlan(4, 2, 1, 0.4f, 0.3f));
        Counter(ctx, galley, ItemsType.sandwich, new Vector3(sideX, 0f, sideZ), -Vector3.UnitX, new ShelfPlan(4, 1, 2, 0.46f, 0f));
    }

    /// <summary>One counter with its shelf, zone and sign, and the supplier that serves from it.</summary>
    internal static Supplier Counter(LevelContext ctx, Transform galley, ItemsType kind, Vector3 counterCentre, Vector3 outward, ShelfPlan plan)
    {
        World world = ctx.World;
        Vector3 along = Vector3.Cross(Vector3.UnitY, outward);
        Quaternion facing = MathUtil.LookRotation(outward, Vector3.UnitY);
        GameObject root = world.CreateObjectAtWorld(kind + "Supplier", counterCentre, galley);

        Vector3 footprint = Abs(along * CounterLength) + Abs(outward * CounterDepth) + Vector3.UnitY * CounterHeight;
        GameObject counter = world.CreateObjectAtWorld("Counter", counterCentre, root.Transform);
        Shapes.Draw(counter, PrimitiveShape.Box, footprint, Palette.Counter, center: new Vector3(0f, CounterHeight / 2f, 0f));
        Shapes.Box(world, counter.Transform, "Top", new Vector3(0f, CounterHeight + 0.02f, 0f), footprint with { Y = 0.04f } + new Vector3(0.06f, 0f, 0.06f), Palette.CounterTop, gloss: 0.4f);
        ctx.AddObstacle(counter, counterCentre + Vector3.UnitY * (CounterHeight / 2f), footprint);

        Transform shelf = world.CreateObjectAtWorld("Shelf", counterCentre, root.Transform).Transform;
        FillShelf(ctx, shelf, kind, counterCentre, along, outward, facing, plan);

        Vector3 zonePosition = counterCentre + outward * (CounterDepth / 2f + ZoneGap);
        HandsTrigger zone = BuildZone(world, root.Transform, kind, zonePosition, facing);

        // Low over the counter, so that from the camera it floats above the shelf and not over the zone.
        GameObject sign = world.CreateObjectAtWorld("Sign", counterCentre + new Vector3(0f, 1.55f, 0f) + outward * 0.15f, root.Transform);
        SpriteRenderer picture = sign.AddComponent<SpriteRenderer>();
        picture.Icon = IconIds.Of(kind);
        picture.Mode = SpriteMode.Oriented;
        picture.Size = new Vector2(0.55f, 0.55f);
        picture.Backing = true;
        sign.AddComponent<Billboard>();

        Prefab<IStack> template = ItemLooks.Template(kind);
        Supplier supplier = root.AddComponent<Supplier>();
        supplier._trigger = zone;
        supplier._itemTemplate = template;
        supplier._suppliesType = kind;
        supplier._suppliesParent = shelf;
        supplier._isMaxAtStart = true;

        ctx.Suppliers.Add(supplier);
        ctx.ItemTemplates.TryAdd(kind, template);
        return supplier;
    }

    /// <summary>
    /// Display items go bottom layer first and across the counter, so the shelf empties from the
    /// top and grows back from the bottom, evenly over the columns.
    /// </summary>
    private static void FillShelf(LevelContext ctx, Transform shelf, ItemsType kind, Vector3 counterCentre, Vector3 along, Vector3 outward, Quaternion facing, ShelfPlan plan)
    {
        float height = ItemLooks.HeightOf(kind);
        for (int layer = 0; layer < plan.Layers; layer++)
        {
            for (int row = 0; row < plan.Rows; row++)
            {
                for (int column = 0; column < plan.Columns; column++)
                {
                    IStack item = ItemLooks.Of(kind, ctx.World, shelf);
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
        go.Layer = GameLayers.Zones;
        go.Transform.Rotation = facing;
        BoxCollider volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(ZoneSize, 1.2f, ZoneSize);
        volume.Center = new Vector3(0f, 0.6f, 0f);

        SpriteRenderer circle = go.AddComponent<SpriteRenderer>();
        circle.Icon = IconIds.Circle;
        circle.Mode = SpriteMode.Floor;
        circle.Size = new Vector2(ZoneSize + 0.2f, ZoneSize + 0.2f);
        circle.Center = new Vector3(0f, 0.02f, 0f);
        circle.Color = Palette.ZoneOpen;

        HandsTrigger zone = go.AddComponent<HandsTrigger>();
        zone._circleSprite = circle;
        zone._myCollider = volume;
        zone._normalColor = Palette.ZoneOpen;
        zone._blockedColor = Palette.ZoneBlocked;
        return zone;
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
