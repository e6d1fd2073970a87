using System.Numerics;

namespace TrayTable.Desktop.Tests;

public class FacingTrianglesTests
{
    /// <summary>A unit box at the origin, seen from an eye: which faces go to the rasterizer.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, false, 1)]   // straight at a face: only that face
    [InlineData(5f, 0f, 5f, false, 2)]   // at an edge
    [InlineData(5f, 5f, 5f, false, 3)]   // at a corner: three faces, never more for a box
    [InlineData(5f, 5f, 5f, true, 3)]    // mirrored, the same faces still show
    [InlineData(0.2f, 0.1f, 0.1f, false, 0)] // inside it, every face turns away
    public void only_the_faces_turned_to_the_eye_are_kept(float x, float y, float z, bool mirrored, int faces)
    {
        MeshData box = MeshData.Box();
        Vector3 eye = new(x, y, z);
        float flip = mirrored ? -1f : 1f;
        // A mirrored placement flips x; its triangles are wound the other way round to face out again.
        Vector3[] placed = box.Positions.Select(p => p with { X = p.X * flip }).ToArray();
        var indices = new ushort[box.Indices.Count];
        var kept = new int[placed.Length];

        int written = FacingTriangles.Pick(placed, box.Indices, mirrored, eye, indices, 0, new int[placed.Length], kept, out int keptCount);

        Assert.Equal(faces * 6, written);
        Assert.Equal(faces * 4, keptCount);
        for (int i = 0; i < written; i += 3)
        {
            // Numbered over the kept vertices, each triangle still faces the eye counter-clockwise.
            Vector3 a = placed[kept[indices[i]]], b = placed[kept[indices[i + 1]]], c = placed[kept[indices[i + 2]]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f, $"triangle {i / 3} faces away");
        }
    }

    [Fact]
    public void kept_triangles_are_numbered_from_where_the_shape_starts_in_the_batch()
    {
        MeshData box = MeshData.Box();
        Vector3[] placed = box.Positions.ToArray();
        var indices = new ushort[box.Indices.Count];

        int written = FacingTriangles.Pick(placed, box.Indices, false, new Vector3(0f, 0f, 5f), indices, 100, new int[placed.Length], new int[placed.Length], out int keptCount);

        Assert.All(indices.Take(written), i => Assert.InRange(i, 100, 100 + keptCount - 1));
    }

    [Fact]
    public void the_slivers_at_a_ball_s_poles_are_left_out()
    {
        MeshData ball = MeshData.Sphere();
        Vector3[] placed = ball.Positions.ToArray();
        var indices = new ushort[ball.Indices.Count];
        var kept = new int[placed.Length];

        // From far above, every triangle of the upper half faces the eye, save the collapsed ones at the pole.
        int written = FacingTriangles.Pick(placed, ball.Indices, false, new Vector3(0f, 1000f, 0f), indices, 0, new int[placed.Length], kept, out _);

        for (int i = 0; i < written; i += 3)
        {
            Vector3 a = placed[kept[indices[i]]], b = placed[kept[indices[i + 1]]], c = placed[kept[indices[i + 2]]];
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f, "a collapsed triangle was kept");
        }
        Assert.True(written > 0);
    }

    /// <summary>A box's faces picked whole turn to the eye exactly where its triangles picked one by one do.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 5f, 5f, 5f)]
    [InlineData(2f, 0.5f, 3f, 30f, -4f, 2f, 6f)]
    [InlineData(-1f, 1f, 1f, 45f, 5f, 5f, 5f)]     // mirrored
    [InlineData(1f, -2f, 0.3f, 120f, 0.5f, -6f, 1f)] // mirrored, from below
    [InlineData(1f, 0f, 1f, 10f, 3f, 4f, 2f)]      // flattened to a sheet: its edges show nothing
    [InlineData(1f, 1f, 1f, 0f, 0.1f, 0.1f, 0.1f)] // from inside: nothing
    public void a_flat_faced_shape_keeps_the_faces_whose_triangles_face_the_eye(float sx, float sy, float sz, float turnDegrees, float x, float y, float z)
    {
        MeshData box = MeshData.Box();
        Matrix4x4 m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0.2f, -0.1f, 0.4f);
        bool mirrored = m.GetDeterminant() < 0f;
        var eye = new Vector3(x, y, z);
        Vector3[] placed = box.Positions.Select(p => Vector3.Transform(p, m)).ToArray();
        var indices = new ushort[box.Indices.Count];
        var kept = new int[placed.Length];
        int written = FacingTriangles.Pick(placed, box.Indices, mirrored, eye, indices, 0, new int[placed.Length], kept, out int keptCount);
        int[] byTriangle = kept.Take(keptCount).Select(v => v / 4).Distinct().Order().ToArray();

        var faces = new int[6];
        int count = FacingTriangles.FacesTurnedTo(box, m, mirrored, eye, faces);

        Assert.True(box.FlatFaces);
        Assert.Equal(byTriangle, faces.Take(count).Order().ToArray());
        Assert.Equal(count * 6, written);
    }
}
