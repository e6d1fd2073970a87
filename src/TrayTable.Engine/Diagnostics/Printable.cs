using System.Globalization;
using System.Text;

namespace TrayTable.Engine;

/// <summary>
/// Outside text (an argument, a path) made safe to put in a one-line message: control and
/// formatting characters are shown as escapes, so a newline cannot split the message and a
/// terminal sequence cannot recolour it, and a long value is cut with an ellipsis.
/// </summary>
public static class Printable
{
    public const int MaxLength = 120;

    /// <summary>Paths say most at their end, so messages that name one allow it more room.</summary>
    public const int MaxPathLength = 400;
    public const char Ellipsis = '…';

    public static string Shown(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var b = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            string piece = Piece(text, ref i);
            if (b.Length + piece.Length > maxLength)
            {
                b.Append(Ellipsis);
                break;
            }
            b.Append(piece);
        }
        return b.ToString();
    }

    private static string Piece(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return text.Substring(i - 1, 2);
        }
        return c switch
        {
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            _ when NeedsEscape(c) => c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
            _ => c.ToString(),
        };
    }

    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
        or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned;
}
