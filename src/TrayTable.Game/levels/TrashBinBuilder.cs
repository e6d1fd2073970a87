/*
 * Assembles the bin from a plan in one call and keeps no state between calls. The root object
 * carries the floor zone and the TrashBin component, while the cylinders and the obstacle belong
 * to a child body and the sign to another child. The circle made first is handed to the component
 * last, with its two colours.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The galley's waste bin: a solid bin with a circle on the floor round it and a sign above.
/// Walking into the circle empties the carrier's stack into it.
/// </summary>
internal static class TrashBinBuilder
{
    private const float Radius = 0.3f;
    private const float Height = 0.8f;

    private static readonly Color BinColor = Color.FromBytes(88, 150, 112);
    private static readonly Color RimColor = Color.FromBytes(58, 102, 76);
    private static readonly Color InsideColor = Color.FromBytes(40, 48, 52);

    public static TrashBin Build(World world, BinPlan plan, Obstacles obstacles)
    {
        Vector3 position = plan.At;
        GameObject root = world.CreateObjectAtLocal("TrashBin", null, position);
        (_, SpriteRenderer circle) = FloorZone.Add(root);

        GameObject body = world.CreateObject("Body", root.Transform);
        Shapes.Draw(body, PrimitiveShape.Cylinder, new Vector3(Radius * 2f, Height, Radius * 2f), BinColor, gloss: 0.3f, center: new Vector3(0f, Height / 2f, 0f));
        body.GetComponent<MeshRenderer>()!.CastsShadow = true;
        Shapes.Part(world, body.Transform, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, Height, 0f), new Vector3(Radius * 2f + 0.06f, 0.06f, Radius * 2f + 0.06f), RimColor, gloss: 0.3f);
        // The rim is centred on Height and 0.06 thick, so its top is at 0.83; this disc, centred
        // at 0.831, ends just above it and stays visible. Its 0.51 width leaves a ring of rim
        // showing.
        Shapes.Part(world, body.Transform, "Inside", PrimitiveShape.Cylinder, new Vector3(0f, Height + 0.031f, 0f), new Vector3(Radius * 1.7f, 0.005f, Radius * 1.7f), InsideColor);
        // Takes a world-space centre, unlike the local offsets above, hence the added position.
        obstacles.Add(body, position + new Vector3(0f, Height / 2f, 0f), new Vector3(Radius * 2f, Height, Radius * 2f));

        GameObject sign = world.CreateObjectAtLocal("Sign", root.Transform, new Vector3(0f, 1.55f, 0f));
        Signs.Show(sign, IconIds.Trash, 0.5f);

        TrashBin bin = root.AddComponent<TrashBin>();
        bin._trashDelay = plan.ThrowDelay;
        bin._circle = circle;
        bin._restColor = Palette.ZoneOpen;
        bin._occupiedColor = Palette.ZoneOccupied;
        return bin;
    }
}
