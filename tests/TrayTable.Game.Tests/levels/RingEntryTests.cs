using System.Numerics;
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>
/// Every ring on the floor counts from the edge it draws, and shows the moment the player is in:
/// a counter's or the bin's circle takes her in as her body touches its rim and lights up, a
/// plate starts its wait as her centre crosses its edge. A step short is out, and looks it. A
/// counter's sign turns see-through while she is in its zone, so it never hides her stack.
/// </summary>
public class RingEntryTests
{
    /// <summary>How far either side of the edge the player is set down.</summary>
    private const float Step = 0.06f;

    private const float BodyRadius = 0.3f;

    /// <summary>Approaches to each place: straight from the open floor, and turned either way.</summary>
    private static readonly float[] Turns = [0f, -30f, 30f];

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void a_ring_takes_the_player_in_at_its_drawn_edge_and_shows_it(int level)
    {
        using TestLevel game = TestLevel.Load(level);
        (TestWorld tw, BuiltLevel built) = game;
        tw.Step();
        tw.RunUntil("the fly-in over and the stick free", () => built.Player._input!.InputEnabled, 5f);
        CabinPlan cabin = built.Plan.Cabin;

        foreach (Supplier counter in built.Suppliers.Where(s => s.GameObject.ActiveInHierarchy))
        {
            TriggerObject zone = counter._trigger!;
            // Open as it is once someone orders its kind (nobody has yet, and closed zones take nobody in).
            zone.UnBlock();
            Vector3 centre = zone.Transform.Position;
            SpriteRenderer sign = counter.GetComponent<ClosedCounterLook>()!._sign!;
            foreach (Vector3 from in Approaches(cabin, centre))
            {
                string place = $"{counter.GameObject.Name}'s zone, from {from}";
                SetDown(tw, built, centre + from * (FloorZone.Size / 2f + BodyRadius + Step));
                Assert.True(zone.Occupant is null && zone._circleSprite!.Color == Palette.ZoneOpen, $"{place}: a step short of the rim she is not in, and the circle says so ({zone.Occupant?.GameObject.Name}, {zone._circleSprite!.Color})");
                Assert.True(sign.Color.A > 0.99f, $"{place}: out of the zone the counter's sign is whole");
                SetDown(tw, built, centre + from * (FloorZone.Size / 2f + BodyRadius - Step));
                Assert.True(zone.Occupant is not null, $"{place}: her body on the rim takes her in");
                Assert.True(sign.Color.A < 0.5f && sign.BackingColor.A < 0.5f, $"{place}: in the zone the sign over the counter lets her and her stack show through");
                Assert.True(zone._circleSprite!.Color == Palette.ZoneOccupied || counter.GetComponentInChildren<CounterGlow>() is { Glow: > 0f }, $"{place}: the circle lights up while she is in");
            }
        }

        TrashBin bin = built.Bin;
        foreach (Vector3 from in Approaches(cabin, bin.Transform.Position))
        {
            string place = $"the bin, from {from}";
            SetDown(tw, built, bin.Transform.Position + from * (FloorZone.Size / 2f + BodyRadius + Step));
            Assert.True(bin._circle!.Color == Palette.ZoneOpen, $"{place}: a step short of the rim the circle stays as it was");
            SetDown(tw, built, bin.Transform.Position + from * (FloorZone.Size / 2f + BodyRadius - Step));
            Assert.True(bin._circle!.Color == Palette.ZoneOccupied, $"{place}: her body on the rim lights the circle");
        }

        foreach (BuyObject marker in built.Markers.Where(m => m.GameObject.ActiveInHierarchy))
        {
            int waits = 0;
            marker.OnWaitStart += _ => waits++;
            Vector3 centre = marker.Transform.Position;
            foreach (Vector3 from in Approaches(cabin, centre))
            {
                string place = $"{marker.GameObject.Name}, from {from}";
                SetDown(tw, built, centre + from * (PurchaseBuilder.PlateSize / 2f + Step));
                Assert.True(waits == 0, $"{place}: her feet off the plate's edge start nothing");
                SetDown(tw, built, centre + from * (PurchaseBuilder.PlateSize / 2f - Step));
                Assert.True(waits == 1, $"{place}: her feet on the plate's edge start the wait, and its ring shows it");
                waits = 0;
            }
        }
    }

    /// <summary>
    /// From the place out towards the open floor: in the galley towards where the player starts,
    /// among the rows and in the forward galley towards the nearest aisle; turned either way.
    /// </summary>
    private static IEnumerable<Vector3> Approaches(CabinPlan cabin, Vector3 place)
    {
        Vector3 towards = cabin.InGalley(place) ? cabin.PlayerStart - place : new Vector3(cabin.NearestAisle(place.X) - place.X, 0f, 0f);
        if (MathF.Abs(towards.X) < 0.05f && MathF.Abs(towards.Z) < 0.05f) towards = -Vector3.UnitZ;
        towards = Vector3.Normalize(towards with { Y = 0f });
        foreach (float turn in Turns)
        {
            yield return Vector3.Transform(towards, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        }
    }

    /// <summary>Puts the player down, still, and lets the physics report what she now stands in.</summary>
    private static void SetDown(TestWorld tw, BuiltLevel built, Vector3 at)
    {
        built.Player.Transform.Position = at with { Y = 0f };
        tw.Step(3);
        Assert.True(Vector3.Distance(built.Player.Transform.Position, at with { Y = 0f }) < 0.01f, $"the player stands where she was set, at {at}, not {built.Player.Transform.Position}");
    }
}
