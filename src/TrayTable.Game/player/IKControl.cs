using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Pins both hands to the carried stack while <see cref="ikActive"/> is set; otherwise the arms
/// follow the plain animation. Weights snap between 0 and 1, so the arms grip at the first item.
/// </summary>
public sealed class IKControl : Component
{
    private Animator? animator;

    public bool ikActive;
    public Transform? leftHandObj;
    public Transform? rightHandObj;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnIkPass()
    {
        if (animator is null) return;
        if (!ikActive)
        {
            Release(AvatarIKGoal.LeftHand);
            Release(AvatarIKGoal.RightHand);
            return;
        }
        if (leftHandObj is not null) Pin(AvatarIKGoal.LeftHand, leftHandObj);
        if (rightHandObj is not null) Pin(AvatarIKGoal.RightHand, rightHandObj);
    }

    private void Release(AvatarIKGoal goal)
    {
        animator!.SetIKPositionWeight(goal, 0f);
        animator.SetIKRotationWeight(goal, 0f);
    }

    private void Pin(AvatarIKGoal goal, Transform target)
    {
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}
