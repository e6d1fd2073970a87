using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>Timers bound to what happens around them: standing on a marker, a passenger waiting.</summary>
public class TimerBindingTests
{
    private const float Frame = 0.02f;

    /// <summary>A purchase marker at the origin, too dear to buy, with the level's ring round it.</summary>
    private static ProgressTimer Marker(TestWorld tw)
    {
        ProgressTimer timer = null!;
        tw.Build(w =>
        {
            GameObject go = w.CreateObject("Marker");
            BoxCollider volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1.2f, 1f, 1.2f);
            BuyObject marker = go.AddComponent<BuyObject>();
            marker._cost = 1000;
            marker.save = false;
            timer = MarkerRing.Attach(w, marker, 1.6f);
        });
        return timer;
    }

    private static GameObject Walker(TestWorld tw, string name, bool wallet)
    {
        GameObject go = tw.CreateObjectAtWorld(name, new Vector3(5f, 0f, 0f));
        go.AddComponent<RigidBody>();
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        if (wallet) go.AddComponent<Wallet>();
        return go;
    }

    [Fact]
    public void a_ring_on_a_marker_fills_while_the_player_stands_on_it_and_empties_when_she_steps_off()
    {
        using var tw = new TestWorld(frameTime: Frame);
        ProgressTimer ring = Marker(tw);
        GameObject player = Walker(tw, "Player", wallet: true);
        GameObject passer = Walker(tw, "Passer", wallet: false);
        tw.Step();

        // Step 1: someone without a wallet walks over it: nothing.
        passer.Transform.Position = Vector3.Zero;
        tw.Run(0.5f);
        Assert.Equal(0f, ring.GetProgress());

        // Step 2: the player stands on it for a second: the ring shows and counts.
        player.Transform.Position = Vector3.Zero;
        tw.Run(1f);
        Assert.InRange(ring.GetProgress(), 0.9f, 1f);
        Assert.True(ring.Transform.LocalScale.X > 0.9f);

        // Step 3: she steps off before the end: reset and on its way out.
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        tw.Step();
        Assert.Equal(0f, ring.GetProgress());
        tw.Run(0.4f);
        Assert.Equal(0f, ring.Transform.LocalScale.X);

        // Step 4: she stays the whole wait: the ring ends full.
        player.Transform.Position = Vector3.Zero;
        tw.Run(1.3f);
        Assert.True(ring.HasEnded);
        Assert.Equal((1.2f, 1f), (ring.GetProgress(), ring.GetComponent<SpriteRenderer>()!.FillAmount));
    }

    [Fact]
    public void a_passengers_ring_fills_from_the_order_until_full_anger_and_empties_at_the_serve()
    {
        using var cabin = new CabinFixture(seats: 1, tune: CabinFixture.OnlyOrder<WaterOrder>(delay: 1f, timeToGetAngry: 2f, angryTime: 2f));
        Client passenger = cabin.SeatEveryone()[0];
        ProgressTimer ring = passenger.GetComponentInChildren<ProgressTimer>()!;
        Order order = passenger.ordersController!._orders[0];

        // Step 1: the order opens after its pause; the ring counts from that moment.
        cabin.Tw.RunUntil("the order to open", () => order.IsActive, 2f);
        Assert.Equal((0f, 4f), (ring.GetProgress(), ring.GetMaxValue()));
        cabin.Tw.Run(2f);
        Assert.InRange(ring.GetProgress(), 1.9f, 2.05f);

        // Step 2: still waiting when fully angry: the ring is full and red.
        cabin.Tw.Run(2.2f);
        Assert.True(ring.HasEnded);
        Assert.True(passenger.ordersController.IsAngry);
        SpriteRenderer fill = ring.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(fill.Color.R > 0.8f && fill.Color.G < 0.4f, $"a full ring is red, not {fill.Color}");

        // Step 3: served: the ring empties, pops out and is ready for the next order.
        Hands carrier = cabin.MakeCarrier(new Vector3(0f, 0f, 6f));
        CabinFixture.Give<Water>(carrier);
        cabin.Tw.Step();
        CabinFixture.WalkTo(carrier, passenger);
        cabin.Tw.RunUntil("the order to be served", () => !order.IsActive, 1f);
        Assert.False(ring.HasEnded);
        Assert.Equal(0f, ring.GetProgress());
        cabin.Tw.Run(0.4f);
        Assert.Equal(0f, ring.Transform.LocalScale.X);
    }
}
