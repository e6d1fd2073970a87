using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>
/// The triangles of a placed shape that face the eye, and only the vertices they use. The opaque
/// pass culls back faces anyway, but a software renderer has shaded their vertices and set them
/// up by then; left out here, they cost nothing, and the picture is the same.
/// </summary>
internal static class FacingTriangles
{
    /// <summary>
    /// Writes the facing triangles of <paramref name="placed"/> (positions already in the eye's
    /// space) into <paramref name="target"/>, numbered from <paramref name="first"/> over the kept
    /// vertices, whose source indices go to <paramref name="kept"/> in their new order.
    /// A mirrored placement winds its triangles the other way round.
    /// </summary>
    /// <param name="remap">Scratch of at least one entry a vertex.</param>
    /// <returns>How many indices were written; <paramref name="keptCount"/> says how many vertices.</returns>
    public static int Pick(ReadOnlySpan<Vector3> placed, List<ushort> indices, bool mirrored, Vector3 eye, Span<ushort> target, int first, Span<int> remap, Span<int> kept, out int keptCount)
    {
        remap[..placed.Length].Fill(-1);
        int written = 0;
        keptCount = 0;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[mirrored ? i + 2 : i + 1], c = indices[mirrored ? i + 1 : i + 2];
            Vector3 pa = placed[a];
            // Counter-clockwise seen from the eye is the front; edge-on and collapsed triangles show nothing.
            if (Vector3.Dot(Vector3.Cross(placed[b] - pa, placed[c] - pa), eye - pa) <= 0f) continue;
            target[written++] = (ushort)(first + Keep(a, remap, kept, ref keptCount));
            target[written++] = (ushort)(first + Keep(b, remap, kept, ref keptCount));
            target[written++] = (ushort)(first + Keep(c, remap, kept, ref keptCount));
        }
        return written;
    }

    private static int Keep(int vertex, Span<int> remap, Span<int> kept, ref int keptCount)
    {
        if (remap[vertex] < 0)
        {
            remap[vertex] = keptCount;
            kept[keptCount++] = vertex;
        }
        return remap[vertex];
    }

    /// <summary>
    /// For a shape of flat faces (<see cref="MeshData.FlatFaces"/>) placed by <paramref name="m"/>:
    /// the faces turned to the eye, into <paramref name="faces"/>; how many. A flat face turns one
    /// way as a whole, so one test of its first triangle stands for both, with the same rule as
    /// <see cref="Pick(ReadOnlySpan{Vector3}, List{ushort}, bool, Vector3, Span{ushort}, int, Span{int}, Span{int}, out int)"/>.
    /// Given room in <paramref name="placed"/> (one entry a vertex), a kept face's first three
    /// corners are left there placed, so the caller places only its fourth.
    /// </summary>
    public static int FacesTurnedTo(MeshData shape, Matrix4x4 m, bool mirrored, Vector3 eye, Span<int> faces, Span<Vector3> placed = default)
    {
        int count = 0;
        for (int f = 0, v = 0; v + 3 < shape.Positions.Count; f++, v += 4)
        {
            Vector3 a = Vector3.Transform(shape.Positions[v], m);
            Vector3 p1 = Vector3.Transform(shape.Positions[v + 1], m);
            Vector3 p2 = Vector3.Transform(shape.Positions[v + 2], m);
            (Vector3 b, Vector3 c) = mirrored ? (p2, p1) : (p1, p2);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0f) continue;
            faces[count++] = f;
            if (placed.IsEmpty) continue;
            placed[v] = a;
            placed[v + 1] = p1;
            placed[v + 2] = p2;
        }
        return count;
    }
}
