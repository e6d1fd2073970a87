using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Makes its object pop into the scene the first time it appears: from a small size it springs
/// up to its designed scale, overshooting a little. A hired stewardess arrives this way.
/// </summary>
public sealed class GrowInOnAppear : Component
{
    internal float _duration = 0.6f;

    /// <summary>How small it starts, as a share of the designed scale.</summary>
    internal float _startShare = 0.15f;

    /// <summary>
    /// The designed scale, set by the level rather than read at appearance: whatever switches the
    /// object on may already have shrunk it for an animation of its own.
    /// </summary>
    internal Vector3 _scale = Vector3.One;

    protected override void OnCreate()
    {
        Transform.LocalScale = _scale * _startShare;
        Tweens.Scale(Transform, _scale, _duration, Ease.Spring);
    }
}
