using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Moves the player off a marker as it sells something solid where she stands, such as a seat
/// row: she glides to a free spot beside it, with the stick locked for the glide. Left inside a
/// solid block, the next step would push her out through whichever face is nearest, which can be
/// the floor or the row behind.
/// </summary>
public sealed class MakeWay : Component
{
    internal BuyObject? _marker;
    internal Player? _player;

    /// <summary>How far around the marker (x and z, from its centre) the player counts as in the way.</summary>
    internal float _reach = 0.8f;

    /// <summary>Where she goes along x: the aisle beside the marker. Her z stays as it was.</summary>
    internal float _clearX;

    internal float _glideDuration = 0.3f;

    protected override void OnCreate()
    {
        if (_marker is not null) _marker.OnBuy += Clear;
    }

    private void Clear(BuyObject marker)
    {
        if (_player is null) return;
        Transform body = _player.Transform;
        Vector3 offset = body.Position - marker.Transform.Position;
        if (MathF.Abs(offset.X) > _reach || MathF.Abs(offset.Z) > _reach) return;
        Player player = _player;
        player.DisableJoystick();
        Tweens.Move(body, body.Position with { X = _clearX }, _glideDuration, Ease.OutCubic).OnComplete(player.EnableJoystick);
    }
}
