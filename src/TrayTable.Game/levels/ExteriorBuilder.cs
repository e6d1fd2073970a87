using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The aeroplane around the cabin and the clouds below it, so the camera, looking down past the
/// walls, sees a plane in the sky rather than a box floating in blue. Looks only: no colliders.
/// </summary>
internal static class ExteriorBuilder
{
    private const float BellyDepth = 1.7f;
    private const float WingY = -0.75f;

    // Cloud puffs far below, placed by hand so the level looks the same on every load.
    private static readonly Vector3[] CloudCentres =
    {
        new(-14f, -15f, -14f), new(17f, -16f, -8f), new(-22f, -14f, 4f), new(12f, -15f, 10f),
        new(-11f, -16f, 20f), new(24f, -14f, 24f), new(-26f, -15f, 32f), new(8f, -16f, 38f),
        new(-4f, -17f, -24f), new(20f, -15f, -22f), new(-18f, -16f, 46f), new(28f, -16f, 2f),
    };

    /// <summary>Where along the cabin the wings' centre is, as a share of its length from the back.</summary>
    private const float WingPlace = 0.6f;

    public static void Build(World world, CabinPlan cabin)
    {
        Transform outside = world.CreateObject("Exterior").Transform;
        const float wall = CabinBuilder.WallThickness;
        float outerWidth = cabin.HalfWidth * 2f + wall * 2f;
        float length = cabin.FrontZ - cabin.BackZ + wall * 2f;
        float midZ = (cabin.FrontZ + cabin.BackZ) / 2f;
        float wingZ = cabin.BackZ + WingPlace * (cabin.FrontZ - cabin.BackZ);

        Shapes.Box(world, outside, "Belly", new Vector3(0f, -0.1f - BellyDepth / 2f, midZ), new Vector3(outerWidth, BellyDepth, length), Palette.Hull, gloss: 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Box(world, outside, "Stripe", new Vector3(side * (outerWidth / 2f + 0.01f), -0.45f, midZ), new Vector3(0.04f, 0.22f, length), Palette.Uniform);
            BuildWing(world, outside, side, outerWidth, wingZ);
        }
        BuildTail(world, outside, outerWidth, cabin.BackZ - wall);
        foreach (Vector3 centre in CloudCentres) BuildCloud(world, outside, centre);
    }

    private static void BuildWing(World world, Transform outside, float side, float outerWidth, float z)
    {
        const float span = 11f;
        const float chord = 4.2f;
        GameObject wing = world.CreateObjectAtLocal(side < 0 ? "LeftWing" : "RightWing", outside,
            new Vector3(side * (outerWidth / 2f + span / 2f - 0.4f), WingY, z));
        // Swept back towards the tail, as airliner wings are.
        wing.Transform.EulerAngles = new Vector3(0f, side * 18f, 0f);
        Shapes.Draw(wing, PrimitiveShape.Box, new Vector3(span, 0.22f, chord), Palette.Hull, gloss: 0.4f);
        Shapes.Box(world, wing.Transform, "WingTip", new Vector3(side * (span / 2f - 0.15f), 0.25f, -0.6f), new Vector3(0.12f, 0.7f, 1.4f), Palette.Cap);

        MeshRenderer engine = Shapes.Part(world, wing.Transform, "Engine", PrimitiveShape.Cylinder,
            new Vector3(-side * 1.5f, -0.75f, 0.6f), new Vector3(1.15f, 2.6f, 1.15f), Palette.Engine, gloss: 0.6f);
        engine.ShapeRotation = MathUtil.Euler(90f, 0f, 0f);
        MeshRenderer inlet = Shapes.Part(world, wing.Transform, "Inlet", PrimitiveShape.Cylinder,
            new Vector3(-side * 1.5f, -0.75f, 1.91f), new Vector3(0.95f, 0.03f, 0.95f), Palette.WallTrim);
        inlet.ShapeRotation = MathUtil.Euler(90f, 0f, 0f);
    }

    /// <summary>The rear fuselage behind the galley with its tail planes, under the camera when the player is in the galley.</summary>
    /// <param name="start">Where the fuselage behind the galley begins.</param>
    private static void BuildTail(World world, Transform outside, float outerWidth, float start)
    {
        Shapes.Box(world, outside, "RearFuselage", new Vector3(0f, -0.9f, start - 1.6f), new Vector3(outerWidth * 0.8f, 1.6f, 3.2f), Palette.Hull, gloss: 0.3f);
        Shapes.Box(world, outside, "TailCone", new Vector3(0f, -0.95f, start - 4.2f), new Vector3(outerWidth * 0.5f, 1.3f, 2f), Palette.Hull, gloss: 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject plane = world.CreateObjectAtLocal("TailPlane", outside, new Vector3(side * (outerWidth * 0.25f + 2.2f), -0.4f, start - 4.4f));
            plane.Transform.EulerAngles = new Vector3(0f, side * 22f, 0f);
            Shapes.Draw(plane, PrimitiveShape.Box, new Vector3(4.4f, 0.16f, 1.8f), Palette.Hull, gloss: 0.4f);
        }
        Shapes.Box(world, outside, "Fin", new Vector3(0f, 0.6f, start - 4.6f), new Vector3(0.25f, 2.4f, 2f), Palette.Uniform);
    }

    private static void BuildCloud(World world, Transform outside, Vector3 centre)
    {
        Transform cloud = world.CreateObjectAtLocal("Cloud", outside, centre).Transform;
        // Three puffs of falling size side by side; varied by where the cloud is, not by chance.
        float width = 5f + MathF.Abs(centre.X) % 3f;
        Shapes.Part(world, cloud, "Puff", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(width, 1.8f, width * 0.7f), Palette.Cloud);
        Shapes.Part(world, cloud, "Puff", PrimitiveShape.Sphere, new Vector3(width * 0.45f, -0.2f, 0.6f), new Vector3(width * 0.6f, 1.3f, width * 0.5f), Palette.Cloud);
        Shapes.Part(world, cloud, "Puff", PrimitiveShape.Sphere, new Vector3(-width * 0.42f, -0.3f, -0.4f), new Vector3(width * 0.55f, 1.2f, width * 0.45f), Palette.Cloud);
    }
}
