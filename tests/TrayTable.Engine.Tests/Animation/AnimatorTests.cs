/*
 * Pins down what an Animator remembers for whoever draws the character: named floats and bools,
 * triggers that wait to be consumed, and an IK goal for each hand. Each test builds its own world
 * and animator, writes through the setters and reads the values back. Only the trigger test lets
 * the world run, because it also checks the time recorded with a trigger.
 */
using System.Numerics;

namespace TrayTable.Engine.Tests;

public class AnimatorTests
{
    private static Animator NewAnimator(TestWorld tw) => tw.CreateObject("character").AddComponent<Animator>();

    [Fact]
    public void parameters_read_back_what_was_set_and_unknown_ones_read_as_their_default()
    {
        using var tw = new TestWorld();
        Animator animator = NewAnimator(tw);

        Assert.Equal(0f, animator.GetFloat("Walk"));
        Assert.False(animator.GetBool("Sitting"));
        Assert.False(animator.IsTriggerSet("Drink"));
        // A time of -1 marks a trigger that has never been set, as 0 would be a possible moment.
        Assert.Equal(-1, animator.LastTriggerTime("Drink"));

        animator.SetFloat("Walk", 0.7f);
        animator.SetBool("Sitting", true);
        animator.SetBool("Angry", true);
        animator.SetBool("Angry", false);
        Assert.Equal(0.7f, animator.GetFloat("Walk"));
        Assert.True(animator.GetBool("Sitting"));
        Assert.False(animator.GetBool("Angry"));
        // Names are exact: a float and a bool of different names do not mix.
        Assert.False(animator.GetBool("Walk"));
        // Names are case-sensitive: "walk" still reads 0 although "Walk" holds 0.7.
        Assert.Equal(0f, animator.GetFloat("walk"));
    }

    [Fact]
    public void a_trigger_stays_set_across_frames_until_the_drawing_side_consumes_it()
    {
        using var tw = new TestWorld();
        Animator animator = NewAnimator(tw);
        tw.Run(1f);

        animator.SetTrigger("Eat");
        tw.Run(0.5f);
        Assert.True(animator.IsTriggerSet("Eat"));
        // The trigger was set after 1 second and is read at 1.5, so the time is that of the
        // setting, not of the reading.
        Assert.Equal(1.0, animator.LastTriggerTime("Eat"), 2);

        // Consuming answers true once and clears the trigger in the same call, so one trigger
        // cannot start two animations.
        Assert.True(animator.ConsumeTrigger("Eat"));
        Assert.False(animator.ConsumeTrigger("Eat"));
        Assert.False(animator.IsTriggerSet("Eat"));

        animator.SetTrigger("Drink");
        animator.ResetTrigger("Drink");
        Assert.False(animator.ConsumeTrigger("Drink"));
    }

    [Fact]
    public void each_hand_keeps_its_own_ik_goal_with_weights_kept_between_0_and_1()
    {
        using var tw = new TestWorld();
        Animator animator = NewAnimator(tw);
        Quaternion turned = MathUtil.Euler(0, 90, 0);

        // An untouched goal holds the identity, a valid rotation, rather than an all-zero
        // quaternion.
        Assert.Equal(Quaternion.Identity, animator.GetIK(AvatarIKGoal.LeftHand).Rotation);
        animator.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(1, 2, 3));
        animator.SetIKRotation(AvatarIKGoal.LeftHand, turned);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 5f);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, float.NaN);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, -2f);

        Animator.IkGoal left = animator.GetIK(AvatarIKGoal.LeftHand);
        Animator.IkGoal right = animator.GetIK(AvatarIKGoal.RightHand);
        Assert.Equal(new Vector3(1, 2, 3), left.Position);
        Assert.Equal(turned, left.Rotation);
        Assert.Equal((1f, 1f), (left.PositionWeight, left.RotationWeight));
        Assert.Equal(Vector3.Zero, right.Position);
        Assert.Equal(Quaternion.Identity, right.Rotation);
        // Of the weights fed in, 5 is cut to 1, while -2 and NaN both end as 0.
        Assert.Equal((0f, 0f), (right.PositionWeight, right.RotationWeight));
    }
}
