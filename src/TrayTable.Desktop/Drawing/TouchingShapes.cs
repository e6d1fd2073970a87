using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Shapes that may touch, such as a character's parts, gathered and then
/// added to the batch together: each leaves out the triangles lying inside another of them. Every
/// shape is closed and opaque, so what one holds never shows, whichever way it is seen from.
/// </summary>
internal sealed class TouchingShapes
{
    /// <summary>Past this many a group is added as it stands, so the pairs tried stay few.</summary>
    private const int MostInAGroup = 32;

    private readonly List<Entry> _entries = new(MostInAGroup);
    private readonly GeometryBatch.Shell[] _shells = new GeometryBatch.Shell[MostInAGroup];

    /// <summary>A shape waiting for the rest of its group, with its solid inside (none when the eye is in it) and how far it reaches from its middle.</summary>
    private readonly record struct Entry(MeshData Shape, Matrix4x4 Placed, Matrix4x4 ToLocal, MeshSolid Solid, float Reach, Color Color, float Gloss);

    /// <summary>Gathers a shape placed in raylib's space; adds the group first when it is full.</summary>
    public void Add(GeometryBatch batch, MeshData shape, Matrix4x4 placed, Color color, float gloss, Vector3 raylibEye)
    {
        if (_entries.Count == MostInAGroup) AddTo(batch);
        if (!Matrix4x4.Invert(placed, out Matrix4x4 toLocal)) return; // flattened to nothing: it shows nothing
        MeshSolid solid = shape.Solid;
        // An eye inside a shape would see its inside: such a shape hides nothing.
        if (solid.Contains(Vector3.Transform(raylibEye, toLocal))) solid = default;
        float scale = MathF.Max(Length(placed.M11, placed.M12, placed.M13), MathF.Max(Length(placed.M21, placed.M22, placed.M23), Length(placed.M31, placed.M32, placed.M33)));
        _entries.Add(new Entry(shape, placed, toLocal, solid, shape.Reach * scale, color, gloss));
    }

    /// <summary>Adds the gathered shapes to the batch, each without what lies inside the others near it, and starts a new group.</summary>
    public void AddTo(GeometryBatch batch)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry shape = _entries[i];
            int shells = 0;
            for (int j = 0; j < _entries.Count; j++)
            {
                Entry other = _entries[j];
                if (j == i || other.Solid.Kind == SolidKind.None) continue;
                float reach = shape.Reach + other.Reach;
                if (Vector3.DistanceSquared(shape.Placed.Translation, other.Placed.Translation) > reach * reach) continue;
                _shells[shells++] = new GeometryBatch.Shell(other.ToLocal, other.Solid);
            }
            batch.AddPlaced(shape.Shape, shape.Placed, shape.Color, shape.Gloss, _shells.AsSpan(0, shells));
        }
        _entries.Clear();
    }

    private static float Length(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);
}
