/*
 * Checks that enter and exit reports stay right when a collider near a body is made, moved,
 * resized, re-flagged or destroyed after some quiet steps. The scenarios in Table each build a
 * scene, change it and return what was heard, and changes_near_a_body compares that with the
 * expected lines. The order inside a scenario matters: build, Settle, change, then Step, because
 * Step clears the contact log first and so drops what was heard while settling. Two longer tests
 * follow a trigger that loses its body and colliders thousands of units apart.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// Moving colliders remember the still ones around them between steps. These cases let a body
/// stand or walk for a few steps first, so what it remembers is settled, then change the
/// world next to it and check the step after hears exactly what a fresh look would find.
/// </summary>
public class ChangesNearBodyTests
{
    /// <summary>
    /// A walker at Spot has its feet at y = 0 and fills x from -0.3 to 0.3. A unit box at ZoneSpot
    /// covers x from -0.5 to 0.5 and y from 0 to 1, so the two overlap; at Aside its near face is
    /// at x = -2.5, a gap of 2.2.
    /// </summary>
    private static readonly Vector3 Spot = new(0, 0, 0);
    private static readonly Vector3 ZoneSpot = new(0, 0.5f, 0);
    private static readonly Vector3 Aside = new(-3, 0.5f, 0);

    /// <summary>
    /// Names must differ: with this indexer form of initialiser a repeated key replaces the earlier
    /// case without an error. Where lines are expected, the trigger's own line stands first.
    /// </summary>
    private static readonly Dictionary<string, (Func<ContactScene, string[]> Run, string[] Heard)> Table = new()
    {
        ["a trigger made beside a standing body"] = (s =>
        {
            s.Walker("walker", Spot);
            Settle(s);
            s.Zone("zone", ZoneSpot);
            return s.Step();
        }, new[] { "zone: enter walker", "walker: enter zone" }),

        ["a still trigger moved onto a standing body"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", Aside);
            s.Walker("walker", Spot);
            Settle(s);
            zone.Transform.Position = ZoneSpot;
            return s.Step();
        }, new[] { "zone: enter walker", "walker: enter zone" }),

        ["a still trigger moved off a standing body"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Spot);
            Settle(s);
            zone.Transform.Position = Aside;
            return s.Step();
        }, new[] { "zone: exit walker", "walker: exit zone" }),

        ["a still trigger grown until it reaches a standing body"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", new Vector3(-1.5f, 0.5f, 0));
            s.Walker("walker", Spot);
            Settle(s);
            // The near face goes from x = -1.5 + 0.5 = -1 to x = -1.5 + 1.5 = 0, past the walker's
            // side at -0.3, while the transform stays as it was.
            zone.Size = new Vector3(3f, 1f, 1f);
            return s.Step();
        }, new[] { "zone: enter walker", "walker: enter zone" }),

        ["a still solid made a trigger beside a standing body"] = (s =>
        {
            BoxCollider seat = s.Zone("seat", ZoneSpot, trigger: false);
            s.Walker("walker", Spot);
            Settle(s);
            seat.IsTrigger = true;
            return s.Step();
        }, new[] { "seat: enter walker", "walker: enter seat" }),

        ["a standing solid body made a trigger meets the solid it stands in"] = (s =>
        {
            s.Zone("seat", ZoneSpot, trigger: false);
            // The seat ends at z = 0.5, right at the walker's axis, so the two solids are placed
            // overlapping. Solids report nothing to each other, so the first lines can come only
            // after the flag changes.
            CapsuleCollider w = s.Walker("walker", new Vector3(0, 0, 0.5f));
            Settle(s);
            w.IsTrigger = true;
            return s.Step();
        }, new[] { "walker: enter seat", "seat: enter walker" }),

        ["a still trigger switched off and a new one made in its place"] = (s =>
        {
            BoxCollider old = s.Zone("old", ZoneSpot);
            s.Walker("walker", Spot);
            Settle(s);
            old.GameObject.Destroy();
            // Takes up the old trigger's exit reports; the next Step clears them, so the result
            // holds the new trigger's lines alone.
            s.Step();
            s.Zone("new", ZoneSpot);
            return s.Step();
        }, new[] { "new: enter walker", "walker: enter new" }),

        ["many still triggers moved in one step, one of them onto a standing body"] = (s =>
        {
            var zones = new List<BoxCollider>();
            for (int i = 0; i < 100; i++) zones.Add(s.Zone($"zone{i}", new Vector3(-20f - i, 0.5f, 0)));
            s.Walker("walker", Spot);
            Settle(s);
            for (int i = 0; i < zones.Count; i++) zones[i].Transform.Position += new Vector3(0, 0, 5f);
            // Overrides the shift just given to zone42, which stood at x = -62. The other 99 stay
            // at x = -20 or beyond, so a line from one of them would mean a wrong pair.
            zones[42].Transform.Position = ZoneSpot;
            return s.Step();
        }, new[] { "zone42: enter walker", "walker: enter zone42" }),

        ["a body that walks far meets a trigger it was nowhere near at first"] = (s =>
        {
            s.Zone("far", new Vector3(8f, 0.5f, 0));
            CapsuleCollider w = s.Walker("walker", Spot);
            Settle(s);
            var heard = new List<string>();
            // The trigger's near face is at x = 7.5, so a walker of radius 0.3 reaches it at about
            // x = 7.2, near step 36 of 40. If the contact were missed, the loop would run out with
            // an empty list and the case would fail.
            for (int step = 1; step <= 40 && heard.Count == 0; step++)
            {
                ContactScene.MoveTo(w, new Vector3(step * 0.2f, 0, 0));
                heard.AddRange(s.Step());
            }
            return heard.ToArray();
        }, new[] { "far: enter walker", "walker: enter far" }),

        ["bodies that come and go leave the others' contacts alone"] = (s =>
        {
            for (int i = 0; i < 4; i++)
            {
                s.Zone($"zone{i}", new Vector3(i * 3f, 0.5f, 0));
                s.Walker($"walker{i}", new Vector3(i * 3f, 0, 0));
            }
            Settle(s);
            // Without its rigid body walker1 is a still capsule in a still trigger, which does not
            // count as a pair, so the contact ends though nothing moved. Both objects live on, so
            // both hear the exit.
            s.World.FindObject("walker1")!.GetComponent<RigidBody>()!.Destroy();
            s.Walker("late", new Vector3(20f, 0, 0));
            // Only the pair that lost its body ends; the others, listed anew, go on without a word.
            var heard = new List<string>(s.Step());
            // A second step catches a late or repeated report. The first step's lines are already
            // copied into the list, so clearing the log does not lose them.
            heard.AddRange(s.Step());
            return heard.ToArray();
        }, new[] { "zone1: exit walker1", "walker1: exit zone1" }),

        ["a still trigger given a rigid body moves with it and keeps its contact"] = (s =>
        {
            BoxCollider zone = s.Zone("zone", ZoneSpot);
            s.Walker("walker", Spot);
            Settle(s);
            // From here both sides are bodies and the pair could be found from either; silence
            // means it was neither ended nor entered twice.
            zone.GameObject.AddComponent<RigidBody>();
            return s.Step();
        }, Array.Empty<string>()),

    };

    public static IEnumerable<object[]> Cases => Table.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Cases))]
    public void changes_near_a_body(string scenario)
    {
        using var s = new ContactScene();
        (Func<ContactScene, string[]> run, string[] heard) = Table[scenario];
        Assert.Equal(heard, run(s));
        Assert.Empty(s.World.Log.Entries);
    }

    [Fact]
    public void a_trigger_that_loses_its_body_keeps_touching_the_body_beside_it()
    {
        using var s = new ContactScene();
        CapsuleCollider carried = s.Walker("carried", new Vector3(0.2f, 0, 0), trigger: true);
        s.Walker("walker", Spot);
        Settle(s);
        // Backs up the silence checked below: a pair dropped without a report would leave the log
        // empty too, but would bring this count to 0.
        Assert.Equal(1, s.World.Physics.ContactCount);
        carried.GetComponent<RigidBody>()!.Destroy();
        // The pair is found from the other side now, and goes on without an exit or a new enter.
        Assert.Empty(s.Step());
        Assert.Empty(s.Step());
        Assert.Equal(1, s.World.Physics.ContactCount);
    }

    [Fact]
    public void still_colliders_strewn_far_apart_are_found_wherever_they_are()
    {
        using var s = new ContactScene();
        // Far enough apart that the cells between them are not all laid out; added one by one
        // while bodies already stand about, so the layout changes under them.
        var spots = new[] { new Vector3(0, 0, 0), new Vector3(3000f, 0, 3000f), new Vector3(-5f, 0, 7f), new Vector3(-3000f, 0, 40f), new Vector3(9f, 0, -2f) };
        var heard = new List<string>();
        for (int i = 0; i < spots.Length; i++)
        {
            s.Walker($"walker{i}", spots[i]);
            Settle(s);
            // The trigger lands on a body that has already settled, and just that step's lines are
            // kept: two a round, 5 * 2 = 10 in all. A stray report from an earlier pair in that
            // step would break the count.
            s.Zone($"zone{i}", spots[i] + ZoneSpot);
            heard.AddRange(s.Step());
        }
        Assert.Equal(spots.Length * 2, heard.Count);
        for (int i = 0; i < spots.Length; i++) Assert.Contains($"walker{i}: enter zone{i}", heard);

        // A wall out in the far corner still stops a body there.
        s.Zone("far wall", new Vector3(3001f, 1f, 3010f), trigger: false, size: new Vector3(0.2f, 2f, 4f));
        CapsuleCollider walker = s.Walker("far walker", new Vector3(3000f, 0, 3010f));
        Settle(s);
        RigidBody body = walker.GetComponent<RigidBody>()!;
        for (int step = 0; step < 30; step++)
        {
            // Moves on from where the body really is. Unhindered, 30 moves of 0.06 would take it
            // 1.8 further, to x = 3001.8; the wall's near face is at 3001 - 0.1 = 3000.9, so a
            // capsule of radius 0.3 has to stop at 3000.6.
            body.MovePosition(body.Transform.Position + new Vector3(0.06f, 0, 0));
            s.Step();
        }
        Assert.Equal(3000.9f - 0.3f, walker.Transform.Position.X, 2);

        // Rays find it there too, and the one near the middle.
        Assert.True(s.World.Physics.Raycast(new Vector3(3001f, 5f, 3010f), -Vector3.UnitY, 10f, Layers.All, out RaycastHit far));
        Assert.Equal(2f, far.Point.Y, 3);
        // On this ray the trigger zone2 begins at x = -5.5, before walker2 at -5.3, so getting
        // walker2 also shows that the ray passes over triggers.
        Assert.True(s.World.Physics.Raycast(new Vector3(-8f, 0.5f, 7f), Vector3.UnitX, 10f, Layers.All, out RaycastHit near));
        Assert.Equal("walker2", near.Collider!.GameObject.Name);
    }

    private static void Settle(ContactScene s)
    {
        for (int i = 0; i < 5; i++) s.Step();
    }
}
