using System.Globalization;

namespace TrayTable.Game;

/// <summary>A level's play time as a clock shows it: "6:42", and past the hour "1:02:03".</summary>
public static class PlayTimeText
{
    public static string Of(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }
}
