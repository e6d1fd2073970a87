using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// Two plays of the game's own levels that go round for as long as they are let, over whatever
/// store they are given: the save tests run them in this process with every frame's writes
/// checked, and in a child process that is killed mid-flight.
/// </summary>
internal static class SaveScripts
{
    /// <summary>What the purchase play puts in the wallet at the start of each round.</summary>
    public const int PurchaseMoney = 100_000;

    /// <summary>The change-of-level play puts this plus the round's number in the wallet, so every balance tells its round.</summary>
    public const int ChangeMoney = 1_000_000;

    /// <summary>From a fresh first level: all its markers bought one after the other, each upgrade's steps too, then a wipe, and round again.</summary>
    public static void Purchases(IStoredSettings store, Func<bool> goOn, Action? afterFrame = null)
    {
        using var tw = new TestWorld(seed: 3, frameTime: 0.05f, settings: store);
        GameLevels.Register(tw.World.Scenes);
        void Step()
        {
            tw.Step();
            afterFrame?.Invoke();
        }

        while (goOn())
        {
            store.DeleteAll();
            tw.World.Scenes.LoadSceneNow(GameLevels.FirstLevel);
            Player player = tw.World.FindFirst<Player>()!;
            while (goOn() && !player._input!.InputEnabled) Step();
            tw.World.FindFirst<Wallet>()!.AddMoney(PurchaseMoney);
            Step();
            // Round and round the floor: a bought upgrade lays out its next step.
            while (goOn() && tw.World.FindFirst<BuyObject>() is BuyObject marker)
            {
                player.Transform.Position = marker.Transform.Position;
                for (int frame = 0; goOn() && marker.GameObject.IsAlive && frame < 400; frame++) Step();
                // Off the marker, once the glide out of the row's way is over.
                for (int frame = 0; frame < 10; frame++) Step();
                player.Transform.Position = FirstLevelPlan.Cabin.PlayerStart;
                Step();
            }
        }
    }

    /// <summary>The goal paid in the first level, Next, the goal paid in the second, Next, and round again.</summary>
    public static void LevelChanges(IStoredSettings store, Func<bool> goOn, Action? afterFrame = null)
    {
        using var tw = new TestWorld(seed: 3, frameTime: 0.25f, settings: store);
        GameLevels.Register(tw.World.Scenes);
        void Step()
        {
            tw.Step();
            afterFrame?.Invoke();
        }
        void PayTheGoalAndGoOn()
        {
            LevelController level = tw.World.FindFirst<LevelController>()!;
            tw.World.FindFirst<Wallet>()!.Buy(level.Goal);
            for (int frame = 0; frame < 5; frame++) Step();
            tw.World.FindFirst<WinPanel>()!.next!.Click();
            Step();
        }

        store.DeleteAll();
        tw.World.Scenes.LoadSceneNow(GameLevels.FirstLevel);
        for (int round = 0; goOn(); round++)
        {
            tw.World.FindFirst<Wallet>()!.AddMoney(ChangeMoney + round);
            Step();
            PayTheGoalAndGoOn();
            if (goOn()) PayTheGoalAndGoOn();
        }
    }
}
