using TrayTable.Engine;
using TrayTable.Tests;
using Xunit.Abstractions;

namespace TrayTable.Game.Tests;

public class LevelOneWinTests(ITestOutputHelper output)
{
    /// <summary>What a steady player needs for the first level; the prices are set so it takes about eight minutes.</summary>
    private const float MostMinutes = 10f;

    [Fact]
    public void steady_play_buys_every_row_wins_the_first_level_and_takes_its_money_on()
    {
        using TestWorld tw = TestLevel.Load(seed: 1, frameTime: 1f / 30f).Tw;
        var player = new ScriptedAttendant(tw.World);
        WinPanel panel = tw.World.FindFirst<WinPanel>()!;
        var bought = new List<string>();
        foreach (BuyObject m in tw.World.FindAll<BuyObject>())
        {
            string name = m.GameObject.Name;
            m.OnBuy += _ => bought.Add($"{name} at {tw.World.Time.TimeAsDouble / 60:F1} min");
        }

        bool won = tw.TryRunUntil(() =>
        {
            player.Act();
            return panel.IsActivated;
        }, MostMinutes * 60f);
        output.WriteLine($"{(won ? "won" : "not won")} at {tw.World.Time.TimeAsDouble / 60:F1} min; bought {string.Join(", ", bought)}");
        Assert.True(won, $"not won within {MostMinutes} minutes");

        // The last installment reaches the goal; the row it pays for appears a moment later.
        tw.Run(1.1f);
        Assert.All(tw.World.FindAll<Chair>(includeInactive: true), row => Assert.True(row.GameObject.ActiveInHierarchy, row.Transform.Parent!.GameObject.Name));
        Assert.Empty(LevelLog.Unexpected(tw.World));
        int balance = tw.World.FindFirst<Wallet>()!.Balance;
        Assert.True(panel.next!.Click());
        tw.Step();

        Assert.Equal(GameLevels.SecondLevel, tw.World.Scenes.ActiveBuildIndex);
        Assert.Equal(balance, tw.World.FindFirst<Wallet>()!.Balance);
    }
}
