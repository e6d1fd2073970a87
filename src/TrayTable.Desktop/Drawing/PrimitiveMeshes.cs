using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Every shape is generated once at start-up (capsules once per proportion) and drawn with a
/// transform after that; nothing is rebuilt per frame.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<int, (Mesh Gpu, MeshData Cpu)> _capsules = new();
    private readonly Dictionary<int, MeshData> _coarseCapsules = new();
    private readonly List<Mesh> _all = new();

    public PrimitiveMeshes()
    {
        BoxData = MeshData.Box();
        SphereData = MeshData.Sphere();
        SmallSphereData = MeshData.Sphere(4, 6);
        CoarseSphereData = MeshData.Sphere(6, 9);
        CylinderData = MeshData.Cylinder();
        PlaneData = MeshData.Plane();
        Box = Keep(Upload(BoxData));
        Sphere = Keep(Upload(SphereData));
        Cylinder = Keep(Upload(CylinderData));
        Plane = Keep(Upload(PlaneData));
    }

    public MeshData BoxData { get; }
    public MeshData SphereData { get; }

    /// <summary>For details a few centimetres across (eyes), where facets cannot be seen.</summary>
    public MeshData SmallSphereData { get; }

    /// <summary>For characters small on screen.</summary>
    public MeshData CoarseSphereData { get; }

    public MeshData CoarseCapsuleData(float heightOverWidth)
    {
        float p = CapsuleProportion(heightOverWidth);
        int key = (int)MathF.Round(p * 10f);
        if (!_coarseCapsules.TryGetValue(key, out MeshData? data))
        {
            data = MeshData.Capsule(p, slices: 7, capRings: 2);
            _coarseCapsules[key] = data;
        }
        return data;
    }
    public MeshData CylinderData { get; }
    public MeshData PlaneData { get; }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    /// <summary>Capsules come in proportions of a tenth: height over width, from 1 (a ball) up to 12.</summary>
    public static float CapsuleProportion(float heightOverWidth) =>
        float.IsFinite(heightOverWidth) ? MathF.Round(Math.Clamp(heightOverWidth, 1f, 12f) * 10f) / 10f : 2f;

    public Mesh Capsule(float heightOverWidth) => CapsuleOf(heightOverWidth).Gpu;

    public MeshData CapsuleData(float heightOverWidth) => CapsuleOf(heightOverWidth).Cpu;

    private (Mesh Gpu, MeshData Cpu) CapsuleOf(float heightOverWidth)
    {
        float p = CapsuleProportion(heightOverWidth);
        int key = (int)MathF.Round(p * 10f);
        if (!_capsules.TryGetValue(key, out (Mesh, MeshData) pair))
        {
            MeshData data = MeshData.Capsule(p);
            pair = (Keep(Upload(data)), data);
            _capsules[key] = pair;
        }
        return pair;
    }

    public MeshData DataFor(PrimitiveShape shape, float capsuleProportion = 2f) => shape switch
    {
        PrimitiveShape.Sphere => SphereData,
        PrimitiveShape.Cylinder => CylinderData,
        PrimitiveShape.Plane => PlaneData,
        PrimitiveShape.Capsule => CapsuleData(capsuleProportion),
        _ => BoxData,
    };

    public Mesh For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Plane => Plane,
        PrimitiveShape.Capsule => Capsule(2f),
        _ => Box,
    };

    private Mesh Keep(Mesh mesh)
    {
        _all.Add(mesh);
        return mesh;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.Positions.Count, TriangleCount = data.Indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.Positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(data.Normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(data.TexCoords.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
        for (int i = 0; i < data.Positions.Count; i++)
        {
            mesh.Vertices[i * 3] = data.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = data.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
            mesh.Normals[i * 3] = data.Normals[i].X;
            mesh.Normals[i * 3 + 1] = data.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
            mesh.TexCoords[i * 2] = data.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = data.TexCoords[i].Y;
        }
        for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh m in _all) Raylib.UnloadMesh(m);
        _all.Clear();
        _capsules.Clear();
    }
}
