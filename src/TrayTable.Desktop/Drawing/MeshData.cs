using System.Numerics;

namespace TrayTable.Desktop;

/// <summary>Vertices of a generated shape, before it goes to the graphics card.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<ushort> Indices = new();

    /// <summary>Made only of flat four-cornered faces, four vertices and two triangles each, in order (a box, a plane).</summary>
    public bool FlatFaces { get; private init; }

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>
    /// A capsule standing on y, 1 wide and <paramref name="height"/> tall (caps included), centred
    /// on the origin. Triangles wind counter-clockwise seen from outside in raylib's right-handed space.
    /// </summary>
    public static MeshData Capsule(float height, int slices = 10, int capRings = 3)
    {
        const float r = 0.5f;
        float half = MathF.Max(0f, height / 2f - r);
        var m = new MeshData();
        // Rings from the top pole to the bottom pole: the top cap, the straight part, the bottom cap.
        var rings = new List<(float Y, float Radius, float NormalY)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * (1f - (float)i / capRings);
            rings.Add((half + r * MathF.Sin(a), r * MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f * i / capRings;
            rings.Add((-half + r * MathF.Sin(a), r * MathF.Cos(a), MathF.Sin(a)));
        }
        AddRings(m, rings, slices);
        return m;
    }

    /// <summary>A cube of side 1 centred on the origin, four vertices a face so the edges stay sharp.</summary>
    public static MeshData Box()
    {
        var m = new MeshData { FlatFaces = true };
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        foreach ((Vector3 n, Vector3 u, Vector3 v) in faces) AddFace(m, n, u, v);
        return m;
    }

    /// <summary>A flat square of side 1 in the xz plane, facing up.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData { FlatFaces = true };
        AddFace(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, depth: 0f);
        return m;
    }

    /// <summary>A ball 1 wide centred on the origin.</summary>
    public static MeshData Sphere(int rings = 8, int slices = 12)
    {
        var m = new MeshData();
        var list = new List<(float, float, float)>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            list.Add((0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi)));
        }
        AddRings(m, list, slices);
        return m;
    }

    /// <summary>One square face of normal n, spanned by u and v with u x v = n (counter-clockwise seen from outside).</summary>
    private static void AddFace(MeshData m, Vector3 n, Vector3 u, Vector3 v, float depth = 0.5f)
    {
        int a = m.Add(n * depth + (-u - v) * 0.5f, n, new Vector2(0, 1));
        m.Add(n * depth + (u - v) * 0.5f, n, new Vector2(1, 1));
        m.Add(n * depth + (u + v) * 0.5f, n, new Vector2(1, 0));
        m.Add(n * depth + (-u + v) * 0.5f, n, new Vector2(0, 0));
        foreach (int i in new[] { 0, 1, 2, 0, 2, 3 }) m.Indices.Add((ushort)(a + i));
    }

    /// <summary>A closed cylinder 1 wide and 1 tall, centred on the origin.</summary>
    public static MeshData Cylinder(int slices = 16)
    {
        var m = new MeshData();
        AddRings(m, new List<(float, float, float)> { (0.5f, 0.5f, 0f), (-0.5f, 0.5f, 0f) }, slices);
        AddDisc(m, 0.5f, 1f, slices);
        AddDisc(m, -0.5f, -1f, slices);
        return m;
    }

    private static void AddRings(MeshData m, List<(float Y, float Radius, float NormalY)> rings, int slices)
    {
        int start = m.Positions.Count;
        for (int ring = 0; ring < rings.Count; ring++)
        {
            (float y, float radius, float ny) = rings[ring];
            // A pole's ring is one point; rounding in sin and cos must not leave it a hair wide.
            if (MathF.Abs(radius) < 1e-5f) radius = 0f;
            float side = MathF.Sqrt(MathF.Max(0f, 1f - ny * ny));
            for (int s = 0; s <= slices; s++)
            {
                float a = MathF.Tau * s / slices;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                m.Add(new Vector3(dir.X * radius, y, dir.Z * radius), Vector3.Normalize(new Vector3(dir.X * side, ny, dir.Z * side) + new Vector3(0, 1e-6f, 0)),
                    new Vector2((float)s / slices, (float)ring / (rings.Count - 1)));
            }
        }
        int stride = slices + 1;
        for (int ring = 0; ring < rings.Count - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = start + ring * stride + s;
                int b = a + stride;
                // Counter-clockwise seen from outside, with angles growing from +x towards +z.
                m.Indices.Add((ushort)a);
                m.Indices.Add((ushort)(a + 1));
                m.Indices.Add((ushort)b);
                m.Indices.Add((ushort)(a + 1));
                m.Indices.Add((ushort)(b + 1));
                m.Indices.Add((ushort)b);
            }
        }
    }

    private static void AddDisc(MeshData m, float y, float normalY, int slices)
    {
        var normal = new Vector3(0, normalY, 0);
        int centre = m.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= slices; s++)
        {
            float a = MathF.Tau * s / slices;
            m.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), normal, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = centre + 1 + s;
            if (normalY > 0)
            {
                m.Indices.Add((ushort)centre);
                m.Indices.Add((ushort)(a + 1));
                m.Indices.Add((ushort)a);
            }
            else
            {
                m.Indices.Add((ushort)centre);
                m.Indices.Add((ushort)a);
                m.Indices.Add((ushort)(a + 1));
            }
        }
    }
}
