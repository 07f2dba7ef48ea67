using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>The left hand on a two-handed gun, for the player's and the heroes' inverse-kinematics passes.</summary>
internal static class LeftHandGrip
{
    /// <summary>Puts the left hand on the grip, or hands it back to the animation when there is none.</summary>
    public static void Apply(Animator animator, SceneObject? grip)
    {
        if (grip is not null)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.LeftHand, grip.Position);
            animator.SetIKRotation(AvatarIKGoal.LeftHand, grip.Rotation);
        }
        else
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        }
    }
}
