using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>
/// A pair neither side of which changed since the last step keeps its verdict instead of being
/// tested again. These cases let a body rest beside a zone for a few steps, both boxes turned
/// half a quarter-turn so that their bounds meet whether or not the boxes do, so the verdict
/// that is kept decides; then one side changes and the step after must hear what a fresh
/// look finds.
/// </summary>
public class RestingPairTests
{
    // Along the diagonal the turned unit boxes meet 0.707 m apart (centre to centre, in x and z).
    private const float Apart = 0.8f;
    private const float Close = 0.6f;

    public enum Side { Body, Zone }

    /// <summary>
    /// One way a side can change, from the spacing given: puts the changed side in the state
    /// where the pair touches or in the one where it does not.
    /// </summary>
    private sealed record Change(string Name, float Spacing, Action<BoxCollider, BoxCollider, bool> Set, bool Flips = true, bool OtherSolid = false);

    private static readonly Change[] Changes =
    {
        new("moves", Apart, (c, other, touching) => c.Transform.Position = other.Transform.Position + AwayFrom(c, other) * (touching ? Close : Apart)),
        new("turns", Apart, (c, _, touching) => c.Transform.Rotation = MathUtil.Euler(0, touching ? 0 : 45, 0)),
        new("resizes", Apart, (c, _, touching) => c.Size = new Vector3(touching ? 1.5f : 1f)),
        new("is switched off or on", Close, (c, _, touching) => c.Enabled = touching),
        new("changes its trigger flag", Close, (c, _, touching) => c.IsTrigger = touching, OtherSolid: true),
        // Layers do not filter trigger contacts: the verdict stands, and nothing is heard.
        new("changes layer", Close, (c, _, touching) => c.GameObject.Layer = touching ? 3 : 0, Flips: false),
    };

    public static TheoryData<string, Side, bool, bool> Cases()
    {
        var data = new TheoryData<string, Side, bool, bool>();
        foreach (Change change in Changes)
        {
            foreach (Side side in new[] { Side.Body, Side.Zone })
            {
                foreach (bool movingZone in new[] { false, true })
                {
                    foreach (bool toTouching in new[] { true, false }) data.Add(change.Name, side, movingZone, toTouching);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void a_kept_verdict_is_dropped_when_a_side_changes(string changeName, Side side, bool movingZone, bool toTouching)
    {
        Change change = Changes.Single(c => c.Name == changeName);
        string what = $"{changeName} ({side}, {(movingZone ? "moving" : "still")} zone, {(toTouching ? "to touching" : "to apart")})";
        using var s = new ContactScene();
        (BoxCollider body, BoxCollider zone) = Pair(s, movingZone, change.Spacing);
        BoxCollider changed = side == Side.Body ? body : zone;
        BoxCollider other = side == Side.Body ? zone : body;
        if (change.OtherSolid) other.IsTrigger = false;
        bool restsTouching = change.Flips ? !toTouching : true;
        change.Set(changed, other, !toTouching);

        Settle(s);
        Assert.True((restsTouching ? 1 : 0) == s.World.Physics.ContactCount, $"{what}: at rest");

        change.Set(changed, other, toTouching);
        string[] heard = s.Step();

        string verb = toTouching ? "enter" : "exit";
        string[] expected = change.Flips ? new[] { $"body: {verb} zone", $"zone: {verb} body" } : Array.Empty<string>();
        Assert.True(expected.SequenceEqual(heard.Order()), $"{what}: heard [{string.Join(", ", heard)}]");
        Assert.True(((change.Flips ? toTouching : restsTouching) ? 1 : 0) == s.World.Physics.ContactCount, $"{what}: after the change");
    }

    [Fact]
    public void a_resting_pair_is_tested_once_and_again_only_after_a_side_moves()
    {
        using var s = new ContactScene();
        (BoxCollider body, BoxCollider zone) = Pair(s, movingZone: true, Close);
        Settle(s);
        PhysicsWorld physics = s.World.Physics;
        long tests = physics.ShapeTests;

        for (int i = 0; i < 10; i++) s.Step();
        Assert.Equal(tests, physics.ShapeTests);
        Assert.Equal(1, physics.ContactCount);

        // Set to where it already is: nothing changed, nothing is tested.
        body.Transform.Position = body.Transform.Position;
        s.Step();
        Assert.Equal(tests, physics.ShapeTests);

        zone.Transform.Position += new Vector3(0.01f, 0f, 0f);
        s.Step();
        Assert.Equal(tests + 1, physics.ShapeTests);
    }

    /// <summary>A body (an agent with a solid box) at the origin and a trigger zone along the diagonal, both boxes turned 45 degrees.</summary>
    private static (BoxCollider Body, BoxCollider Zone) Pair(ContactScene s, bool movingZone, float spacing)
    {
        BoxCollider body = Box(s, "body", Vector3.Zero, trigger: false);
        body.GameObject.AddComponent<NavMeshAgent>();
        BoxCollider zone = Box(s, "zone", new Vector3(spacing, 0f, spacing), trigger: true);
        if (movingZone) zone.GameObject.AddComponent<NavMeshAgent>();
        return (body, zone);
    }

    /// <summary>The diagonal from the other side towards this one, one metre along each axis.</summary>
    private static Vector3 AwayFrom(BoxCollider c, BoxCollider other)
    {
        Vector3 d = c.Transform.Position - other.Transform.Position;
        return new Vector3(MathF.Sign(d.X), 0f, MathF.Sign(d.Z));
    }

    private static BoxCollider Box(ContactScene s, string name, Vector3 at, bool trigger)
    {
        GameObject go = s.Tw.CreateObjectAtWorld(name, at + new Vector3(0f, 0.5f, 0f));
        go.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        s.Listen(go);
        return box;
    }

    private static void Settle(ContactScene s)
    {
        for (int i = 0; i < 5; i++) s.Step();
    }
}
