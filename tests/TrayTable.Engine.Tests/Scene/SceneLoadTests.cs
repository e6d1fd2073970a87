/*
 * Checks what a scene change does to the running world. LoadScene asks for a change that happens
 * once the current frame is over, while LoadSceneNow has run the registered builder by the time it
 * returns. Objects, tweens and routines of the old scene end with it, except objects marked with
 * DontDestroyOnLoad. A builder runs again on each load, so variables it assigns point to the
 * newest objects.
 */
namespace TrayTable.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Loader : Component
    {
        internal int Target;
        internal int FramesSeen;

        protected internal override void OnFrame()
        {
            FramesSeen++;
            // Asks on the first frame only, so later frames cannot request the load again.
            if (FramesSeen == 1) World.Scenes.LoadScene(Target);
        }
    }

    private sealed class Probe : Component
    {
    }

    [Fact]
    public void a_load_takes_effect_after_the_current_frame_and_keep_alive_objects_survive()
    {
        using var tw = new TestWorld();
        Loader loader = null!;
        GameObject kept = null!;
        tw.World.Scenes.Register(0, w =>
        {
            loader = w.CreateObject("loader").AddComponent<Loader>();
            loader.Target = 1;
            kept = w.CreateObject("kept");
            kept.DontDestroyOnLoad();
        });
        tw.World.Scenes.Register(1, w => w.CreateObject("level one"));
        tw.World.Scenes.LoadSceneNow(0);
        Assert.Equal(0, tw.World.Scenes.ActiveBuildIndex);

        var endOfFrame = new List<int>();
        // Samples the active index at the end of the very frame in which Loader asks, which a
        // check after Step could not see.
        loader.StartRoutine(Watch(tw.World, endOfFrame));
        tw.Step();
        // The frame that asked finished in the old scene; the new one is there before the next.
        Assert.Equal(new[] { 0 }, endOfFrame);
        Assert.Equal(1, tw.World.Scenes.ActiveBuildIndex);
        Assert.False(loader.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.NotNull(tw.World.FindObject("level one"));
        Assert.Null(tw.World.FindObject("loader"));
    }

    [Fact]
    public void an_unknown_index_is_logged_and_ignored()
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register(0, w => w.CreateObject("zero"));
        tw.World.Scenes.LoadSceneNow(0);
        // No builder is registered for 7, so the request must leave scene 0 in place and add
        // exactly one log entry naming the index.
        tw.World.Scenes.LoadScene(7);
        tw.Step();
        Assert.Equal(0, tw.World.Scenes.ActiveBuildIndex);
        Assert.NotNull(tw.World.FindObject("zero"));
        Assert.Single(tw.World.Log.Entries, e => e.Text.Contains('7'));
    }

    [Fact]
    public void tweens_and_routines_of_the_old_scene_stop_quietly()
    {
        using var tw = new TestWorld();
        Probe probe = null!;
        tw.World.Scenes.Register(0, w => probe = w.CreateObject("p").AddComponent<Probe>());
        tw.World.Scenes.LoadSceneNow(0);
        bool completed = false, resumed = false;
        tw.World.Tweens.Move(probe.Transform, System.Numerics.Vector3.One, 1f).OnComplete(() => completed = true);
        probe.StartRoutine(Later(() => resumed = true));
        // Reloading the same index is still a full change of scene. The builder reassigns probe,
        // but the tween and the routine belong to the old object.
        tw.World.Scenes.LoadSceneNow(0);
        // Runs past both the 0.5 s wait and the 1 s tween, so either would have fired if it had
        // survived.
        tw.Run(2f);
        Assert.False(completed);
        Assert.False(resumed);
        Assert.Equal(0, tw.World.Tweens.RunningCount);
        Assert.Empty(tw.World.Log.Entries);
    }

    private static IEnumerator<Wait> Later(Action a)
    {
        yield return Wait.Seconds(0.5f);
        a();
    }

    private static IEnumerator<Wait> Watch(World world, List<int> seen)
    {
        yield return Wait.EndOfFrame;
        seen.Add(world.Scenes.ActiveBuildIndex);
    }
}
