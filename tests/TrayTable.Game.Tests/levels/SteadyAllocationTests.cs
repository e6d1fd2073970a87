using TrayTable.Engine;
using TrayTable.Tests;
using Xunit.Abstractions;

namespace TrayTable.Game.Tests;

/// <summary>
/// The fullest scene of each level played by the bot: a frame in which nothing happens but walking,
/// waiting and counting down allocates nothing. Events (an order opening, an item handed over, a
/// payment) start routines and may make a little; those frames are the few. Code that allocates
/// in every frame (an enumerator boxed behind an interface, a closure, a string) makes every frame
/// allocate, and fails this.
/// </summary>
public class SteadyAllocationTests(ITestOutputHelper output)
{
    private const int SettleFrames = 60 * 60;
    private const int MeasuredFrames = 5 * 60 * 60;

    /// <summary>Of the measured frames, at least this share allocates nothing at all.</summary>
    private const double LeastQuietShare = 0.8;

    [Theory]
    [InlineData(GameLevels.FirstLevel)]
    [InlineData(GameLevels.SecondLevel)]
    public void most_frames_of_the_fullest_scene_allocate_nothing(int level)
    {
        using TestLevel played = TestLevel.Load(level);
        GameLevels.PutEverythingInService(played.World);
        var bot = new Autoplayer(played.World);
        for (int i = 0; i < SettleFrames; i++)
        {
            bot.Act();
            played.Tw.Step();
        }

        int quiet = 0;
        long bytes = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            bot.Act();
            long before = GC.GetAllocatedBytesForCurrentThread();
            played.Tw.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            if (made == 0) quiet++;
        }

        double share = (double)quiet / MeasuredFrames;
        output.WriteLine($"level {level + 1}: {played.World.FindAll<Client>().Count} passengers, {share:P1} of frames allocate nothing, {(double)bytes / MeasuredFrames:F1} B/frame on average");
        Assert.True(share >= LeastQuietShare, $"only {share:P1} of the steady frames allocate nothing (at least {LeastQuietShare:P0}): something allocates in every frame");
    }
}
