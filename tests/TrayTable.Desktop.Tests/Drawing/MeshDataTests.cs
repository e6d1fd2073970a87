/*
 * Checks the geometry MeshData generates and the index order GeometryBatch copies, on plain lists
 * without a window. Winding is tested by comparing the cross product of two edges with a direction
 * known to point outwards. For a shape as made, that is the sum of its vertex normals; for a
 * placed box, it is the way from the centre to a corner.
 */
using System.Numerics;

namespace TrayTable.Desktop.Tests;

public class MeshDataTests
{
    public static TheoryData<string> Shapes() => new() { "box", "sphere", "cylinder", "capsule", "long capsule", "coarse capsule", "plane" };

    /// <summary>
    /// The last arm takes any other name, so a shape added to the list above without an arm here
    /// would only test the plane again.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => MeshData.Box(),
        "sphere" => MeshData.Sphere(),
        "cylinder" => MeshData.Cylinder(),
        "capsule" => MeshData.Capsule(2f),
        "long capsule" => MeshData.Capsule(6.5f),
        "coarse capsule" => MeshData.Capsule(3f, slices: 7, capRings: 2),
        _ => MeshData.Plane(),
    };

    /// <summary>Raylib culls clockwise triangles: every face must wind counter-clockwise seen from outside, or it vanishes.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void every_triangle_faces_outwards(string name)
    {
        MeshData m = Make(name);
        int checkedTriangles = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // Corners that run counter-clockwise give a vector towards the viewer: (0,0,0),
            // (1,0,0), (0,1,0) gives (0,0,1).
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles' slivers
            Vector3 normal = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} winds inwards");
            checkedTriangles++;
        }
        // Without this, a mesh with no indices, or with nothing but slivers, would pass unchecked.
        Assert.True(checkedTriangles > 0);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, 1f, -2f)]
    [InlineData(-1f, -1f, -1f)]
    public void a_placed_shape_still_faces_outwards_when_mirrored(float sx, float sy, float sz)
    {
        MeshData box = MeshData.Box();
        Matrix4x4 m = Coordinates.ToRaylibRowMajor(Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(3f, 0f, 2f));
        Matrix4x4.Invert(m, out Matrix4x4 inverse);
        // The inverse transpose keeps normals perpendicular to their faces under uneven scales
        // such as (1, 1, -2), where the plain matrix would tilt normals that are not along an
        // axis.
        Matrix4x4 normals = Matrix4x4.Transpose(inverse);
        var indices = new ushort[box.Indices.Count];
        // A negative determinant means the placement mirrors, which reverses the winding, so the
        // copy must swap it back. Taking it from the converted matrix counts a mirroring by the
        // conversion together with the one from the scale.
        GeometryBatch.CopyIndices(box.Indices, indices, 0, m.GetDeterminant() < 0f);
        Vector3 centre = Vector3.Transform(Vector3.Zero, m);

        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(box.Positions[indices[i]], m);
            Vector3 b = Vector3.Transform(box.Positions[indices[i + 1]], m);
            Vector3 c = Vector3.Transform(box.Positions[indices[i + 2]], m);
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A box is convex, so the way from its centre to any corner of a face points to the
            // outer side of that face.
            Assert.True(Vector3.Dot(face, a - centre) > 0f, $"triangle {i / 3} winds inwards");
            Assert.True(Vector3.Dot(Vector3.TransformNormal(box.Normals[indices[i]], normals), a - centre) > 0f, $"normal of triangle {i / 3} points inwards");
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void a_capsule_is_one_wide_and_its_proportion_tall(float proportion)
    {
        MeshData m = MeshData.Capsule(proportion);
        Assert.Equal(proportion, m.Positions.Max(p => p.Y) - m.Positions.Min(p => p.Y), 3);
        Assert.Equal(1f, m.Positions.Max(p => p.X) - m.Positions.Min(p => p.X), 2);
    }
}
