using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Keeps its object's forward axis pointing at the main camera.</summary>
public sealed class Billboard : Component
{
    private Camera? targetCamera;

    protected override void OnCreate() => targetCamera = World.MainCamera;

    protected override void OnPhysicsStep()
    {
        // Look again only when there is no live camera (none yet, or the old one was destroyed).
        if (targetCamera is not { IsAlive: true }) targetCamera = World.MainCamera;
        if (targetCamera is null) return;
        Transform.LookAt(targetCamera.Transform.Position, Vector3.UnitY);
    }
}
