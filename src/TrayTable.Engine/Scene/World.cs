namespace TrayTable.Engine;

/// <summary>
/// The engine: the scene, its clock and every facility components use. One <see cref="Tick"/>
/// runs one frame in the order documented on <see cref="Component"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private const int MaxPhysicsStepsPerTick = 15;

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly HookList _frameHooks = new(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s);
    private readonly HookList _physicsHooks = new(static c => c.PhysicsSlot, static (c, s) => c.PhysicsSlot = s);
    private readonly HookList _ikHooks = new(static c => c.IkSlot, static (c, s) => c.IkSlot = s);
    private int _buildDepth;
    private readonly List<GameObject> _builtObjects = new();

    // Ids handed out to the objects of the level now loaded, so that none is given twice.
    private readonly HashSet<int> _levelIds = new();

    /// <summary>Bumped when components are added or destroyed or an object changes parent; physics checks which colliders move with a body only then.</summary>
    internal int StructureVersion { get; private set; }
    private float _physicsAccumulator;

    public World(int seed = 1, IStoredSettings? settings = null)
    {
        Time = new Clock();
        Random = new RandomSource(seed);
        Log = new Log(Time);
        Debug = new DebugDraw(Time);
        Tweens = new TweenManager(Log);
        RoutineScheduler = new RoutineScheduler(this);
        Settings = settings ?? new MemoryStoredSettings();
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Ui = new UiInput(this);
    }

    public Clock Time { get; }
    public RandomSource Random { get; }
    public Log Log { get; }
    public DebugDraw Debug { get; }
    public TweenManager Tweens { get; }
    public RoutineScheduler RoutineScheduler { get; }
    public IStoredSettings Settings { get; set; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public UiInput Ui { get; }

    /// <summary>Objects at the top of the hierarchy, in creation order (keep-alive ones included).</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True while a level builder or a template is making objects; their hooks wait until it ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Makes a new object, active, at the parent's origin (or the world's).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { Awake = !IsBuilding, BuildIndex = Scenes.ActiveBuildIndex };
        _roots.Add(go);
        if (IsBuilding) _builtObjects.Add(go);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject CreateObject(string name, Transform? parent, System.Numerics.Vector3 localPosition)
    {
        GameObject go = CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Tick(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0f) || float.IsInfinity(deltaSeconds)) deltaSeconds = 0f;
        Time.FrameCount++;
        Time.TimeAsDouble += deltaSeconds;
        Time.FrameDelta = deltaSeconds;
        Time.DeltaTime = deltaSeconds;
        Debug.Prune();

        RunPendingStarts();
        RunPhysicsSteps(deltaSeconds);

        Time.DeltaTime = deltaSeconds;
        RunHooks(_frameHooks, static c => c.OnFrame());
        RoutineScheduler.StepFrame();
        Tweens.Step(deltaSeconds);
        RunHooks(_ikHooks, static c => c.OnIkPass());
        RoutineScheduler.StepEndOfFrame();
        Scenes.RunDeferredLoad();
        Settings.EndFrame();
    }

    public void Dispose() => Settings.Dispose();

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
        foreach (GameObject root in _roots) root.GetComponentsInChildren(list, includeInactive);
        return list;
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

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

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
        var tops = new List<GameObject>();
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

        int levelRoot = 0;
        foreach (GameObject top in tops)
        {
            string? parentPath = top.Transform.Parent is { } p ? p.GameObject.HierarchyPath() : null;
            int sibling = top.Transform.Parent is not null ? top.Transform.GetSiblingIndex() : isLevel ? levelRoot++ : RootIndexOf(top);
            AssignIds(top, buildIndex, InstanceIds.Step(parentPath, top, sibling), isLevel ? _levelIds : null);
        }
        foreach (GameObject top in tops)
        {
            if (top.IsAlive) WakeActive(top);
        }
    }

    private static void AssignIds(GameObject go, int buildIndex, string path, HashSet<int>? taken)
    {
        if (go.Awake) return;
        go.Awake = true;
        go.BuildIndex = buildIndex;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            int id = InstanceIds.For(components[i], buildIndex, path);
            if (taken is not null)
            {
                while (!taken.Add(id)) id = InstanceIds.Next(id);
            }
            components[i].InstanceId = id;
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            AssignIds(child, buildIndex, InstanceIds.Step(path, child, i), taken);
        }
    }

    private void WakeActive(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        RunActivation(go);
        Transform[] children = go.Transform.Children.ToArray(); // hooks may re-parent or destroy
        foreach (Transform child in children)
        {
            if (child.GameObject.IsAlive && child.Parent == go.Transform) WakeActive(child.GameObject);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        StructureVersion++;
        GameObject go = c.GameObject;
        if (!go.Awake) return;
        c.InstanceId = InstanceIds.For(c, go.BuildIndex);
        if (go.ActiveInHierarchy) Create(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        if (go.Awake) RunActivation(go);
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        if (!go.Awake) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            RoutineScheduler.StopAll(c);
            DisableHooks(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.IsAlive || !c.Created || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) EnableHooks(c);
        else DisableHooks(c);
    }

    internal void OnParentChanged(GameObject go)
    {
        StructureVersion++;
        if (go.Transform.Parent is null)
        {
            if (!_roots.Contains(go)) _roots.Add(go);
        }
        else
        {
            _roots.Remove(go);
        }
    }

    internal void DestroyObject(GameObject go)
    {
        if (!go.IsAlive) return;
        if (go.ActiveInHierarchy && go.Awake)
        {
            // Switch the subtree off first so colliders and hooks see a normal stop.
            go.SetActive(false);
        }
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        _roots.Remove(go);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        StructureVersion++;
        RoutineScheduler.StopAll(c);
        DisableHooks(c);
        if (c.Created) SafeCall(c, static x => x.OnDestroy());
        c.MarkDead();
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object that is not kept alive; used by scene loads.</summary>
    internal void DestroyScene()
    {
        foreach (GameObject root in _roots.ToArray())
        {
            if (!root.KeepAlive) root.Destroy();
        }
        _pendingStart.RemoveAll(static c => !c.IsAlive);
        _levelIds.Clear();
    }

    private void DestroyTree(GameObject go)
    {
        StructureVersion++;
        foreach (Transform child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (Component c in go.Components.ToArray())
        {
            RoutineScheduler.StopAll(c);
            DisableHooks(c);
            if (c.Created) SafeCall(c, static x => x.OnDestroy());
            c.MarkDead();
        }
        go.MarkDead();
    }

    private void RunActivation(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!go.ActiveInHierarchy) return; // a hook switched the object off again
            if (!c.IsAlive) continue;
            if (!c.Created) Create(c);
            else if (c.Enabled) EnableHooks(c);
        }
    }

    private void Create(Component c)
    {
        c.Created = true;
        SafeCall(c, static x => x.OnCreate());
        if (c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy) EnableHooks(c);
    }

    private void EnableHooks(Component c)
    {
        if (c.HooksOn) return;
        c.HooksOn = true;
        HookTable.Hooks hooks = HookTable.Of(c.GetType());
        if ((hooks & HookTable.Hooks.Frame) != 0) _frameHooks.Add(c);
        if ((hooks & HookTable.Hooks.Physics) != 0) _physicsHooks.Add(c);
        if ((hooks & HookTable.Hooks.Ik) != 0) _ikHooks.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
        SafeCall(c, static x => x.OnEnable());
    }

    private void DisableHooks(Component c)
    {
        if (!c.HooksOn) return;
        c.HooksOn = false;
        _frameHooks.Remove(c);
        _physicsHooks.Remove(c);
        _ikHooks.Remove(c);
        SafeCall(c, static x => x.OnDisable());
    }

    private void RunPendingStarts()
    {
        // Starts may create more components; those start in the same tick.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (Component c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                SafeCall(c, static x => x.OnStart());
            }
        }
        _startBatch.Clear();
    }

    private void RunPhysicsSteps(float deltaSeconds)
    {
        float step = Time.FixedDelta;
        if (step <= 0f) return;
        _physicsAccumulator += deltaSeconds;
        int steps = 0;
        // A small tolerance so that 0.02 s frames give exactly one step each despite float rounding.
        while (_physicsAccumulator + 1e-6f >= step && steps < MaxPhysicsStepsPerTick)
        {
            _physicsAccumulator -= step;
            steps++;
            Time.DeltaTime = step;
            Time.InPhysicsStep = true;
            RunHooks(_physicsHooks, static c => c.OnPhysicsStep());
            Physics.Step(step);
            Time.InPhysicsStep = false;
        }
        if (steps == MaxPhysicsStepsPerTick) _physicsAccumulator = 0f;
        if (_physicsAccumulator < 0f) _physicsAccumulator = 0f;
    }

    private void RunHooks(HookList list, Action<Component> hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null || !c.Started) continue;
            SafeCall(c, hook);
        }
        list.Compact();
    }

    /// <summary>A failing hook is logged and the frame goes on, so one bad component cannot stop the game.</summary>
    internal void SafeCall(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}");
        }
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
}
