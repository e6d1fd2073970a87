using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A few items left lying about the galley: walking into one picks it up.</summary>
internal static class LooseItemsBuilder
{
    private static readonly (ItemsType Kind, Vector3 Position, float Yaw)[] Items =
    {
        (ItemsType.pillow, new Vector3(-1.1f, 0f, -1.9f), 20f),
        (ItemsType.water, new Vector3(1.15f, 0f, -2.2f), 0f),
        (ItemsType.sandwich, new Vector3(0.9f, 0f, -0.4f), -35f),
    };

    public static void Build(LevelContext ctx)
    {
        Transform parent = ctx.World.CreateObject("LooseItems").Transform;
        foreach ((ItemsType kind, Vector3 position, float yaw) in Items) Place(ctx.World, parent, kind, position, yaw);
    }

    public static IStack Place(World world, Transform parent, ItemsType kind, Vector3 floorPosition, float yaw)
    {
        IStack item = ItemLooks.Of(kind, world, parent);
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
