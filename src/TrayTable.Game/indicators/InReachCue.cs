using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The bubble of a passenger waiting for an order warms to the zones' "you are in" colour while
/// the player stands within serving reach, so she can tell she is close enough without walking
/// on into the row. Sits on the passenger's object, where its serving volume reports contacts.
/// </summary>
public sealed class InReachCue : Component
{
    internal OrdersController? _orders;
    internal SpriteRenderer? _bubble;
    internal Color _inReach = Palette.ZoneOccupied;

    private Color _rest;
    private Collider? _player;
    private bool _shownWarm;

    public bool PlayerInReach => _player is not null;

    protected override void OnStart()
    {
        if (_bubble is not null) _rest = _bubble.BackingColor;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<Player>() is not null) _player = other;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == _player) _player = null;
    }

    protected override void OnFrame()
    {
        if (_bubble is null || _orders is null) return;
        bool waiting = false;
        foreach (Order order in _orders._orders) waiting |= order.IsActive;
        bool warm = waiting && _player is not null;
        // Written on a change only, so the wrong-item flash can play over it; a flash that ended
        // after she left may have put the warm colour back, which is cooled here.
        if (warm != _shownWarm || (!warm && _bubble.BackingColor == _inReach)) _bubble.BackingColor = warm ? _inReach : _rest;
        _shownWarm = warm;
    }
}
