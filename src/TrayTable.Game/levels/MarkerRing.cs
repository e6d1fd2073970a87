using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A ring on the floor round a marker that fills while the player stands on it and empties when
/// she steps off: how long a purchase marker waits before it takes the money. The marker's
/// object must carry the trigger volume the player steps into.
/// </summary>
internal static class MarkerRing
{
    private static readonly Color Fill = Color.FromBytes(255, 200, 40);

    public static ProgressTimer Attach(World world, GameObject marker, float seconds, float diameter)
    {
        ProgressTimer timer = TimerRing.Make(world, marker.Transform, "WaitRing", new Vector3(0f, 0.03f, 0f), SpriteMode.Floor, diameter, Fill);
        timer._maxValue = seconds;
        marker.AddComponent<StandTimer>()._timer = timer;
        return timer;
    }
}
