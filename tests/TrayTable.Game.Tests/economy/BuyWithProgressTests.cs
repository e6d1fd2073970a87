/*
 * Checks BuyWithProgress, the marker that takes its price in installments while a wallet stands on
 * it. Installments start small, double up to a cap and finish with exactly the rest; the rest is
 * shown on the label and the fill and is stored, so that another visit or a restart continues from
 * there. Once it reaches 0, the sold object grows in and the marker shrinks away. Gradual builds
 * the fixture, and PayOff stands on the marker until it is gone.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class BuyWithProgressTests
{
    private const int Rich = 1_000_000;

    /// <summary>
    /// The cap is a share of the whole price: 0.01 of 10000 limits an installment to 100. The cast
    /// relies on gradual: true making the fixture's marker a BuyWithProgress.
    /// </summary>
    private static PurchaseFixture Gradual(TestWorld tw, int cost, int balance = Rich, float cap = 0.01f) =>
        new(tw, cost, balance, gradual: true, configure: m => ((BuyWithProgress)m)._maxCountPercentForBuy = cap);

    /// <summary>Stands on the marker until it is gone (or the time is up) and answers the installments paid.</summary>
    private static List<int> PayOff(TestWorld tw, PurchaseFixture f, float maxSeconds = 30f)
    {
        f.StepOn();
        tw.RunUntil("the marker paid off", () => f.MarkerGone, maxSeconds);
        return f.Payments;
    }

    /// <summary>
    /// An installment that would leave no more than its own size gives way to the whole rest: at 10
    /// left, 10 is paid instead of 5, while at 165 left 80 is paid and then 85. For 10000, 80 would
    /// double to 160, above the cap of 100, so it stays at 80.
    /// </summary>
    public static TheoryData<string, int, float, int[]> Installments() => new()
    {
        { "12: the rest follows the first", 12, 0.01f, new[] { 5, 7 } },
        { "1000: fives until ten is left", 1000, 0.01f, Enumerable.Repeat(5, 198).Append(10).ToArray() },
        {
            "10000: doubling up to the cap of 100, then the rest", 10000, 0.01f,
            new[] { 5, 10, 20, 40, 80 }.Concat(Enumerable.Repeat(80, 121)).Append(80).Append(85).ToArray()
        },
        { "10000 with the cap at the whole price", 10000, 1f, new[] { 5, 10, 20, 40, 80, 160, 320, 640, 1280, 2560, 4885 } },
        { "3, below the first installment: exactly the rest", 3, 0.01f, new[] { 3 } },
    };

    [Theory]
    [MemberData(nameof(Installments))]
    public void installments_grow_to_the_cap_and_end_with_exactly_the_rest(string @case, int cost, float cap, int[] expected)
    {
        using var tw = new TestWorld(frameTime: 1f / 60f);
        var f = Gradual(tw, cost, cap: cap);

        List<int> paid = PayOff(tw, f);

        Assert.True(expected.Sum() == cost, $"{@case}: the expected installments must add up to the price");
        Assert.Equal(expected, paid);
        Assert.Equal(Rich - cost, f.Wallet.Balance);
        Assert.Equal(cost, f.Level.Progress);
        // A stored 0 means paid off, unlike the 1 of a marker paid in one go; the default of -1
        // would reveal a missing entry.
        Assert.Equal(0, tw.World.Settings.GetInt(f.StoredKey, -1));
    }

    [Fact]
    public void the_label_counts_the_rest_down_in_cost_text()
    {
        using var tw = new TestWorld(frameTime: 1f / 60f);
        var f = Gradual(tw, 2000);
        var shown = new Dictionary<int, string> { [f.Gradual.RemainingCost] = f.Price.Text };

        f.StepOn();
        while (!f.MarkerGone)
        {
            tw.Step();
            // TryAdd keeps the first text seen for each rest, so the label has to be right by the
            // end of the step that changed the rest.
            shown.TryAdd(f.Gradual.RemainingCost, f.Price.Text);
        }

        Assert.Equal("2K", shown[2000]);
        // The cap is 20 here, so payments go 5, 10, 10 and on, and the run really passes the rests
        // looked up, such as 1605 and 1395. Those two also show that thousands are rounded, not
        // cut off.
        Assert.Equal("2K", shown[1605]);
        Assert.Equal("1K", shown[1395]);
        Assert.Equal("1K", shown[1005]);
        Assert.Equal("995", shown[995]);
    }

    [Fact]
    public void leaving_keeps_what_was_paid_stored_and_the_next_visit_starts_small_again()
    {
        var settings = new MemoryStoredSettings();
        using var tw = new TestWorld(frameTime: 1f / 60f, settings: settings);
        var f = Gradual(tw, 1000);

        f.StepOn();
        tw.RunUntil("three installments paid", () => f.Payments.Count == 3, 5f);
        f.StepOff();
        tw.Run(1f);

        Assert.Equal(985, f.Gradual.RemainingCost);
        Assert.Equal(985, settings.GetInt(f.StoredKey, -1));
        Assert.Equal("985", f.Price.Text);
        // The fill shows the share still to pay, 985 / 1000, so it falls as payments come in.
        Assert.Equal(0.985f, f.Fill.FillAmount, 4);

        f.StepOn();
        // A new visit begins with a delay: nothing is paid in the first 0.35 s, and the fourth
        // installment has come by 0.45 s.
        tw.Run(0.35f);
        Assert.Equal(3, f.Payments.Count);
        tw.Run(0.1f);
        Assert.Equal(new[] { 5, 5, 5, 5 }, f.Payments);

        using var restart = new TestWorld(settings: settings);
        var again = Gradual(restart, 1000);
        Assert.Equal(again.Gradual.RemainingCost, settings.GetInt(again.StoredKey, -1));
        Assert.Equal(again.Gradual.RemainingCost / 1000f, again.Fill.FillAmount, 4);
    }

    [Fact]
    public void an_installment_the_wallet_cannot_cover_ends_the_visit_with_nothing_of_it_paid()
    {
        using var tw = new TestWorld(frameTime: 1f / 60f);
        var f = Gradual(tw, 500, balance: 3);

        f.StepOn();
        tw.Run(1f);
        // The visit ended when 3 could not cover the first 5; the new money stays untouched
        // without another entry.
        f.Wallet.AddMoney(100);
        tw.Run(1f);

        Assert.Empty(f.Payments);
        Assert.Equal(500, f.Gradual.RemainingCost);
        Assert.Equal(103, f.Wallet.Balance);
    }

    [Fact]
    public void a_run_with_less_left_than_the_first_installment_asks_for_exactly_the_rest()
    {
        using var tw = new TestWorld(frameTime: 1f / 60f);
        var f = Gradual(tw, 24, balance: 21);

        f.StepOn();
        tw.Run(2f);
        Assert.Equal(new[] { 5, 5, 5 }, f.Payments); // the rest, 9, is more than the 6 left in the wallet
        Assert.Equal(9, f.Gradual.RemainingCost);
        f.StepOff();
        tw.Step(2);

        // Raises the first installment above the 9 left. The wallet will hold 6 + 3 = 9, so asking
        // for 20 would fail and asking for the rest just succeeds.
        f.Gradual._startCountForBuy = 20;
        f.Wallet.AddMoney(3);
        f.StepOn();
        tw.Run(1f);

        Assert.Equal(new[] { 5, 5, 5, 9 }, f.Payments);
        Assert.True(f.MarkerGone);
        Assert.Equal(0, f.Wallet.Balance);
    }

    [Fact]
    public void paid_off_the_sold_objects_grow_in_and_the_marker_shrinks_away()
    {
        using var tw = new TestWorld(frameTime: 1f / 60f);
        var f = Gradual(tw, 12);

        f.StepOn();
        tw.RunUntil("the sold row switched on", () => f.Sold.ActiveSelf, 3f);
        Assert.True(f.Sold.Transform.LocalScale.X < 0.5f, "the sold object starts small");
        Assert.False(f.MarkerGone);
        tw.Run(0.45f);
        Assert.Equal(PurchaseFixture.SoldScale, f.Sold.Transform.LocalScale);
        Assert.True(f.Sprites.Transform.LocalScale.X < 0.3f);
        tw.Run(0.1f);
        Assert.True(f.MarkerGone);
        Assert.Equal(1, f.Bought);
    }

    [Fact]
    public void stepping_off_just_after_the_last_installment_still_delivers_the_purchase()
    {
        using var tw = new TestWorld(frameTime: 1f / 60f);
        var f = Gradual(tw, 12);

        f.StepOn();
        tw.RunUntil("the last installment paid", () => f.Gradual.RemainingCost == 0, 5f);
        f.StepOff(); // in the short pause before the purchase is handed over
        tw.RunUntil("the sold row switched on", () => f.Sold.ActiveSelf, 1f);
        tw.RunUntil("the marker gone", () => f.MarkerGone, 1f);
        Assert.Equal(1, f.Bought);
    }

    [Fact]
    public void a_stored_rest_of_0_removes_the_marker_at_creation_with_no_animation()
    {
        var settings = new MemoryStoredSettings();
        using (var first = new TestWorld(frameTime: 1f / 60f, settings: settings))
        {
            PayOff(first, Gradual(first, 12));
        }

        using var restart = new TestWorld(settings: settings);
        var f = Gradual(restart, 12);

        // The test has run no frame since building the fixture, so the full scale checked below is
        // not the end of a grow-in.
        Assert.True(f.MarkerGone);
        Assert.True(f.Sold.ActiveSelf);
        Assert.Equal(PurchaseFixture.SoldScale, f.Sold.Transform.LocalScale);
        Assert.Equal(1, f.Bought);
        Assert.Empty(f.Payments);
        Assert.Equal(0, settings.GetInt(f.StoredKey, -1));
    }
}
