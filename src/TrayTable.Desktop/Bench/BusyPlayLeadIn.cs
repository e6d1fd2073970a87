using System.Globalization;
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop;

/// <summary>
/// The render bench's busy play: the bot plays the first level from a fresh start, undrawn, until
/// it has saved most of what the level's goal still needs, so the frames measured after hold play
/// at its busiest: orders served, money paid and picked up, the last purchase paid off, the win
/// with its confetti and panel, and play going on under the panel (the bot stays rather than
/// pressing Next, so no level load falls in them).
/// </summary>
internal static class BusyPlayLeadIn
{
    /// <summary>The share of what the goal still needs that the wallet holds when the drawing starts.</summary>
    private const float SavedShare = 0.9f;

    private const double MostGameSeconds = 30 * 60;

    /// <summary>Plays undrawn up to there; where play stood then, in words.</summary>
    public static string Play(World world, Autopilot pilot, float frameSeconds)
    {
        pilot.StayAtTheGoal();
        LevelController? level = world.FindFirst<LevelController>();
        Wallet? wallet = world.FindFirst<Wallet>();
        if (level is null || wallet is null) return "busy play: no level goal to play towards";
        while (world.Time.TimeAsDouble < MostGameSeconds && wallet.Balance < SavedShare * (level.Goal - level.Progress))
        {
            pilot.ActAlone();
            world.Tick(frameSeconds);
        }
        return Describe("from", world);
    }

    /// <summary>Where play stands: the time, the goal paid, the balance and whether the win panel is up.</summary>
    public static string Describe(string when, World world)
    {
        LevelController? level = world.FindFirst<LevelController>();
        Wallet? wallet = world.FindFirst<Wallet>();
        if (level is null || wallet is null) return "busy play: no level goal";
        bool won = world.FindFirst<WinPanel>() is { IsActivated: true };
        return string.Create(CultureInfo.InvariantCulture,
            $"busy play {when} {world.Time.TimeAsDouble:F1} s of play: goal {level.Progress}/{level.Goal} paid, balance {wallet.Balance}, win panel {(won ? "up" : "not up")}");
    }
}
