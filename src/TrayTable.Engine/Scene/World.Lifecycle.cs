/*
 * Moves components through creation, enabling, disabling and destruction, and keeps the frame,
 * physics and IK hook lists in step. Waking and activation pass through RunActivation, which
 * creates a component or re-enables it; switching off and destroying end in DisableHooks. The
 * flags Created, HooksOn and StartQueued stop a step from running twice when hooks re-enter this
 * code. OnStart is not called here: EnableHooks queues the component in _pendingStart for
 * RunPendingStarts to take.
 */
namespace TrayTable.Engine;

/// <summary>
/// The lifecycle hooks as objects wake, switch on and off, change parent and are destroyed; the
/// order they run in is the contract written on <see cref="Component"/>.
/// </summary>
public sealed partial class World
{
    /// <summary>
    /// Parents wake before their children. An inactive object ends the descent, so its components
    /// stay uncreated until OnObjectActivated reaches them.
    /// </summary>
    private void WakeActive(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        RunActivation(go);
        using var children = new RentedCopy<Transform>(go.Transform.Children); // hooks may re-parent or destroy
        foreach (Transform child in children.Items)
        {
            if (child.GameObject.IsAlive && child.Parent == go.Transform) WakeActive(child.GameObject);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is RigidBody or NavMeshAgent) Physics.BodiesChangedUnder(c.Transform);
        GameObject go = c.GameObject;
        // During a build the object is not awake yet; AssignIds and WakeActive supply the id and
        // OnCreate when the outermost build ends.
        if (!go.Awake) return;
        c.InstanceId = InstanceIds.For(c, go.BuildIndex, _idPath);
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
            // Stopped separately because DisableHooks returns at once for a component whose hooks
            // are already off.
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
        Physics.BodiesChangedUnder(go.Transform);
        if (go.Transform.Parent is null)
        {
            _roots.Add(go);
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
        // Hooks run while the object still has its parent and its place in _roots; those links are
        // cut afterwards.
        DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        _roots.Remove(go);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        if (c is RigidBody or NavMeshAgent) Physics.BodiesChangedUnder(c.Transform);
        RoutineScheduler.StopAll(c);
        DisableHooks(c);
        if (c.Created) SafeCall(c, static x => x.OnDestroy());
        c.MarkDead();
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object that is not kept alive; used by scene loads.</summary>
    internal void DestroyScene()
    {
        var roots = new List<GameObject>(_roots.Count); // a load may allocate; destroying leaves holes behind the walk
        _roots.CopyTo(roots);
        foreach (GameObject root in roots)
        {
            if (!root.KeepAlive) root.Destroy();
        }
        _pendingStart.RemoveAll(static c => !c.IsAlive);
        // If the old ids stayed taken, reloading a level would push its components on to
        // InstanceIds.Next and change their ids.
        _levelIds.Clear();
    }

    /// <summary>
    /// Children go before their parent, and the copies let hooks alter the hierarchy during the
    /// walk.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        using (var children = new RentedCopy<Transform>(go.Transform.Children))
        {
            foreach (Transform child in children.Items) DestroyTree(child.GameObject);
        }
        using var components = new RentedCopy<Component>(go.Components);
        foreach (Component c in components.Items)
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
        // Set before the hook, so an OnCreate that switches its object off and on cannot be
        // created again.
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
        // Disabling leaves the queue entry in place. On, off and on again before the next tick
        // gives two OnEnable calls but one entry and one OnStart. If still off then,
        // RunPendingStarts clears StartQueued and a later enable queues it anew.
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
}
