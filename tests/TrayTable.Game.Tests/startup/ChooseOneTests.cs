/*
 * Loads many small worlds, each with one group of variants, and reads back which variant is
 * switched on. Group builds the world, runs a frame and hands it over with the live variant list;
 * the caller must dispose the world. Shown turns that list into an index, which the tests count or
 * check by range. Seeds are fixed, so a failure can be repeated with the same seed.
 */
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>One of a group of alternatives, picked through the world's seeded random numbers.</summary>
public class ChooseOneTests
{
    private const int Loads = 1200;

    /// <summary>A group of variants; those listed in <paramref name="offAtFirst"/> start switched off.</summary>
    private static (TestWorld Tw, List<GameObject> Variants) Group(int seed, int variants, bool atLeastOne, params int[] offAtFirst)
    {
        var tw = new TestWorld(seed);
        ChooseOne choice = null!;
        tw.Build(w =>
        {
            choice = w.CreateObject("Choice").AddComponent<ChooseOne>();
            choice._atLeastOneVariant = atLeastOne;
            for (int i = 0; i < variants; i++)
            {
                GameObject v = w.CreateObject("Variant" + i, choice.Transform);
                v.SetActive(!offAtFirst.Contains(i));
                choice.variants.Add(v);
            }
        });
        tw.Step();
        return (tw, choice.variants);
    }

    /// <summary>Which variant a fresh load shows: its index, or -1 for none.</summary>
    private static int Shown(List<GameObject> variants)
    {
        // FindIndex stops at the first variant that is on, so the count below is needed to catch a
        // second one.
        int on = variants.FindIndex(v => v.ActiveSelf);
        Assert.True(variants.Count(v => v.ActiveSelf) <= 1, "at most one variant shows");
        return on;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void every_outcome_comes_up_about_equally_often(int variants, bool atLeastOne)
    {
        var counts = new Dictionary<int, int>();
        for (int seed = 1; seed <= Loads; seed++)
        {
            var (tw, list) = Group(seed, variants, atLeastOne);
            using (tw)
            {
                int shown = Shown(list);
                counts[shown] = counts.GetValueOrDefault(shown) + 1;
            }
        }

        // Showing none is an outcome of its own when allowed: three variants then give four
        // outcomes, each expected 1200 / 4 = 300 times and accepted from 225 to 375.
        int outcomes = atLeastOne ? variants : variants + 1;
        // An outcome that never came up has no entry, so the range check alone would miss it.
        Assert.Equal(outcomes, counts.Count);
        if (atLeastOne) Assert.False(counts.ContainsKey(-1), "a group that must show one never shows none");
        float expected = Loads / (float)outcomes;
        Assert.All(counts.Values, n => Assert.InRange(n, expected * 0.75f, expected * 1.25f));
    }

    [Fact]
    public void the_pick_switches_on_a_variant_the_level_had_off_and_the_others_off()
    {
        // Starting with all three off proves the pick is switched on; starting with all on proves
        // the others are switched off.
        for (int seed = 1; seed <= 30; seed++)
        {
            var (tw, list) = Group(seed, 3, atLeastOne: true, offAtFirst: new[] { 0, 1, 2 });
            using (tw) Assert.InRange(Shown(list), 0, 2);
            (tw, list) = Group(seed, 3, atLeastOne: true);
            using (tw) Assert.InRange(Shown(list), 0, 2);
        }
    }

    [Fact]
    public void the_same_seed_dresses_the_level_the_same_way()
    {
        string Dressing(int seed)
        {
            using TestWorld tw = TestLevel.Load(seed: seed).Tw;
            tw.Step();
            // One letter per group: 'a' when none shows, since -1 + 1 is 0, then 'b' for the first
            // variant.
            return string.Concat(tw.World.FindAll<ChooseOne>().Select(c => (char)('a' + c.variants.FindIndex(v => v.ActiveSelf) + 1)));
        }

        Assert.Equal(Dressing(7), Dressing(7));
        // Seeds 7 and 8 must happen to differ, so changing the groups in the level may call for
        // another pair.
        Assert.NotEqual(Dressing(7), Dressing(8));
    }

    [Fact]
    public void an_empty_group_does_nothing()
    {
        var (tw, list) = Group(1, 0, atLeastOne: false);
        using (tw)
        {
            Assert.Empty(list);
            Assert.Empty(LevelLog.Unexpected(tw.World));
        }
    }
}
