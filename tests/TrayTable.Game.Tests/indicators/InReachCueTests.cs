/*
 * Moves the player away from, onto and away from the seat of a passenger with an open order, and
 * reads the bubble's backing colour each time. The first and last checks use the same spot, so the
 * colour is shown to follow her position and not just to switch on once.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>A waiting passenger's bubble warms while the player stands within serving reach, and cools as she leaves.</summary>
public class InReachCueTests
{
    [Fact]
    public void a_waiting_bubble_warms_while_the_player_is_in_reach_and_cools_when_she_leaves()
    {
        using TestLevel game = TestLevel.Load();
        (TestWorld tw, BuiltLevel built) = game;
        InReachCue? cue = null;
        tw.RunUntil("a passenger waits for an order", () =>
        {
            // The bubble matters only while an order is open, so the search repeats until some
            // passenger has one.
            cue = built.World.FindAll<InReachCue>().FirstOrDefault(c => c._orders!._orders.Any(o => o.IsActive));
            return cue is not null;
        }, 60f);
        SpriteRenderer bubble = cue!._bubble!;
        Vector3 seat = cue.Transform.Position;

        built.Player.Transform.Position = new Vector3(seat.X + 6f, 0f, seat.Z - 3f);
        // A few frames let the reach and then the colour catch up with the new position.
        tw.Step(3);
        Assert.False(cue.PlayerInReach, "far off she is out of reach");
        Assert.NotEqual(Palette.ZoneOccupied, bubble.BackingColor);

        // Only the height is changed, to put her on the floor right at the seat.
        built.Player.Transform.Position = seat with { Y = 0f };
        tw.Step(3);
        Assert.True(cue.PlayerInReach, "at the seat she is in reach");
        Assert.Equal(Palette.ZoneOccupied, bubble.BackingColor);

        built.Player.Transform.Position = new Vector3(seat.X + 6f, 0f, seat.Z - 3f);
        tw.Step(3);
        Assert.False(cue.PlayerInReach, "walked off, she is out of reach again");
        Assert.NotEqual(Palette.ZoneOccupied, bubble.BackingColor);
    }
}
