namespace TrayTable.Desktop.Tests;

/// <summary>A notice is broken into lines at spaces to fit its room, once for each size and room it is drawn at.</summary>
public class NoticeLinesTests
{
    /// <summary>Ten pixels a character at size 10, in proportion at other sizes; counts what it measures.</summary>
    private sealed class Monospace : ITextWidth
    {
        public int Measured;

        public float Width(string text, float size)
        {
            Measured++;
            return text.Length * size;
        }
    }

    [Theory]
    [InlineData("Saved progress could not be read and was moved aside", 200f, new[] { "Saved progress could", "not be read and was", "moved aside" })]
    [InlineData("You have the controls.", 1000f, new[] { "You have the controls." })]
    [InlineData("a verylongwordthatnevermatches b", 100f, new[] { "a", "verylongwordthatnevermatches", "b" })]
    public void lines_break_at_spaces_no_wider_than_the_room_unless_one_word_is(string text, float room, string[] lines)
    {
        var notice = new NoticeLines(text);

        notice.Fit(new Monospace(), 10f, room);

        Assert.Equal(lines, notice.Lines);
        Assert.Equal(lines.Max(l => l.Length) * 10f, notice.Widest);
    }

    [Fact]
    public void a_notice_shown_frame_after_frame_is_broken_once_and_again_when_the_window_changes()
    {
        var font = new Monospace();
        var notice = new NoticeLines("The game plays itself: press any key or click to take over.");
        notice.Fit(font, 10f, 300f);
        int measured = font.Measured;

        long bytes = Allocations.Cleanest(() => notice.Fit(font, 10f, 300f));

        Assert.Equal(0, bytes);
        Assert.Equal(measured, font.Measured);
        int lines = notice.Lines.Count;
        notice.Fit(font, 10f, 1000f);
        Assert.True(notice.Lines.Count < lines, "a wider window takes the notice on fewer lines");
    }
}
