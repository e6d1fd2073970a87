using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Greys out a counter's sign while its zone is closed, so a counter that nobody needs reads as
/// closed from across the galley, not only from its floor marker. While someone stands in the
/// zone the sign turns see-through: it floats between the camera and her, and she and her stack
/// (with its "MAX") are what she needs to see then; she knows which counter she is at.
/// </summary>
public sealed class ClosedCounterLook : Component
{
    internal TriggerObject? _zone;
    internal SpriteRenderer? _sign;
    internal Color _closedTint = new(0.55f, 0.56f, 0.62f, 0.55f);
    internal float _occupiedAlpha = 0.3f;
    private Color _openIcon;
    private Color _openBacking;
    private Look _shown;

    private enum Look { Open, Closed, Occupied }

    protected override void OnStart()
    {
        if (_sign is null) return;
        _openIcon = _sign.Color;
        _openBacking = _sign.BackingColor;
    }

    protected override void OnFrame()
    {
        if (_zone is null || _sign is null) return;
        Look look = _zone.IsBlocked ? Look.Closed : _zone.Occupant is not null ? Look.Occupied : Look.Open;
        if (look == _shown) return;
        _shown = look;
        (_sign.Color, _sign.BackingColor) = look switch
        {
            Look.Closed => (_closedTint, _openBacking.WithAlpha(_closedTint.A)),
            Look.Occupied => (_openIcon.WithAlpha(_openIcon.A * _occupiedAlpha), _openBacking.WithAlpha(_openBacking.A * _occupiedAlpha)),
            _ => (_openIcon, _openBacking),
        };
    }
}
