using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A trigger volume with a floor marker that serves one occupant at a time. Subclasses decide who
/// qualifies and what the listeners receive. When the occupant (or any qualifying collider) leaves,
/// the volume is re-armed so that whoever is still standing inside is admitted anew.
/// Sits on the same object as its collider, which is where contacts are reported.
/// </summary>
public abstract class TriggerObject : Component
{
    internal SpriteRenderer? _circleSprite;
    internal Color _normalColor = Color.White;
    internal Color _blockedColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The marker while someone is being served in it, so she sees she is in; none keeps the open look.</summary>
    internal Color? _occupiedColor;
    internal Collider? _myCollider;
    private Collider? _triggerObject;
    private bool _isBlocked;

    /// <summary>Raised when an occupant is admitted, with what <see cref="CheckTrigger"/> found on it.</summary>
    public event Action<Component?>? OnTriggerStart;

    /// <summary>Raised when the occupant leaves.</summary>
    public event Action? OnTriggerEnd;

    public bool IsBlocked => _isBlocked;

    /// <summary>The collider being served now, if any.</summary>
    public Collider? Occupant => _triggerObject;

    /// <summary>How the marker looks when nothing else lights it: closed, occupied or open.</summary>
    public Color RestColor => _isBlocked ? _blockedColor : _triggerObject is not null && _occupiedColor is Color occupied ? occupied : _normalColor;

    /// <summary>Closes the zone: grey marker, no contacts. A registered occupant is kept.</summary>
    public virtual void Block()
    {
        _isBlocked = true;
        ShowRest();
        if (_myCollider is not null) _myCollider.Enabled = false;
    }

    /// <summary>Opens the zone; carriers already inside are reported as entering at the next physics step.</summary>
    public virtual void UnBlock()
    {
        _isBlocked = false;
        ShowRest();
        if (_myCollider is not null) _myCollider.Enabled = true;
    }

    /// <summary>Wires a listener to this zone, as its own creation step would.</summary>
    public void AddToTrigger(INeedTrigger triggeringObject)
    {
        OnTriggerStart += triggeringObject.OnTriggerStart;
        OnTriggerEnd += triggeringObject.OnTriggerEnd;
    }

    internal void RemoveFromTrigger(INeedTrigger triggeringObject)
    {
        OnTriggerStart -= triggeringObject.OnTriggerStart;
        OnTriggerEnd -= triggeringObject.OnTriggerEnd;
    }

    /// <summary>Switching the volume off and on at once makes physics report everyone inside as entering again.</summary>
    protected virtual void UpdateTrigger()
    {
        if (_myCollider is null) return;
        _myCollider.Enabled = false;
        _myCollider.Enabled = true;
    }

    private void ShowRest()
    {
        if (_circleSprite is not null) _circleSprite.Color = RestColor;
    }

    protected abstract bool CheckTrigger(Collider trigger, out Component? flag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggerObject is not null && other != _triggerObject) return;
        if (!CheckTrigger(other, out Component? flag)) return;
        _triggerObject ??= other;
        ShowRest();
        OnTriggerStart?.Invoke(flag);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_triggerObject is null) return;
        if (!CheckTrigger(other, out _)) return;
        _triggerObject = null;
        ShowRest();
        OnTriggerEnd?.Invoke();
        if (!_isBlocked) UpdateTrigger();
    }
}
