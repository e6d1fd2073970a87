/*
 * Builds the cabin's static shell from a CabinPlan: floors, aisle runners, walls, windows, doors
 * and the galley partitions. Build lays everything out in order and returns a CabinShell, whose
 * window list is filled along the way by BuildSideWall. Pieces that go through Wall are drawn and
 * also entered in Obstacles, while those drawn straight through Shapes.Box are not entered here.
 * Door placement and window spacing share HasBoardingDoor, so the boarding door and the gap in the
 * windows for it appear together.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The cabin shell the builders made: its root, and every window with the side of its wall (-1 left, 1 right).</summary>
public sealed record CabinShell(Transform Root, IReadOnlyList<(Vector3 At, float Side)> Windows);

/// <summary>The cabin shell: floor, aisle runners, walls with windows, the galley partitions.</summary>
internal static class CabinBuilder
{
    public const float WallHeight = 2.4f;
    /// <summary>
    /// The walls stand wholly outside HalfWidth, BackZ and FrontZ, so this adds to the outer size
    /// and takes nothing from the floor. ExteriorBuilder reads it to size the hull.
    /// </summary>
    public const float WallThickness = 0.3f;

    /// <summary>The galley's back wall is low so the camera, behind and above, sees over it.</summary>
    private const float BackWallHeight = 0.8f;

    private const float WindowPitch = 1.6f;

    /// <summary>An entry point this near a side wall is at a door in it.</summary>
    private const float BoardingDoorReach = 0.6f;

    public static CabinShell Build(World world, CabinPlan plan, Obstacles obstacles)
    {
        Transform cabin = world.CreateObject("Cabin").Transform;
        float halfWidth = plan.HalfWidth;
        float length = plan.FrontZ - plan.BackZ;
        float midZ = (plan.FrontZ + plan.BackZ) / 2f;
        // Centred half its thickness down, so its top is at y = 0. The coverings above it have
        // tops at rising heights (galley 0.004, aisle edge 0.0055, aisle 0.0085, forward galley
        // 0.01), so no two surfaces share a plane and flicker.
        Shapes.Box(world, cabin, "Floor", new Vector3(0f, -0.05f, midZ), new Vector3(halfWidth * 2f, 0.1f, length), Palette.CabinFloor);
        float galleyLength = plan.GalleyFrontZ - plan.BackZ;
        Shapes.Box(world, cabin, "GalleyFloor", new Vector3(0f, 0.002f, plan.BackZ + galleyLength / 2f), new Vector3(halfWidth * 2f, 0.004f, galleyLength), Palette.GalleyFloor);
        if (plan.ForwardGalleyZ is float forward)
        {
            float forwardLength = plan.FrontZ - forward;
            Shapes.Box(world, cabin, "ForwardGalleyFloor", new Vector3(0f, 0.008f, forward + forwardLength / 2f), new Vector3(halfWidth * 2f, 0.004f, forwardLength), Palette.GalleyFloor);
        }

        // Without a forward galley the runners reach the front wall.
        float aisleEnd = plan.ForwardGalleyZ ?? plan.FrontZ;
        float aisleLength = aisleEnd - plan.GalleyFrontZ;
        float aisleZ = (aisleEnd + plan.GalleyFrontZ) / 2f;
        foreach (float x in plan.Aisles)
        {
            // 0.1 wider than the runner laid over it, so a 0.05 strip shows along each side.
            Shapes.Box(world, cabin, "AisleEdge", new Vector3(x, 0.003f, aisleZ), new Vector3(plan.AisleHalfWidth * 2f + 0.1f, 0.005f, aisleLength), Palette.AisleEdge);
            Shapes.Box(world, cabin, "Aisle", new Vector3(x, 0.006f, aisleZ), new Vector3(plan.AisleHalfWidth * 2f, 0.005f, aisleLength), Palette.AisleRunner);
        }

        var windows = new List<(Vector3, float)>();
        BuildSideWall(world, cabin, obstacles, plan, "LeftWall", -1f, windows);
        BuildSideWall(world, cabin, obstacles, plan, "RightWall", 1f, windows);
        // Includes both side walls' thickness, so the front and back walls close the corners.
        float outerWidth = halfWidth * 2f + WallThickness * 2f;
        Wall(world, cabin, obstacles, "BackWall", new Vector3(0f, BackWallHeight / 2f, plan.BackZ - WallThickness / 2f),
            new Vector3(outerWidth, BackWallHeight, WallThickness), Palette.WallTrim);
        Wall(world, cabin, obstacles, "FrontWall", new Vector3(0f, WallHeight / 2f, plan.FrontZ + WallThickness / 2f),
            new Vector3(outerWidth, WallHeight, WallThickness), Palette.Wall);
        Shapes.Box(world, cabin, "CockpitDoor", new Vector3(0f, 1f, plan.FrontZ - 0.01f), new Vector3(0.9f, 2f, 0.04f), Palette.Door);

        BuildGalleyDoors(world, cabin, plan);
        BuildBoardingDoor(world, cabin, plan);

        // Low curtained partitions between the galley and the rows, leaving the aisles open.
        foreach ((float from, float to) in PartitionSpans(plan))
        {
            // The first span starts exactly at -HalfWidth and the last ends exactly at HalfWidth,
            // so these comparisons pick out the outer ones.
            string name = from <= -halfWidth ? "LeftPartition" : to >= halfWidth ? "RightPartition" : "Partition";
            Wall(world, cabin, obstacles, name, new Vector3((from + to) / 2f, 0.55f, plan.GalleyFrontZ), new Vector3(to - from, 1.1f, 0.12f), Palette.Curtain);
        }
        return new CabinShell(cabin, windows);
    }

    /// <summary>The stretches across the galley's front between the openings round the aisles.</summary>
    internal static List<(float From, float To)> PartitionSpans(CabinPlan plan)
    {
        // Sweeps from left to right, with x as the end of the last opening. With HalfWidth 3.5,
        // one aisle at 0 and GalleyOpening 1, it gives (-3.5, -1) and (1, 3.5).
        var spans = new List<(float, float)>();
        float x = -plan.HalfWidth;
        foreach (float aisle in plan.Aisles.Order())
        {
            float openFrom = aisle - plan.GalleyOpening;
            // Drops slivers of 0.1 or less, and the negative widths that arise where neighbouring
            // openings overlap.
            if (openFrom - x > 0.1f) spans.Add((x, openFrom));
            x = MathF.Max(x, aisle + plan.GalleyOpening);
        }
        if (plan.HalfWidth - x > 0.1f) spans.Add((x, plan.HalfWidth));
        return spans;
    }

    /// <summary>The galley's doors in both side walls.</summary>
    private static void BuildGalleyDoors(World world, Transform cabin, CabinPlan plan)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // Sets the 0.02 thick panel partly into the wall, with 0.015 showing inside the cabin.
            float x = side * (plan.HalfWidth - 0.005f);
            Shapes.Box(world, cabin, "GalleyDoor", new Vector3(x, 1f, plan.GalleyDoorZ), new Vector3(0.02f, 1.95f, 0.95f), Palette.Door);
            Shapes.Box(world, cabin, "DoorHandle", new Vector3(x - side * 0.02f, 1.05f, plan.GalleyDoorZ + 0.3f), new Vector3(0.04f, 0.08f, 0.22f), Palette.Cap, gloss: 0.5f);
        }
    }

    /// <summary>
    /// With HalfWidth 3.5, an entry at X = 3 is 0.5 from the wall and gets a door; one at X = 2.8
    /// is 0.7 away and gets none.
    /// </summary>
    private static bool HasBoardingDoor(CabinPlan plan) => plan.HalfWidth - MathF.Abs(plan.PassengerEntry.X) <= BoardingDoorReach;

    /// <summary>Where the doors are along a side wall: the galley's, and the boarding door on its side.</summary>
    private static IEnumerable<float> DoorsIn(CabinPlan plan, float side)
    {
        yield return plan.GalleyDoorZ;
        if (HasBoardingDoor(plan) && MathF.Sign(plan.PassengerEntry.X) == side) yield return plan.PassengerEntry.Z;
    }

    /// <summary>The door passengers come aboard through, in the side wall beside their entry point when it lies by one.</summary>
    private static void BuildBoardingDoor(World world, Transform cabin, CabinPlan plan)
    {
        Vector3 entry = plan.PassengerEntry;
        if (!HasBoardingDoor(plan)) return;
        float side = MathF.Sign(entry.X);
        float x = side * (plan.HalfWidth - 0.005f);
        Shapes.Box(world, cabin, "BoardingDoor", new Vector3(x, 1f, entry.Z), new Vector3(0.02f, 1.95f, 1.1f), Palette.Door);
        Shapes.Box(world, cabin, "DoorHandle", new Vector3(x - side * 0.02f, 1.05f, entry.Z - 0.35f), new Vector3(0.04f, 0.08f, 0.22f), Palette.Cap, gloss: 0.5f);
    }

    private static void BuildSideWall(World world, Transform cabin, Obstacles obstacles, CabinPlan plan, string name, float side, List<(Vector3, float)> windows)
    {
        float length = plan.FrontZ - plan.BackZ;
        float midZ = (plan.FrontZ + plan.BackZ) / 2f;
        float x = side * (plan.HalfWidth + WallThickness / 2f);
        GameObject wall = Wall(world, cabin, obstacles, name, new Vector3(x, WallHeight / 2f, midZ), new Vector3(WallThickness, WallHeight, length), Palette.Wall);
        // Placed in the wall's own space, where y = 0 is mid-height. The shift inwards makes it
        // stand 0.02 proud inside and flush outside.
        Shapes.Box(world, wall.Transform, "Trim", new Vector3(-side * 0.01f, -WallHeight / 2f + 0.12f, 0f), new Vector3(WallThickness + 0.02f, 0.24f, length), Palette.WallTrim);
        // From BackZ -6.5 to FrontZ 15 the places run from -5.3 to 13.9. A place skipped for a
        // door still advances z, so the later windows keep their spacing.
        for (float z = plan.BackZ + 1.2f; z < plan.FrontZ - 0.6f; z += WindowPitch)
        {
            // No window where a door is.
            if (DoorsIn(plan, side).Any(door => MathF.Abs(z - door) < 0.85f)) continue;
            Vector3 local = new(-side * (WallThickness / 2f + 0.005f), 1.35f - WallHeight / 2f, z - midZ);
            Shapes.Box(world, wall.Transform, "WindowFrame", local, new Vector3(0.02f, 0.6f, 0.46f), Palette.WindowFrame);
            // Slightly further into the cabin than the frame, which would otherwise cover it.
            Vector3 glass = local - new Vector3(side * 0.01f, 0f, 0f);
            Shapes.Box(world, wall.Transform, "Window", glass, new Vector3(0.02f, 0.48f, 0.34f), Palette.Window, gloss: 0.8f);
            // The glass position is local to the wall, so it is converted to world space for users
            // of the CabinShell.
            windows.Add((wall.Transform.TransformPoint(glass), side));
        }
    }

    /// <summary>
    /// Drawing and obstacle take the same centre and full size, so what blocks the way matches what
    /// is seen.
    /// </summary>
    private static GameObject Wall(World world, Transform cabin, Obstacles obstacles, string name, Vector3 position, Vector3 size, Color color)
    {
        GameObject go = world.CreateObjectAtLocal(name, cabin, position);
        Shapes.Draw(go, PrimitiveShape.Box, size, color);
        obstacles.Add(go, position, size);
        return go;
    }
}
