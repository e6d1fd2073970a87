using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Marks the point on the player that the camera follows.</summary>
public sealed class PlayerCameraTarget : Component
{
}
