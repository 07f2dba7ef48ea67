/*
 * Tells apart four limb ends, numbered from 0, hands before feet.
 */
namespace Zorvane.Platform.Animation;

public enum AvatarIKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
