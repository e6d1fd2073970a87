namespace TrayTable.Engine;

/// <summary>
/// The engine: the scene, its clock and every facility components use. One <see cref="Tick"/>
/// runs one frame in the order documented on <see cref="Component"/>. The class is split by
/// idea: this file holds the frame and its facilities; World.Lifecycle.cs the hooks of
/// components as objects wake, switch on and off and go; World.Creation.cs how objects are
/// made and given their ids; World.Queries.cs how the scene is searched.
/// </summary>
public sealed partial class World : IDisposable
{
    private const int MaxPhysicsStepsPerTick = 15;

    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly HookList _frameHooks = new(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s);
    private readonly HookList _physicsHooks = new(static c => c.PhysicsSlot, static (c, s) => c.PhysicsSlot = s);
    private readonly HookList _ikHooks = new(static c => c.IkSlot, static (c, s) => c.IkSlot = s);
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
        Sounds = new SoundQueue();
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

    /// <summary>
    /// The player asked for calm motion (the front end sets it from the preferences): shakes,
    /// bursts of particles and pulsing give way to steady highlights. What they tell is told still.
    /// </summary>
    public bool ReduceMotion { get; set; }

    /// <summary>The sounds this frame asks for; the desktop plays them.</summary>
    public SoundQueue Sounds { get; }

    /// <summary>
    /// A timestamp source for the development view's frame split, given by the front end; the
    /// engine reads no clock of its own, and without one it measures nothing.
    /// </summary>
    public Func<long>? ProfileClock { get; set; }

    /// <summary>Timestamps of <see cref="ProfileClock"/> the last tick spent in its physics steps.</summary>
    public long LastPhysicsTicks { get; private set; }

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
        Func<long>? clock = ProfileClock;
        long physicsStart = clock?.Invoke() ?? 0;
        RunPhysicsSteps(deltaSeconds);
        if (clock is not null) LastPhysicsTicks = clock() - physicsStart;

        Time.DeltaTime = deltaSeconds;
        RunHooks(_frameHooks, static c => c.OnFrame());
        RoutineScheduler.StepFrame();
        Tweens.Step(deltaSeconds);
        RunHooks(_ikHooks, static c => c.OnIkPass());
        RoutineScheduler.StepEndOfFrame();
        Scenes.RunDeferredLoad();
        Sounds.EndFrame();
        Settings.EndFrame();
    }

    /// <summary>
    /// Between frames, once the frame's own work is done (the desktop: once the picture is shown):
    /// wakes the save's writer for what the frame handed over. Kept out of <see cref="Tick"/>, since
    /// waking a sleeping thread is a system call the frame need not wait for.
    /// </summary>
    public void AfterFrame() => Settings.AfterFrame();

    public void Dispose() => Settings.Dispose();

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
}
