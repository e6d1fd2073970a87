using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using TrayTable.Game;
using Color = Raylib_cs.Color;
using Transform = TrayTable.Engine.Transform;

namespace TrayTable.Desktop;

/// <summary>
/// Draws the 3D part of a frame from engine data: lit primitives and characters first, then
/// everything see-through (shadows, floor markers and the labels on them, glassy meshes,
/// billboards, particles) from far to near with depth writes off.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>
    /// Height in world units that keeps shadows off the floor plane, so the two don't flicker
    /// through each other at equal depth. Floor sprites use twice this, which puts them above the
    /// shadows.
    /// </summary>
    private const float ShadowLift = 0.012f;

    // A cached delegate sorting a span: Array.Sort with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<(float Depth, int Index)> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private readonly CharacterDrawer _characters;
    private readonly GeometryBatch _batch = new();
    private readonly IconTextures _icons;
    private readonly Fonts _fonts;
    /// <summary>
    /// Refilled by each Draw with the visible meshes that are too transparent for the batch; Draw
    /// also reads its count for DrawCalls.
    /// </summary>
    private readonly List<MeshRenderer> _seeThrough = new(64);
    /// <summary>
    /// Scratch space for sorting: a depth and the index of the item in its source list. It only
    /// grows, so entries past the current count are leftovers from an earlier sort.
    /// </summary>
    private (float Depth, int Index)[] _order = new (float, int)[256];

    public SceneDrawer(IconTextures icons, Fonts fonts)
    {
        _icons = icons;
        _fonts = fonts;
        // Must exist before the character drawer, which is handed the same meshes.
        _meshes = new PrimitiveMeshes();
        _shader = new LitShader();
        _characters = new CharacterDrawer(_meshes);
    }

    /// <summary>
    /// Draw calls the last frame's 3D passes made (lit shapes, everything see-through, the floor
    /// labels), as GL counted them; a guess from the batch where GL's calls cannot be counted.
    /// </summary>
    public int DrawCalls => OpaqueDrawCalls + SeeThroughDrawCalls + FloorLabelDrawCalls;

    /// <summary>Draw calls of the last frame's lit shapes and characters.</summary>
    public int OpaqueDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's see-through half: shadows, floor sprites, glassy meshes, billboards, particles.</summary>
    public int SeeThroughDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's floor labels, their own pass over everything.</summary>
    public int FloorLabelDrawCalls { get; private set; }

    /// <summary>
    /// Every shape at its full detail and every triangle sent, facing the eye or not, as the
    /// picture was drawn before it was trimmed to what shows, and every icon from a texture of its
    /// own rather than the atlas; the picture test holds the two side by side.
    /// </summary>
    public bool FullDetail
    {
        get => !_icons.Packed;
        set => _icons.Packed = !value;
    }

    /// <summary>Triangles and vertices the last frame's 3D pass sent, lit shapes and flat quads together (a quad's four corners as two a triangle).</summary>
    public int Triangles { get; private set; }

    public int Vertices { get; private set; }

    /// <summary>The sky drawn behind the cabin where it shows; none leaves the clear there.</summary>
    public SkyGradient? Sky { get; set; }

    /// <summary>The shader every lit shape is drawn with, for the bench's reference frame.</summary>
    public LitShader Shader => _shader;

    public static Camera3D ToRaylib(in ViewCamera view) => new(view.Position, view.Target, view.Up, view.FieldOfViewY, CameraProjection.Perspective);

    public void Draw(SceneContents scene, in ViewCamera view, double now, int width, int height)
    {
        // The screen's clear is asked for by now: a software renderer clears the colour and depth
        // on its own threads while this one places the cabin's shapes.
        RendererFlush.Now();
        var frustum = new Frustum(view, width / MathF.Max(1f, height));
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(ToRaylib(view));
        long callsAtStart = GlDrawCalls.Count;
        _shader.BeginFrame(view.Position);
        FlatDrawer.Triangles = 0;

        _seeThrough.Clear();
        _batch.Begin(view.Position, cullBackFaces: !FullDetail);
        float focal = FocalPixels(view, height);
        // Nearest first: the characters stand in front of most of the cabin, and a software
        // renderer fills no pixel behind one already drawn nearer.
        _characters.Add(scene.Characters, now, _batch, view, frustum, height, FullDetail);
        foreach (MeshRenderer m in scene.Meshes)
        {
            Vector3 centre = m.Transform.TransformPoint(m.Center);
            if (!frustum.Sees(centre, BoundingRadius(m))) continue;
            if (m.Material.Color.A < 0.995f) _seeThrough.Add(m);
            else
            {
                MeshData shape = FullDetail ? MeshDataOf(m) : _meshes.DataForSize(m.Shape, CapsuleProportion(m), RoundRadius(m) * focal / MathF.Max(view.Near, view.Depth(centre)));
                _batch.Add(shape, ShapeMatrix(m) * m.Transform.WorldMatrix, Colors.ToRaylib(m.Material.Color), m.Material.Gloss);
            }
        }
        _batch.Draw(_shader);

        FlatDrawer.Flush();
        long callsAfterOpaque = GlDrawCalls.Count;
        // Before anything see-through, which may lie over the sky.
        Sky?.DrawBehind();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(scene);
        DrawFloorSprites(scene.Sprites);
        FlatDrawer.Flush();
        Rlgl.EnableBackfaceCulling();
        DrawSeeThroughMeshes(view);
        Rlgl.DisableBackfaceCulling();
        DrawStandingSprites(scene.Sprites, view);
        ParticleDrawer.Draw(scene.Particles, now, view, _icons);
        FlatDrawer.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (GlDrawCalls.Counting)
        {
            OpaqueDrawCalls = (int)(callsAfterOpaque - callsAtStart);
            SeeThroughDrawCalls = (int)(GlDrawCalls.Count - callsAfterOpaque);
        }
        else
        {
            OpaqueDrawCalls = _batch.DrawCalls;
            SeeThroughDrawCalls = _seeThrough.Count + 4;
        }
        int seeThroughTriangles = 0, seeThroughVertices = 0;
        foreach (MeshRenderer m in _seeThrough)
        {
            MeshData shape = MeshDataOf(m);
            seeThroughTriangles += shape.Indices.Count / 3;
            seeThroughVertices += shape.Positions.Count;
        }
        Triangles = _batch.Triangles + seeThroughTriangles + FlatDrawer.Triangles;
        Vertices = _batch.Vertices + seeThroughVertices + FlatDrawer.Triangles * 2;
    }

    /// <summary>
    /// What a plate says (its price, what it gives) must be read: it lies on the floor but draws
    /// over everything in front of it, the seats, passengers and bubbles, and also over the screen
    /// labels ("MAX" over a full stack) and the drag stick, so the caller draws it after those, in
    /// a 3D pass of its own with the depth test off.
    /// </summary>
    public void DrawFloorLabels(SceneContents scene, in ViewCamera view)
    {
        Raylib.BeginMode3D(ToRaylib(view));
        long callsAtStart = GlDrawCalls.Count;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        FloorLabelDrawer.Draw(scene.Labels, _fonts, _icons);
        FlatDrawer.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        FloorLabelDrawCalls = (int)(GlDrawCalls.Count - callsAtStart);
    }

    /// <summary>The shape's own placement inside its object: size, then turn, then offset.</summary>
    public static Matrix4x4 ShapeMatrix(MeshRenderer m)
    {
        // The capsule's height is missing from the scale because the mesh already has it as a
        // proportion. Size (0.5, 1.5, 0.5) asks for a mesh 1 wide and 3 tall, and scaling that by
        // 0.5 gives 0.5 by 1.5.
        Vector3 size = m.Size;
        Vector3 scale = m.Shape switch
        {
            // A capsule mesh is one wide and its proportion tall: scale it evenly by the width.
            PrimitiveShape.Capsule => new Vector3(size.X, size.X, size.Z),
            PrimitiveShape.Plane => new Vector3(size.X, 1f, size.Z),
            _ => size,
        };
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(m.ShapeRotation) * Matrix4x4.CreateTranslation(m.Center);
    }

    /// <summary>A ball round the shape, generous for turned shapes.</summary>
    private static float BoundingRadius(MeshRenderer m)
    {
        // Half the diagonal of the scaled box, so the ball reaches its corners: size (2, 1, 2) at
        // scale 1 has diagonal 3 and radius 1.5. Abs keeps mirrored scales positive.
        Vector3 extent = m.Size * Vector3.Abs(m.Transform.LossyScale);
        return extent.Length() / 2f;
    }

    /// <summary>Pixels on screen a metre away from the camera measures at a depth of one metre.</summary>
    public static float FocalPixels(in ViewCamera view, float screenHeight) => screenHeight / (2f * MathF.Tan(view.FieldOfViewY * MathUtil.Deg2Rad / 2f));

    /// <summary>The radius of the shape's round part (a ball's, a capsule's or a cylinder's girth), generous for uneven sizes.</summary>
    private static float RoundRadius(MeshRenderer m)
    {
        Vector3 extent = Vector3.Abs(m.Size * m.Transform.LossyScale);
        float girth = MathF.Max(extent.X, extent.Z);
        return (m.Shape == PrimitiveShape.Sphere ? MathF.Max(girth, extent.Y) : girth) / 2f;
    }

    private static float CapsuleProportion(MeshRenderer m) => m.Size.Y / MathF.Max(1e-4f, m.Size.X);

    private MeshData MeshDataOf(MeshRenderer m) => _meshes.DataFor(m.Shape, CapsuleProportion(m));

    /// <summary>
    /// Draws one mesh by itself, since the batch would not keep the far-to-near order that
    /// see-through meshes need.
    /// </summary>
    private void DrawMesh(MeshRenderer m)
    {
        Mesh mesh = m.Shape == PrimitiveShape.Capsule ? _meshes.Capsule(m.Size.Y / MathF.Max(1e-4f, m.Size.X)) : _meshes.For(m.Shape);
        Matrix4x4 world = ShapeMatrix(m) * m.Transform.WorldMatrix;
        _shader.Draw(mesh, Coordinates.ToRaylib(world), Colors.ToRaylib(m.Material.Color), m.Material.Gloss);
    }

    private void DrawShadows(SceneContents scene)
    {
        IconImage shadow = _icons.Image(IconIds.Shadow);
        foreach (CharacterRenderer c in scene.Characters)
        {
            Vector3 p = c.Transform.Position;
            float size = c.Height * 0.45f * MathF.Max(c.Transform.LossyScale.X, c.Transform.LossyScale.Z);
            FlatDrawer.Floor(shadow, new Vector3(p.X, p.Y + ShadowLift, p.Z), size, size, 0f, new Color(255, 255, 255, 230));
        }
        foreach (MeshRenderer m in scene.Meshes)
        {
            if (!m.CastsShadow) continue;
            Vector3 p = m.Transform.TransformPoint(m.Center);
            Vector3 extent = m.Size * m.Transform.LossyScale;
            float size = MathF.Max(MathF.Abs(extent.X), MathF.Abs(extent.Z)) * 1.35f;
            float height = MathF.Max(0f, p.Y);
            float alpha = Math.Clamp(1f - height / 4f, 0.25f, 1f);
            FlatDrawer.Floor(shadow, new Vector3(p.X, ShadowLift, p.Z), size, size, 0f, Colors.WithAlpha(Raylib_cs.Color.White, alpha));
        }
        foreach (SpriteRenderer s in scene.Sprites)
        {
            if (!s.CastsShadow) continue;
            Vector3 p = s.Transform.TransformPoint(s.Center);
            float size = MathF.Max(s.Size.X, s.Size.Y) * s.Transform.LossyScale.X;
            FlatDrawer.Floor(shadow, new Vector3(p.X, ShadowLift, p.Z), size, size, 0f, new Color(255, 255, 255, 160));
        }
    }

    private void DrawFloorSprites(List<SpriteRenderer> sprites)
    {
        foreach (SpriteRenderer s in sprites)
        {
            if (s.Mode != SpriteMode.Floor) continue;
            Transform t = s.Transform;
            Vector3 scale = t.LossyScale;
            // Only the turn about the vertical axis is used below, so a tilted object still gets a
            // marker flat on the floor. The sprite's Size.Y becomes its depth and is scaled by Z.
            Vector3 p = t.TransformPoint(s.Center) + new Vector3(0f, ShadowLift * 2f, 0f);
            (Vector3 right, Vector3 forward) = FlatDrawer.FloorAxes(t.EulerAngles.Y * MathUtil.Deg2Rad);
            DrawSprite(s, p, right * (s.Size.X * scale.X / 2f), forward * (s.Size.Y * scale.Z / 2f), 1.15f);
        }
    }

    private void DrawSeeThroughMeshes(in ViewCamera view)
    {
        // Growing to double the need avoids a new array for each extra item. The old contents can
        // be dropped because the next line rewrites each entry in use.
        if (_order.Length < _seeThrough.Count) _order = new (float, int)[_seeThrough.Count * 2];
        for (int i = 0; i < _seeThrough.Count; i++) _order[i] = (view.Depth(_seeThrough[i].Transform.Position), i);
        int n = SortFarToNear(_seeThrough.Count);
        for (int k = 0; k < n; k++) DrawMesh(_seeThrough[_order[k].Index]);
    }

    private void DrawStandingSprites(List<SpriteRenderer> sprites, in ViewCamera view)
    {
        if (_order.Length < sprites.Count) _order = new (float, int)[sprites.Count * 2];
        // Floor sprites are sorted along with the rest and skipped in the loop below, so that the
        // indices match the source list.
        for (int i = 0; i < sprites.Count; i++) _order[i] = (view.Depth(sprites[i].Transform.Position), i);
        int n = SortFarToNear(sprites.Count);
        (Vector3 Right, Vector3 Up) facing = FlatDrawer.BillboardAxes(view);
        for (int k = 0; k < n; k++)
        {
            SpriteRenderer s = sprites[_order[k].Index];
            if (s.Mode == SpriteMode.Floor) continue;
            Transform t = s.Transform;
            Vector3 scale = t.LossyScale;
            Vector3 p = t.TransformPoint(s.Center);
            var size = new Vector2(s.Size.X * scale.X, s.Size.Y * scale.Y);
            // Skips sprites shrunk to nothing, and also those whose scale is negative on either
            // axis.
            if (size.X <= 1e-4f || size.Y <= 1e-4f) continue;
            // A billboard takes the camera's axes and so faces the viewer; other standing sprites
            // keep their object's own right and up.
            if (s.Mode == SpriteMode.Billboard) DrawSprite(s, p, facing.Right * (size.X / 2f), facing.Up * (size.Y / 2f), 1.3f);
            else DrawSprite(s, p, t.Right * (size.X / 2f), t.Up * (size.Y / 2f), 1.3f);
        }
    }

    /// <summary>
    /// One sprite on its two half axes: the backing disc, then the icon, or for a filled sprite
    /// the part not yet filled in its empty colour and the filled part over it.
    /// </summary>
    private void DrawSprite(SpriteRenderer s, Vector3 p, Vector3 halfRight, Vector3 halfUp, float backingScale)
    {
        if (s.Backing) FlatDrawer.Quad(_icons.Image(IconIds.Disc), p, halfRight * backingScale, halfUp * backingScale, Colors.ToRaylib(s.BackingColor));
        (halfRight, halfUp) = (halfRight * s.IconScale, halfUp * s.IconScale);
        IconImage icon = _icons.Image(s.Icon);
        Color tint = Colors.ToRaylib(s.Color);
        if (s.FillMethod == FillMethod.None)
        {
            FlatDrawer.Quad(icon, p, halfRight, halfUp, tint);
            return;
        }
        if (s.EmptyColor.A > 0f && s.FillAmount < 1f) FlatDrawer.Quad(icon, p, halfRight, halfUp, Colors.ToRaylib(s.EmptyColor));
        if (s.FillMethod == FillMethod.Radial) FlatDrawer.RadialQuad(icon, p, halfRight, halfUp, s.FillAmount, tint);
        else FlatDrawer.LeftPart(icon, p, halfRight, halfUp, s.FillAmount, tint);
    }

    /// <summary>Orders the first <paramref name="count"/> entries of <see cref="_order"/> far to near; returns how many.</summary>
    private int SortFarToNear(int count)
    {
        // The span stops at count, which keeps leftover entries out of the sort. Items at equal
        // depth may come out in either order.
        _order.AsSpan(0, count).Sort(FarFirst);
        return count;
    }

    public void Dispose()
    {
        // The icons and fonts were passed in and are left for their owner to release.
        _batch.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
