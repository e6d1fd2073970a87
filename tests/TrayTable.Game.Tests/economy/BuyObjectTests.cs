/*
 * Checks a marker that sells an object in one payment after a wallet has stood on it for 1.2 s.
 * PurchaseFixture builds the marker, wallet, sold object and level and records payments; the tests
 * step on and off and run short frames around the end of the wait. A purchase removes the marker,
 * switches on the sold object if there is one, adds to the level's progress and stores a flag,
 * from which a later world restores it without payment.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class BuyObjectTests
{
    private const int Price = 100;

    [Theory]
    [InlineData("the balance equals the price", 100, 0, null, true, 0)]
    [InlineData("short at entry, a pack collected during the wait", 60, 40, null, true, 0)]
    [InlineData("leaving after 1.0 s", 100, 0, 1.0f, false, 100)]
    [InlineData("one short all along", 99, 0, null, false, 99)]
    public void standing_on_a_marker_for_1_2_s_pays_the_price_at_once(string @case, int balance, int collected, float? leaveAt, bool bought, int left)
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var f = new PurchaseFixture(tw, Price, balance);
        // The visuals go by the balance at entry, but the payment by the balance when the wait
        // ends: with 60 at entry and 40 added at 0.5 s, the scale stays 1 and the purchase still
        // goes through.
        bool shrinks = balance >= Price;

        f.StepOn();
        tw.Run(0.5f);
        if (collected > 0) f.Wallet.AddMoney(collected);
        if (leaveAt is float leave)
        {
            tw.Run(leave - 0.5f);
            Assert.True(f.Sprites.Transform.LocalScale.X < 0.9f, $"{@case}: the visuals shrink while the purchase is coming");
            f.StepOff();
            tw.Run(0.12f);
            Assert.Equal(Vector3.One, f.Sprites.Transform.LocalScale);
        }
        else
        {
            // 0.5 + 0.6 = 1.1 s, just before the 1.2 s are up; the 0.3 s further down lead to 1.4
            // s, past the end.
            tw.Run(0.6f);
            float scale = f.Sprites.Transform.LocalScale.X;
            Assert.True(shrinks ? scale < 0.5f : scale == 1f, $"{@case}: visuals at {scale} just before the purchase");
        }
        tw.Run(0.3f);

        Assert.Equal(bought, f.MarkerGone);
        Assert.Equal(bought, f.Sold.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, f.Bought);
        Assert.Equal(left, f.Wallet.Balance);
        Assert.Equal(bought ? new[] { Price } : Array.Empty<int>(), f.Payments);
        Assert.Equal(bought ? 1 : 0, tw.World.Settings.GetInt(f.StoredKey, 0));
        Assert.Equal(bought ? Price : 0, f.Level.Progress);
    }

    [Fact]
    public void a_bought_object_appears_where_it_stood_under_the_markers_parent()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var f = new PurchaseFixture(tw, Price, Price);
        // Read before the purchase, because the marker is gone afterwards.
        Transform purchases = f.Marker.Transform.Parent!;

        f.StepOn();
        tw.Run(1.4f);

        Assert.Equal(purchases, f.Sold.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), f.Sold.Transform.Position);
        Assert.Equal(PurchaseFixture.SoldScale, f.Sold.Transform.LocalScale);
    }

    [Fact]
    public void a_failed_payment_waits_for_the_next_visit()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var f = new PurchaseFixture(tw, Price, balance: 50);

        f.StepOn();
        tw.Run(1.4f);
        // The wait has already ended with 50 against a price of 100. Money arriving now does not
        // set it going again, even in 2 s; that takes leaving and entering once more.
        f.Wallet.AddMoney(50);
        tw.Run(2f);
        Assert.False(f.MarkerGone);

        f.StepOff();
        tw.Run(0.1f);
        f.StepOn();
        tw.Run(1.4f);
        Assert.True(f.MarkerGone);
        Assert.Equal(0, f.Wallet.Balance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_purchase_survives_a_restart_without_a_second_payment_unless_saving_is_off(bool save)
    {
        // Both worlds share this store, which is what makes the second one a restart.
        var settings = new MemoryStoredSettings();
        using (var first = new TestWorld(frameTime: 0.02f, settings: settings))
        {
            var f = new PurchaseFixture(first, Price, balance: 250, configure: m => m.save = save);
            f.StepOn();
            first.Run(1.4f);
            Assert.True(f.MarkerGone);
        }

        using var restart = new TestWorld(frameTime: 0.02f, settings: settings);
        var again = new PurchaseFixture(restart, Price, balance: 250, configure: m => m.save = save);

        Assert.Equal(save, again.MarkerGone);
        Assert.Equal(save, again.Sold.ActiveSelf);
        // Restoring a saved purchase counts as bought again, though no payment is made.
        Assert.Equal(save ? 1 : 0, again.Bought);
        Assert.Equal(save, settings.HasKey(again.StoredKey));
        // Nothing is paid again, and the progress is what the first run stored.
        Assert.Equal(150, again.Wallet.Balance);
        Assert.Empty(again.Payments);
        Assert.Equal(Price, again.Level.Progress);
    }

    [Fact]
    public void a_marker_selling_nothing_only_takes_the_money_and_goes()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var f = new PurchaseFixture(tw, Price, Price, sells: false);

        f.StepOn();
        tw.Run(1.4f);

        Assert.True(f.MarkerGone);
        Assert.False(f.Sold.ActiveSelf);
        Assert.Equal(0, f.Wallet.Balance);
        // The purchase is stored even though there is nothing to switch on.
        Assert.Equal(1, tw.World.Settings.GetInt(f.StoredKey, 0));
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(2400, "2K")]
    public void the_price_label_shows_the_cost_text(int cost, string shown)
    {
        using var tw = new TestWorld();
        var f = new PurchaseFixture(tw, cost, balance: 0);
        Assert.Equal(shown, f.Price.Text);
    }

    [Fact]
    public void only_a_wallet_starts_the_wait_and_leaving_stops_it()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        // An empty wallet still starts the wait, and three frames of 0.02 s are far short of 1.2
        // s, so the visit ends in a stop before payment is due.
        var f = new PurchaseFixture(tw, Price, balance: 0);
        var seen = new List<string>();
        f.Marker.OnWaitStart += seconds => seen.Add($"start {seconds}");
        f.Marker.OnWaitStop += () => seen.Add("stop");
        GameObject cart = tw.World.CreateObjectAtLocal("Cart", null, new Vector3(0f, 0f, -5f));
        cart.AddComponent<RigidBody>();
        cart.AddComponent<SphereCollider>().Radius = 0.3f;

        cart.Transform.Position = new Vector3(0f, 0.3f, 0f);
        tw.Step(3);
        Assert.Empty(seen);

        f.StepOn();
        tw.Step(3);
        f.StepOff();
        tw.Step(3);
        Assert.Equal(new[] { "start 1.2", "stop" }, seen);
    }
}
