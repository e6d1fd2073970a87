using System.Globalization;

namespace TrayTable.Game;

/// <summary>
/// The two short money texts: the balance shows tenths of a thousand ("12.3K"), a price shows
/// whole thousands ("2K"). Both switch to thousands at 1000 and never go further.
/// </summary>
public static class MoneyText
{
    private const int Thousand = 1000;

    /// <summary>The balance label's text.</summary>
    public static string Balance(int value)
    {
        if (value < Thousand) return value.ToString(CultureInfo.InvariantCulture);
        return ((float)value / Thousand).ToString("F1", CultureInfo.InvariantCulture) + "K";
    }

    /// <summary>The text on a purchase marker for a price or the part of it still to pay.</summary>
    public static string Cost(int cost)
    {
        if (cost < Thousand) return cost.ToString(CultureInfo.InvariantCulture);
        return ((float)cost / Thousand).ToString("#", CultureInfo.InvariantCulture) + "K";
    }
}
