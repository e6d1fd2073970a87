/*
 * Plays the upgrade plates of real levels from start to finish: money is added, the player is
 * stood on a plate, and the effect is read back from the hands, the movement or the crew. The
 * nested game wrapper loads a level over a settings object that the test owns, so a restart is a
 * second game built on the same settings after the first is disposed. Its buying helper leaves the
 * player beside the spot, never on it, because a following plate takes payment only once she comes
 * back. The step table drives the main theory, and the remaining tests cover speed, tray size,
 * statistics, older saves and the change of level.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// The upgrade plates of the game's own levels: each step's effect, the next step it lays out,
/// its keeping across a restart, and what it leaves alone (the level's goal, an older save).
/// </summary>
public class UpgradeTests
{
    /// <summary>One of the game's levels over the given settings, past its fly-in.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Owns the loaded level and its world; disposing the game disposes it, which ends one run
        /// before a restart over the same settings.
        /// </summary>
        private readonly TestLevel _level;

        /// <summary>
        /// Returns only when the player can be moved, so a test may place her or push the stick at
        /// once. The settings are kept by the caller and outlive the game.
        /// </summary>
        public Game(MemoryStoredSettings settings, int level)
        {
            // At 30 frames a second, 30 steps make one second of game time; the walking test
            // counts on this.
            _level = TestLevel.Load(level, settings: settings, frameTime: 1f / 30f);
            Tw.Step(); // the fly-in starts, and locks the stick
            // Waiting for a free stick means something only after the step above: before the
            // fly-in has locked it, the condition could hold at once.
            Tw.RunUntil("the fly-in over and the stick free", () => Built.Player._input!.InputEnabled, 8f);
        }

        /// <summary>
        /// Both are read through the level at each call and not stored here, so they give whatever
        /// the level holds at that moment.
        /// </summary>
        public TestWorld Tw => _level.Tw;
        public BuiltLevel Built => _level.Context;

        /// <summary>The marker of that name, if it is out on the floor.</summary>
        public BuyObject? Plate(string name) => Tw.World.FindAll<BuyObject>().SingleOrDefault(m => m.GameObject.Name == name);

        /// <summary>Brings the money, stands the player on the plate until it is gone, then steps her off it.</summary>
        public void Buy(string name)
        {
            // A plate that is not yet laid out, or is already bought, stops the test here with its
            // name instead of failing later on a null.
            BuyObject plate = Plate(name) ?? throw new InvalidOperationException($"{name} is not out on the floor");
            // Adds just what is still owed, so the purchase leaves the wallet at the balance it
            // had before; a test starting from 0 ends at 0.
            Built.Wallet.AddMoney(plate.AmountToPayOff);
            Built.Player.Transform.Position = plate.Transform.Position;
            // A plate's object is destroyed once it is paid off, so its end is the sign of the
            // purchase. Plates paid bit by bit need the long limit.
            Tw.RunUntil($"{name} bought", () => !plate.GameObject.IsAlive, 30f);
            StepOff(plate.Transform.Position);
        }

        /// <summary>
        /// Puts the player 1.6 towards negative z from the given plate and lets 0.3 seconds pass,
        /// so that the game notices she has left before she is placed anywhere else.
        /// </summary>
        public void StepOff(Vector3 plate)
        {
            Built.Player.Transform.Position = plate + new Vector3(0f, 0f, -1.6f);
            Tw.Run(0.3f);
        }

        public void Dispose() => _level.Dispose();
    }

    /// <summary>What the upgrades of one kind have in force in the level now.</summary>
    private static float InForce(BuiltLevel level, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Tray => level.PlayerHands._maxCount,
        UpgradeKind.Speed => level.Player.SpeedFactor,
        UpgradeKind.StaffTray => level.Stewardesses.Select(s => s.Hands!._maxCount).Distinct().Single(),
        // Over the pace the plan gives each: the same for every stewardess, hired or not.
        UpgradeKind.StaffSpeed => level.Stewardesses.Select((s, i) => s.GetComponent<NavMeshAgent>()!.Speed / (StewardessTemplate.WalkSpeed * level.Plan.Staff[i].Pace)).Select(f => MathF.Round(f, 3)).Distinct().Single(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Each upgrade of each level: its plates in the order they come out, and what is in force before and after each.</summary>
    public static TheoryData<int, UpgradeKind, string[], float[]> Steps() => new()
    {
        { GameLevels.FirstLevel, UpgradeKind.Tray, ["BuyTray7", "BuyTray9"], [5, 7, 9] },
        { GameLevels.FirstLevel, UpgradeKind.Speed, ["BuySpeed15", "BuySpeed30"], [1f, 1.15f, 1.3f] },
        { GameLevels.SecondLevel, UpgradeKind.Tray, ["BuyTray7", "BuyTray9"], [5, 7, 9] },
        { GameLevels.SecondLevel, UpgradeKind.Speed, ["BuySpeed15", "BuySpeed30"], [1f, 1.15f, 1.3f] },
        { GameLevels.SecondLevel, UpgradeKind.StaffTray, ["BuyStaffTray5"], [3, 5] },
        { GameLevels.SecondLevel, UpgradeKind.StaffSpeed, ["BuyStaffTray5", "BuyStaffSpeed20"], [1f, 1f, 1.2f] },
    };

    /// <summary>
    /// The expected values hold one entry more than the plates: entry 0 is the level before a
    /// purchase, entry i + 1 the level after plate i. For the tray, 5 becomes 7 after BuyTray7 and
    /// 9 after BuyTray9. The staff speed row runs 1, 1, 1.2, because BuyStaffTray5 leaves the pace
    /// alone and only brings out BuyStaffSpeed20.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void each_step_applies_lays_out_the_next_and_comes_back_after_a_restart(int level, UpgradeKind kind, string[] plates, float[] inForce)
    {
        var settings = new MemoryStoredSettings();
        using (var game = new Game(settings, level))
        {
            Assert.Equal(inForce[0], InForce(game.Built, kind), 3);
            for (int i = 0; i < plates.Length; i++)
            {
                Assert.True(game.Plate(plates[i]) is not null, $"{plates[i]} is out once the step before it is bought");
                // The step after this one must stay hidden until this one is paid; the last plate
                // has no successor to look for.
                if (i + 1 < plates.Length) Assert.Null(game.Plate(plates[i + 1]));
                game.Buy(plates[i]);
                Assert.Equal(inForce[i + 1], InForce(game.Built, kind), 3);
            }
        }

        // The first game is disposed at the end of its block, so this one knows of the purchases
        // only through the shared settings.
        using var restart = new Game(settings, level);
        Assert.Equal(inForce[^1], InForce(restart.Built, kind), 3);
        // Bought plates must not come back, or the player could pay for the same step twice.
        Assert.All(plates, p => Assert.Null(restart.Plate(p)));
    }

    [Fact]
    public void quicker_steps_carry_the_attendant_further_in_the_same_time()
    {
        // Gives the distance covered along z in 30 frames, one second at this frame rate. It
        // starts from the same place each time, so the two results can be compared.
        float Walked(Game game)
        {
            Player player = game.Built.Player;
            player.Transform.Position = new Vector3(0f, 0f, 1f); // in the aisle, facing its length
            game.Tw.Step();
            // The stick is read afresh each frame, as the keys are fed.
            for (int frame = 0; frame < 30; frame++)
            {
                game.Tw.PushStick(0f, 1f);
                game.Tw.Step();
            }
            game.Tw.ReleaseStick();
            float walked = player.Transform.Position.Z - 1f;
            // Guards the ratio below: a player who hardly moved would make the division
            // meaningless.
            Assert.True(walked > 1f, $"she walked {walked} in a second");
            return walked;
        }

        using var game = new Game(new MemoryStoredSettings(), GameLevels.FirstLevel);
        float before = Walked(game);
        game.Buy("BuySpeed15");
        game.Buy("BuySpeed30");
        float after = Walked(game);

        // Compared to one decimal, so the ratio must round to 1.3. The second step replaces the
        // first: were the two multiplied, 1.15 times 1.3 would give about 1.5 and fail.
        Assert.Equal(1.3f, after / before, 1);
    }

    [Fact]
    public void a_bigger_tray_takes_more_from_the_counter_and_shows_on_her()
    {
        using var game = new Game(new MemoryStoredSettings(), GameLevels.FirstLevel);
        Hands hands = game.Built.PlayerHands;
        GameObject tray = hands.GetComponent<TrayLook>()!._tray!.GameObject;
        Assert.False(tray.ActiveSelf, "no tray drawn before one is bought");
        game.Buy("BuyTray7");
        Supplier water = game.Built.SuppliersOf(ItemsType.water)[0];

        // Standing in the counter's trigger is what hands her the items; she has nothing in her
        // hands at the start, so the full stack comes from here.
        game.Built.Player.Transform.Position = water.GetComponentInChildren<TriggerObject>()!.Transform.Position;
        game.Tw.RunUntil("the stack full", () => !hands.CanTakeItems(), 20f);

        // Seven and not five: the larger limit counts while items are being taken, not only in the
        // field that stores it.
        Assert.Equal(7, hands.ItemsAmount());
        Assert.True(tray.ActiveSelf);
    }

    [Fact]
    public void the_next_step_takes_nothing_from_the_player_who_stays_on_after_buying_the_one_before()
    {
        using var game = new Game(new MemoryStoredSettings(), GameLevels.FirstLevel);
        BuyObject first = game.Plate("BuyTray7")!;
        // The 1000 left over must still be there after the wait, and must also cover the second
        // plate, as no more money is added.
        game.Built.Wallet.AddMoney(first.Cost + 1000);
        game.Built.Player.Transform.Position = first.Transform.Position;
        game.Tw.RunUntil("Tray 7 bought", () => !first.GameObject.IsAlive, 10f);
        // She has not moved since the purchase. Four seconds are ample for a payment to start if
        // the new plate took her for a visitor.
        game.Tw.Run(4f);

        Assert.Equal(1000, game.Built.Wallet.Balance);
        BuyObject next = game.Plate("BuyTray9")!;
        // Leaving and coming back makes this a new visit, the only difference from the wait above,
        // and now the plate takes her money.
        game.StepOff(next.Transform.Position);
        game.Built.Player.Transform.Position = next.Transform.Position;
        game.Tw.RunUntil("Tray 9 bought once she came back", () => !next.GameObject.IsAlive, 20f);
        Assert.Equal(9, game.Built.PlayerHands._maxCount);
    }

    [Fact]
    public void an_upgrade_moves_the_progress_as_every_purchase_does_and_the_statistics_count_it()
    {
        var settings = new MemoryStoredSettings();
        using var game = new Game(settings, GameLevels.FirstLevel);
        game.Buy("BuyTray7");
        game.Buy("BuyTray9");

        // The sum comes from the plan's prices, so a change of price needs no change here.
        int paid = FirstLevelPlan.Plan.Markers.Where(m => m.Sells is "Tray7" or "Tray9").Sum(m => m.Price);
        Assert.Equal(paid, game.Built.Progress.Progress);
        // The helper brought exactly the price of each plate, so whatever is left would mean one
        // charged less than it showed.
        Assert.Equal(0, game.Built.Wallet.Balance);
        Assert.Equal(paid, settings.Statistics.Read(StatisticsKeys.MoneySpent));
        Assert.Equal(2, settings.Statistics.Read(StatisticsKeys.Purchases));
    }

    [Fact]
    public void a_save_from_before_the_upgrades_loads_with_none_bought()
    {
        // What an earlier version left: a row bought, money and progress, and no upgrade's key.
        var settings = new MemoryStoredSettings();
        // This first game only supplies the row's key, which is the marker's instance id. The test
        // relies on the id being the same when the level is loaded again.
        using (var old = new Game(settings, GameLevels.FirstLevel))
        {
            int key = old.Plate("BuyRow3")!.InstanceId;
            // Wipes what loading the level has stored, before the old values go in; the other way
            // round they would be lost too.
            settings.DeleteAll();
            settings.SetInt(key.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            settings.SetInt(MoneySave.MoneyKey, 420);
        }

        using var game = new Game(settings, GameLevels.FirstLevel);
        // The stored 1 marks the row as bought, so its plate stays away.
        Assert.Null(game.Plate("BuyRow3"));
        Assert.Equal(420, game.Built.Wallet.Balance);
        // With no upgrade keys stored, the values are those of a new game and only the first plate
        // of each kind is out.
        Assert.Equal(5, game.Built.PlayerHands._maxCount);
        Assert.Equal(1f, game.Built.Player.SpeedFactor);
        Assert.NotNull(game.Plate("BuyTray7"));
        Assert.NotNull(game.Plate("BuySpeed15"));
        Assert.Null(game.Plate("BuyTray9"));
    }

    [Fact]
    public void the_first_level_started_afresh_after_the_second_has_no_upgrades()
    {
        var settings = new MemoryStoredSettings();
        using var game = new Game(settings, GameLevels.SecondLevel);
        game.Buy("BuyTray7");
        game.Buy("BuySpeed15");
        // Spending moves the progress, so paying out the whole goal at once completes the level,
        // whatever the two plates have already added.
        game.Built.Wallet.AddMoney(game.Built.Progress.Goal);
        game.Built.Wallet.Buy(game.Built.Progress.Goal);
        // Leaves time for the win panel to come up, since the click below must be accepted.
        game.Tw.Run(1.1f);

        Assert.True(game.Built.Progress._winPanel!.next!.Click());
        game.Tw.Step(2);

        // The button of the second level leads back to the first, where a plate of the same name
        // as one just bought must be on offer again.
        Assert.Equal(GameLevels.FirstLevel, game.Tw.World.Scenes.ActiveBuildIndex);
        Assert.Equal(5, game.Built.PlayerHands._maxCount);
        Assert.Equal(1f, game.Built.Player.SpeedFactor);
        Assert.NotNull(game.Plate("BuyTray7"));
    }
}
