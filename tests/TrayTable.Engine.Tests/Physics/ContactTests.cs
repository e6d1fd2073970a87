/*
 * Pins down which overlaps between colliders are reported, to which object and in what order. A
 * pair counts when at least one side is a trigger and at least one side moves with a body or an
 * agent. Each scenario in Table plays a ContactScene up to the step of interest and returns that
 * step's lines, which contacts compares in order; earlier lines are gone because Step clears the
 * log. The separate tests need more than one checked step, or a listener that destroys an object
 * in the middle of a report.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class ContactTests
{
    /// <summary>
    /// A walker at Inside fills x from -0.3 to 0.3, within the unit box at ZoneSpot that spans -0.5
    /// to 0.5. At Outside its nearest side is at x = -2.7, well clear of the box.
    /// </summary>
    private static readonly Vector3 Inside = new(0, 0, 0);
    private static readonly Vector3 Outside = new(-3, 0, 0);
    private static readonly Vector3 ZoneSpot = new(0, 0.5f, 0);

    /// <summary>Each case builds a scene, plays it up to the step that matters and returns what was heard in that step.</summary>
    private static readonly Dictionary<string, (Func<ContactScene, string[]> Run, string[] Heard)> Table = new()
    {
        ["a body walking into a trigger: both objects hear it, the trigger's first"] = (s =>
        {
            s.Zone("zone", ZoneSpot);
            CapsuleCollider w = s.Walker("walker", Outside);
            // Lets the world see the pair apart first, so the enter in the next step comes from
            // the move and not from the scene being set up.
            s.Step();
            ContactScene.MoveTo(w, Inside);
            return s.Step();
        }, new[] { "zone: enter walker", "walker: enter zone" }),

        ["a body walking out of a trigger: both hear the exit"] = (s =>
        {
            s.Zone("zone", ZoneSpot);
            CapsuleCollider w = s.Walker("walker", Inside);
            // The enter is reported here and cleared by the next Step. Without this step there
            // would be no contact to end, and so no exit.
            s.Step();
            ContactScene.MoveTo(w, Outside);
            return s.Step();
        }, new[] { "zone: exit walker", "walker: exit zone" }),

        ["standing still inside: heard once, not every step"] = (s =>
        {
            s.Zone("zone", ZoneSpot);
            s.Walker("walker", Inside);
            s.Step();
            return s.Step();
        }, Array.Empty<string>()),

        ["two static triggers overlapping are silent"] = (s =>
        {
            s.Zone("a", ZoneSpot);
            s.Zone("b", ZoneSpot + new Vector3(0.3f, 0, 0));
            return s.Step();
        }, Array.Empty<string>()),

        ["a static trigger tweened over a static solid stays silent"] = (s =>
        {
            BoxCollider moving = s.Zone("tweened", Outside);
            s.Zone("wall", ZoneSpot, trigger: false);
            // Three frames of 0.02 s make 0.06 s, longer than the tween's 0.05 s. A tweened
            // transform does not make its collider a body, so the pair does not count even with a
            // trigger in it.
            s.World.Tweens.Move(moving.Transform, ZoneSpot, 0.05f, Ease.Linear);
            s.Step();
            s.Step();
            return s.Step();
        }, Array.Empty<string>()),

        ["two solid bodies overlapping are silent: no trigger"] = (s =>
        {
            s.Walker("a", Inside);
            s.Walker("b", Inside + new Vector3(0.2f, 0, 0));
            return s.Step();
        }, Array.Empty<string>()),

        ["a trigger on an agent meets a static solid: the agent counts as moving"] = (s =>
        {
            s.Zone("seat", ZoneSpot, trigger: false);
            s.Agent("agent", ZoneSpot, trigger: true);
            return s.Step();
        }, new[] { "agent: enter seat", "seat: enter agent" }),

        ["a trigger on the child of a body moves with the body"] = (s =>
        {
            s.Zone("wall", ZoneSpot, trigger: false);
            CapsuleCollider w = s.Walker("walker", Outside);
            GameObject hand = s.Tw.CreateObject("hand", w.Transform);
            SphereCollider reach = hand.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = 0.2f;
            // Held out in front: the wall stops the body itself at x = -0.8.
            reach.Center = new Vector3(0.5f, 0.5f, 0);
            // The hand needs a listener of its own, because reports go to the object that holds
            // the collider and not to the body above it. That is also why no line names the
            // walker.
            s.Listen(hand);
            s.Step();
            // The walker is stopped at x = -0.8, which puts the ball's centre at -0.3. The ball
            // then spans -0.5 to -0.1, inside the wall's -0.5 to 0.5.
            ContactScene.MoveTo(w, new Vector3(-0.6f, 0, 0));
            return s.Step();
        }, new[] { "hand: enter wall", "wall: enter hand" }),

        ["a trigger switched off: both hear the exit at the next step"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Inside);
            s.Step();
            // Disables the collider alone. The zone's object and its listener stay active, so the
            // zone hears the exit as well.
            zone.Enabled = false;
            return s.Step();
        }, new[] { "zone: exit walker", "walker: exit zone" }),

        ["an object switched off: only the side still on hears the exit"] = (s =>
        {
            s.Zone("zone", ZoneSpot);
            CapsuleCollider w = s.Walker("walker", Inside);
            s.Step();
            // Switches off the whole object, listener included, which is why the walker's line is
            // missing here.
            w.GameObject.SetActive(false);
            return s.Step();
        }, new[] { "zone: exit walker" }),

        ["a trigger switched off and on within a step: what is inside enters anew, no exit"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Inside);
            s.Walker("bystander", new Vector3(0.3f, 0, 0));
            s.Step();
            // Turning the collider off and on starts its contacts over: both walkers, already
            // entered in the step before, are reported again in the order they were made.
            zone.Enabled = false;
            zone.Enabled = true;
            return s.Step();
        }, new[] { "zone: enter walker", "walker: enter zone", "zone: enter bystander", "bystander: enter zone" }),

        ["a trigger switched on reports what already stands inside it"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            zone.Enabled = false;
            s.Walker("walker", Inside);
            s.Step();
            // Nothing may be remembered from the steps spent disabled; the walker has stood inside
            // for two of them and still counts as a new enter.
            s.Step();
            zone.Enabled = true;
            return s.Step();
        }, new[] { "zone: enter walker", "walker: enter zone" }),

        ["a destroyed object: the other side hears the exit, the destroyed one nothing"] = (s =>
        {
            s.Zone("zone", ZoneSpot);
            CapsuleCollider w = s.Walker("walker", Inside);
            s.Step();
            w.GameObject.Destroy();
            return s.Step();
        }, new[] { "zone: exit walker" }),

        ["a destroyed collider on a live object: its object hears nothing more"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Inside);
            s.Step();
            // Destroys the component and not its object. The zone's listener is still there but
            // gets no exit, unlike when the collider is merely disabled.
            zone.Destroy();
            return s.Step();
        }, new[] { "walker: exit zone" }),

        ["a zero-size trigger never touches"] = (s =>
        {
            // The flat box lies at y = 0.5, within the capsule's height, so a test that accepted
            // zero thickness would report a contact.
            s.Zone("flat", ZoneSpot, size: new Vector3(1, 0, 1));
            s.Walker("walker", Inside);
            return s.Step();
        }, Array.Empty<string>()),

        ["a trigger scaled to nothing stops touching"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Inside);
            s.Step();
            // Changes the world volume through the transform alone; the box's own Size stays at
            // one.
            zone.Transform.LocalScale = Vector3.Zero;
            return s.Step();
        }, new[] { "zone: exit walker", "walker: exit zone" }),

        ["a trigger made solid: the pair ends"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Inside);
            s.Step();
            // No trigger is left in the pair after this, yet the contact that had begun is still
            // closed with an exit on both sides.
            zone.IsTrigger = false;
            return s.Step();
        }, new[] { "zone: exit walker", "walker: exit zone" }),
    };

    /// <summary>
    /// Hands the runner names instead of delegates, so each row shows as readable text and is
    /// looked up again in Table.
    /// </summary>
    public static IEnumerable<object[]> Cases => Table.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Cases))]
    public void contacts(string scenario)
    {
        using var s = new ContactScene();
        (Func<ContactScene, string[]> run, string[] heard) = Table[scenario];
        Assert.Equal(heard, run(s));
        // World.Log is the engine's own log, separate from the contact lines in ContactScene.Log,
        // and has to stay empty throughout the scenario.
        Assert.Empty(s.World.Log.Entries);
    }

    [Fact]
    public void reports_reach_disabled_components_and_moved_boxes_follow_rotation_and_scale()
    {
        using var s = new ContactScene();
        // The box spans x from -0.1 to 0.1 and z from 1 to 5, clear of the walker, which fills x
        // from 1.2 to 1.8 around z = 0.
        BoxCollider zone = s.Zone("zone", new Vector3(0, 0.5f, 3f), size: new Vector3(0.2f, 1, 4));
        zone.GetComponent<ContactScene.Listener>()!.Enabled = false;
        CapsuleCollider w = s.Walker("walker", new Vector3(1.5f, 0, 0));
        s.Step();
        Assert.Empty(s.Step());

        // Turned a quarter round about y, the long box reaches over the walker at x = 1.5.
        zone.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The long side now lies along x and reaches from -2 to 2. The scale set below works on
        // the box's own z axis, so it shortens this same side.
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        Assert.Equal(new[] { "zone: enter walker", "walker: enter zone" }, s.Step());

        // Halved in its long direction it reaches only to x = 1 and misses the walker (0.3 wide at 1.5).
        zone.Transform.LocalScale = new Vector3(1, 1, 0.5f);
        Assert.Equal(new[] { "zone: exit walker", "walker: exit zone" }, s.Step());
    }

    [Fact]
    public void a_collider_destroyed_during_its_own_report_skips_the_rest_without_an_exception()
    {
        using var s = new ContactScene();
        BoxCollider zone = s.Zone("zone", ZoneSpot);
        // The zone destroys itself on the first contact; the second walker's report is skipped.
        zone.GetComponent<ContactScene.Listener>()!.OnEnter = _ => zone.GameObject.Destroy();
        s.Walker("first", Inside);
        s.Walker("second", new Vector3(0.2f, 0, 0));

        string[] heard = s.Step();
        // Does not fix which walker comes first, just that one report got through. The listener
        // writes its line before it calls OnEnter, so the line is there although the zone is
        // destroyed right after it.
        Assert.Single(heard, h => h.StartsWith("zone: enter", StringComparison.Ordinal));
        Assert.DoesNotContain(heard, h => h.EndsWith("enter zone", StringComparison.Ordinal));
        // With the zone gone, neither walker gets an exit for an enter it never heard.
        Assert.Empty(s.Step());
        Assert.Empty(s.World.Log.Entries);
        // The two walkers' capsules remain; the zone's box must no longer be counted.
        Assert.Equal(2, s.World.Physics.ColliderCount);
    }

    [Fact]
    public void a_body_destroyed_by_the_trigger_before_it_hears_the_enter_hears_nothing_and_the_trigger_hears_the_exit()
    {
        using var s = new ContactScene();
        BoxCollider zone = s.Zone("zone", ZoneSpot);
        zone.GetComponent<ContactScene.Listener>()!.OnEnter = other => other.GameObject.Destroy();
        s.Walker("walker", Inside);

        Assert.Equal(new[] { "zone: enter walker" }, s.Step());
        // The zone heard an enter, so it is owed an exit even though the walker is gone. The
        // listener reads other.GameObject.Name for that line, so the destroyed collider must still
        // lead to its object's name.
        Assert.Equal(new[] { "zone: exit walker" }, s.Step());
    }
}
