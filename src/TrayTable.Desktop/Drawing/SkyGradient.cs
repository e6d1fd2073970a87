using System.Numerics;
using Raylib_cs;

namespace TrayTable.Desktop;

/// <summary>
/// The sky behind the cabin: the camera's background, lighter at the top. It is drawn after the
/// opaque shapes, at the far end of the depth range with the depth test on, so a software
/// renderer shades only the pixels where the sky shows instead of a whole window the cabin then
/// covers again; and without blending, since nothing lies under it but the clear.
/// </summary>
internal readonly record struct SkyGradient(Color Top, Color Bottom)
{
    /// <summary>How much lighter the top of the sky is than the camera's background, and how much darker the bottom.</summary>
    private const float TopLight = 0.22f, BottomDark = -0.06f;

    public static SkyGradient From(Color background) => new(Colors.Shade(background, TopLight), Colors.Shade(background, BottomDark));

    /// <summary>Draws over every pixel nothing has been drawn at since the clear; call inside a 3D pass, after its opaque shapes.</summary>
    public void DrawBehind()
    {
        Rlgl.DrawRenderBatchActive();
        // The window's corners in clip space, with depth at its far end: the clear's own depth,
        // which the depth test (less or equal) lets through and anything drawn nearer keeps out.
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Top.R, Top.G, Top.B, Top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(Bottom.R, Bottom.G, Bottom.B, Bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(Top.R, Top.G, Top.B, Top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
