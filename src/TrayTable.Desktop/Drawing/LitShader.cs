using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// Our lighting: one warm sun, a sky-to-floor ambient, a soft highlight by gloss and a faint rim,
/// which keeps flat-coloured shapes readable without textures.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lit per vertex: the shapes are small and flat-coloured, so this looks the same as lighting
    // each pixel and keeps the fragment work tiny, which a software renderer needs.
    private const string Lighting =
        """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 floorColor;
        uniform vec3 viewPosition;
        vec3 lit(vec3 position, vec3 n, vec3 base, float shine)
        {
            vec3 v = normalize(viewPosition - position);
            // Wrapped diffuse: the shadow side stays soft instead of going black.
            float diffuse = clamp((dot(n, sunDirection) + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = mix(floorColor, skyColor, n.y * 0.5 + 0.5);
            vec3 colour = base * (ambient + sunColor * diffuse);
            vec3 h = normalize(sunDirection + v);
            colour += sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 40.0, shine)) * shine * 0.45;
            float rim = 1.0 - max(dot(n, v), 0.0);
            return colour + vec3(rim * rim * rim * 0.10);
        }
        """;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float gloss;
        out vec4 fragColor;
        """ + Lighting +
        """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(lit(position, n, colDiffuse.rgb * vertexColor.rgb, gloss * vertexColor.a), colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The batch's vertices are placed in the world already and carry their colour and gloss:
    // no model or normal matrix to apply, a saving on every vertex of the frame.
    private const string BatchedVertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + Lighting +
        """
        void main()
        {
            fragColor = vec4(lit(vertexPosition, normalize(vertexNormal), vertexColor.rgb, vertexColor.a), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _viewPosition;
    private readonly int _batchedViewPosition;
    private readonly int _gloss;
    private float _lastGloss = -1f;
    private Material _batched;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        BatchedShader = Raylib.LoadShaderFromMemory(BatchedVertexSource, FragmentSource);
        _batchedViewPosition = Raylib.GetShaderLocation(BatchedShader, "viewPosition");
        _batched = Raylib.LoadMaterialDefault();
        _batched.Shader = BatchedShader;
        SetLight(Shader);
        SetLight(BatchedShader);
    }

    public Shader Shader { get; }
    public Material Material;

    /// <summary>The same light for the batch, whose vertices are in the world already.</summary>
    public Shader BatchedShader { get; }

    /// <summary>In raylib's space: the sun stands high, behind the camera's usual spot and a little to the right.</summary>
    private static void SetLight(Shader shader)
    {
        Set(shader, "sunDirection", Vector3.Normalize(Coordinates.ToRaylib(new Vector3(0.45f, 1f, -0.55f))));
        Set(shader, "sunColor", new Vector3(0.62f, 0.58f, 0.52f));
        Set(shader, "skyColor", new Vector3(0.58f, 0.62f, 0.70f));
        Set(shader, "floorColor", new Vector3(0.40f, 0.37f, 0.36f));
    }

    public void BeginFrame(Vector3 raylibViewPosition)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, raylibViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(BatchedShader, _batchedViewPosition, raylibViewPosition, ShaderUniformDataType.Vec3);
        _lastGloss = -1f;
    }

    /// <summary>Draws a mesh lit, in one colour; <paramref name="raylibTransform"/> comes from <see cref="Coordinates"/>.</summary>
    public void Draw(Mesh mesh, Matrix4x4 raylibTransform, Color color, float gloss = 0f)
    {
        if (gloss != _lastGloss)
        {
            Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
            _lastGloss = gloss;
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, Material, raylibTransform);
    }

    /// <summary>Draws a batch whose vertices are already in world space and carry colour and gloss.</summary>
    public void DrawBatched(Mesh mesh) => Raylib.DrawMesh(mesh, _batched, Matrix4x4.Identity);

    private static void Set(Shader shader, string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(BatchedShader);
    }
}
