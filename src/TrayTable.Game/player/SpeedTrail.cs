using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Little puffs left at the attendant's heels while she walks with quicker steps bought, more of
/// them the quicker she is: the sign that the upgrade took. The puffs lie where they were left,
/// taking turns from a few made once.
/// </summary>
public sealed class SpeedTrail : Component
{
    internal Player? _player;
    internal List<ParticleEffect> _puffs = new();

    /// <summary>Seconds between puffs at +15 %; quicker steps leave them closer together.</summary>
    internal float _interval = 0.22f;

    private Vector3 _lastPosition;
    private float _sinceLast;
    private int _next;

    protected override void OnStart() => _lastPosition = Transform.Position;

    protected override void OnFrame()
    {
        Vector3 position = Transform.Position;
        float moved = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(_lastPosition.X, _lastPosition.Z));
        _lastPosition = position;
        if (_player is null || _puffs.Count == 0 || _player.SpeedFactor <= 1f || moved < 1e-3f) return;
        _sinceLast += Time.FrameDelta;
        float interval = _interval * 0.15f / (_player.SpeedFactor - 1f);
        if (_sinceLast < MathF.Max(interval, 0.08f)) return;
        _sinceLast = 0f;
        ParticleEffect puff = _puffs[_next];
        _next = (_next + 1) % _puffs.Count;
        puff.Transform.Position = position with { Y = 0.05f };
        puff.Play();
    }
}
