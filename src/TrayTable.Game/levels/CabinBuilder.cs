using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.CabinLayout;

namespace TrayTable.Game;

/// <summary>The cabin shell: floor, aisle runner, walls with windows, the galley partitions.</summary>
internal static class CabinBuilder
{
    private const float WindowPitch = 1.6f;

    public static void Build(LevelContext ctx)
    {
        World world = ctx.World;
        Transform cabin = world.CreateObject("Cabin").Transform;
        ctx.Cabin = cabin;

        float length = FrontZ - BackZ;
        float midZ = (FrontZ + BackZ) / 2f;
        Shapes.Box(world, cabin, "Floor", new Vector3(0f, -0.05f, midZ), new Vector3(HalfWidth * 2f, 0.1f, length), Palette.CabinFloor);
        float galleyLength = GalleyFrontZ - BackZ;
        Shapes.Box(world, cabin, "GalleyFloor", new Vector3(0f, 0.002f, BackZ + galleyLength / 2f), new Vector3(HalfWidth * 2f, 0.004f, galleyLength), Palette.GalleyFloor);

        float aisleLength = FrontZ - GalleyFrontZ;
        float aisleZ = (FrontZ + GalleyFrontZ) / 2f;
        Shapes.Box(world, cabin, "AisleEdge", new Vector3(0f, 0.003f, aisleZ), new Vector3(AisleHalfWidth * 2f + 0.1f, 0.005f, aisleLength), Palette.AisleEdge);
        Shapes.Box(world, cabin, "Aisle", new Vector3(0f, 0.006f, aisleZ), new Vector3(AisleHalfWidth * 2f, 0.005f, aisleLength), Palette.AisleRunner);

        BuildSideWall(ctx, cabin, "LeftWall", -1f, length, midZ);
        BuildSideWall(ctx, cabin, "RightWall", 1f, length, midZ);
        Wall(ctx, cabin, "BackWall", new Vector3(0f, BackWallHeight / 2f, BackZ - WallThickness / 2f),
            new Vector3(HalfWidth * 2f + WallThickness * 2f, BackWallHeight, WallThickness), Palette.WallTrim);
        Wall(ctx, cabin, "FrontWall", new Vector3(0f, WallHeight / 2f, FrontZ + WallThickness / 2f),
            new Vector3(HalfWidth * 2f + WallThickness * 2f, WallHeight, WallThickness), Palette.Wall);
        Shapes.Box(world, cabin, "CockpitDoor", new Vector3(0f, 1f, FrontZ - 0.01f), new Vector3(0.9f, 2f, 0.04f), Palette.Door);

        // Low curtained partitions between the galley and the rows, leaving the aisle open.
        float partitionWidth = HalfWidth - 1.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            Wall(ctx, cabin, side < 0 ? "LeftPartition" : "RightPartition",
                new Vector3(side * (HalfWidth - partitionWidth / 2f), 0.55f, GalleyFrontZ),
                new Vector3(partitionWidth, 1.1f, 0.12f), Palette.Curtain);
        }
    }

    private static void BuildSideWall(LevelContext ctx, Transform cabin, string name, float side, float length, float midZ)
    {
        World world = ctx.World;
        float x = side * (HalfWidth + WallThickness / 2f);
        GameObject wall = Wall(ctx, cabin, name, new Vector3(x, WallHeight / 2f, midZ), new Vector3(WallThickness, WallHeight, length), Palette.Wall);
        Shapes.Box(world, wall.Transform, "Trim", new Vector3(-side * 0.01f, -WallHeight / 2f + 0.12f, 0f), new Vector3(WallThickness + 0.02f, 0.24f, length), Palette.WallTrim);
        for (float z = BackZ + 1.2f; z < FrontZ - 0.6f; z += WindowPitch)
        {
            Vector3 local = new(-side * (WallThickness / 2f + 0.005f), 1.35f - WallHeight / 2f, z - midZ);
            Shapes.Box(world, wall.Transform, "WindowFrame", local, new Vector3(0.02f, 0.6f, 0.46f), Palette.WindowFrame);
            Shapes.Box(world, wall.Transform, "Window", local - new Vector3(side * 0.01f, 0f, 0f), new Vector3(0.02f, 0.48f, 0.34f), Palette.Window, gloss: 0.8f);
        }
    }

    private static GameObject Wall(LevelContext ctx, Transform cabin, string name, Vector3 position, Vector3 size, Color color)
    {
        GameObject go = ctx.World.CreateObject(name, cabin, position);
        Shapes.Draw(go, PrimitiveShape.Box, size, color);
        ctx.AddObstacle(go, position, size);
        return go;
    }
}
