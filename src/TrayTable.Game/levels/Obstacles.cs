using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The boxes nobody walks through (walls, counters, seat rows, carts), as the builders make
/// them; the walkable area, built last, leaves them out.
/// </summary>
public sealed class Obstacles
{
    private readonly List<(Vector3 Center, Vector3 Size)> _boxes = new();

    public IReadOnlyList<(Vector3 Center, Vector3 Size)> Boxes => _boxes;

    /// <summary>
    /// Makes a solid, walk-blocking box collider on the object and records it for navigation.
    /// The box is given in world space, so the object should be neither turned nor scaled.
    /// </summary>
    public BoxCollider Add(GameObject go, Vector3 center, Vector3 size)
    {
        go.Layer = GameLayers.Obstacles;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Center = go.Transform.InverseTransformPoint(center);
        box.Size = size;
        _boxes.Add((center, size));
        return box;
    }
}
