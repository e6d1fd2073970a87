/*
 * Checks that a label gives back its latest text through both Chars and Text, whether it was set
 * as a string or written as characters, and that repeated writes allocate nothing once there is
 * room.
 */
namespace TrayTable.Engine.Tests;

public class UiTextTests
{
    private static UiText MakeLabel(TestWorld tw)
    {
        UiText label = null!;
        // The label is assigned inside the callback, so Build must have run it before the return.
        tw.Build(w => label = w.CreateObject("label").AddComponent<UiText>());
        return label;
    }

    [Fact]
    public void a_written_text_reads_back_the_same_whichever_way_and_a_text_set_later_wins()
    {
        using var tw = new TestWorld();
        UiText label = MakeLabel(tw);
        label.Text = "start";
        label.Write("12.3K");
        Assert.Equal("12.3K", label.Chars.ToString());
        Assert.Equal("12.3K", label.Text);
        // Shorter than the text before it, so leftovers of "12.3K" would show.
        label.Write("9");
        Assert.Equal("9", label.Text);
        label.Write("a longer text than any before");
        Assert.Equal("a longer text than any before", label.Chars.ToString());
        label.Text = "set";
        Assert.Equal("set", label.Chars.ToString());
        label.Write("");
        Assert.True(label.Chars.IsEmpty);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void writing_a_changing_value_makes_no_garbage_once_the_room_is_there()
    {
        using var tw = new TestWorld();
        UiText label = MakeLabel(tw);
        Span<char> text = stackalloc char[16];
        // Seven characters make the room before measuring starts; the loop needs three at most.
        label.Write("0000000");
        int shortest = int.MaxValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 0; value < 1000; value++)
        {
            value.TryFormat(text, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
            label.Write(text[..length]);
            shortest = Math.Min(shortest, label.Chars.Length);
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Equal(1, shortest);
        // Read only after the measurement, since making a string allocates.
        Assert.Equal("999", label.Text);
    }
}
