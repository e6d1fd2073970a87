/*
 * Feeds Captions sound cues with times given by hand, then asks which lines are up at a chosen
 * moment, so no test waits on a clock. The choice between showing and hiding captions belongs to
 * Preferences and is checked apart from the lines.
 */
using TrayTable.Engine;
using TrayTable.Game;

namespace TrayTable.Desktop.Tests;

/// <summary>The text twins of the sounds: which cues have one, how repeats count up, how long a line stays, and when they show at all.</summary>
public class CaptionsTests
{
    private static SoundCue Cue(string id) => new(id, 1f, 1f);

    [Fact]
    public void a_cue_that_tells_something_shows_its_line_and_repeats_count_up_on_it()
    {
        var captions = new Captions();

        captions.Heard(new[] { Cue(SoundCues.HandOver), Cue(SoundCues.PickUp) }, now: 0);
        captions.Heard(new[] { Cue(SoundCues.HandOver) }, now: 1);
        captions.Heard(new[] { Cue(SoundCues.Angry) }, now: 1.5);
        captions.Heard(new[] { Cue(SoundCues.StackFull) }, now: 1.6);

        // PickUp was heard too but has no line. The two HandOver cues share one, which keeps its
        // place at the top.
        Assert.Equal(new[] { "Served \u00D72", "A passenger is getting angry", "Can't carry more" }, captions.Lines(2));
        // Served was last heard at 1, so its time ran out 0.1 s ago; the angry line, heard at 1.5,
        // has 0.4 s left.
        Assert.Equal(new[] { "A passenger is getting angry", "Can't carry more" }, captions.Lines(1 + Captions.ShownSeconds + 0.1));
        Assert.Empty(captions.Lines(1.6 + Captions.ShownSeconds + 0.1));
    }

    [Fact]
    public void only_the_newest_lines_stay_up()
    {
        var captions = new Captions();
        string[] ids = { SoundCues.HandOver, SoundCues.Coin, SoundCues.Purchase, SoundCues.Trash, SoundCues.Win };
        for (int i = 0; i < ids.Length; i++) captions.Heard(new[] { Cue(ids[i]) }, now: i * 0.1);

        // At 0.5 none of the five is old enough to expire, so it is the limit of three that drops
        // the first two; the rest stand oldest first.
        Assert.Equal(new[] { "Bought", "Thrown away", "Goal reached" }, captions.Lines(0.5));
    }

    [Theory]
    [InlineData(nameof(Preferences.CaptionMode.WhenSoundIsOff), false, true, false)]
    [InlineData(nameof(Preferences.CaptionMode.WhenSoundIsOff), true, true, true)]
    [InlineData(nameof(Preferences.CaptionMode.WhenSoundIsOff), false, false, true)] // no sound device: the sound is off
    [InlineData(nameof(Preferences.CaptionMode.On), false, true, true)]
    [InlineData(nameof(Preferences.CaptionMode.Off), true, false, false)]
    public void captions_show_when_asked_for_and_by_default_while_the_sound_is_off(string mode, bool muted, bool soundDevice, bool shown)
    {
        // The mode arrives as its name and is parsed back into the enum here.
        var p = new Preferences(new MemoryStoredPreferences()) { Captions = Enum.Parse<Preferences.CaptionMode>(mode), Muted = muted };

        Assert.Equal(shown, p.ShowCaptions(soundDevice));
    }
}
