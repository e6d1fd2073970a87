/*
 * Follows the note about the level's bar through a real level: the first money makes it due, the
 * controls note holds it back, and a payment ends it. The second test starts from settings in
 * which something has already been paid, where the note must stay away.
 */
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>What fills the level's bar is said the first time it matters, and the first payment shows on the bar.</summary>
public class BarHintTests
{
    [Fact]
    public void the_first_coin_brings_a_note_on_what_fills_the_bar_after_the_controls_note_and_a_payment_sends_it_away()
    {
        using TestLevel game = TestLevel.Load(GameLevels.FirstLevel);
        (TestWorld tw, BuiltLevel built) = game;
        BarHint hint = game.World.FindFirst<BarHint>()!;
        ControlsHint controls = game.World.FindFirst<ControlsHint>()!;
        UiGroup group = hint.GetComponent<UiGroup>()!;
        tw.Run(2f);
        Assert.True(controls.Showing, "a first start shows the controls note");
        Assert.False(hint.Showing);

        built.Wallet.AddMoney(30);
        tw.Run(0.5f);
        // Showing and being visible are separate here: the note is already due, but its group
        // stays transparent until the place is free.
        Assert.True(hint.Showing && group.Alpha == 0f, "the note waits while the controls note has the place");
        tw.RunUntil("the controls note gone", () => !controls.Showing, 20f);
        tw.Run(1f);
        Assert.True(group.Alpha == 1f, "then it shows");

        BuyObject row = built.Markers[0];
        // Comes on top of the 30 from before, so the row can be paid in full in one visit.
        built.Wallet.AddMoney(row.Cost);
        built.Player.Transform.Position = row.Transform.Position;
        tw.RunUntil("the row bought", () => !row.IsAlive, 3f);
        tw.Run(1f);
        Assert.False(hint.Showing);
        Assert.Equal(0f, group.Alpha);
        Assert.True(built.Progress._levelProgressBar!.Value >= LevelController.FirstFillShown, "the first payment shows on the bar, however large the goal");
    }

    [Fact]
    public void a_level_already_paid_into_says_nothing_of_the_bar()
    {
        var settings = new MemoryStoredSettings();
        using (TestLevel first = TestLevel.Load(GameLevels.FirstLevel, settings: settings))
        {
            first.Tw.Step();
            first.Context.Wallet.AddMoney(100);
            // Buying from the wallet directly moves the progress without a plate, and the settings
            // carry that over to the next load.
            first.Context.Wallet.Buy(5);
            first.Tw.Step();
        }
        using TestLevel game = TestLevel.Load(GameLevels.FirstLevel, settings: settings);
        game.Tw.Step();
        game.Context.Wallet.AddMoney(30);
        // As long as the first test allows the controls note to go, so a note that was merely
        // waiting its turn would have appeared.
        game.Tw.Run(20f);

        Assert.False(game.World.FindFirst<BarHint>()!.Showing);
        Assert.Equal(0f, game.World.FindFirst<BarHint>()!.GetComponent<UiGroup>()!.Alpha);
    }
}
