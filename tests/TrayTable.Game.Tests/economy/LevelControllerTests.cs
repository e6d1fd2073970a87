/*
 * Checks how payments drive a level's progress, its win panel and the stored settings, and what
 * survives a restart or a move to the next level. Each test builds a LevelFixture on a headless
 * world, loads level 0 or 1, pays through the wallet and reads back the bar, the panel and the
 * settings. Tests about stored state hold on to the settings object, so they can write to it
 * before a load and inspect it afterwards. A click on the Next button is followed by a step before
 * the new level is examined.
 */
using System.Globalization;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class LevelControllerTests
{
    /// <summary>
    /// A constant, since the InlineData attributes below use it; at 1000 a payment of 400 moves the
    /// bar by 0.4.
    /// </summary>
    private const int Goal = 1000;

    [Fact]
    public void every_payment_moves_the_bar_and_the_goal_brings_up_the_panel()
    {
        using var tw = new TestWorld();
        var f = new LevelFixture(tw, Goal);
        f.Load(0);
        f.Wallet.AddMoney(2000);

        var bars = new List<float>();
        foreach (int price in new[] { 400, 400, 300 })
        {
            // Checked before each payment, so the panel must still be down at 800 of 1000; the
            // last 300 would make 1100, and the bar and the progress stop at the goal.
            Assert.False(f.Panel.IsActivated);
            f.Wallet.Buy(price);
            bars.Add(f.Bar);
        }

        Assert.Equal(new[] { 0.4f, 0.8f, 1f }, bars);
        Assert.True(f.Panel.IsActivated);
        Assert.Equal(Goal, f.Level.Progress);
        Assert.Equal(Goal, tw.World.Settings.GetInt(f.Level.InstanceId.ToString(CultureInfo.InvariantCulture), 0));
    }

    [Fact]
    public void payments_after_the_goal_keep_it_there_and_the_button_moves_on_once()
    {
        using var tw = new TestWorld();
        var f = new LevelFixture(tw, Goal);
        f.Load(0);
        f.Wallet.AddMoney(3000);
        int loads = 0;
        tw.World.Scenes.Loaded += _ => loads++;

        // Three payments at or past the goal, to show that the extra ones neither raise the
        // progress nor lead to a second load.
        f.Wallet.Buy(Goal);
        f.Wallet.Buy(500);
        f.Wallet.Buy(5);
        Assert.Equal(Goal, f.Level.Progress);
        Assert.Equal(1f, f.Bar);

        tw.Run(1.1f);
        Assert.True(f.Next.Click());
        tw.Step();
        Assert.Equal(1, loads);
        Assert.Equal(1, f.Scene);
    }

    [Theory]
    [InlineData("nothing stored", null, 0f, false)]
    [InlineData("part of the way", 600, 0.6f, false)]
    [InlineData("nothing paid yet", 0, 0.1f, false)]
    [InlineData("a stored value below 1", -5, 0.1f, false)]
    [InlineData("the goal reached", Goal, 1f, true)]
    [InlineData("beyond the goal", Goal + 200, 1f, true)]
    public void a_restart_restores_the_progress_and_a_reached_goal_stays_reached(string @case, int? stored, float bar, bool panel)
    {
        var settings = new MemoryStoredSettings();
        using var tw = new TestWorld(settings: settings);
        // A start progress of 100 tells a restored value from a fallback: a stored 0 or -5 gives a
        // bar of 0.1, which is 100 of 1000, while 600 gives 0.6.
        int startProgress = stored is null ? 0 : 100;
        var f = new LevelFixture(tw, Goal, startProgress);
        // The first load only serves to learn the key, which is the level's instance id; the
        // second load reads what was stored under it, so the id has to be the same both times.
        f.Load(0);
        string key = f.Level.InstanceId.ToString(CultureInfo.InvariantCulture);
        if (stored is int s) settings.SetInt(key, s);

        f.Load(0);

        Assert.True(bar == f.Bar, $"{@case}: the bar reads {f.Bar}");
        Assert.Equal(panel, f.Panel.IsActivated);
        f.Wallet.AddMoney(50);
        f.Wallet.Buy(50);
        // A completion stays stored whatever is paid after it.
        Assert.Equal(panel ? Goal : (int)(bar * Goal) + 50, settings.GetInt(key, 0));
    }

    [Fact]
    public void each_level_records_itself_as_the_one_played_last()
    {
        using var tw = new TestWorld();
        var f = new LevelFixture(tw);
        f.Load(0);
        // The default of -1 keeps a missing key from passing for level 0.
        Assert.Equal(0, tw.World.Settings.GetInt("SceneIndex", -1));
        f.Load(1);
        Assert.Equal(1, tw.World.Settings.GetInt("SceneIndex", -1));
    }

    [Fact]
    public void a_cold_start_resumes_the_second_level_when_it_was_played_last()
    {
        var settings = new MemoryStoredSettings();
        settings.SetInt("SceneIndex", 1);
        using var tw = new TestWorld(settings: settings);
        var f = new LevelFixture(tw);

        f.Load(0);
        tw.Step();

        Assert.Equal(1, f.Scene);
        Assert.Equal(1, settings.GetInt("SceneIndex", -1));
    }

    [Fact]
    public void next_in_the_first_level_carries_only_the_balance_into_the_second()
    {
        var settings = new MemoryStoredSettings();
        using var tw = new TestWorld(settings: settings);
        var f = new LevelFixture(tw, Goal);
        f.Load(0);
        settings.SetInt("some purchase", 1);
        // Tops the wallet up to 1730 whatever the start money is, so paying the goal of 1000
        // leaves exactly 730 to carry over.
        f.Wallet.AddMoney(Goal + 730 - LevelFixture.StartMoney);
        f.Wallet.Buy(Goal);
        tw.Run(1.1f);

        f.Next.Click();
        tw.Step();

        Assert.Equal(1, f.Scene);
        Assert.Equal(730, f.Wallet.Balance);
        Assert.Equal(0, f.Level.Progress);
        Assert.False(f.Panel.IsActivated);
        Assert.Equal(1, settings.GetInt("SceneIndex", -1));
        Assert.False(settings.HasKey("some purchase"));
        // Sorted, so the order of the stored keys does not matter; the old level's progress key
        // must be gone along with the purchase.
        Assert.Equal(new[] { "MoneyCount", "SceneIndex" }, settings.Values.Keys.Order());
    }

    [Fact]
    public void next_in_the_second_level_starts_the_first_afresh()
    {
        var settings = new MemoryStoredSettings();
        using var tw = new TestWorld(settings: settings);
        var f = new LevelFixture(tw, Goal);
        f.Load(1);
        f.Wallet.AddMoney(5000);
        f.Wallet.Buy(Goal);
        tw.Run(1.1f);

        f.Next.Click();
        tw.Step();

        Assert.Equal(0, f.Scene);
        // The 4000 and more left after the goal is dropped, as the second level does not carry its
        // balance on.
        Assert.Equal(LevelFixture.StartMoney, f.Wallet.Balance);
        Assert.Equal(new[] { "MoneyCount", "SceneIndex" }, settings.Values.Keys.Order());
        Assert.Equal(0, settings.GetInt("SceneIndex", -1));
    }

    /// <summary>
    /// From level 0 the 730 left at the click is carried, not 745 with the late 15; from level 1
    /// the wallet starts over.
    /// </summary>
    [Theory]
    [InlineData(1, LevelFixture.StartMoney)]
    [InlineData(0, 730)]
    public void money_picked_up_in_the_frame_of_next_does_not_follow_into_the_level_after(int from, int expected)
    {
        var settings = new MemoryStoredSettings();
        using var tw = new TestWorld(settings: settings);
        var f = new LevelFixture(tw, Goal);
        f.Load(from);
        f.Wallet.AddMoney(Goal + 730 - LevelFixture.StartMoney);
        f.Wallet.Buy(Goal);
        tw.Run(1.1f);

        f.Next.Click();
        f.Wallet.AddMoney(15); // a pack walked over after the click, before the level goes
        tw.Step();

        Assert.Equal(from == 0 ? 1 : 0, f.Scene);
        Assert.Equal(expected, f.Wallet.Balance);
    }
}
