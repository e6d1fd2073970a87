using System.Numerics;

namespace TrayTable.Engine;

/// <summary>A primitive shape drawn at its object's placement, scaled by <see cref="Size"/> and offset by <see cref="Center"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>Full extents in local units (diameter for round shapes; a plane uses x and z).</summary>
    public Vector3 Size = Vector3.One;

    public Vector3 Center;

    /// <summary>Extra local rotation of the shape (a cylinder lying on its side, say).</summary>
    public Quaternion ShapeRotation = Quaternion.Identity;
}
