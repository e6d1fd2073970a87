using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The opening fly-in: the camera jumps to a start point, the start point flies onto the player
/// while the camera follows it and the stick is locked, then the camera hands over to the player.
/// It plays at every level start.
/// </summary>
public class CameraApproach : Component
{
    internal CameraFollow? _camera;
    internal Transform? _approachStart;
    internal float _approachDuration;
    internal Player? _player;
    internal bool _save = true;

    private string InstanceKey => InstanceId.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart() => StartApproach();

    protected virtual void Save()
    {
        if (_save) World.Settings.SetInt(InstanceKey, 1);
    }

    /// <summary>Plays the fly-in only while none has been recorded; nothing calls it at a level start.</summary>
    protected virtual void Load()
    {
        if (_save && World.Settings.GetInt(InstanceKey, 0) == 0) StartApproach();
    }

    private void StartApproach()
    {
        Save();
        if (_approachStart is not null) _camera?.ChangeTarget(_approachStart);
        _player?.DisableJoystick();
        StartRoutine(Approach());
    }

    private IEnumerator<Wait> Approach()
    {
        if (_approachStart is not null && _player is not null)
        {
            Tweens.Move(_approachStart, _player.Transform.Position, _approachDuration, Ease.OutCubic);
        }
        yield return Wait.Seconds(_approachDuration);
        _player?.EnableJoystick();
        _camera?.TargetPlayer();
    }
}
