namespace TrayTable.Engine;

/// <summary>Searching the scene: by component type, by name, and for the camera the desktop draws.</summary>
public sealed partial class World
{
    /// <summary>Objects at the top of the hierarchy, in creation order (keep-alive ones included).</summary>
    public RootCollection Roots => _roots;

    /// <summary>Finds the first live, active component of a type anywhere in the scene, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (GameObject root in _roots)
        {
            T? found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="FindAll{T}(bool)"/>, into a list the caller keeps, for searches made every frame.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (GameObject root in _roots) root.GetComponentsInChildren(into, includeInactive);
    }

    public GameObject? FindObject(string name)
    {
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name) return go;
        foreach (Transform child in go.Transform.Children)
        {
            GameObject? found = FindIn(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The scene's main camera: the first active, enabled camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (GameObject root in _roots)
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
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Camera? c = FindMainCamera(t.GetChild(i).GameObject);
            if (c is not null) return c;
        }
        return null;
    }
}
