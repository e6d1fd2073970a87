using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The render bench's yardstick: one static mesh of 24,000 triangles filling the view, drawn by the
/// game's own lit shader. A frame's time over this one's says how heavy the frame is for whatever
/// renders it, which holds from machine to machine and from a quiet one to a loaded one far
/// better than frames per second do.
/// </summary>
internal sealed unsafe class ReferenceFrame : IDisposable
{
    private const int Columns = 120, Rows = 100; // 2 x 120 x 100 = 24,000 triangles
    private const float Distance = 4f, FieldOfViewY = 50f;

    public const int Triangles = 2 * Columns * Rows;
    public const int Vertices = (Columns + 1) * (Rows + 1);

    private readonly Mesh _mesh;

    public ReferenceFrame(float aspect)
    {
        // A little larger than the view, so every pixel is covered.
        float halfHeight = Distance * MathF.Tan(FieldOfViewY * MathF.PI / 360f) * 1.02f;
        float halfWidth = halfHeight * aspect;
        var mesh = new Mesh { VertexCount = Vertices, TriangleCount = Triangles };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Triangles * 3 * sizeof(ushort)));
        for (int row = 0; row <= Rows; row++)
        {
            for (int column = 0; column <= Columns; column++)
            {
                int v = row * (Columns + 1) + column;
                mesh.Vertices[v * 3] = -halfWidth + 2f * halfWidth * column / Columns;
                mesh.Vertices[v * 3 + 1] = -halfHeight + 2f * halfHeight * row / Rows;
                mesh.Vertices[v * 3 + 2] = -Distance;
                mesh.Normals[v * 3] = 0f;
                mesh.Normals[v * 3 + 1] = 0f;
                mesh.Normals[v * 3 + 2] = 1f;
            }
        }
        int i = 0;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                // Counter-clockwise seen from the camera at the origin, as raylib culls.
                ushort a = (ushort)(row * (Columns + 1) + column), b = (ushort)(a + 1), c = (ushort)(a + Columns + 1), d = (ushort)(c + 1);
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = b;
                mesh.Indices[i++] = d;
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = d;
                mesh.Indices[i++] = c;
            }
        }
        Raylib.UploadMesh(&mesh, false);
        _mesh = mesh;
    }

    public void Draw(LitShader shader)
    {
        Raylib.ClearBackground(Color.Black);
        var camera = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, FieldOfViewY, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        shader.BeginFrame(Vector3.Zero);
        shader.Draw(_mesh, Matrix4x4.Identity, new Color(180, 160, 140, 255), 0.3f);
        Raylib.EndMode3D();
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
