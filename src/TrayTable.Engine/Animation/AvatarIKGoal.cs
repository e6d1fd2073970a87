/*
 * Picks an Animator's hand goal; any value but LeftHand reaches the right.
 */
namespace TrayTable.Engine;

public enum AvatarIKGoal : byte
{
    LeftHand,
    RightHand,
}
