/*
 * Checks what a ray reports: the nearest collider on the chosen layers, with its distance, point
 * and normal, or a miss. The layer, bad-input and start-inside tests share the stack built by
 * Scene, whose heights give the expected distances. The other two build their own worlds, one with
 * far-off shapes and one that changes colliders between casts without a step, since a query has to
 * see such changes at once.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// Layer numbers, not masks: an object is given the number, while a ray's mask needs the bit 1
    /// &lt;&lt; number.
    /// </summary>
    private const int FloorLayer = 4;
    private const int PackLayer = 9;

    /// <summary>A wide floor (top at y = 0) and, above its centre, a pack of notes on another layer and a trigger over both.</summary>
    private static ContactScene Scene()
    {
        // The caller owns the returned scene and has to dispose it. No step is run here, so the
        // rays must find colliders that have only just been made.
        var s = new ContactScene();
        s.Zone("floor", new Vector3(0, -0.5f, 0), trigger: false, size: new Vector3(60, 1, 60)).GameObject.Layer = FloorLayer;
        s.Zone("pack", new Vector3(0, 0.05f, 0), trigger: false, size: new Vector3(0.4f, 0.1f, 0.2f)).GameObject.Layer = PackLayer;
        // Shares the floor's layer, so a floor mask does not keep it out; whether it is hit
        // depends on QueriesHitTriggers alone.
        s.Zone("zone", new Vector3(0, 1f, 0), trigger: true, size: new Vector3(1, 0.5f, 1)).GameObject.Layer = FloorLayer;
        return s;
    }

    /// <summary>
    /// The ray starts at y = 2 and the tops lie at 1.25 (zone), 0.1 (pack) and 0 (floor), which
    /// gives distances of 0.75, 1.9 and 2. With the pack's mask the zone is passed over even when
    /// triggers count, because its layer is not in the mask.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, false, "pack", 1.9f)]
    [InlineData(1 << FloorLayer, false, "floor", 2f)]
    [InlineData(1 << PackLayer, false, "pack", 1.9f)]
    [InlineData(1 << 2, false, null, 0f)]
    [InlineData(1 << FloorLayer, true, "zone", 0.75f)]
    [InlineData(1 << PackLayer, true, "pack", 1.9f)]
    public void a_ray_down_hits_the_nearest_collider_on_its_layers(int mask, bool hitTriggers, string? expected, float distance)
    {
        using ContactScene s = Scene();
        s.World.Physics.QueriesHitTriggers = hitTriggers;
        bool hit = s.World.Physics.Raycast(new Vector3(0, 2f, 0), -Vector3.UnitY, 5f, mask, out RaycastHit h);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider!.GameObject.Name);
        Assert.Equal(distance, h.Distance, 4);
        Assert.Equal(2f - distance, h.Point.Y, 4);
        Assert.Equal(0f, h.Point.X);
        Assert.Equal(Vector3.UnitY, h.Normal);
    }

    /// <summary>
    /// The 1.5 ray ends at y = 0.5, below the zone's top at 1.25, so that row also relies on
    /// triggers being skipped by default. In the NaN row the y part still points down at the pack,
    /// so a single bad component has to be enough for a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]             // zero direction
    [InlineData(float.NaN, -1f, 0f, 10f)]     // not a direction
    [InlineData(0f, -1f, 0f, 1.5f)]           // too short to reach the pack at 1.9
    [InlineData(0f, -1f, 0f, 0f)]             // no length
    [InlineData(0f, 1f, 0f, 10f)]             // pointing away
    public void rays_that_cannot_hit_anything_hit_nothing(float dx, float dy, float dz, float maxDistance)
    {
        using ContactScene s = Scene();
        Assert.False(s.World.Physics.Raycast(new Vector3(0, 2f, 0), new Vector3(dx, dy, dz), maxDistance, Layers.All, out RaycastHit h));
        Assert.Null(h.Collider);
    }

    [Fact]
    public void a_ray_starting_inside_a_collider_passes_out_of_it()
    {
        using ContactScene s = Scene();
        // The floor fills y from -1 to 0, so the ray starts inside it and leaves through its top
        // unreported. The pack's underside at y = 0 is what it meets, hence the normal pointing
        // down.
        Assert.True(s.World.Physics.Raycast(new Vector3(0, -0.2f, 0), Vector3.UnitY, 5f, Layers.All, out RaycastHit h));
        Assert.Equal("pack", h.Collider!.GameObject.Name); // from inside the floor, up into the pack
        Assert.Equal(-Vector3.UnitY, h.Normal);
    }

    [Fact]
    public void a_long_ray_across_many_cells_finds_balls_capsules_and_turned_boxes()
    {
        using var s = new ContactScene();
        SphereCollider ball = s.Tw.CreateObjectAtWorld("ball", new Vector3(30f, 1f, 20f)).AddComponent<SphereCollider>();
        ball.Radius = 0.5f;
        CapsuleCollider post = s.Tw.CreateObjectAtWorld("post", new Vector3(-30f, 0f, 20f)).AddComponent<CapsuleCollider>();
        post.Radius = 0.25f;
        post.Center = new Vector3(0, 1f, 0);
        GameObject turned = s.Tw.CreateObjectAtWorld("turned", new Vector3(0f, 1f, -40f));
        turned.Transform.EulerAngles = new Vector3(0, 45, 0);
        turned.AddComponent<BoxCollider>();
        s.Step();

        PhysicsWorld physics = s.World.Physics;
        var from = new Vector3(0f, 1f, 20f);
        // An endless ray has to work as well as a bounded one. The ball's centre is 30 away and
        // its radius 0.5, so the hit comes at 29.5; the post below gives 30 - 0.25 = 29.75.
        Assert.True(physics.Raycast(from, Vector3.UnitX, float.PositiveInfinity, Layers.All, out RaycastHit h));
        Assert.Equal("ball", h.Collider!.GameObject.Name);
        Assert.Equal(29.5f, h.Distance, 3);
        Assert.Equal(-Vector3.UnitX, h.Normal);

        Assert.True(physics.Raycast(from, -Vector3.UnitX, 100f, Layers.All, out h));
        Assert.Equal("post", h.Collider!.GameObject.Name);
        Assert.Equal(29.75f, h.Distance, 3);

        // The turned box shows a corner to the ray: half its diagonal, sqrt(0.5), before the centre.
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0, 0, -2f), 100f, Layers.All, out h));
        Assert.Equal("turned", h.Collider!.GameObject.Name);
        // The direction passed in has length 2, yet the distance is in world units, about 39.293.
        // Counting in multiples of the direction would give half of that.
        Assert.Equal(40f - MathF.Sqrt(0.5f), h.Distance, 3);

        ball.Enabled = false;
        // With the ball off, nothing lies along this endless ray, so the search must also come to
        // an end without a hit.
        Assert.False(physics.Raycast(from, Vector3.UnitX, float.PositiveInfinity, Layers.All, out _));
    }

    [Fact]
    public void a_ray_sees_colliders_moved_resized_or_carried_by_a_parent_a_moment_before()
    {
        using var s = new ContactScene();
        GameObject cart = s.Tw.CreateObjectAtWorld("cart", new Vector3(10f, 0, 0));
        GameObject box = s.Tw.CreateObject("box", cart.Transform);
        BoxCollider c = box.AddComponent<BoxCollider>();
        s.Step();
        PhysicsWorld physics = s.World.Physics;
        var down = new Vector3(0, -1, 0);

        // The box is still around x = 10, carried there by its parent, so this miss proves that
        // the hit below comes from the move.
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), down, 10f, Layers.All, out _));
        cart.Transform.Position = Vector3.Zero; // the parent moves, no step in between
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), down, 10f, Layers.All, out RaycastHit h));
        Assert.Equal(4.5f, h.Distance, 4);

        c.Size = new Vector3(1, 3, 1); // taller: the top rises to 1.5
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), down, 10f, Layers.All, out h));
        Assert.Equal(3.5f, h.Distance, 4);

        c.IsTrigger = true;
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), down, 10f, Layers.All, out _));
        // Bounds can still be read from a collider that rays now ignore, and they show the new
        // height: 3 / 2 = 1.5 each way from the centre.
        Assert.True(c.TryGetWorldBounds(out Vector3 min, out Vector3 max));
        Assert.Equal(new Vector3(-0.5f, -1.5f, -0.5f), min);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), max);
    }
}
