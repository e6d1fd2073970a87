using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The look every countdown ring shares: a thick ring on a faint track, filled clockwise by a progress timer.</summary>
internal static class TimerRing
{
    private static readonly Color Track = new(0.1f, 0.12f, 0.2f, 0.35f);

    /// <summary>A new child of <paramref name="parent"/> with the ring and its timer, hidden until the timer pops in.</summary>
    public static ProgressTimer Make(World world, Transform parent, string name, Vector3 localPosition, SpriteMode mode, float diameter, Color color)
    {
        GameObject go = world.CreateObjectAtLocal(name, parent, localPosition);
        SpriteRenderer ring = go.AddComponent<SpriteRenderer>();
        ring.Icon = IconIds.TimerRing;
        ring.Mode = mode;
        ring.Size = new Vector2(diameter, diameter);
        ring.FillMethod = FillMethod.Radial;
        ring.EmptyColor = Track;
        ring.Color = color;

        ProgressTimer timer = go.AddComponent<ProgressTimer>();
        timer._progress = ring;
        return timer;
    }
}
