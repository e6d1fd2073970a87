using System.Globalization;
using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A headless world stepped with a fixed frame time, for tests and benches: build a scene in
/// code, then <see cref="Step"/>, <see cref="Run"/> or <see cref="RunUntil"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1, float frameTime = 1f / 60f, IStoredSettings? settings = null)
    {
        World = new World(seed, settings);
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    // The world's own ways to make objects, under the same names, so a test reads like a builder.
    public GameObject CreateObject(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public GameObject CreateObjectAtLocal(string name, Transform? parent, Vector3 localPosition) => World.CreateObjectAtLocal(name, parent, localPosition);

    public GameObject CreateObjectAtWorld(string name, Vector3 worldPosition, Transform? parent = null) => World.CreateObjectAtWorld(name, worldPosition, parent);

    /// <summary>Makes objects as a level would: their creation hooks run together when <paramref name="build"/> returns.</summary>
    public void Build(Action<World> build)
    {
        World.BeginBuild();
        try
        {
            build(World);
        }
        finally
        {
            World.EndBuild(World.Scenes.ActiveBuildIndex, isLevel: true);
        }
    }

    /// <summary>One frame of <see cref="FrameTime"/>.</summary>
    public void Step() => World.Tick(FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Tick(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(frames);
    }

    /// <summary>
    /// Steps until the condition holds (checked before each frame). When it has not held within
    /// <paramref name="maxSeconds"/> this throws, and the message names what was awaited, so
    /// a failing test says which of its waits ran out.
    /// </summary>
    public void RunUntil(string waitingFor, Func<bool> condition, float maxSeconds)
    {
        double start = World.Time.TimeAsDouble;
        if (!TryRunUntil(condition, maxSeconds))
        {
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
                $"waited {maxSeconds:0.###} s of game time (from t = {start:0.###} s) for {waitingFor}, and it did not happen"));
        }
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did within the time.</summary>
    public bool TryRunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = World.Time.TimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (World.Time.TimeAsDouble >= end - 1e-9) return false;
            Step();
        }
        return true;
    }

    /// <summary>Pushes the scene's joystick (x right, y up) until <see cref="ReleaseStick"/>.</summary>
    public void PushStick(float x, float y)
    {
        foreach (Joystick j in World.FindAll<Joystick>(includeInactive: true)) j.FeedKeys(x, y);
    }

    public void ReleaseStick() => PushStick(0, 0);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "input helpers read as steps on the test world")]
    public bool Click(UiButton button) => button.Click();

    public void Dispose() => World.Dispose();
}
