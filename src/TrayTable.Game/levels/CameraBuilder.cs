using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The follow camera behind and above the player, and its opening fly-in from over the front rows.</summary>
internal static class CameraBuilder
{
    private const float ApproachDuration = 2.2f;

    /// <summary>Camera position relative to the player's camera target; it fixes the viewing angle too.</summary>
    private static readonly Vector3 Offset = new(0f, 8.2f, -6.4f);

    private static readonly Vector3 LookAhead = new(0f, 0f, 1.6f);

    public static void Build(LevelContext ctx)
    {
        World world = ctx.World;
        Transform target = ctx.Player.GetComponentInChildren<PlayerCameraTarget>(includeInactive: true)!.Transform;

        GameObject go = world.CreateObject("Main Camera");
        go.Transform.Position = target.Position + Offset;
        // Aimed a little ahead of the player: the rows she walks towards matter more than the tail behind her.
        go.Transform.LookAt(target.Position + LookAhead);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = Color.FromBytes(196, 222, 246);
        CameraFollow follow = go.AddComponent<CameraFollow>();
        follow._playerTarget = target;
        ctx.Camera = follow;

        Transform start = world.CreateObject("ApproachStart").Transform;
        start.Position = CabinLayout.ApproachStart;

        CameraApproach approach = world.CreateObject("CameraApproach").AddComponent<CameraApproach>();
        approach._camera = follow;
        approach._approachStart = start;
        approach._approachDuration = ApproachDuration;
        approach._player = ctx.Player;
    }
}
