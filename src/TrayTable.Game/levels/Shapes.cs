using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>Short ways to dress the level with primitive shapes.</summary>
internal static class Shapes
{
    /// <summary>A new child object drawn as one primitive.</summary>
    public static MeshRenderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color, float gloss = 0f)
    {
        GameObject go = world.CreateObjectAtLocal(name, parent, localPosition);
        return Draw(go, shape, size, color, gloss);
    }

    /// <summary>A new child object drawn as one primitive in a given (typically shared) material.</summary>
    public static MeshRenderer Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Material look)
    {
        GameObject go = world.CreateObjectAtLocal(name, parent, localPosition);
        return Draw(go, shape, size, look);
    }

    /// <summary>Draws an existing object as one more primitive.</summary>
    public static MeshRenderer Draw(GameObject go, PrimitiveShape shape, Vector3 size, Color color, float gloss = 0f, Vector3 center = default) =>
        Draw(go, shape, size, new Material(go.Name, color) { Gloss = gloss }, center);

    /// <summary>Draws an existing object as one more primitive in a given material; a shared one is kept, not copied.</summary>
    public static MeshRenderer Draw(GameObject go, PrimitiveShape shape, Vector3 size, Material look, Vector3 center = default)
    {
        MeshRenderer mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Center = center;
        mesh.Material = look;
        return mesh;
    }

    public static MeshRenderer Box(World world, Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, float gloss = 0f) =>
        Part(world, parent, name, PrimitiveShape.Box, localPosition, size, color, gloss);
}
