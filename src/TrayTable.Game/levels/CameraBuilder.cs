using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The follow camera behind and above the player, and its opening fly-in from over the front rows.</summary>
internal static class CameraBuilder
{
    private const float ApproachDuration = 2.2f;

    public static CameraFollow Build(World world, Player player, CabinPlan cabin, CameraPlan plan)
    {
        Transform target = player.GetComponentInChildren<PlayerCameraTarget>(includeInactive: true)!.Transform;

        GameObject go = world.CreateObject("Main Camera");
        // The offset from the player's camera target fixes the viewing angle too.
        go.Transform.Position = target.Position + plan.Offset;
        // Aimed a little ahead of the player: the rows she walks towards matter more than the tail behind her.
        go.Transform.LookAt(target.Position + plan.LookAhead);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = plan.FieldOfView;
        camera.Background = Color.FromBytes(196, 222, 246);
        CameraFollow follow = go.AddComponent<CameraFollow>();
        follow._playerTarget = target;

        Transform start = world.CreateObject("ApproachStart").Transform;
        start.Position = cabin.ApproachStart;

        CameraApproach approach = world.CreateObject("CameraApproach").AddComponent<CameraApproach>();
        approach._camera = follow;
        approach._approachStart = start;
        approach._approachDuration = ApproachDuration;
        approach._player = player;
        return follow;
    }
}
