/*
 * Sets out the plan's loose items under one parent: Build looks up each item's kind, and Place
 * makes the item, stands it on the floor and gives it a pick-up trigger.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A few items left lying about the galley: walking into one picks it up.</summary>
internal static class LooseItemsBuilder
{
    public static void Build(World world, IReadOnlyList<LooseItemPlan> items, ItemKindList kinds)
    {
        Transform parent = world.CreateObject("LooseItems").Transform;
        foreach (LooseItemPlan item in items) Place(world, parent, kinds.Of(item.Kind), item.At, item.Yaw);
    }

    public static IStack Place(World world, Transform parent, ItemKind kind, Vector3 floorPosition, float yaw)
    {
        IStack item = kind.Make(world, parent);
        // An item with its origin in the middle is raised by half its stackOffset, so an offset of
        // 0.2 lifts it 0.1; others stay at floor height.
        float lift = item.pivotInCenter ? item.stackOffset / 2f : 0f;
        item.Transform.Position = floorPosition + Vector3.UnitY * lift;
        item.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        item.GameObject.Layer = GameLayers.Items;
        SphereCollider pickUp = item.GameObject.AddComponent<SphereCollider>();
        pickUp.IsTrigger = true;
        pickUp.Radius = 0.35f;
        return item;
    }
}
