namespace TrayTable.Engine;

/// <summary>A view into the scene; the first enabled main camera is what the desktop draws.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 200f;
    public bool IsMain = true;
    public Color Background = new(0.55f, 0.75f, 0.95f);
}
