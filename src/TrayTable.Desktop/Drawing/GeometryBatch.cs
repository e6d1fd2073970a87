using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// All opaque primitives of a frame merged into a few big meshes: each shape's vertices are
/// placed on the CPU (already in raylib's space) and uploaded once, so a cabin of hundreds of
/// parts costs a handful of draw calls. Software OpenGL pays dearly per call; this keeps the
/// frame rate there, and costs a GPU nothing. Nothing is allocated per frame.
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    private const int VerticesPerChunk = 65_000; // indices are 16-bit
    private const int IndicesPerChunk = VerticesPerChunk * 6;

    private sealed class Chunk
    {
        public Mesh Mesh;
        public int Vertices;
        public int Indices;
    }

    private readonly List<Chunk> _chunks = new();
    private int _current;
    private Vector3 _eye;
    private bool _cullBackFaces;
    private Vector3[] _placed = new Vector3[256];
    private int[] _remap = new int[256];
    private int[] _kept = new int[256];

    public int DrawCalls { get; private set; }

    /// <summary>Triangles and vertices added since <see cref="Begin"/>: what reaches the rasterizer, which software OpenGL pays for one by one.</summary>
    public int Triangles { get; private set; }

    public int Vertices { get; private set; }

    /// <param name="raylibEye">The camera's position in raylib's space.</param>
    /// <param name="cullBackFaces">Leave out the triangles that face away from the eye (the opaque pass culls them anyway).</param>
    public void Begin(Vector3 raylibEye, bool cullBackFaces)
    {
        _eye = raylibEye;
        _cullBackFaces = cullBackFaces;
        Triangles = 0;
        Vertices = 0;
        foreach (Chunk c in _chunks)
        {
            c.Vertices = 0;
            c.Indices = 0;
        }
        _current = 0;
    }

    /// <summary>Adds a shape placed by an engine-space local-to-world matrix.</summary>
    public void Add(MeshData shape, Matrix4x4 engineWorld, Color color, float gloss)
    {
        int vertexCount = shape.Positions.Count;
        if (vertexCount == 0 || vertexCount > VerticesPerChunk || shape.Indices.Count > IndicesPerChunk) return;
        Chunk chunk = Room(vertexCount, shape.Indices.Count);
        Matrix4x4 m = Coordinates.ToRaylibRowMajor(engineWorld);
        // A mirrored placement (a negative scale) turns the triangles inside out; wind them the other way.
        bool mirrored = m.GetDeterminant() < 0f;
        Matrix4x4.Invert(m, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        var colour = new Color(color.R, color.G, color.B, (byte)Math.Clamp((int)(gloss * 255f), 0, 255));

        if (_cullBackFaces && shape.FlatFaces)
        {
            AddFacingFaces(shape, chunk, m, normalMatrix, colour, mirrored);
            return;
        }
        if (_cullBackFaces)
        {
            AddFacing(shape, chunk, m, normalMatrix, colour, mirrored);
            return;
        }
        float* positions = chunk.Mesh.Vertices + chunk.Vertices * 3;
        float* normals = chunk.Mesh.Normals + chunk.Vertices * 3;
        byte* colours = chunk.Mesh.Colors + chunk.Vertices * 4;
        for (int i = 0; i < vertexCount; i++) Write(ref positions, ref normals, ref colours, Vector3.Transform(shape.Positions[i], m), Vector3.TransformNormal(shape.Normals[i], normalMatrix), colour);
        CopyIndices(shape.Indices, new Span<ushort>(chunk.Mesh.Indices + chunk.Indices, shape.Indices.Count), chunk.Vertices, mirrored);
        chunk.Vertices += vertexCount;
        chunk.Indices += shape.Indices.Count;
        Vertices += vertexCount;
        Triangles += shape.Indices.Count / 3;
    }

    /// <summary>Only the triangles facing the eye go in, with the vertices they use.</summary>
    private void AddFacing(MeshData shape, Chunk chunk, Matrix4x4 m, Matrix4x4 normalMatrix, Color colour, bool mirrored)
    {
        int vertexCount = shape.Positions.Count;
        if (_placed.Length < vertexCount)
        {
            _placed = new Vector3[vertexCount * 2];
            _remap = new int[vertexCount * 2];
            _kept = new int[vertexCount * 2];
        }
        for (int i = 0; i < vertexCount; i++) _placed[i] = Vector3.Transform(shape.Positions[i], m);
        int indices = FacingTriangles.Pick(_placed.AsSpan(0, vertexCount), shape.Indices, mirrored, _eye,
            new Span<ushort>(chunk.Mesh.Indices + chunk.Indices, shape.Indices.Count), chunk.Vertices, _remap, _kept, out int kept);
        float* positions = chunk.Mesh.Vertices + chunk.Vertices * 3;
        float* normals = chunk.Mesh.Normals + chunk.Vertices * 3;
        byte* colours = chunk.Mesh.Colors + chunk.Vertices * 4;
        for (int k = 0; k < kept; k++)
        {
            int i = _kept[k];
            Write(ref positions, ref normals, ref colours, _placed[i], Vector3.TransformNormal(shape.Normals[i], normalMatrix), colour);
        }
        chunk.Vertices += kept;
        chunk.Indices += indices;
        Vertices += kept;
        Triangles += indices / 3;
    }

    /// <summary>
    /// The faces of a box or a plane turned to the eye, each tested once and its four corners
    /// placed only when it shows: most of the cabin is boxes, and this is their hot path.
    /// </summary>
    private void AddFacingFaces(MeshData shape, Chunk chunk, Matrix4x4 m, Matrix4x4 normalMatrix, Color colour, bool mirrored)
    {
        Span<int> faces = stackalloc int[shape.Positions.Count / 4];
        Span<Vector3> placed = stackalloc Vector3[shape.Positions.Count];
        int count = FacingTriangles.FacesTurnedTo(shape, m, mirrored, _eye, faces, placed);
        float* positions = chunk.Mesh.Vertices + chunk.Vertices * 3;
        float* normals = chunk.Mesh.Normals + chunk.Vertices * 3;
        byte* colours = chunk.Mesh.Colors + chunk.Vertices * 4;
        ushort* indices = chunk.Mesh.Indices + chunk.Indices;
        for (int k = 0; k < count; k++)
        {
            int v = faces[k] * 4;
            Vector3 n = Vector3.TransformNormal(shape.Normals[v], normalMatrix);
            // The first three corners were placed for the facing test.
            for (int corner = 0; corner < 3; corner++) Write(ref positions, ref normals, ref colours, placed[v + corner], n, colour);
            Write(ref positions, ref normals, ref colours, Vector3.Transform(shape.Positions[v + 3], m), n, colour);
            // The face's two triangles as the shape winds them (0 1 2, 0 2 3), the other way round when mirrored.
            int first = chunk.Vertices + k * 4;
            indices[0] = (ushort)first;
            indices[1] = (ushort)(first + (mirrored ? 2 : 1));
            indices[2] = (ushort)(first + (mirrored ? 1 : 2));
            indices[3] = (ushort)first;
            indices[4] = (ushort)(first + (mirrored ? 3 : 2));
            indices[5] = (ushort)(first + (mirrored ? 2 : 3));
            indices += 6;
        }
        chunk.Vertices += count * 4;
        chunk.Indices += count * 6;
        Vertices += count * 4;
        Triangles += count * 2;
    }

    private static void Write(ref float* positions, ref float* normals, ref byte* colours, Vector3 p, Vector3 n, Color colour)
    {
        positions[0] = p.X;
        positions[1] = p.Y;
        positions[2] = p.Z;
        normals[0] = n.X;
        normals[1] = n.Y;
        normals[2] = n.Z;
        colours[0] = colour.R;
        colours[1] = colour.G;
        colours[2] = colour.B;
        colours[3] = colour.A;
        positions += 3;
        normals += 3;
        colours += 4;
    }

    /// <summary>A shape's triangles, numbered from <paramref name="first"/>; turned the other way round when its placement is mirrored.</summary>
    public static void CopyIndices(List<ushort> source, Span<ushort> target, int first, bool mirrored)
    {
        for (int i = 0; i + 2 < source.Count; i += 3)
        {
            target[i] = (ushort)(first + source[i]);
            target[i + 1] = (ushort)(first + source[mirrored ? i + 2 : i + 1]);
            target[i + 2] = (ushort)(first + source[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// Uploads what was added, draws it with the lit shader and hands it to the renderer at once,
    /// so a software renderer fills the opaque cabin while the rest of the frame is prepared.
    /// </summary>
    public void Draw(LitShader shader)
    {
        DrawCalls = 0;
        foreach (Chunk c in _chunks)
        {
            if (c.Indices == 0) continue;
            Raylib.UpdateMeshBuffer(c.Mesh, Mesh.VboIdIndexVertices, c.Mesh.Vertices, c.Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(c.Mesh, Mesh.VboIdIndexNormals, c.Mesh.Normals, c.Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(c.Mesh, Mesh.VboIdIndexColors, c.Mesh.Colors, c.Vertices * 4, 0);
            Raylib.UpdateMeshBuffer(c.Mesh, Mesh.VboIdIndexIndices, c.Mesh.Indices, c.Indices * sizeof(ushort), 0);
            Mesh drawn = c.Mesh;
            drawn.TriangleCount = c.Indices / 3;
            shader.DrawBatched(drawn);
            DrawCalls++;
        }
        if (DrawCalls > 0) RendererFlush.Now();
    }

    private Chunk Room(int vertices, int indices)
    {
        while (_current < _chunks.Count)
        {
            Chunk c = _chunks[_current];
            if (c.Vertices + vertices <= VerticesPerChunk && c.Indices + indices <= IndicesPerChunk) return c;
            _current++;
        }
        var chunk = new Chunk { Mesh = CreateDynamicMesh() };
        _chunks.Add(chunk);
        return chunk;
    }

    private static Mesh CreateDynamicMesh()
    {
        var mesh = new Mesh { VertexCount = VerticesPerChunk, TriangleCount = IndicesPerChunk / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(VerticesPerChunk * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(VerticesPerChunk * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(VerticesPerChunk * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(VerticesPerChunk * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(IndicesPerChunk * sizeof(ushort)));
        Raylib.UploadMesh(&mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Chunk c in _chunks) Raylib.UnloadMesh(c.Mesh);
        _chunks.Clear();
    }
}
