using System.Numerics;

namespace TrayTable.Engine.Tests;

public class SlidingTests
{
    private const float Radius = 0.3f;

    /// <summary>A wall along z at x = 0..0.2, 10 m long.</summary>
    private static BoxCollider Wall(ContactScene s, int layer = 0, bool trigger = false)
    {
        BoxCollider wall = s.Zone("wall", new Vector3(0.1f, 1f, 0f), trigger, new Vector3(0.2f, 2f, 10f));
        wall.GameObject.Layer = layer;
        return wall;
    }

    /// <summary>Walks the body for <paramref name="steps"/> physics steps with a fixed velocity.</summary>
    private static void Walk(ContactScene s, CapsuleCollider body, Vector3 velocity, int steps)
    {
        RigidBody rb = body.GetComponent<RigidBody>()!;
        for (int i = 0; i < steps; i++)
        {
            rb.MovePosition(rb.Transform.Position + velocity * 0.02f);
            s.Step();
        }
    }

    [Fact]
    public void a_body_walking_into_a_wall_at_an_angle_stops_at_it_and_slides_along()
    {
        using var s = new ContactScene();
        Wall(s);
        CapsuleCollider body = s.Walker("walker", new Vector3(-1f, 0, 0));
        s.Step();

        Walk(s, body, new Vector3(3f, 0, 3f), 50); // 3 m right and 3 m forward asked for
        Vector3 p = body.Transform.Position;
        Assert.Equal(-Radius, p.X, 2);
        Assert.InRange(p.Z, 2.9f, 3.01f); // the forward part of the motion is kept
        Assert.Equal(0f, p.Y, 4); // pushed sideways only, not up
    }

    [Fact]
    public void a_fast_body_does_not_tunnel_through_a_thin_wall_and_a_corner_holds()
    {
        using var s = new ContactScene();
        Wall(s);
        s.Zone("end", new Vector3(-1f, 1f, 5.1f), trigger: false, size: new Vector3(2f, 2f, 0.2f));
        CapsuleCollider body = s.Walker("walker", new Vector3(-1f, 0, 4f));
        s.Step();

        ContactScene.MoveTo(body, new Vector3(2f, 0, 4f)); // 3 m in one step, across the 0.2 m wall
        s.Step();
        Assert.Equal(-Radius, body.Transform.Position.X, 2);

        Walk(s, body, new Vector3(2f, 0, 2f), 60); // into the corner of both walls
        Vector3 p = body.Transform.Position;
        Assert.Equal(-Radius, p.X, 2);
        Assert.Equal(5f - Radius, p.Z, 2);
    }

    [Theory]
    [InlineData(false, 3, true)]  // solid on a blocking layer
    [InlineData(true, 3, false)]  // a trigger never blocks
    [InlineData(false, 8, false)] // a layer switched off for blocking
    public void what_blocks_a_move(bool trigger, int layer, bool blocks)
    {
        using var s = new ContactScene();
        s.World.Physics.SetLayerBlocks(8, false);
        Wall(s, layer, trigger);
        CapsuleCollider body = s.Walker("walker", new Vector3(-1f, 0, 0));
        s.Step();

        Walk(s, body, new Vector3(2f, 0, 0), 50);
        Assert.Equal(blocks ? -Radius : 1f, body.Transform.Position.X, 2);
        Assert.False(s.World.Physics.LayerBlocks(8));
    }

    [Fact]
    public void other_moving_bodies_and_agents_do_not_block_and_rotation_applies_in_the_step()
    {
        using var s = new ContactScene();
        s.Walker("other", new Vector3(0f, 0, 0));
        s.Agent("agent", new Vector3(0.6f, 0.5f, 0), trigger: false);
        CapsuleCollider body = s.Walker("walker", new Vector3(-1f, 0, 0));
        s.Step();

        RigidBody rb = body.GetComponent<RigidBody>()!;
        Quaternion turned = MathUtil.Euler(0, 90, 0);
        rb.MoveRotation(turned);
        rb.MovePosition(new Vector3(1f, 0, 0));
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation); // not before the step
        s.Step();
        Assert.Equal(1f, body.Transform.Position.X, 4);
        Assert.True(Quaternion.Dot(turned, body.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void a_body_without_a_solid_collider_moves_straight_to_the_target()
    {
        using var s = new ContactScene();
        Wall(s);
        CapsuleCollider body = s.Walker("ghost", new Vector3(-1f, 0, 0), trigger: true);
        s.Step();
        ContactScene.MoveTo(body, new Vector3(1f, 0, 0));
        s.Step();
        Assert.Equal(new Vector3(1f, 0, 0), body.Transform.Position);
    }

    [Fact]
    public void walls_that_move_or_switch_off_block_where_they_are_now()
    {
        using var s = new ContactScene();
        BoxCollider wall = Wall(s);
        CapsuleCollider body = s.Walker("walker", new Vector3(-1f, 0, 0));
        s.Step();
        Walk(s, body, new Vector3(3f, 0, 0), 20);
        Assert.Equal(-Radius, body.Transform.Position.X, 2);

        // Moved out of the way between steps, it no longer stops the body where it stood.
        wall.Transform.Position = new Vector3(0.1f, 1f, 20f);
        Walk(s, body, new Vector3(3f, 0, 0), 40);
        Assert.True(body.Transform.Position.X > 1f);

        // Brought back a little further on (x = 0.5..0.7), it stops the body walking back.
        wall.Transform.Position = new Vector3(0.6f, 1f, 0f);
        Walk(s, body, new Vector3(-3f, 0, 0), 30);
        Assert.Equal(0.7f + Radius, body.Transform.Position.X, 2);

        // Switched off, it lets the body through; a wall many cells long stops it again.
        wall.Enabled = false;
        Walk(s, body, new Vector3(-3f, 0, 0), 40);
        Assert.True(body.Transform.Position.X < -1f);
        s.Zone("long wall", new Vector3(-3.1f, 1f, 0f), false, new Vector3(0.2f, 2f, 600f)); // x = -3.2..-3
        Walk(s, body, new Vector3(-3f, 0, 0), 40);
        Assert.Equal(-3f + Radius, body.Transform.Position.X, 2);
    }
}
