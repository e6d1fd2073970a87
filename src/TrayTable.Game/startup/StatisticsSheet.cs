/*
 * Turns the stored totals into display text: Lines reads them under the keys PlayStatistics writes
 * and passes them to Duration, Count or Levels. It only reads the store and keeps no state, so a
 * list shows the numbers as they were when Lines was called.
 */
using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The play statistics as the pause menu's Statistics page shows them: a label and a value per line.</summary>
public static class StatisticsSheet
{
    public readonly record struct Line(string Label, string Value);

    public static List<Line> Lines(IStoredStatistics s) => new()
    {
        new("Times played", Count(s.Read(StatisticsKeys.Runs))),
        new("Time played", Duration(s.Read(StatisticsKeys.PlaySeconds))),
        new("Pillows served", Count(s.Read(StatisticsKeys.PillowsServed))),
        new("Glasses of water served", Count(s.Read(StatisticsKeys.WaterServed))),
        new("Sandwiches served", Count(s.Read(StatisticsKeys.SandwichesServed))),
        new("Money earned", Count(s.Read(StatisticsKeys.MoneyEarned))),
        new("Money spent", Count(s.Read(StatisticsKeys.MoneySpent))),
        new("Purchases", Count(s.Read(StatisticsKeys.Purchases))),
        new("Levels completed", Levels(s)),
    };

    /// <summary>"45 s", "12 min 05 s", "3 h 07 min".</summary>
    public static string Duration(long seconds)
    {
        seconds = Math.Max(0, seconds);
        // Minutes wrap at 60 but hours do not wrap into days: 3,659 s gives h = 1, m = 60 % 60 = 0
        // and sec = 59, shown as "1 h 00 min" with the seconds dropped.
        long h = seconds / 3600, m = seconds / 60 % 60, sec = seconds % 60;
        if (h > 0) return string.Create(CultureInfo.InvariantCulture, $"{h} h {m:00} min");
        if (m > 0) return string.Create(CultureInfo.InvariantCulture, $"{m} min {sec:00} s");
        return string.Create(CultureInfo.InvariantCulture, $"{sec} s");
    }

    /// <summary>
    /// The final 0 in the format makes zero print as "0" rather than as nothing; 12345 becomes
    /// "12,345" under any system language.
    /// </summary>
    private static string Count(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    private static string Levels(IStoredStatistics s)
    {
        long total = s.Read(StatisticsKeys.LevelsCompleted);
        long first = s.Read(StatisticsKeys.LevelCompleted(GameLevels.FirstLevel));
        long second = s.Read(StatisticsKeys.LevelCompleted(GameLevels.SecondLevel));
        // The total is a counter of its own, not the sum of the two, so completions of any other
        // level show only in it.
        return total == 0 ? "0" : $"{Count(total)}  (level 1: {Count(first)}, level 2: {Count(second)})";
    }
}
