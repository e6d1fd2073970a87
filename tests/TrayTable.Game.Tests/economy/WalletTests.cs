/*
 * Checks the wallet together with its save and its balance label, and the two ways of writing
 * money as text. Each wallet is built in a small test world, and its balance, label and stored
 * value are compared after creation, adding and buying. Tests that need an earlier balance put it
 * into the settings before the wallet is made, because it is read at creation. A restart is a
 * second world over the same settings.
 */
using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class WalletTests
{
    /// <summary>A player object carrying a wallet, its save and a balance label, made as a level would.</summary>
    private static Wallet MakeWallet(TestWorld tw, int startMoney = 0, bool saveMoney = true)
    {
        // Assigned inside the build callback, which has run by the time the wallet is returned.
        Wallet wallet = null!;
        // The references and start values are set within the callback. Callers read the balance
        // straight after it, without a step, so the wallet has taken its starting balance by the
        // end of the build.
        tw.Build(w =>
        {
            GameObject label = w.CreateObject("balance");
            UiText text = label.AddComponent<UiText>();
            GameObject player = w.CreateObject("player");
            wallet = player.AddComponent<Wallet>();
            MoneySave save = player.AddComponent<MoneySave>();
            wallet._moneyText = text;
            wallet._saveSystem = save;
            wallet._startMoney = startMoney;
            wallet._saveMoney = saveMoney;
        });
        return wallet;
    }

    private static string Label(Wallet wallet) => wallet._moneyText!.Text;

    /// <summary>
    /// Below 1000, and for negatives, the number is written plainly; above, 12340 is 12.34 thousand
    /// and shows as 12.3K, and a million stays in thousands. The largest value ends in .8 and not
    /// .6, which agrees with single precision: near two million neighbouring floats lie 0.25 apart,
    /// so 2147483.647 becomes 2147483.75.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12340, "12.3K")]
    [InlineData(1000000, "1000.0K")]
    [InlineData(-5, "-5")]
    [InlineData(int.MinValue, "-2147483648")] // the longest texts fit the room the label writes into
    [InlineData(int.MaxValue, "2147483.8K")]
    public void the_balance_text_shows_tenths_of_a_thousand_from_1000_on(int value, string shown)
    {
        Assert.Equal(shown, MoneyText.Balance(value));
    }

    /// <summary>
    /// Rounds to the nearest thousand instead of cutting off: 1400 gives 1K but 1600 gives 2K. A
    /// cost shown this way can therefore be above or below the real price.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1400, "1K")]
    [InlineData(1600, "2K")]
    [InlineData(2400, "2K")]
    public void the_cost_text_shows_whole_thousands_from_1000_on(int cost, string shown)
    {
        Assert.Equal(shown, MoneyText.Cost(cost));
    }

    [Theory]
    [InlineData(null, true, 50, 50)]   // nothing stored: the start money
    [InlineData(0, true, 50, 0)]       // 0 is a real stored balance; only -1 means nothing
    [InlineData(-1, true, 50, 50)]
    [InlineData(320, true, 50, 320)]
    [InlineData(300, false, 10, 10)]   // restoring switched off
    [InlineData(-7, true, 50, 0)]      // a debt only an edit by hand or damage stores: read as nothing
    public void creation_restores_the_stored_balance_and_shows_it(int? stored, bool saveMoney, int startMoney, int expected)
    {
        var settings = new MemoryStoredSettings();
        // A null row leaves the key out altogether, which is a different case from a stored 0.
        if (stored is int s) settings.SetInt("MoneyCount", s);
        using var tw = new TestWorld(settings: settings);

        Wallet wallet = MakeWallet(tw, startMoney, saveMoney);

        Assert.Equal(expected, wallet.Balance);
        // Plain digits are right here only because the expected balances are all below 1000, where
        // the label starts to shorten.
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), Label(wallet));
        // With restoring on, creation also writes the balance back, so a stored -7 becomes 0. With
        // it off, the stored 300 stays as it was until the money changes.
        if (saveMoney) Assert.Equal(expected, settings.GetInt("MoneyCount", -99));
        else Assert.Equal(stored, settings.GetInt("MoneyCount", -99));
    }

    /// <summary>
    /// The first row would pass the largest int by 7 and wrap round to a negative number; the sum
    /// stops at the limit instead.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(5, 10, 15)]
    public void a_balance_at_the_largest_amount_stays_there_rather_than_turning_into_a_debt(int stored, int added, int expected)
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("MoneyCount", stored);
        using var tw = new TestWorld(settings: settings);
        Wallet wallet = MakeWallet(tw);

        wallet.AddMoney(added);

        Assert.Equal(expected, wallet.Balance);
        Assert.Equal(expected, settings.GetInt("MoneyCount", 0));
        // The highest price can be paid only from a full balance, so the last row, at 15, must
        // refuse it.
        Assert.True(wallet.CanAfford(int.MaxValue) == (expected == int.MaxValue));
    }

    [Fact]
    public void a_stored_debt_is_read_as_nothing_and_the_log_says_so()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("MoneyCount", -7);
        using var tw = new TestWorld(settings: settings);

        MakeWallet(tw);

        // Exactly one warning, with the amount found, so that a balance that has been set to 0 can
        // be traced.
        Assert.Equal(1, tw.World.Log.Count(LogSeverity.Warning, $"{MoneySave.NegativeBalanceText} (-7)"));
    }

    /// <summary>
    /// The first wallet ignores the stored 300 and starts from 10, yet its 15 replaces the 300. The
    /// second has restoring on and gets 15, not its own start money of 10.
    /// </summary>
    [Fact]
    public void every_change_is_stored_even_with_restoring_off_and_survives_a_restart()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("MoneyCount", 300);
        using (var first = new TestWorld(settings: settings))
        {
            Wallet wallet = MakeWallet(first, startMoney: 10, saveMoney: false);
            wallet.AddMoney(5);
            Assert.Equal(15, settings.GetInt("MoneyCount", -1));
        }

        using var second = new TestWorld(settings: settings);
        Wallet restarted = MakeWallet(second, startMoney: 10);
        Assert.Equal(15, restarted.Balance);
    }

    /// <summary>
    /// Going from 995 to 1000 changes the form of the label, so a listener called too early would
    /// see 995 instead of 1.0K. The list also shows that adding raises no spend event.
    /// </summary>
    [Fact]
    public void adding_updates_the_label_before_announcing_the_new_balance_then_the_amount()
    {
        using var tw = new TestWorld();
        Wallet wallet = MakeWallet(tw, startMoney: 995);
        var seen = new List<string>();
        wallet.OnMoneyChange += v => seen.Add($"change {v} label {Label(wallet)}");
        wallet.OnMoneyAdd += v => seen.Add($"add {v}");
        wallet.OnMoneySpend += v => seen.Add($"spend {v}");

        wallet.AddMoney(5);

        Assert.Equal(new[] { "change 1000 label 1.0K", "add 5" }, seen);
        Assert.Equal(1000, tw.World.Settings.GetInt("MoneyCount", -1));
    }

    /// <summary>
    /// A price equal to the balance is paid, and one more is refused with no event and no change. A
    /// price of 0 counts as a purchase: it announces an unchanged 40 and a spend of 0.
    /// </summary>
    [Theory]
    [InlineData(40, 40, true, 0)]
    [InlineData(40, 41, false, 40)]
    [InlineData(40, 0, true, 40)]
    public void buying_pays_only_what_the_balance_covers(int balance, int price, bool paid, int left)
    {
        using var tw = new TestWorld();
        Wallet wallet = MakeWallet(tw, startMoney: balance);
        var seen = new List<string>();
        wallet.OnMoneyChange += v => seen.Add($"change {v}");
        wallet.OnMoneySpend += v => seen.Add($"spend {v}");

        Assert.Equal(paid, wallet.CanAfford(price));
        Assert.Equal(paid, wallet.Buy(price));

        Assert.Equal(left, wallet.Balance);
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), Label(wallet));
        Assert.Equal(paid ? new[] { $"change {left}", $"spend {price}" } : Array.Empty<string>(), seen);
        Assert.Equal(left, tw.World.Settings.GetInt("MoneyCount", -1));
    }

    /// <summary>
    /// Only the save is added here; the wallet must come with it, as the save has no use without
    /// one.
    /// </summary>
    [Fact]
    public void a_save_brings_its_wallet_along()
    {
        using var tw = new TestWorld();
        GameObject player = null!;
        tw.Build(w =>
        {
            player = w.CreateObject("player");
            player.AddComponent<MoneySave>();
        });
        Assert.NotNull(player.GetComponent<Wallet>());
    }
}
