using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A place a carrier walks into, a counter's or the bin's: a round trigger on the zones' layer and
/// the circle on the floor that shows where it is, so every such place looks and reaches alike.
/// The trigger is the drawn circle itself: a carrier is in the moment her body touches its rim,
/// which is what a player sees from above and behind, where her body hides her feet.
/// </summary>
internal static class FloorZone
{
    /// <summary>The drawn circle's width, rim included; the rim is the edge that counts.</summary>
    public const float Size = 1.5f;

    public static (SphereCollider Volume, SpriteRenderer Circle) Add(GameObject go)
    {
        go.Layer = GameLayers.Zones;
        SphereCollider volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = Size / 2f;
        // At the height of a carrier's middle, so the sphere's widest ring meets her upright body.
        volume.Center = new Vector3(0f, 0.8f, 0f);

        SpriteRenderer circle = go.AddComponent<SpriteRenderer>();
        circle.Icon = IconIds.Circle;
        circle.Mode = SpriteMode.Floor;
        circle.Size = new Vector2(Size, Size);
        circle.Center = new Vector3(0f, 0.02f, 0f);
        circle.Color = Palette.ZoneOpen;
        return (volume, circle);
    }
}
