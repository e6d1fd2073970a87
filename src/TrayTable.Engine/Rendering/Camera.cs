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
            // Index loops: enumerating through the read-only list interfaces would box an enumerator per object.
            IReadOnlyList<GameObject> roots = Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                Camera? c = FindMainCamera(roots[i]);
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
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Camera? c = FindMainCamera(t.GetChild(i).GameObject);
            if (c is not null) return c;
        }
        return null;
    }
}
