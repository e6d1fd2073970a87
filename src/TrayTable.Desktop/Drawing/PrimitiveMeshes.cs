using Raylib_cs;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// Every shape is generated once at start-up, a capsule for each proportion there is among them,
/// and drawn with a transform after that: nothing is built in play, not even the first time a
/// passenger's arm shows a proportion not seen before. Only a capsule drawn on its own (a
/// see-through one, which is rare) is uploaded the first time it is asked for.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private const int FewestTenths = 10, MostTenths = 120;

    // Detail by size on screen, fewest sides first; the last of each is the full detail.
    private static readonly int[] SphereSlices = [4, 6, 8, 10, 12];
    private static readonly int[] SphereRings = [2, 3, 4, 5, 8];
    private static readonly int[] CapsuleSlices = [4, 6, 8, 10];
    private static readonly int[] CapsuleCapRings = [1, 2, 2, 3];
    private static readonly int[] CylinderSlices = [8, 12, 16];

    private readonly MeshData[] _spheres;
    private readonly MeshData[] _cylinders;
    private readonly MeshData[][] _capsulesBySize;
    private readonly MeshData[] _capsules = new MeshData[MostTenths - FewestTenths + 1];
    private readonly MeshData[] _coarseCapsules = new MeshData[MostTenths - FewestTenths + 1];
    private readonly Dictionary<int, Mesh> _uploadedCapsules = new();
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
        for (int tenths = FewestTenths; tenths <= MostTenths; tenths++)
        {
            _capsules[tenths - FewestTenths] = MeshData.Capsule(tenths / 10f);
            _coarseCapsules[tenths - FewestTenths] = MeshData.Capsule(tenths / 10f, slices: 7, capRings: 2);
        }
        _spheres = new MeshData[SphereSlices.Length];
        for (int i = 0; i < _spheres.Length - 1; i++) _spheres[i] = MeshData.Sphere(SphereRings[i], SphereSlices[i]);
        _spheres[^1] = SphereData;
        _cylinders = new MeshData[CylinderSlices.Length];
        for (int i = 0; i < _cylinders.Length - 1; i++) _cylinders[i] = MeshData.Cylinder(CylinderSlices[i]);
        _cylinders[^1] = CylinderData;
        _capsulesBySize = new MeshData[CapsuleSlices.Length][];
        for (int i = 0; i < _capsulesBySize.Length - 1; i++)
        {
            _capsulesBySize[i] = new MeshData[MostTenths - FewestTenths + 1];
            for (int tenths = FewestTenths; tenths <= MostTenths; tenths++)
            {
                _capsulesBySize[i][tenths - FewestTenths] = MeshData.Capsule(tenths / 10f, CapsuleSlices[i], CapsuleCapRings[i]);
            }
        }
        _capsulesBySize[^1] = _capsules;
    }

    public MeshData BoxData { get; }
    public MeshData SphereData { get; }

    /// <summary>For details a few centimetres across (eyes), where facets cannot be seen.</summary>
    public MeshData SmallSphereData { get; }

    /// <summary>For characters small on screen.</summary>
    public MeshData CoarseSphereData { get; }

    public MeshData CoarseCapsuleData(float heightOverWidth) => _coarseCapsules[Tenths(heightOverWidth) - FewestTenths];
    public MeshData CylinderData { get; }
    public MeshData PlaneData { get; }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    /// <summary>Capsules come in proportions of a tenth: height over width, from 1 (a ball) up to 12.</summary>
    public static float CapsuleProportion(float heightOverWidth) =>
        float.IsFinite(heightOverWidth) ? MathF.Round(Math.Clamp(heightOverWidth, 1f, 12f) * 10f) / 10f : 2f;

    private static int Tenths(float heightOverWidth) => Math.Clamp((int)MathF.Round(CapsuleProportion(heightOverWidth) * 10f), FewestTenths, MostTenths);

    public Mesh Capsule(float heightOverWidth)
    {
        int tenths = Tenths(heightOverWidth);
        if (!_uploadedCapsules.TryGetValue(tenths, out Mesh mesh))
        {
            mesh = Keep(Upload(_capsules[tenths - FewestTenths]));
            _uploadedCapsules[tenths] = mesh;
        }
        return mesh;
    }

    public MeshData CapsuleData(float heightOverWidth) => _capsules[Tenths(heightOverWidth) - FewestTenths];

    public MeshData DataFor(PrimitiveShape shape, float capsuleProportion = 2f) => shape switch
    {
        PrimitiveShape.Sphere => SphereData,
        PrimitiveShape.Cylinder => CylinderData,
        PrimitiveShape.Plane => PlaneData,
        PrimitiveShape.Capsule => CapsuleData(capsuleProportion),
        _ => BoxData,
    };

    /// <summary>
    /// A shape with as many sides as its size on screen needs: <paramref name="radiusPixels"/> is
    /// the radius of its round part there. Boxes and planes have but one detail.
    /// </summary>
    public MeshData DataForSize(PrimitiveShape shape, float capsuleProportion, float radiusPixels) => shape switch
    {
        PrimitiveShape.Sphere => _spheres[ScreenDetail.Pick(radiusPixels, SphereSlices)],
        PrimitiveShape.Cylinder => _cylinders[ScreenDetail.Pick(radiusPixels, CylinderSlices)],
        PrimitiveShape.Capsule => _capsulesBySize[ScreenDetail.Pick(radiusPixels, CapsuleSlices)][Tenths(capsuleProportion) - FewestTenths],
        _ => DataFor(shape, capsuleProportion),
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
        _uploadedCapsules.Clear();
    }
}
