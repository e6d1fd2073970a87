using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Quicker stewardesses: each walks at <see cref="_factor"/> times the pace the level gave her,
/// hired already or not (one hired later starts at the quicker pace).
/// </summary>
public sealed class StaffSpeedUpgrade : Upgrade
{
    /// <summary>Each stewardess's walker with the speed the level gave it, which the factor scales.</summary>
    internal List<(NavMeshAgent Agent, float Speed)> _walkers = new();
    internal float _factor = 1f;

    protected override void Apply()
    {
        foreach ((NavMeshAgent agent, float speed) in _walkers)
        {
            float quicker = speed * _factor;
            if (agent.Speed < quicker) agent.Speed = quicker;
        }
    }
}
