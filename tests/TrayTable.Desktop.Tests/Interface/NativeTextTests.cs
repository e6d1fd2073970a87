/*
 * Checks that NativeText.Of writes the right bytes and that calling it again costs no memory. The
 * buffer is kept between calls, so only the bytes up to the zero belong to the latest text, and
 * what follows may be left from an earlier one.
 */
using System.Text;

namespace TrayTable.Desktop.Tests;

/// <summary>Texts go to raylib as zero-terminated UTF-8 from one reused buffer, whatever their value.</summary>
public class NativeTextTests
{
    /// <summary>
    /// The 200 check marks take three bytes each, 600 in all, so a buffer sized by the number of
    /// characters would be too small.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        "",
        "+25",
        "Level 1 complete!",
        "\u2190   Volume 80%   \u2192",
        "Paused – click to go on · 1 500 €",
        new string('x', 300),
        string.Concat(Enumerable.Repeat("\u2713", 200)),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void the_bytes_are_the_utf8_of_the_text_and_a_zero(string text)
    {
        var native = new NativeText();
        // Fills the buffer first, so that the zero after a shorter text must be written and cannot
        // be there by chance.
        native.Of("a longer text that leaves its bytes behind it in the buffer");

        byte[] bytes = native.Of(text);

        byte[] expected = Encoding.UTF8.GetBytes(text);
        Assert.Equal(expected, bytes.AsSpan(0, expected.Length).ToArray());
        Assert.Equal(0, bytes[expected.Length]);
    }

    [Fact]
    public void a_label_whose_value_changes_every_frame_costs_no_allocation()
    {
        var native = new NativeText();
        // The strings are made before measuring, so only the work of Of is counted. The warm-up
        // runs 20 frames of 10 texts, which goes through all 50 balances four times.
        string[] balances = Enumerable.Range(0, 50).Select(i => (1000 + i * 37).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        int frame = 0;

        long bytes = Allocations.Cleanest(() =>
        {
            for (int i = 0; i < 10; i++) native.Of(balances[frame++ % balances.Length]);
        });

        Assert.Equal(0, bytes);
    }
}
