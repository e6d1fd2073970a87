using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A place a carrier walks into, a counter's or the bin's: a trigger box on the zones' layer and
/// the circle on the floor that shows where it is, so every such place looks and reaches alike.
/// </summary>
internal static class FloorZone
{
    /// <summary>Width and depth of the box; the circle is drawn a little wider, so its rim reads as the edge.</summary>
    public const float Size = 1.3f;

    public static (BoxCollider Volume, SpriteRenderer Circle) Add(GameObject go)
    {
        go.Layer = GameLayers.Zones;
        BoxCollider volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(Size, 1.2f, Size);
        volume.Center = new Vector3(0f, 0.6f, 0f);

        SpriteRenderer circle = go.AddComponent<SpriteRenderer>();
        circle.Icon = IconIds.Circle;
        circle.Mode = SpriteMode.Floor;
        circle.Size = new Vector2(Size + 0.2f, Size + 0.2f);
        circle.Center = new Vector3(0f, 0.02f, 0f);
        circle.Color = Palette.ZoneOpen;
        return (volume, circle);
    }
}
