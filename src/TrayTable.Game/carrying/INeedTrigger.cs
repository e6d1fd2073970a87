using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Base of components that act when a carrier arrives in or leaves a zone.</summary>
public abstract class INeedTrigger : Component
{
    internal TriggerObject? _trigger;

    /// <summary>Where a carrier goes to be served: the zone's own transform, set at creation.</summary>
    public Transform? takePosition;

    protected override void OnCreate()
    {
        SubscribeToTriggers();
        takePosition = _trigger?.Transform;
    }

    protected override void OnDestroy() => _trigger?.RemoveFromTrigger(this);

    protected virtual void SubscribeToTriggers() => _trigger?.AddToTrigger(this);

    public abstract void OnTriggerStart(Component? flag);

    public abstract void OnTriggerEnd();
}
