namespace TrayTable.Engine;

/// <summary>The levels by build index, the active one, and loads that take effect after the current frame.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, Action<World>> _builders = new();
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>Build index of the scene now running; -1 before the first load.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;

    public int SceneCount => _builders.Count;

    /// <summary>Raised after a level has been built and its creation hooks have run.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, Action<World> builder) => _builders[buildIndex] = builder;

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of this frame; the next tick runs in the new scene. Unknown indexes are ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (_builders.ContainsKey(buildIndex)) _pending = buildIndex;
        else _world.Log.Error($"no scene with build index {buildIndex}");
    }

    /// <summary>Replaces the scene at once; for start-up and tests.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out Action<World>? build))
        {
            _world.Log.Error($"no scene with build index {buildIndex}");
            return;
        }
        _pending = null;
        _world.DestroyScene();
        ActiveBuildIndex = buildIndex;
        _world.BeginBuild();
        try
        {
            build(_world);
        }
        finally
        {
            _world.EndBuild(buildIndex, isLevel: true);
        }
        Loaded?.Invoke(buildIndex);
    }

    internal void RunDeferredLoad()
    {
        if (_pending is int index) LoadSceneNow(index);
    }
}
