/*
 * Checks that world placement, which Transform caches, agrees with the chain of local values above
 * it. Tests build short parent chains, change them through local or world setters, SetParent or
 * LookAt, and compare the result with hand-worked numbers or matrix products. VectorAssert.Near
 * and MathUtil.Angle allow for rounding. The geometry has +z as forward and +y as up, and a 90
 * degree turn about y takes forward to +x.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

/// <summary>The cached world placement must follow every change above it, however it is made.</summary>
public class TransformTests
{
    /// <summary>
    /// Each case changes the grandparent or the parent and never the grandchild, so the grandchild
    /// must notice a change it was not told about directly. The text names the case when an
    /// assertion fails.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform>> ChangesAbove => new()
    {
        { "grandparent moved", (g, _) => g.Position = new Vector3(1, 2, 3) },
        { "grandparent turned", (g, _) => g.EulerAngles = new Vector3(0, 90, 0) },
        { "grandparent scaled", (g, _) => g.LocalScale = new Vector3(2, 2, 2) },
        { "parent moved locally", (_, p) => p.LocalPosition = new Vector3(0, 0, 5) },
        { "parent turned locally", (_, p) => p.LocalEulerAngles = new Vector3(0, 0, 45) },
        { "parent re-parented to the root", (_, p) => p.SetParent(null) },
    };

    [Fact]
    public void an_object_is_made_at_a_local_or_a_world_position_as_its_name_says()
    {
        using var tw = new TestWorld();
        Transform parent = tw.CreateObjectAtWorld("parent", new Vector3(10, 0, 0)).Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);

        Transform local = tw.CreateObjectAtLocal("local", parent, new Vector3(0, 0, 2)).Transform;
        // The arguments differ in order from the call above: the world variant takes the position
        // before the optional parent. The parent's turn and offset must not affect this result.
        Transform placed = tw.CreateObjectAtWorld("placed", new Vector3(0, 0, 2), parent).Transform;

        // Turned a quarter to the right, the parent's forward is world +x.
        VectorAssert.Near(new Vector3(12, 0, 0), local.Position, what: "the child at a local position");
        VectorAssert.Near(new Vector3(0, 0, 2), placed.Position, what: "the child at a world position");
        Assert.Same(parent, placed.Parent);
    }

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void a_grandchild_follows_any_change_above_it(string change, Action<Transform, Transform> apply)
    {
        using var tw = new TestWorld();
        Transform g = tw.CreateObjectAtWorld("g", new Vector3(10, 0, 0)).Transform;
        Transform p = tw.CreateObject("p", g).Transform;
        p.LocalPosition = new Vector3(0, 1, 0);
        Transform c = tw.CreateObject("c", p).Transform;
        c.LocalPosition = new Vector3(1, 0, 0);

        // Read first, so the cache is warm when the change comes.
        _ = c.Position;
        // Taken after the read, so it belongs to the warm cache; the change must give a different
        // number.
        int version = c.Version;
        apply(g, p);

        // Vector3.Transform treats the point as a row, so the leftmost matrix applies first:
        // grandchild, parent, grandparent. Before the change the result is (11, 1, 0); moving the
        // grandparent to (1, 2, 3) makes it (2, 3, 3). Once the parent is a root, the grandparent
        // drops out and identity takes its place.
        Vector3 expected = Vector3.Transform(Vector3.Zero, c.LocalMatrix * p.LocalMatrix * (p.Parent is null ? Matrix4x4.Identity : g.LocalMatrix));
        VectorAssert.Near(expected, c.Position, what: change);
        Assert.NotEqual(version, c.Version);
        Assert.Equal(c.Version, c.Version); // reading twice without a change keeps it
    }

    [Fact]
    public void world_setters_under_a_turned_and_scaled_parent_land_where_asked()
    {
        using var tw = new TestWorld();
        Transform p = tw.CreateObjectAtWorld("p", new Vector3(3, 0, -2)).Transform;
        p.EulerAngles = new Vector3(0, 30, 0);
        // Uneven scale on top of a turn makes the order of the inverse steps matter: undoing them
        // in the wrong order would land somewhere else.
        p.LocalScale = new Vector3(2, 1, 0.5f);
        Transform c = tw.CreateObject("c", p).Transform;

        c.Position = new Vector3(-1, 4, 7);
        c.Rotation = MathUtil.Euler(10, 20, 30);
        VectorAssert.Near(new Vector3(-1, 4, 7), c.Position);
        // Compares by angle and not by components, because a quaternion and its negative are the
        // same rotation.
        Assert.True(MathUtil.Angle(MathUtil.Euler(10, 20, 30), c.Rotation) < 0.01f);
        VectorAssert.Near(c.Position, p.TransformPoint(c.LocalPosition));
        VectorAssert.Near(c.LocalPosition, p.InverseTransformPoint(c.Position));
    }

    [Fact]
    public void look_at_turns_forward_towards_the_point_and_right_stays_level()
    {
        using var tw = new TestWorld();
        Transform t = tw.CreateObjectAtWorld("t", new Vector3(1, 0, 1)).Transform;
        t.LookAt(new Vector3(1, 0, 5));
        VectorAssert.Near(Vector3.UnitZ, t.Forward, 1e-5f);
        // From (1, 0, 1) the point lies straight along +x. With up kept at +y, right must then be
        // -z.
        t.LookAt(new Vector3(4, 0, 1));
        VectorAssert.Near(Vector3.UnitX, t.Forward, 1e-5f, "forward");
        VectorAssert.Near(-Vector3.UnitZ, t.Right, 1e-5f, "right");
        VectorAssert.Near(Vector3.UnitY, t.Up, 1e-5f, "up");
    }

    [Fact]
    public void a_parent_cannot_become_its_own_descendant()
    {
        using var tw = new TestWorld();
        Transform a = tw.CreateObject("a").Transform;
        Transform b = tw.CreateObject("b", a).Transform;
        a.SetParent(b);
        // The request is dropped without an exception and both links stay as they were, so the
        // hierarchy never becomes a loop.
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void parenting_keeps_the_world_placement()
    {
        using var tw = new TestWorld();
        GameObject parent = tw.CreateObjectAtWorld("p", new Vector3(5, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = tw.CreateObjectAtWorld("c", new Vector3(5, 0, 2));
        child.Transform.SetParent(parent.Transform);
        VectorAssert.Near(new Vector3(5, 0, 2), child.Transform.Position);
        VectorAssert.Near(Vector3.One * 0.5f, child.Transform.LocalScale);
        // A 90 degree turn about y takes forward (+z) to the right (+x).
        VectorAssert.Near(Vector3.UnitX, parent.Transform.Forward);
        // The world offset is (0, 0, 2). The parent's right is -z, so that is -2 along its x axis,
        // and its scale of 2 halves it to -1.
        VectorAssert.Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Includes pitch at and near 90 degrees, where yaw and roll turn about the same axis and
    /// cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 0, 20)]
    [InlineData(180, 0, 0)]
    [InlineData(0, 0, 180)]
    [InlineData(89.9f, 200, 45)]
    [InlineData(89.99f, 10, 45)]
    [InlineData(-89.5f, 300, 100)]
    public void euler_angles_round_trip(float x, float y, float z)
    {
        // The angles themselves may come back different, since (180, 0, 0) and (0, 180, 180) are
        // the same rotation. The two rotations are compared instead.
        Vector3 e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Quaternion a = MathUtil.Euler(x, y, z);
        Quaternion b = MathUtil.Euler(e);
        Assert.True(MathUtil.Angle(a, b) < 0.05f, $"{e}");
    }
}
