using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The level's stewardesses: each stands at her wait position in the galley; one for hire waits
/// switched off there until a purchase switches her on, when she grows in and starts working.
/// </summary>
internal static class StaffBuilder
{
    /// <summary>Waiting, they face the galley and so the camera.</summary>
    private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <param name="suppliers">Every counter of the level, in plan order: she fetches from the first of a kind that is in service.</param>
    public static IReadOnlyList<Stewardess> Build(World world, LevelPlan plan, Chairs chairs, IReadOnlyList<Supplier> suppliers)
    {
        Transform staff = world.CreateObject("Staff").Transform;
        Prefab<Stewardess> template = StewardessTemplate.Create(chairs, suppliers);
        var made = new List<Stewardess>();
        foreach (StaffPlan member in plan.Staff)
        {
            Stewardess stewardess = template.Instantiate(world, member.WaitAt, Facing, staff);
            stewardess.GameObject.Name = member.Name;
            stewardess.GetComponent<CharacterRenderer>()!.HairColor = member.Hair;
            stewardess.GetComponent<NavMeshAgent>()!.Speed = StewardessTemplate.WalkSpeed * member.Pace;
            if (!plan.InServiceAtStart(member.Name)) stewardess.GameObject.SetActive(false);
            made.Add(stewardess);
        }
        return made;
    }
}
