using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;

namespace TrayTable.Desktop;

/// <summary>
/// Textured quads in the 3D pass: floor markers, blob shadows, billboards and particles. They go
/// through raylib's batch, so hundreds of them cost a handful of draw calls.
/// </summary>
internal static class FlatDrawer
{
    /// <summary>A quad lying on the floor at an engine-space centre, turned by <paramref name="yaw"/> radians about y.</summary>
    public static void Floor(Texture2D texture, Vector3 centre, float width, float depth, float yaw, Color tint,
        FillMethod fill = FillMethod.None, float amount = 1f)
    {
        Vector3 right = new(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        Vector3 forward = new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        FilledQuad(texture, centre, right * (width / 2f), forward * (depth / 2f), tint, fill, amount);
    }

    /// <summary>
    /// A quad showing only part of its picture, as an interface image does: the left share of it
    /// (horizontal), or a share of a clockwise turn from the top (radial).
    /// </summary>
    public static void FilledQuad(Texture2D texture, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color tint, FillMethod fill, float amount)
    {
        if (fill == FillMethod.None || amount >= 1f)
        {
            Quad(texture, centre, halfRight, halfUp, tint);
            return;
        }
        if (amount <= 0f) return;
        if (fill == FillMethod.Horizontal)
        {
            BeginTexturedQuads(texture);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            float right = amount * 2f - 1f;
            Vertex(centre, halfRight, halfUp, new Vector2(-1f, -1f));
            Vertex(centre, halfRight, halfUp, new Vector2(-1f, 1f));
            Vertex(centre, halfRight, halfUp, new Vector2(right, 1f));
            Vertex(centre, halfRight, halfUp, new Vector2(right, -1f));
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        RadialFan(texture, centre, halfRight, halfUp, tint, amount);
    }

    /// <summary>Triangles of a full radial fill: a multiple of 8, so the fan has a point on every corner.</summary>
    public const int FanSegmentsPerTurn = 64;

    private static void RadialFan(Texture2D texture, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color tint, float amount)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(FanSegmentsPerTurn * amount));
        BeginTexturedQuads(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = SquarePoint(0f);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = SquarePoint(MathF.Min(amount, (float)i / FanSegmentsPerTurn));
            Vertex(centre, halfRight, halfUp, Vector2.Zero);
            Vertex(centre, halfRight, halfUp, next);
            Vertex(centre, halfRight, halfUp, previous);
            Vertex(centre, halfRight, halfUp, previous); // a quad with a doubled corner is a triangle
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point of the square [-1,1]² (y down, as in the picture) at a share of a clockwise turn from the top.</summary>
    public static Vector2 SquarePoint(float turn)
    {
        float a = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>A corner of the quad at a point of its picture, given in [-1,1]² with y down.</summary>
    private static void Vertex(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector2 unit)
    {
        Vector3 p = Coordinates.ToRaylib(centre + halfRight * unit.X - halfUp * unit.Y);
        Rlgl.TexCoord2f(0.5f + unit.X * 0.5f, 0.5f + unit.Y * 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A quad at an engine-space centre spanned by two engine-space half axes (texture right and texture up).</summary>
    public static void Quad(Texture2D texture, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color tint)
    {
        Vector3 topLeft = Coordinates.ToRaylib(centre - halfRight + halfUp);
        Vector3 bottomLeft = Coordinates.ToRaylib(centre - halfRight - halfUp);
        Vector3 bottomRight = Coordinates.ToRaylib(centre + halfRight - halfUp);
        Vector3 topRight = Coordinates.ToRaylib(centre + halfRight + halfUp);
        BeginTexturedQuads(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad facing the camera: its right and up are the view's, in engine space.</summary>
    public static void Billboard(Texture2D texture, Vector3 centre, Vector2 size, in ViewCamera view, Color tint, float spin = 0f,
        FillMethod fill = FillMethod.None, float amount = 1f)
    {
        Vector3 forward = Coordinates.FromRaylib(view.Forward);
        Vector3 up = Coordinates.FromRaylib(view.Up);
        // Engine space is left-handed: right = up x forward.
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        Vector3 trueUp = Vector3.Cross(forward, right);
        if (spin != 0f)
        {
            float c = MathF.Cos(spin), s = MathF.Sin(spin);
            (right, trueUp) = (right * c + trueUp * s, trueUp * c - right * s);
        }
        FilledQuad(texture, centre, right * (size.X / 2f), trueUp * (size.Y / 2f), tint, fill, amount);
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
