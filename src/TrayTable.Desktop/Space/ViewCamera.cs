using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>
/// A camera pose in raylib's space and the projection raylib uses for it (a right-handed look-at
/// and perspective, as in BeginMode3D), so labels, the development view and the tests project
/// points exactly as the picture does.
/// </summary>
internal readonly struct ViewCamera
{
    public ViewCamera(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewY, float near, float far)
    {
        Position = position;
        Target = target;
        Up = up;
        FieldOfViewY = fieldOfViewY;
        Near = near;
        Far = far;
    }

    /// <summary>Raylib-space position, target and up.</summary>
    public Vector3 Position { get; }
    public Vector3 Target { get; }
    public Vector3 Up { get; }
    public float FieldOfViewY { get; }
    public float Near { get; }
    public float Far { get; }

    public Vector3 Forward => Vector3.Normalize(Target - Position);

    /// <summary>The engine camera's pose converted to raylib's space; a fallback view when the scene has none.</summary>
    public static ViewCamera From(Camera? camera)
    {
        if (camera is null)
        {
            return new ViewCamera(Coordinates.ToRaylib(new Vector3(0, 8, -8)), Coordinates.ToRaylib(Vector3.Zero), Vector3.UnitY, 50f, 0.1f, 200f);
        }
        Transform t = camera.Transform;
        Vector3 position = t.Position;
        Vector3 forward = t.Forward;
        Vector3 up = t.Up;
        return new ViewCamera(
            Coordinates.ToRaylib(position),
            Coordinates.ToRaylib(position + forward),
            Coordinates.ToRaylib(up),
            Math.Clamp(camera.FieldOfView, 1f, 170f),
            MathF.Max(0.01f, camera.Near),
            MathF.Max(camera.Near + 0.1f, camera.Far));
    }

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Up);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewY * MathUtil.Deg2Rad, MathF.Max(1e-3f, aspect), Near, Far);

    /// <summary>
    /// Where an engine-space point lands on a screen of the given size (pixels, y down), or false
    /// when it lies behind the camera (raylib's own helper answers for those too, mirrored).
    /// </summary>
    public bool WorldToScreen(Vector3 enginePoint, float screenWidth, float screenHeight, out Vector2 screen)
    {
        Vector3 p = Coordinates.ToRaylib(enginePoint);
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), View * Projection(screenWidth / MathF.Max(1f, screenHeight)));
        screen = default;
        if (clip.W <= 1e-4f) return false;
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        screen = new Vector2((x + 1f) * 0.5f * screenWidth, (1f - y) * 0.5f * screenHeight);
        return true;
    }

    /// <summary>Distance of an engine-space point in front of the camera (negative behind it).</summary>
    public float Depth(Vector3 enginePoint) => Vector3.Dot(Coordinates.ToRaylib(enginePoint) - Position, Forward);
}
