/*
 * Ties a scene object's components, transform and on/off state to the World that runs it. Adding a
 * component, changing parent and switching on or off first update the state held here, or the
 * Transform's, and then call the matching World method. Whether the object is active in the
 * hierarchy is cached: SetActive and OnParentChanged work out the parent's state and
 * UpdateHierarchyActive carries a change down the tree. Destroy hands the work to the World, and
 * MarkDead ends the object's life on both this object and its Transform.
 */
using System.Runtime.InteropServices;

namespace TrayTable.Engine;

/// <summary>A scene object: a name, a transform, a layer, an active flag and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    /// <summary>
    /// The subset of _components whose HearsContacts is true, null until the first one is added.
    /// AddComponent and RemoveComponent keep the two lists in step.
    /// </summary>
    private List<Component>? _contactListeners;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the parent's state and _activeSelf. It starts true because a new object has
    /// no parent, and a missing parent counts as active.
    /// </summary>
    private bool _activeInHierarchy = true;
    private int _layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public bool IsAlive { get; private set; } = true;

    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool KeepAlive { get; private set; }

    /// <summary>Set once the object's creation hooks have run (or it was made outside any build).</summary>
    internal bool Awake { get; set; }

    internal int BuildIndex { get; set; } = -1;

    /// <summary>Where this object stands in the scene's <see cref="RootCollection"/>; -1 when it is not a root.</summary>
    internal int RootSlot { get; set; } = -1;

    public int Layer
    {
        get => _layer;
        // Out-of-range layers are pulled to the nearest end: 40 becomes 31 and -1 becomes 0.
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => IsAlive && _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (component.HearsContacts) (_contactListeners ??= new List<Component>()).Add(component);
        // Told last, so a lookup made during this call walks a list that already holds the
        // component.
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            // The earliest added match wins. T may be an interface, and components that are no
            // longer alive but still listed are passed over.
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which the recursive GetComponentsInChildren relies on to gather a
    /// whole tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && c.IsAlive) results.Add(t);
        }
    }

    /// <summary>First match on this object or below, parent first then children depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active either.
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and, unlike the downward searches, ignores whether objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (!IsAlive || _activeSelf == value) return;
        _activeSelf = value;
        // If the parent is off, switching this object on changes only _activeSelf: false && true
        // is still false, so no hook runs until the parent comes on.
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActive(parentActive);
    }

    /// <summary>Removes the object and everything below it from the scene at once.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        World.DestroyObject(this);
    }

    public void DontDestroyOnLoad()
    {
        // KeepAlive counts only on roots, so the object leaves its parent first, keeping its world
        // placement.
        if (Transform.Parent is not null) Transform.SetParent(null);
        KeepAlive = true;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Transform.SetParent calls this after the parent links change but before it writes back a
    /// kept world placement.
    /// </summary>
    internal void OnParentChanged()
    {
        World.OnParentChanged(this);
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActive(parentActive);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        _contactListeners?.Remove(component);
    }

    /// <summary>The components with contact hooks, in the order they were added; most objects have none.</summary>
    internal ReadOnlySpan<Component> ContactListeners => _contactListeners is null ? default : CollectionsMarshal.AsSpan(_contactListeners);

    internal void MarkDead()
    {
        IsAlive = false;
        Transform.MarkDestroyed();
    }

    private void UpdateHierarchyActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        // No change here means none below, so the walk stops without calling any hook.
        if (now == _activeInHierarchy)
        {
            return;
        }
        if (now)
        {
            // Set before the hook and the children, so code run by either already sees this object
            // as active.
            _activeInHierarchy = true;
            World.OnObjectActivated(this);
            using var children = new RentedCopy<Transform>(Transform.Children);
            foreach (Transform child in children.Items)
            {
                // A child whose own _activeSelf is false stays off, and its branch is left
                // untouched.
                child.GameObject.UpdateHierarchyActive(true);
            }
        }
        else
        {
            // Children go first so that nothing below is still running when this object stops.
            using (var children = new RentedCopy<Transform>(Transform.Children))
            {
                foreach (Transform child in children.Items)
                {
                    child.GameObject.UpdateHierarchyActive(false);
                }
            }
            _activeInHierarchy = false;
            World.OnObjectDeactivated(this);
        }
    }
}
