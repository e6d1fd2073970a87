using TrayTable.Engine;

namespace TrayTable.Engine.Tests;

public class FrameProfileTests
{
    /// <summary>Each physics step moves the test's clock on by a known amount, as real work would.</summary>
    private sealed class Work : Component
    {
        internal long[] Clock = null!;

        protected internal override void OnPhysicsStep() => Clock[0] += 7;

        protected internal override void OnFrame() => Clock[0] += 1000;
    }

    [Theory]
    [InlineData(0.02f, 7)]    // one physics step in the frame
    [InlineData(0.06f, 21)]   // three
    [InlineData(0.005f, 0)]   // none yet: the time is only gathered
    public void the_physics_steps_of_a_tick_are_timed_by_the_clock_the_front_end_gives(float frame, long physics)
    {
        long[] clock = { 0 };
        using var tw = new TestWorld(frameTime: frame);
        tw.Build(w => w.CreateObject("work").AddComponent<Work>().Clock = clock);
        tw.Step();
        tw.World.ProfileClock = () => clock[0];

        tw.Step();

        // The frame hooks' time is the tick's, not the physics steps'.
        Assert.Equal(physics, tw.World.LastPhysicsTicks);
    }

    [Fact]
    public void without_a_clock_nothing_is_measured()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        tw.Build(w => w.CreateObject("work").AddComponent<Work>().Clock = new long[1]);

        tw.Step(3);

        Assert.Equal(0, tw.World.LastPhysicsTicks);
    }
}
