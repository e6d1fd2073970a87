using System.Numerics;

namespace TrayTable.Engine;

/// <summary>Making objects, and giving the components of a level or a template their ids.</summary>
public sealed partial class World
{
    private readonly RootCollection _roots = new();
    private readonly List<GameObject> _builtObjects = new();
    private int _buildDepth;
    private readonly IdPath _idPath = new();

    // Lists for the tops of builds, kept for the next: a clone's creation hooks may build clones of their own.
    private readonly Stack<List<GameObject>> _spareTops = new();

    // Ids handed out to the objects of the level now loaded, so that none is given twice.
    private readonly HashSet<int> _levelIds = new();

    /// <summary>Objects made since the world began, clones included: a frame that makes none has grown no scene.</summary>
    public long ObjectsMade { get; private set; }

    /// <summary>True while a level builder or a template is making objects; their hooks wait until it ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Makes a new object, active, at the parent's origin (or the world's).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { Awake = !IsBuilding, BuildIndex = Scenes.ActiveBuildIndex };
        ObjectsMade++;
        _roots.Add(go);
        if (IsBuilding) _builtObjects.Add(go);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Makes a new object under <paramref name="parent"/> at a position relative to the parent.</summary>
    public GameObject CreateObjectAtLocal(string name, Transform? parent, Vector3 localPosition)
    {
        GameObject go = CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>Makes a new object under <paramref name="parent"/> at a position in the world, wherever the parent stands.</summary>
    public GameObject CreateObjectAtWorld(string name, Vector3 worldPosition, Transform? parent = null)
    {
        GameObject go = CreateObject(name, parent);
        go.Transform.Position = worldPosition;
        return go;
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>Puts a root last among the roots, where a newly made object stands, at a cost that does not grow with the scene.</summary>
    internal void MoveRootToEnd(GameObject go)
    {
        if (go.Transform.Parent is null) _roots.MoveToEnd(go);
    }

    internal int SameNameRootsBefore(GameObject go) => SameNamesBefore(_roots.GetEnumerator(), go);

    // Takes the walk's own enumerator, a struct for the roots and for a list alike: through
    // IEnumerable it would be boxed, one allocation for every root a clone makes.
    private static int SameNamesBefore<TWalk>(TWalk objects, GameObject go) where TWalk : IEnumerator<GameObject>
    {
        int n = 0;
        while (objects.MoveNext())
        {
            GameObject other = objects.Current;
            if (other == go) break;
            if (string.Equals(other.Name, go.Name, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>Objects made inside a build run their hooks only when <see cref="EndBuild"/> wakes them.</summary>
    internal void BeginBuild() => _buildDepth++;

    /// <summary>
    /// Ends a build: gives its objects their ids and runs their creation hooks in hierarchy order.
    /// <paramref name="isLevel"/> is true for a level's own objects, whose ids must come out the
    /// same on every load: their roots are counted among the level's roots only (not among the
    /// objects kept alive from earlier levels), and a rare hash collision moves to the next free id.
    /// </summary>
    internal void EndBuild(int buildIndex, bool isLevel)
    {
        _buildDepth--;
        if (_buildDepth > 0) return; // an outer build wakes everything when it ends

        // The tops of the trees this build made. A level's are its new scene roots in scene
        // order, then any made under an object that was already awake; a clone's come from the
        // objects it made, so cloning costs nothing per object already in the scene.
        List<GameObject> tops = _spareTops.Count > 0 ? _spareTops.Pop() : new List<GameObject>();
        try
        {
            GiveIdsAndWake(tops, buildIndex, isLevel);
        }
        finally
        {
            tops.Clear();
            _spareTops.Push(tops);
        }
    }

    private void GiveIdsAndWake(List<GameObject> tops, int buildIndex, bool isLevel)
    {
        if (isLevel)
        {
            foreach (GameObject r in _roots)
            {
                if (!r.Awake && r.IsAlive) tops.Add(r);
            }
        }
        foreach (GameObject go in _builtObjects)
        {
            if (go.Awake || !go.IsAlive) continue;
            Transform? parent = go.Transform.Parent;
            if (parent is { GameObject.Awake: true } || (!isLevel && parent is null)) tops.Add(go);
        }
        _builtObjects.Clear();

        foreach (GameObject top in tops)
        {
            int ordinal = top.Transform.Parent is not null ? top.Transform.SameNameOrdinal() : isLevel ? SameNamesBefore(tops.GetEnumerator(), top) : SameNameRootsBefore(top);
            _idPath.Reset(top.Transform.Parent);
            _idPath.Step(top.Name, ordinal);
            AssignIds(top, buildIndex, _idPath, isLevel ? _levelIds : null);
        }
        foreach (GameObject top in tops)
        {
            if (top.IsAlive) WakeActive(top);
        }
    }

    /// <summary>Gives the tree's components their ids; <paramref name="path"/> holds the path of <paramref name="go"/> and is left as it came.</summary>
    private static void AssignIds(GameObject go, int buildIndex, IdPath path, HashSet<int>? taken)
    {
        if (go.Awake) return;
        go.Awake = true;
        go.BuildIndex = buildIndex;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            int id = InstanceIds.For(components[i], buildIndex, path.Text);
            if (taken is not null)
            {
                while (!taken.Add(id)) id = InstanceIds.Next(id);
            }
            components[i].InstanceId = id;
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            int length = path.Length;
            path.Step(child.GameObject.Name, child.SameNameOrdinal());
            AssignIds(child.GameObject, buildIndex, path, taken);
            path.Cut(length);
        }
    }
}
