using System.Globalization;

namespace TrayTable.Game;

/// <summary>
/// The two short money texts: the balance shows tenths of a thousand ("12.3K"), a price shows
/// whole thousands ("2K"). Both switch to thousands at 1000 and never go further.
/// </summary>
public static class MoneyText
{
    private const int Thousand = 1000;

    /// <summary>Room enough for any balance's text.</summary>
    public const int MostBalanceChars = 16;

    /// <summary>The balance label's text.</summary>
    public static string Balance(int value)
    {
        Span<char> text = stackalloc char[MostBalanceChars];
        return new string(text[..Balance(value, text)]);
    }

    /// <summary>The balance label's text written into <paramref name="text"/> (at least <see cref="MostBalanceChars"/> long); answers its length.</summary>
    public static int Balance(int value, Span<char> text)
    {
        int length;
        if (value < Thousand)
        {
            value.TryFormat(text, out length, default, CultureInfo.InvariantCulture);
            return length;
        }
        ((float)value / Thousand).TryFormat(text, out length, "F1", CultureInfo.InvariantCulture);
        text[length] = 'K';
        return length + 1;
    }

    /// <summary>The text on a purchase marker for a price or the part of it still to pay.</summary>
    public static string Cost(int cost)
    {
        if (cost < Thousand) return cost.ToString(CultureInfo.InvariantCulture);
        return ((float)cost / Thousand).ToString("#", CultureInfo.InvariantCulture) + "K";
    }
}
