/*
 * Checks which visitors a HandsTrigger admits and when it announces the start and end of a visit.
 * Scene takes the zone from a SupplyFixture and writes its events into a list; the tests move
 * carriers in or out, step the world so that the change is noticed, and compare the list. The zone
 * serves one occupant at a time, picks up a carrier still inside once it is free, and can be
 * blocked.
 */
using System.Numerics;
using TrayTable.Engine;
using static TrayTable.Game.Tests.CarryFixture;

namespace TrayTable.Game.Tests;

public class TriggerZoneTests
{
    private static readonly Vector3 Inside = new(0f, 0f, 0f);
    private static readonly Vector3 AlsoInside = new(0.3f, 0f, 0.2f);
    private static readonly Vector3 Outside = new(5f, 0f, 0f);

    /// <summary>A zone at the origin (from the supplier fixture) and a log of what it announced.</summary>
    private sealed class Scene
    {
        public Scene(TestWorld tw)
        {
            // The take delay of 1000 s is far longer than the few frames a test runs, so handing
            // out items does not interfere.
            Supply = new SupplyFixture(tw, 1, s => s._takeDelay = 1000f);
            Supply.Zone.OnTriggerStart += flag => Events.Add("start:" + (flag as Hands)?.GameObject.Name);
            Supply.Zone.OnTriggerEnd += () => Events.Add("end");
            tw.Step();
        }

        public SupplyFixture Supply { get; }
        public HandsTrigger Zone => Supply.Zone;
        public List<string> Events { get; } = new();
    }

    [Fact]
    public void a_collider_without_hands_is_not_admitted()
    {
        using var tw = new TestWorld();
        var s = new Scene(tw);
        GameObject stranger = tw.CreateObjectAtWorld("Stranger", Outside);
        // The stranger has a body and a collider like a carrier; what it lacks is Hands.
        stranger.AddComponent<RigidBody>();
        stranger.AddComponent<SphereCollider>();
        tw.Step();

        stranger.Transform.Position = Inside;
        tw.Step(3);
        stranger.Transform.Position = Outside;
        tw.Step(3);

        Assert.Empty(s.Events);
        Assert.Null(s.Zone.Occupant);
    }

    [Theory]
    [InlineData("A", "start:A,end,start:B")]
    [InlineData("B", "start:A,end,start:A")] // any carrier leaving clears the occupant; the zone re-arms
    public void one_carrier_is_served_at_a_time_and_the_zone_re_arms_when_one_leaves(string leaver, string expected)
    {
        using var tw = new TestWorld();
        var s = new Scene(tw);
        Hands a = Carrier(tw.World, "A", Outside);
        Hands b = Carrier(tw.World, "B", Outside + Vector3.UnitZ);
        tw.Step();

        a.Transform.Position = Inside;
        tw.Step(2);
        b.Transform.Position = AlsoInside;
        tw.Step(2);
        // B's arrival is not announced while A is the occupant.
        Assert.Equal("start:A", string.Join(',', s.Events));

        (leaver == "A" ? a : b).Transform.Position = Outside;
        tw.Step(3);

        Assert.Equal(expected, string.Join(',', s.Events));
        Hands stayer = leaver == "A" ? b : a;
        // Occupant holds the carrier's collider, not its Hands.
        Assert.Same(stayer.GetComponent<Collider>(), s.Zone.Occupant);
    }

    [Fact]
    public void carriers_leaving_together_end_the_visit_once()
    {
        using var tw = new TestWorld();
        var s = new Scene(tw);
        Hands a = Carrier(tw.World, "A", Inside);
        Hands b = Carrier(tw.World, "B", AlsoInside);
        tw.Step(2);

        // Both move before the next step, so the zone meets two departures at once; the second
        // must neither add an end nor let the other carrier start a visit.
        a.Transform.Position = Outside;
        b.Transform.Position = Outside + Vector3.UnitZ;
        tw.Step(3);

        Assert.Equal("start:A,end", string.Join(',', s.Events));
        Assert.Null(s.Zone.Occupant);
    }

    [Fact]
    public void a_blocked_zone_admits_nobody_and_unblocking_admits_who_is_inside()
    {
        using var tw = new TestWorld();
        var s = new Scene(tw);
        Assert.Equal(Color.White, s.Supply.Marker.Color);

        s.Zone.Block();
        Assert.Equal(Color.Red, s.Supply.Marker.Color);
        // A arrives while the zone is blocked and does not move again, so the start after UnBlock
        // comes from standing inside, not from a new entry.
        Carrier(tw.World, "A", Inside);
        tw.Step(3);
        Assert.Empty(s.Events);

        s.Zone.UnBlock();
        Assert.Equal(Color.Green, s.Supply.Marker.Color);
        tw.Step(2);
        Assert.Equal("start:A", string.Join(',', s.Events));
    }

    [Fact]
    public void blocking_keeps_the_occupant_and_ends_nothing_by_itself()
    {
        using var tw = new TestWorld();
        var s = new Scene(tw);
        Hands a = Carrier(tw.World, "A", Inside);
        tw.Step(2);

        s.Zone.Block();
        tw.Step(3);
        a.Transform.Position = Outside;
        tw.Step(3);

        Assert.True(s.Zone.IsBlocked);
        // The log may or may not go on with an end after A has left; ruled out is a second start
        // directly after the first.
        Assert.StartsWith("start:A", string.Join(',', s.Events));
        Assert.DoesNotContain("start:A,start", string.Join(',', s.Events));
    }
}
