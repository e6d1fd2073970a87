/*
 * Runs the makers in SoundSynth.Makers and checks the samples they return, without playing them.
 * One-shot effects must begin and end near silence, while the cabin hum must join its own start,
 * so Effects leaves the hum out and it has a test of its own. The last test goes the other way,
 * from the cue ids to the makers.
 */
using TrayTable.Game;

namespace TrayTable.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (string id in SoundSynth.Makers.Keys) if (id != SoundCues.CabinHum) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void every_effect_is_short_clear_of_clipping_and_starts_and_ends_in_silence(string id)
    {
        float[] s = SoundSynth.Makers[id]();

        Assert.InRange(s.Length / (float)SoundSynth.SampleRate, 0.05f, 2f);
        // Full scale is 1, so the upper bound leaves headroom and the lower one catches a maker
        // that returns near silence.
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.81f);
        // A sound that starts or stops mid-wave clicks.
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.01f, $"{id} starts at {s[0]} and ends at {s[^1]}");
    }

    [Fact]
    public void the_cabin_hum_is_quiet_and_loops_without_a_seam()
    {
        float[] s = SoundSynth.Makers[SoundCues.CabinHum]();

        Assert.InRange(s.Max(MathF.Abs), 0.05f, 0.36f);
        // Across the loop's seam the wave moves no more than it does from one sample to the next anywhere else.
        float largestStep = 0f;
        // The loop leaves out the step from the last sample back to the first, which is the seam
        // compared with it below.
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.5f, $"the seam jumps {MathF.Abs(s[0] - s[^1])}, the largest step elsewhere is {largestStep}");
    }

    [Fact]
    public void every_cue_the_game_raises_has_a_sound()
    {
        // Reflection picks up a new cue constant without a change here. GetRawConstantValue throws
        // for a field that is not a constant, so a public static readonly field in SoundCues would
        // break this test.
        foreach (System.Reflection.FieldInfo field in typeof(SoundCues).GetFields())
        {
            if (field.GetRawConstantValue() is string id) Assert.True(SoundSynth.Makers.ContainsKey(id), $"no sound is made for '{id}'");
        }
    }
}
