using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Keeps a plate that has just come out under the player's feet (the next step of the upgrade she
/// has just bought, on the same place) from taking her money before she chose it: its volume
/// stays off until she has stepped off the plate once.
/// </summary>
public sealed class StepOffFirst : Component
{
    internal Collider? _volume;
    internal Transform? _player;

    /// <summary>From the plate's centre, how far (on the floor) her centre must be for her to be off it.</summary>
    internal float _reach = 0.7f;

    protected override void OnCreate()
    {
        if (_volume is null || !OnThePlate()) return;
        _volume.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (_volume is null || _volume.Enabled || OnThePlate()) return;
        _volume.Enabled = true;
    }

    private bool OnThePlate()
    {
        if (_player is null) return false;
        Vector3 offset = _player.Position - Transform.Position;
        return new Vector2(offset.X, offset.Z).Length() < _reach;
    }
}
