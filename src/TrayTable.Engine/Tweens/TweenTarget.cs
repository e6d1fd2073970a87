/*
 * Selects which transform value, or group alpha, a tween changes.
 */
namespace TrayTable.Engine;

public enum TweenTarget : byte
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    GroupAlpha,
}
