/*
 * Checks that the hand IK pins each hand to its own target while active and releases both when
 * switched off. Every case changes the fixture's IK fields, steps the world so that an IK pass
 * runs, and then reads the goals back from the animator.
 */
using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

public class IKControlTests
{
    [Theory]
    [InlineData(false, true, true, 0f, 0f)]
    [InlineData(true, true, true, 1f, 1f)]
    [InlineData(true, false, true, 0f, 1f)]
    [InlineData(true, true, false, 1f, 0f)]
    public void active_hand_ik_pins_each_hand_that_has_a_target(bool active, bool leftSet, bool rightSet, float leftWeight, float rightWeight)
    {
        using var tw = new TestWorld();
        var p = new PlayerFixture(tw);
        // Turning the player makes the targets' world poses differ from their local ones, so a
        // goal filled with local values would fail.
        p.Player.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        if (!leftSet) p.Ik.leftHandObj = null;
        if (!rightSet) p.Ik.rightHandObj = null;
        p.Ik.ikActive = active;

        tw.Step();

        AssertGoal(p, AvatarIKGoal.LeftHand, leftWeight, p.Ik.leftHandObj);
        AssertGoal(p, AvatarIKGoal.RightHand, rightWeight, p.Ik.rightHandObj);
    }

    [Fact]
    public void letting_go_drops_both_weights_at_the_next_pass()
    {
        using var tw = new TestWorld();
        var p = new PlayerFixture(tw);
        p.Ik.ikActive = true;
        tw.Step();
        p.Ik.ikActive = false;
        tw.Step();
        Assert.Equal(0f, p.Animator.GetIK(AvatarIKGoal.LeftHand).PositionWeight);
        Assert.Equal(0f, p.Animator.GetIK(AvatarIKGoal.RightHand).RotationWeight);
    }

    private static void AssertGoal(PlayerFixture p, AvatarIKGoal goal, float weight, Transform? target)
    {
        Animator.IkGoal ik = p.Animator.GetIK(goal);
        Assert.Equal(weight, ik.PositionWeight);
        Assert.Equal(weight, ik.RotationWeight);
        // Position and rotation are compared just for a pinned hand; at weight 0 the goal's pose
        // is left unchecked.
        if (weight > 0f && target is not null)
        {
            Assert.Equal(target.Position, ik.Position);
            Assert.Equal(target.Rotation, ik.Rotation);
        }
    }
}
