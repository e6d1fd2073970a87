using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The signs over the galley's counters and its bin: a picture on a backing, turned to the camera, readable from across the galley.</summary>
internal static class Signs
{
    public static SpriteRenderer Show(GameObject sign, string icon, float size)
    {
        SpriteRenderer picture = sign.AddComponent<SpriteRenderer>();
        picture.Icon = icon;
        picture.Mode = SpriteMode.Oriented;
        picture.Size = new Vector2(size, size);
        picture.Backing = true;
        sign.AddComponent<Billboard>();
        return picture;
    }
}
