using TrayTable.Engine;
using TrayTable.Tests;
using Xunit.Abstractions;

namespace TrayTable.Game.Tests;

/// <summary>
/// The fullest scene of each level (everything in service, every seat filled) played by the bot:
/// steady frames allocate nothing. Walking, waiting, counting down, orders opening, hand-overs,
/// payments and pick-ups all run on kept state, reused entries and pooled objects.
/// <para>
/// What is left is the scene growing, never garbage of a kind that comes back: a pool that runs
/// dry at a new peak of items or packs out at once builds an object (those frames are counted
/// apart), and a list meets its first item or a new peak (a seat's hold point its first item, the
/// scheduler its most calls at once, the physics cells a pile spreading). Those die out as play
/// goes on but never quite stop, so the frames that allocate without building anything may be a
/// few in a thousand, no more. An allocation at every order opening (one frame in sixty of the
/// second level), every walk or every pick-up, let alone in every frame, fails this.
/// </para>
/// </summary>
public class SteadyAllocationTests(ITestOutputHelper output)
{
    // Long enough for the passengers to have had their orders and the pools their room.
    private const int SettleFrames = 10 * 60 * 60;
    private const int MeasuredFrames = 5 * 60 * 60;

    [Theory]
    [InlineData(GameLevels.FirstLevel, 0.01)]  // fewer hands for its passengers, so its piles of money spread wider
    [InlineData(GameLevels.SecondLevel, 0.005)]
    public void steady_frames_of_the_fullest_scene_allocate_nothing_but_a_growing_scene(int level, double mostShare)
    {
        using TestLevel played = TestLevel.Load(level);
        GameLevels.PutEverythingInService(played.World);
        played.Tw.RunUntil("every row boarded and filled", () => GameLevels.FillEverySeat(played.World) == 0, 240f);
        var bot = new Autoplayer(played.World);
        for (int i = 0; i < SettleFrames; i++)
        {
            bot.Act();
            played.Tw.Step();
        }

        int building = 0, allocating = 0;
        long builtBytes = 0, allocatedBytes = 0;
        var shown = new List<string>();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            bot.Act();
            long objects = played.World.ObjectsMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            played.Tw.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made == 0) continue;
            if (played.World.ObjectsMade != objects)
            {
                building++;
                builtBytes += made;
                continue;
            }
            allocating++;
            allocatedBytes += made;
            if (shown.Count < 12) shown.Add($"{played.World.Time.TimeAsDouble:F2} s: {made} B");
        }

        double share = (double)allocating / MeasuredFrames;
        output.WriteLine($"level {level + 1}: {played.World.FindAll<Client>().Count} passengers; {building} frames built objects ({builtBytes} B); {allocating} others allocated ({allocatedBytes} B), {share:P2} of the frames");
        Assert.Equal(level, played.World.Scenes.ActiveBuildIndex);
        Assert.True(share <= mostShare, $"{allocating} steady frames ({share:P2}, at most {mostShare:P1}) allocated without building anything, something makes garbage at an event: {string.Join("; ", shown)}");
    }
}
