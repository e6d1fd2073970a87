/*
 * Checks the easing curves that map a time from 0 to 1 onto progress, by their end points, known
 * values and behaviour outside the range.
 */
namespace TrayTable.Engine.Tests;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void each_ease_starts_at_0_passes_its_midpoint_and_ends_at_1(Ease ease, float atHalf)
    {
        // The ends are compared exactly and only the midpoint with a tolerance, so a finished
        // tween lands on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// For t = 0.2: in is 0.2³ = 0.008, out is 1 - 0.8³ = 0.488, and in-out is 4 × 0.2³ = 0.032.
    /// For 0.7, in-out uses its second half: 1 - 4 × 0.3³ = 0.892.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.008f, 0.488f, 0.032f)]
    [InlineData(0.7f, 0.343f, 0.973f, 0.892f)]
    public void cubic_eases_follow_their_formulas(float t, float inCubic, float outCubic, float inOut)
    {
        Assert.Equal(inCubic, Easing.Evaluate(Ease.InCubic, t), 4);
        Assert.Equal(outCubic, Easing.Evaluate(Ease.OutCubic, t), 4);
        Assert.Equal(inOut, Easing.Evaluate(Ease.InOutCubic, t), 4);
    }

    [Fact]
    public void spring_overshoots_a_little_then_settles_exactly_on_1()
    {
        float[] values = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(Ease.Spring, i / 1000f)).ToArray();
        Assert.Equal(0f, values[0]);
        Assert.Equal(1f, values[^1]);
        float peak = values.Max();
        Assert.InRange(peak, 1.02f, 1.15f);
        // Index i stands for time i / 1000, so the peak must come before 0.8.
        Assert.True(Array.IndexOf(values, peak) < 800, "the overshoot comes before the end");
        // Close to 1 just before the end, so the exact 1 at the last sample is not a visible jump.
        Assert.InRange(values[990], 0.99f, 1.01f);
        Assert.All(values, v => Assert.InRange(v, -0.01f, 1.15f));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.Spring)]
    [InlineData(Ease.InOutCubic)]
    public void times_outside_the_range_are_clamped(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
    }
}
