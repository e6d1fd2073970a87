using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The play statistics as the pause menu's Statistics page shows them: a label and a value per line.</summary>
public static class StatisticsSheet
{
    public readonly record struct Line(string Label, string Value);

    /// <param name="levels">The levels whose completions are listed; the game's own without.</param>
    /// <param name="kinds">The kinds whose serves are listed; the game's own without.</param>
    public static List<Line> Lines(IStoredStatistics s, LevelList? levels = null, ItemKindList? kinds = null)
    {
        var lines = new List<Line>
        {
            new("Times played", Count(s.Read(StatisticsKeys.Runs))),
            new("Time played", Duration(s.Read(StatisticsKeys.PlaySeconds))),
        };
        foreach (ItemKind kind in (kinds ?? ItemKinds.List).All) lines.Add(new(kind.ServedLabel, Count(s.Read(kind.StatisticsKey))));
        lines.Add(new("Money earned", Count(s.Read(StatisticsKeys.MoneyEarned))));
        lines.Add(new("Money spent", Count(s.Read(StatisticsKeys.MoneySpent))));
        lines.Add(new("Purchases", Count(s.Read(StatisticsKeys.Purchases))));
        lines.Add(new("Levels completed", Levels(s, levels ?? GameLevels.List)));
        foreach (Level level in (levels ?? GameLevels.List).All) lines.Add(new($"{level.Title} time", Times(s, level.Id)));
        return lines;
    }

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

    /// <summary>"best 6:10, last 6:42", or a dash while the level was never won.</summary>
    private static string Times(IStoredStatistics s, int levelId)
    {
        long best = s.Read(StatisticsKeys.BestTime(levelId)), last = s.Read(StatisticsKeys.LastTime(levelId));
        if (best <= 0) return "–";
        return $"best {PlayTimeText.Of(best)}, last {PlayTimeText.Of(last)}";
    }

    /// <summary>
    /// The final 0 in the format makes zero print as "0" rather than as nothing; 12345 becomes
    /// "12,345" under any system language.
    /// </summary>
    private static string Count(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>"0", or the total and each level's own count: "3  (Level 1: 2, Level 2: 1)".</summary>
    private static string Levels(IStoredStatistics s, LevelList levels)
    {
        long total = s.Read(StatisticsKeys.LevelsCompleted);
        if (total == 0) return "0";
        IEnumerable<string> each = levels.All.Select(l => $"{l.Title}: {Count(s.Read(StatisticsKeys.LevelCompleted(l.Id)))}");
        return $"{Count(total)}  ({string.Join(", ", each)})";
    }
}
