namespace TrayTable.Desktop.Tests;

/// <summary>Which pad drives the game as pads are pressed, left idle, plugged in and pulled out.</summary>
public class PadPickerTests
{
    // Each frame: what the four slots show, as "." nothing, "c" connected and idle, "P" connected and
    // pressed; then the pad that drives the game after that frame (-1 none).
    [Theory]
    [InlineData("nothing plugged in", "....>-1")]
    [InlineData("a pad plugged in but never touched drives nothing", "c...>-1|c...>-1")]
    [InlineData("the second pad drives when it is the one pressed", "cP..>1")]
    [InlineData("the first of two pressed in one frame", ".PP.>1")]
    [InlineData("a held pad keeps the game while another is pressed", "P...>0|PP..>0")]
    [InlineData("an idle pad gives way to another pressed", "P...>0|cP..>1|Pc..>0")]
    [InlineData("an unplugged pad is let go", "cP..>1|c...>-1|c.c.>-1")]
    [InlineData("a pad plugged in during play takes over when pressed", "P...>0|....>-1|..P.>2")]
    [InlineData("a pad pulled out and plugged back in the same slot", ".P..>1|....>-1|.c..>-1|.P..>1")]
    public void the_pad_that_drives(string story, string frames)
    {
        var picker = new PadPicker();
        foreach (string frame in frames.Split('|'))
        {
            string[] parts = frame.Split('>');
            PadPicker.Slot[] slots = parts[0].Select(c => new PadPicker.Slot(c != '.', c == 'P')).ToArray();
            picker.Update(slots);
            Assert.True(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) == picker.Active, $"{story}: after {parts[0]} pad {picker.Active} drives, not {parts[1]}");
        }
    }
}
