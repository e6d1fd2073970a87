/*
 * Tests the signs that repeat in shape what colour says. One passenger is taken from an open order
 * through anger to being served, and the cheapest plate from locked to payable. Visibility is read
 * from the alpha of the colours, so a hidden sign still exists and has alpha 0.
 */
using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>What colour tells is told by shape too: a "!" beside an angry passenger, a padlock on a plate out of reach.</summary>
public class CuesBeyondColourTests
{
    [Fact]
    public void an_angry_passenger_shows_a_mark_until_served()
    {
        // The order opens after 1 second, anger begins 2 seconds later and is full after 2 more;
        // the time limits below each leave a little room.
        using var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<WaterOrder>(delay: 1f, timeToGetAngry: 2f, angryTime: 2f));
        Client passenger = cabin.SeatEveryone()[0];
        AngerMark mark = passenger.GetComponentInChildren<AngerMark>()!;
        WorldLabel label = mark.GetComponent<WorldLabel>()!;
        Order order = passenger.ordersController!._orders[0];

        cabin.Tw.RunUntil("the order to open", () => order.IsActive, 2f);
        cabin.Tw.Step();
        // An open order alone is no reason for the mark.
        Assert.Equal((false, 0f), (mark.Showing, label.Color.A));

        cabin.Tw.RunUntil("the passenger to turn angry", () => mark.Showing, 3f);
        cabin.Tw.Step();
        Assert.Equal(("!", 1f), (label.Text, label.Color.A));
        cabin.Tw.RunUntil("full anger", () => passenger.ordersController.IsAngry, 3f);
        cabin.Tw.Step();
        Assert.Equal(1f, label.Color.A);

        // Made away from the seat and given the water first, so that serving starts only with the
        // walk to the passenger.
        Hands carrier = cabin.MakeCarrier(new Vector3(0f, 0f, 6f));
        CabinFixture.Give<Water>(carrier);
        cabin.Tw.Step();
        CabinFixture.WalkTo(carrier, passenger);
        cabin.Tw.RunUntil("the order to be served", () => !order.IsActive, 1f);
        cabin.Tw.Step();
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void a_plate_the_wallet_cannot_pay_shows_a_padlock_which_goes_once_it_can()
    {
        (TestWorld tw, BuiltLevel level) = TestLevel.Load(settings: new MemoryStoredSettings());
        using (tw)
        {
            tw.Step();
            // The cheapest plate is the strictest choice: if even this one is locked, the wallet
            // is short for the others too.
            PriceTint tint = tw.World.FindAll<PriceTint>().OrderBy(t => t._marker!.Cost).First();
            SpriteRenderer padlock = tint._lock!;
            Assert.Equal(IconIds.Lock, padlock.Icon);
            Assert.True(padlock.Color.A > 0.9f && padlock.BackingColor.A > 0.5f, "no money: the cheapest plate is locked");

            // Exactly the cost is enough, and the padlock goes with the next frame, before
            // anything is bought.
            level.Wallet.AddMoney(tint._marker!.Cost);
            tw.Step();
            Assert.Equal((0f, 0f), (padlock.Color.A, padlock.BackingColor.A));
        }
    }
}
