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

        BuildGalleyFittings(ctx, cabin);

        // Low curtained partitions between the galley and the rows, leaving the aisle open.
        float partitionWidth = HalfWidth - 1.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            Wall(ctx, cabin, side < 0 ? "LeftPartition" : "RightPartition",
                new Vector3(side * (HalfWidth - partitionWidth / 2f), 0.55f, GalleyFrontZ),
                new Vector3(partitionWidth, 1.1f, 0.12f), Palette.Curtain);
        }
    }

    /// <summary>The galley's doors in both side walls and a service trolley parked in the corner.</summary>
    private static void BuildGalleyFittings(LevelContext ctx, Transform cabin)
    {
        World world = ctx.World;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth - 0.005f);
            Shapes.Box(world, cabin, "GalleyDoor", new Vector3(x, 1f, -5.75f), new Vector3(0.02f, 1.95f, 0.95f), Palette.Door);
            Shapes.Box(world, cabin, "DoorHandle", new Vector3(x - side * 0.02f, 1.05f, -5.45f), new Vector3(0.04f, 0.08f, 0.22f), Palette.Cap, gloss: 0.5f);
        }

        var trolleySize = new Vector3(0.5f, 1f, 0.8f);
        var trolleyAt = new Vector3(HalfWidth - 0.45f, 0f, BackZ + 0.55f);
        GameObject trolley = world.CreateObjectAtLocal("Trolley", cabin, trolleyAt);
        Shapes.Draw(trolley, PrimitiveShape.Box, trolleySize, Palette.Counter, gloss: 0.6f, center: new Vector3(0f, 0.55f, 0f));
        Shapes.Box(world, trolley.Transform, "Stripe", new Vector3(0f, 0.8f, 0f), trolleySize with { Y = 0.08f } + new Vector3(0.01f, 0f, 0.01f), Palette.Cap);
        foreach (float dz in new[] { -0.3f, 0.3f })
        {
            Shapes.Part(world, trolley.Transform, "Wheel", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, dz), new Vector3(0.1f, 0.1f, 0.1f), Palette.WallTrim);
        }
        ctx.AddObstacle(trolley, trolleyAt + new Vector3(0f, 0.55f, 0f), trolleySize);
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
        GameObject go = ctx.World.CreateObjectAtLocal(name, cabin, position);
        Shapes.Draw(go, PrimitiveShape.Box, size, color);
        ctx.AddObstacle(go, position, size);
        return go;
    }
}
