namespace TrayTable.Game;

/// <summary>The keys of the play statistics in the save file's statistics table.</summary>
public static class StatisticsKeys
{
    public const string Runs = "runs";
    public const string PlaySeconds = "play_seconds";
    public const string PillowsServed = "served_pillow";
    public const string WaterServed = "served_water";
    public const string SandwichesServed = "served_sandwich";
    public const string MoneyEarned = "money_earned";
    public const string MoneySpent = "money_spent";
    public const string Purchases = "purchases";
    public const string LevelsCompleted = "levels_completed";

    /// <summary>How often one level has reached its goal, counted from 1: "completed_level_1" is the level of id 0.</summary>
    public static string LevelCompleted(int levelId) => $"completed_level_{levelId + 1}";

    /// <summary>Seconds of play the level of that id took the last time it was won, counted from 1 like its completions.</summary>
    public static string LastTime(int levelId) => $"last_time_level_{levelId + 1}";

    /// <summary>The fewest seconds of play the level of that id was ever won in; 0 while it never was.</summary>
    public static string BestTime(int levelId) => $"best_time_level_{levelId + 1}";
}
