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

public sealed partial class World
{
    /// <summary>The scene's main camera: the first active, enabled camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (GameObject root in Roots)
            {
                Camera? c = FindMainCamera(root);
                if (c is not null) return c;
            }
            return null;
        }
    }

    private static Camera? FindMainCamera(GameObject go)
    {
        if (!go.ActiveInHierarchy) return null;
        Camera? own = go.GetComponent<Camera>();
        if (own is { IsMain: true, Enabled: true }) return own;
        foreach (Transform child in go.Transform.Children)
        {
            Camera? c = FindMainCamera(child.GameObject);
            if (c is not null) return c;
        }
        return null;
    }
}
