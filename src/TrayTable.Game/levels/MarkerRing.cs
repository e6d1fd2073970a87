using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A ring on the floor round a purchase marker that fills during the marker's wait before it takes
/// the money, and empties when the player steps off. It listens to the marker's own wait, so the
/// ring and the purchase can never disagree about who stands on it or for how long.
/// </summary>
internal static class MarkerRing
{
    private static readonly Color Fill = Color.FromBytes(255, 200, 40);

    public static ProgressTimer Attach(World world, BuyObject marker, float diameter)
    {
        ProgressTimer timer = TimerRing.Make(world, marker.Transform, "WaitRing", new Vector3(0f, 0.03f, 0f), SpriteMode.Floor, diameter, Fill);
        marker.OnWaitStart += seconds =>
        {
            timer.SetMaxValues(seconds);
            timer.ShowAndStart();
        };
        marker.OnWaitStop += timer.StopAndHide;
        return timer;
    }
}
