namespace TrayTable.Game;

/// <summary>Quicker steps for the attendant: she walks at <see cref="_factor"/> times her own pace.</summary>
public sealed class WalkSpeedUpgrade : Upgrade
{
    internal Player? _player;
    internal float _factor = 1f;

    protected override void Apply()
    {
        if (_player is not null && _player.SpeedFactor < _factor) _player.SpeedFactor = _factor;
    }
}
