using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The plan's upgrades: one switched-off object per step, which applies what it brings when its
/// plate switches it on. A tray is the attendant's hands or every stewardess's; a pace is the
/// attendant's or every stewardess's, hired or not.
/// </summary>
internal static class UpgradeBuilder
{
    /// <returns>What each upgrade's name stands for, as the markers sell it, with its picture and label.</returns>
    public static List<Sellable> Build(World world, LevelPlan plan, Player player, IReadOnlyList<Stewardess> staff)
    {
        var made = new List<Sellable>();
        if (plan.Upgrades.Count == 0) return made;
        Transform parent = world.CreateObject("Upgrades").Transform;
        foreach (UpgradePlan step in plan.Upgrades)
        {
            GameObject go = world.CreateObject(step.Name, parent);
            go.SetActive(false);
            switch (step.Kind)
            {
                case UpgradeKind.Tray:
                    Tray(go, step, player.Hands is { } hands ? [hands] : []);
                    break;
                case UpgradeKind.StaffTray:
                    Tray(go, step, staff.Select(s => s.Hands).OfType<Hands>());
                    break;
                case UpgradeKind.Speed:
                    WalkSpeedUpgrade walk = go.AddComponent<WalkSpeedUpgrade>();
                    walk._player = player;
                    walk._factor = step.Factor;
                    break;
                case UpgradeKind.StaffSpeed:
                    StaffSpeedUpgrade pace = go.AddComponent<StaffSpeedUpgrade>();
                    foreach (Stewardess s in staff)
                    {
                        if (s.GetComponent<NavMeshAgent>() is { } agent) pace._walkers.Add((agent, agent.Speed));
                    }
                    pace._factor = step.Factor;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(plan), step.Kind, "no builder for this kind of upgrade");
            }
            go.GetComponent<Upgrade>()!._forStaff = step.ForStaff;
            made.Add(new Sellable(go, IconIds.Of(step.Kind), step.Label));
        }
        return made;
    }

    private static void Tray(GameObject go, UpgradePlan step, IEnumerable<Hands> hands)
    {
        TrayUpgrade tray = go.AddComponent<TrayUpgrade>();
        tray._hands.AddRange(hands);
        tray._capacity = step.Amount;
    }
}
