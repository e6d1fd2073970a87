using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// Textured quads in the 3D pass: floor markers, blob shadows, billboards and particles. They go
/// through raylib's batch, which makes a draw call of everything between two changes of texture
/// (or a flush); drawn from the icon atlas, hundreds of them are one call.
/// </summary>
internal static class FlatDrawer
{
    /// <summary>Triangles sent since the count was last set to zero, for the frame's geometry figure.</summary>
    public static int Triangles { get; set; }

    /// <summary>A quad lying on the floor at an engine-space centre, turned by <paramref name="yaw"/> radians about y.</summary>
    public static void Floor(in IconImage image, Vector3 centre, float width, float depth, float yaw, Color tint)
    {
        (Vector3 right, Vector3 forward) = FloorAxes(yaw);
        Quad(image, centre, right * (width / 2f), forward * (depth / 2f), tint);
    }

    /// <summary>The floor's right and forward, engine-space, turned by <paramref name="yaw"/> radians about y.</summary>
    public static (Vector3 Right, Vector3 Forward) FloorAxes(float yaw) =>
        (new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw)), new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));

    /// <summary>A quad at an engine-space centre spanned by two engine-space half axes (texture right and texture up).</summary>
    public static void Quad(in IconImage image, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color tint)
    {
        Vector3 topLeft = Coordinates.ToRaylib(centre - halfRight + halfUp);
        Vector3 bottomLeft = Coordinates.ToRaylib(centre - halfRight - halfUp);
        Vector3 bottomRight = Coordinates.ToRaylib(centre + halfRight - halfUp);
        Vector3 topRight = Coordinates.ToRaylib(centre + halfRight + halfUp);
        UvRect uv = image.Uv;
        Triangles += 2;
        BeginTexturedQuads(image.Texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad facing the camera: its right and up are the view's, in engine space.</summary>
    public static void Billboard(in IconImage image, Vector3 centre, Vector2 size, in ViewCamera view, Color tint, float spin = 0f)
    {
        (Vector3 right, Vector3 trueUp) = BillboardAxes(view);
        if (spin != 0f)
        {
            float c = MathF.Cos(spin), s = MathF.Sin(spin);
            (right, trueUp) = (right * c + trueUp * s, trueUp * c - right * s);
        }
        Quad(image, centre, right * (size.X / 2f), trueUp * (size.Y / 2f), tint);
    }

    /// <summary>The view's right and up in engine space: the axes of everything that faces the camera.</summary>
    public static (Vector3 Right, Vector3 Up) BillboardAxes(in ViewCamera view)
    {
        Vector3 forward = Coordinates.FromRaylib(view.Forward);
        Vector3 up = Coordinates.FromRaylib(view.Up);
        // Engine space is left-handed: right = up x forward.
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        return (right, Vector3.Cross(forward, right));
    }

    /// <summary>The given share of a quad, clockwise from its top as seen from the front, as a fan of triangles.</summary>
    public static void RadialQuad(in IconImage image, Vector3 centre, Vector3 halfRight, Vector3 halfUp, float amount, Color tint)
    {
        if (amount <= 0f) return;
        if (amount >= 1f)
        {
            Quad(image, centre, halfRight, halfUp, tint);
            return;
        }
        int segments = RadialFan.Segments(amount);
        Triangles += segments;
        BeginTexturedQuads(image.Texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = RadialFan.SquarePoint(0f);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = RadialFan.SquarePoint(RadialFan.Edge(i, amount));
            FanVertex(image.Uv, centre, halfRight, halfUp, Vector2.Zero);
            FanVertex(image.Uv, centre, halfRight, halfUp, next);
            FanVertex(image.Uv, centre, halfRight, halfUp, previous);
            FanVertex(image.Uv, centre, halfRight, halfUp, previous); // a quad with a doubled corner is a triangle
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The left share of a quad, its picture cut at the same place.</summary>
    public static void LeftPart(in IconImage image, Vector3 centre, Vector3 halfRight, Vector3 halfUp, float amount, Color tint)
    {
        if (amount <= 0f) return;
        Vector3 left = centre - halfRight;
        Vector3 cut = centre + halfRight * (2f * amount - 1f);
        UvRect uv = image.Uv;
        Triangles += 2;
        BeginTexturedQuads(image.Texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(left + halfUp, uv.U0, uv.V0);
        Corner(left - halfUp, uv.U0, uv.V1);
        Corner(cut - halfUp, uv.U(amount), uv.V1);
        Corner(cut + halfUp, uv.U(amount), uv.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured corner of a quad being drawn, at a point in engine coordinates.</summary>
    internal static void Corner(Vector3 engine, float u, float v)
    {
        Vector3 p = Coordinates.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A point of the fan: <paramref name="unit"/> is in the square [-1,1]² with y down, as the texture's v runs.</summary>
    private static void FanVertex(in UvRect uv, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector2 unit)
    {
        Corner(centre + halfRight * unit.X - halfUp * unit.Y, uv.U(0.5f + unit.X * 0.5f), uv.V(0.5f + unit.Y * 0.5f));
    }

    /// <summary>
    /// Starts textured quads. Raylib's batch drops the texture when the drawing mode changes, so the
    /// mode is switched to quads first and the texture bound after.
    /// </summary>
    public static void BeginTexturedQuads(Texture2D texture)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Flushes the batch so state changes (culling, depth writes) apply to what follows only.</summary>
    public static void Flush() => Rlgl.DrawRenderBatchActive();
}
