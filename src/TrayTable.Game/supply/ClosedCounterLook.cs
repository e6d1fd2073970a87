using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Greys out a counter's sign while its zone is closed, so a counter that nobody needs reads as
/// closed from across the galley, not only from its floor marker.
/// </summary>
public sealed class ClosedCounterLook : Component
{
    internal TriggerObject? _zone;
    internal SpriteRenderer? _sign;
    internal Color _closedTint = new(0.55f, 0.56f, 0.62f, 0.55f);
    private Color _openIcon;
    private Color _openBacking;
    private bool _showsClosed;

    protected override void OnStart()
    {
        if (_sign is null) return;
        _openIcon = _sign.Color;
        _openBacking = _sign.BackingColor;
    }

    protected override void OnFrame()
    {
        if (_zone is null || _sign is null || _zone.IsBlocked == _showsClosed) return;
        _showsClosed = _zone.IsBlocked;
        _sign.Color = _showsClosed ? _closedTint : _openIcon;
        _sign.BackingColor = _showsClosed ? _openBacking.WithAlpha(_closedTint.A) : _openBacking;
    }
}
