/*
 * Runs the supplier through real zone entries and exits, made by moving carriers between steps, to
 * pin down who is served and when serving stops.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

/// <summary>The supplier served through its zone by a carrier walking in and out.</summary>
public class SupplierVisitTests
{
    /// <summary>
    /// The staying case proves that the check falls due in exactly this frame; without it, the
    /// leaving case could pass merely because the check came later.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void leaving_in_the_frame_a_check_is_due_stops_the_next_item(bool leave, int carried)
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var f = new SupplyFixture(tw, 5, s => { s._isMaxAtStart = true; s._respawnTime = 1000f; });
        Hands carrier = Carrier(tw.World, "Carrier", new Vector3(5f, 0f, 0f));
        tw.Step();
        carrier.Transform.Position = Vector3.Zero;
        tw.RunUntil("the supplier to hand over an item", () => carrier.ItemsAmount() == 1, 1f);

        // The next check is due 25 frames after the first item came.
        tw.Step(24);
        Assert.Equal(1, carrier.ItemsAmount());
        if (leave) carrier.Transform.Position = new Vector3(5f, 0f, 0f);
        tw.Step();

        Assert.Equal(carried, carrier.ItemsAmount());
        if (leave)
        {
            // Long enough for three more checks, so a take that was only postponed would show up
            // here.
            tw.Run(1.5f);
            Assert.Equal(1, carrier.ItemsAmount());
        }
    }

    [Fact]
    public void a_carrier_waiting_behind_the_occupant_is_served_when_it_leaves()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var f = new SupplyFixture(tw, 5, s => { s._isMaxAtStart = true; s._respawnTime = 1000f; });
        Hands first = Carrier(tw.World, "First", Vector3.Zero, maxCount: 1);
        tw.Step();
        // Created one step later, inside the zone as well, so the first carrier is already the
        // occupant and keeps that place even with full hands.
        Hands second = Carrier(tw.World, "Second", new Vector3(0.3f, 0f, 0.2f));
        tw.Run(1.2f);
        Assert.Equal((1, 0), (first.ItemsAmount(), second.ItemsAmount()));

        first.Transform.Position = new Vector3(6f, 0f, 0f);
        // Longer than one take delay but shorter than two, so the second carrier gets exactly one
        // item and five minus two remain.
        tw.Run(0.6f);
        Assert.Equal(1, second.ItemsAmount());
        Assert.Equal(3, f.ShownCount);
    }
}
