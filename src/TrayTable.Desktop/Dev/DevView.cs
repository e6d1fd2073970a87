/*
 * Draws a debugging overlay in two passes that share the Visible switch and otherwise keep no
 * state between frames. Draw3D opens and closes its own 3D mode, drawing the world's debug items
 * and then an outline for each collider in the scene. Draw2D works in screen pixels: log lines
 * first, then a panel with timing text and a bar graph at the bottom left. Outline and its helpers
 * compute in engine space and convert points with Coordinates.ToRaylib only when handing them to
 * raylib.
 */
using System.Numerics;
using Raylib_cs;
using TrayTable.Engine;
using Color = Raylib_cs.Color;
using Transform = TrayTable.Engine.Transform;

namespace TrayTable.Desktop;

/// <summary>F1: the engine's debug lines and spheres, collider outlines, frames per second and a frame-time graph.</summary>
internal sealed class DevView
{
    private static readonly Color Trigger = new(90, 230, 140, 220);
    private static readonly Color Solid = new(255, 170, 60, 220);

    /// <summary>
    /// Starts false, so nothing is drawn until a caller sets it; both passes return at once while
    /// it is off.
    /// </summary>
    public bool Visible { get; set; }

    /// <summary>Where the last frames' time went, shown under the frame rate; none, and the line is left out.</summary>
    public FrameSplit? Split { get; set; }

    public void Draw3D(World world, SceneContents scene, in ViewCamera view)
    {
        if (!Visible) return;
        Raylib.BeginMode3D(SceneDrawer.ToRaylib(view));
        // Lets lines show through walls. It has to follow BeginMode3D, which turns the depth test
        // on itself.
        Rlgl.DisableDepthTest();
        foreach (DebugItem item in world.Debug.Items)
        {
            Color c = Colors.ToRaylib(item.Color);
            if (item.Shape == DebugShape.Line) Raylib.DrawLine3D(Coordinates.ToRaylib(item.A), Coordinates.ToRaylib(item.B), c);
            else Raylib.DrawSphereWires(Coordinates.ToRaylib(item.A), item.Radius, 6, 10, c);
        }
        foreach (Collider collider in scene.Colliders) Outline(collider);
        // Raylib batches lines and draws them with whatever depth state holds at the flush, so
        // this must come before the depth test returns.
        FlatDrawer.Flush();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    public void Draw2D(World world, Fonts fonts, FrameTimes frames, int drawCalls, int width, int height)
    {
        if (!Visible) return;
        DrawLog(world.Log, fonts, width, height);
        // Scales the layout with window height, but stops shrinking at three quarters so the text
        // stays readable.
        float s = MathF.Max(0.75f, height / UiElement.ReferenceHeight);
        float avg = frames.AverageMs(60);
        // The rate comes from the average, so 20 ms reads as 50 fps; the test for zero avoids a
        // division before any time is recorded.
        string text = $"{(avg > 0 ? 1000f / avg : 0):F0} fps  {avg:F2} ms  worst {frames.MaxMs():F1} ms  ~{drawCalls} draws";
        float splitRoom = Split is null ? 0f : 20f * s;
        // The bottom edge stays 10 scaled pixels above the window's; the split line's room is
        // added upwards, leaving the graph's size unchanged.
        var box = new Rectangle(10 * s, height - 120 * s - splitRoom, 330 * s, 110 * s + splitRoom);
        Raylib.DrawRectangleRounded(box, 0.1f, 8, new Color(10, 14, 30, 190));
        fonts.Draw(text, new Vector2(box.X + 8 * s, box.Y + 6 * s), 15f * s, Color.White);
        if (Split is FrameSplit split)
        {
            string parts = $"tick {split.MeanMs(FrameSplit.Tick):F2} (physics {split.MeanMs(FrameSplit.Physics):F2})  drawing {split.MeanMs(FrameSplit.Drawing):F2}  swap {split.MeanMs(FrameSplit.Swap):F2} ms";
            fonts.Draw(parts, new Vector2(box.X + 8 * s, box.Y + 26 * s), 13f * s, new Color(200, 215, 255, 255));
        }

        // One bar per frame; the lines mark 16.7 ms (60 fps) and 33.3 ms.
        float graphTop = box.Y + 30 * s + splitRoom, graphHeight = box.Height - 38 * s - splitRoom, left = box.X + 8 * s, graphWidth = box.Width - 16 * s;
        // The graph spans 40 ms. At scale 1 it is 72 pixels high, so 16.7 ms stands about 30
        // pixels tall and anything over 40 ms is cut off at the top.
        float msPerPixel = 40f / graphHeight;
        // Divides by capacity, not count, so bars keep their width and place while the history
        // fills from the left.
        float barWidth = graphWidth / frames.Capacity;
        for (int i = 0; i < frames.Count; i++)
        {
            float ms = frames[i];
            float h = MathF.Min(graphHeight, ms / msPerPixel);
            // The limits sit just above the two marks, so a frame of exactly 16.7 ms still counts
            // as green.
            Color c = ms > 33.4f ? new Color(240, 90, 80, 255) : ms > 16.8f ? new Color(250, 200, 70, 255) : new Color(110, 220, 130, 255);
            Raylib.DrawRectangleRec(new Rectangle(left + i * barWidth, graphTop + graphHeight - h, MathF.Max(1f, barWidth), h), c);
        }
        foreach (float mark in new[] { 16.7f, 33.3f })
        {
            float y = graphTop + graphHeight - mark / msPerPixel;
            Raylib.DrawLineEx(new Vector2(left, y), new Vector2(left + graphWidth, y), 1f, new Color(255, 255, 255, 90));
        }
    }

    /// <summary>The engine log's last lines, newest at the bottom, above the graph.</summary>
    private static void DrawLog(Log log, Fonts fonts, int width, int height)
    {
        const int Lines = 6;
        if (log.Entries.Count == 0) return;
        float s = MathF.Max(0.75f, height / UiElement.ReferenceHeight);
        float size = 14f * s;
        // Reserves all six lines, 105 pixels at scale 1, so with fewer entries the text starts at
        // the same height and leaves the gap below.
        float y = height - 130 * s - Lines * size * 1.25f;
        foreach (LogEntry entry in log.Entries.Skip(Math.Max(0, log.Entries.Count - Lines)))
        {
            Color c = entry.Severity == LogSeverity.Error ? new Color(255, 150, 140, 255) : new Color(230, 230, 230, 255);
            string text = $"{entry.Time,7:F1}s  {entry.Text}";
            // The limit includes the time prefix: 117 characters plus three dots make 120.
            if (text.Length > 120) text = text[..117] + "...";
            fonts.DrawOutlined(text, new Vector2(10 * s, y), size, c, new Color(10, 14, 30, 220));
            y += size * 1.25f;
        }
    }

    /// <summary>
    /// Collider kinds without a case here draw nothing.
    /// </summary>
    private static void Outline(Collider collider)
    {
        Color c = collider.IsTrigger ? Trigger : Solid;
        Matrix4x4 m = collider.Transform.WorldMatrix;
        switch (collider)
        {
            case BoxCollider box:
            {
                Vector3 h = box.Size / 2f;
                Span<Vector3> p = stackalloc Vector3[8];
                for (int i = 0; i < 8; i++)
                {
                    // Bits 0, 1 and 2 of the index pick the side on x, y and z: corner 5 is +x,
                    // -y, +z.
                    var local = box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                    p[i] = Coordinates.ToRaylib(Vector3.Transform(local, m));
                }
                for (int i = 0; i < 8; i++)
                {
                    for (int bit = 1; bit < 8; bit <<= 1)
                    {
                        // Corners one bit apart share an edge; drawing only from the end whose bit
                        // is clear gives each of the 12 edges once.
                        if ((i & bit) == 0) Raylib.DrawLine3D(p[i], p[i | bit], c);
                    }
                }
                break;
            }
            case SphereCollider sphere:
            {
                float r = sphere.Radius * MaxScale(collider.Transform);
                Vector3 centre = Vector3.Transform(sphere.Center, m);
                Circle(centre, r, Vector3.UnitX, Vector3.UnitZ, c);
                Circle(centre, r, Vector3.UnitX, Vector3.UnitY, c);
                Circle(centre, r, Vector3.UnitZ, Vector3.UnitY, c);
                break;
            }
            case CapsuleCollider capsule:
            {
                float scale = MaxScale(collider.Transform);
                float r = capsule.Radius * scale;
                // Half the straight part, without the caps. Height 2 and radius 0.5 at scale 1
                // leave 0.5; at zero the two caps coincide as a sphere.
                float half = MathF.Max(0f, capsule.Height * collider.Transform.LossyScale.Y / 2f - r);
                Vector3 centre = Vector3.Transform(capsule.Center, m);
                Vector3 up = collider.Transform.Up;
                Vector3 right = collider.Transform.Right;
                Vector3 forward = collider.Transform.Forward;
                Circle(centre + up * half, r, right, forward, c);
                Circle(centre - up * half, r, right, forward, c);
                foreach (Vector3 side in new[] { right, -right, forward, -forward })
                {
                    Raylib.DrawLine3D(Coordinates.ToRaylib(centre + up * half + side * r), Coordinates.ToRaylib(centre - up * half + side * r), c);
                }
                Circle(centre + up * half, r, right, up, c);
                Circle(centre - up * half, r, right, up, c);
                break;
            }
        }
    }

    /// <summary>
    /// Absolute values keep a mirrored scale from giving a negative radius: (1, -3, 2) gives 3.
    /// </summary>
    private static float MaxScale(Transform t)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// Expects a and b to be perpendicular unit vectors, or the ring comes out skewed. It starts at
    /// a, reaches b after 5 of the 20 segments and closes on the last.
    /// </summary>
    private static void Circle(Vector3 centre, float r, Vector3 a, Vector3 b, Color c)
    {
        const int Segments = 20;
        Vector3 previous = centre + a * r;
        for (int i = 1; i <= Segments; i++)
        {
            float t = MathF.Tau * i / Segments;
            Vector3 next = centre + (a * MathF.Cos(t) + b * MathF.Sin(t)) * r;
            Raylib.DrawLine3D(Coordinates.ToRaylib(previous), Coordinates.ToRaylib(next), c);
            previous = next;
        }
    }
}
