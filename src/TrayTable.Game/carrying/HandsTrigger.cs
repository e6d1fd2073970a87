using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>A zone that admits carriers and hands their <see cref="Hands"/> to its listeners.</summary>
public sealed class HandsTrigger : TriggerObject
{
    protected override bool CheckTrigger(Collider trigger, out Component? flag)
    {
        flag = trigger.GetComponent<Hands>();
        return flag is not null;
    }
}
