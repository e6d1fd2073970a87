using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.CabinLayout;

namespace TrayTable.Game;

/// <summary>
/// The level's stewardesses, for hire: each stands switched off at her wait position in the
/// galley until a purchase switches her on, when she grows in and starts working. They are
/// listed in <see cref="LevelContext.Stewardesses"/> for the purchase markers that sell them.
/// </summary>
internal static class StaffBuilder
{
    /// <summary>
    /// The galley's front, one each side of the aisle: clear of the zones, the loose items, the
    /// player's start and the bin in the right-hand corner (whose circle would take what she carries).
    /// </summary>
    private static readonly Vector3[] WaitPositions = { new(-2.4f, 0f, GalleyFrontZ - 0.65f), new(1.45f, 0f, GalleyFrontZ - 0.65f) };

    /// <summary>Hair colours, so the two can be told apart.</summary>
    private static readonly Color[] Hair = { Color.FromBytes(232, 196, 120), Color.FromBytes(40, 28, 24) };

    /// <summary>
    /// Each walks at her own pace: both often go after the same order, and at one speed they would
    /// walk the whole way as one.
    /// </summary>
    private static readonly float[] Paces = { 1f, 0.88f };

    /// <summary>Waiting, they face the galley and so the camera.</summary>
    private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static void Build(LevelContext ctx)
    {
        World world = ctx.World;
        Transform staff = world.CreateObject("Staff").Transform;
        // Every kind the galley gives, one counter each, in the order of the counters.
        var suppliers = new List<Supplier>();
        foreach (ItemsType kind in new[] { ItemsType.pillow, ItemsType.water, ItemsType.sandwich })
        {
            List<Supplier> ofKind = ctx.SuppliersOf(kind);
            if (ofKind.Count > 0) suppliers.Add(ofKind[0]);
        }
        Prefab<Stewardess> template = StewardessTemplate.Create(ctx.Chairs, suppliers);

        for (int i = 0; i < WaitPositions.Length; i++)
        {
            Stewardess stewardess = template.Instantiate(world, WaitPositions[i], Facing, staff);
            stewardess.GameObject.Name = $"Stewardess{i + 1}";
            stewardess.GetComponent<CharacterRenderer>()!.HairColor = Hair[i % Hair.Length];
            stewardess.GetComponent<NavMeshAgent>()!.Speed = StewardessTemplate.WalkSpeed * Paces[i % Paces.Length];
            stewardess.GameObject.SetActive(false);
            ctx.Stewardesses.Add(stewardess);
        }
    }
}
