using System.Diagnostics.CodeAnalysis;

namespace TrayTable.Engine;

/// <summary>
/// Base of every behaviour on a scene object.
/// <para>
/// Lifecycle. A level loads by running its builder; then <see cref="OnCreate"/> runs for every
/// component on an active object, in hierarchy order (parent first, children depth-first in
/// sibling order), followed at once by <see cref="OnEnable"/>. <see cref="OnStart"/> runs at the
/// beginning of the next tick, before any physics step or frame hook. An object left switched
/// off runs <see cref="OnCreate"/> when first switched on and <see cref="OnStart"/> at the next
/// tick. A clone made at run time runs <see cref="OnCreate"/> inside the clone call.
/// </para>
/// <para>
/// Each tick: (1) start-of-play hooks; (2) fixed physics steps of <see cref="Clock.FixedDelta"/>:
/// <see cref="OnPhysicsStep"/>, then rigid-body moves, then <see cref="OnTriggerEnter"/> /
/// <see cref="OnTriggerExit"/>; (3) <see cref="OnFrame"/>; (4) routines; (5) tweens;
/// (6) <see cref="OnIkPass"/>, then end-of-frame routine waits; (7) a deferred scene load;
/// (8) stored settings handed to their writer.
/// </para>
/// <para>
/// Switching the object off stops its routines and all hooks. Setting <see cref="Enabled"/>
/// to false stops only this component's frame, physics-step and IK hooks; its routines run on.
/// Contacts are reported to enabled and disabled components alike.
/// </para>
/// </summary>
// The world asks each component type which hooks it overrides (HookTable); this keeps those
// methods, and GetType() on any component, visible to that question in a trimmed build.
[DynamicallyAccessedMembers(HookTable.Looked)]
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    internal List<Routine>? Routines;
    internal int FrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal int IkSlot = -1;
    private sbyte _hearsContacts = -1;

    /// <summary>Whether the type overrides a contact hook; the physics step tells only those.</summary>
    internal bool HearsContacts
    {
        get
        {
            if (_hearsContacts < 0) _hearsContacts = (HookTable.Of(GetType()) & HookTable.Hooks.Contacts) != 0 ? (sbyte)1 : (sbyte)0;
            return _hearsContacts == 1;
        }
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public Clock Time => World.Time;
    public TweenManager Tweens => World.Tweens;
    public RandomSource Random => World.Random;
    public Log Log => World.Log;

    public bool IsAlive { get; private set; } = true;
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool HooksOn { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>Stable per level load: derived from the level, the object's path and the component's type and position.</summary>
    public int InstanceId { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the object is active in the hierarchy and this component is enabled.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void MarkDead() => IsAlive = false;

    /// <summary>Removes just this component from its object.</summary>
    public void Destroy() => World.DestroyComponent(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the body up to its first wait now and schedules the rest; stopped when the object switches off.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.RoutineScheduler.Start(this, body);

    /// <summary>Stops a routine at once; a null, finished or already stopped one is ignored.</summary>
    public void StopRoutine(Routine? routine) => World.RoutineScheduler.Stop(routine);

    public void StopAllRoutines() => World.RoutineScheduler.StopAll(this);

    /// <summary>
    /// Calls <paramref name="call"/> once, in the routine pass of the first frame at or past
    /// <paramref name="seconds"/> from now (never this frame), like a routine of one timed wait.
    /// Allocates nothing when the delegate is kept in a field; stopped with the routines (switched
    /// off, destroyed, <see cref="StopAllRoutines"/>); a switched-off object schedules nothing.
    /// </summary>
    public DelayedCall CallAfter(float seconds, Action call) => World.RoutineScheduler.Schedule(this, seconds, call, -1f);

    /// <summary>Like <see cref="CallAfter"/>, then again every <paramref name="seconds"/> after each call, until cancelled.</summary>
    public DelayedCall CallEvery(float seconds, Action call) => CallEvery(seconds, seconds, call);

    /// <summary>
    /// Like <see cref="CallAfter"/> with <paramref name="firstAfter"/>, then again every
    /// <paramref name="seconds"/> after each call (no time: every frame), until cancelled. One
    /// entry throughout, so it keeps its place in start order as a routine's loop of waits would.
    /// </summary>
    public DelayedCall CallEvery(float firstAfter, float seconds, Action call) =>
        World.RoutineScheduler.Schedule(this, firstAfter, call, seconds > 0f ? seconds : 0f);

    /// <summary>
    /// Calls <paramref name="call"/> at the end of this frame, after the IK pass where routines
    /// waiting for the frame's end resume (the next frame's end when set during that pass), and
    /// at the end of every frame after, until cancelled. Stopped and reused as <see cref="CallAfter"/>.
    /// </summary>
    public DelayedCall CallAtFrameEnds(Action call) => World.RoutineScheduler.ScheduleAtFrameEnds(this, call);

    /// <summary>Cancels a scheduled call at once; a made, cancelled or default one is ignored.</summary>
    public void CancelCall(DelayedCall call) => World.RoutineScheduler.Cancel(call);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnIkPass() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
