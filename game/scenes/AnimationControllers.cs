/*
 * Supplies the player's animation data: one human skeleton and a factory for the controller.
 * Player() builds a new controller at each call, with a single layer that starts in Locomotion and
 * turns to another state while that state's bool parameter is set. Parameters, states and
 * transitions are tied together by exact strings, so a renamed one must change wherever it is
 * used, including in the components that set it.
 */
using Zorvane.Platform.Animation;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The characters' animation controllers: the parameters the game's components drive, the states
/// the renderer poses, and how fast the walk cycle carries the body.
/// </summary>
public static class AnimationControllers
{
    /// <summary>
    /// One static instance serves all readers, unlike the controller, which is built anew per call.
    /// </summary>
    public static readonly Avatar HumanSkeleton = new("Human") { ModelName = "Commander", Bones = ["Hips", "Spine", "Head", "LeftHand", "RightHand"] };

    /// <summary>The commander: walking and strafing come from root motion, at 3.4 and 2.8 units a second.</summary>
    public static AnimatorController Player() => new("Player")
    {
        Parameters =
        [
            AnimatorParameter.Float("forward"),
            AnimatorParameter.Float("strafe"),
            AnimatorParameter.Bool("isGrounded", true),
            AnimatorParameter.Bool("isJumping"),
            AnimatorParameter.Bool("isDancing"),
            AnimatorParameter.Bool("disapointed"),
            AnimatorParameter.Bool("isTalking"),
            AnimatorParameter.Bool("Aiming"),
            AnimatorParameter.Bool("isReloading"),
            AnimatorParameter.Bool("Fisting"),
            AnimatorParameter.Bool("SpecAttack"),
            AnimatorParameter.Bool("SpecAttackBool2"),
            AnimatorParameter.Bool("Dying"),
            AnimatorParameter.Bool("hitingReaction"),
            AnimatorParameter.Bool("GrenadeShooting"),
            AnimatorParameter.Bool("PuttingDown"),
            AnimatorParameter.Int("weaponType"),
            AnimatorParameter.Trigger("Punch"),
        ],
        Layers =
        [
            new AnimatorLayer("Base", "Locomotion")
            {
                // A state with AppliesLocomotion off takes no walk speed, so the body does not
                // travel while it dances or dies. HoldAtEnd keeps the last pose, while jump has an
                // ExitState and goes back to Locomotion. The transitions below are ranked by their
                // order: with Dying and isDancing both set, Dying comes first.
                States =
                [
                    new AnimatorState("Locomotion", 1f) { Loop = true },
                    new AnimatorState("jump", 0.8f) { ExitState = "Locomotion" },
                    new AnimatorState("Dance", 2f) { Loop = true, AppliesLocomotion = false },
                    new AnimatorState("Disappointed", 2f) { HoldAtEnd = true, AppliesLocomotion = false },
                    new AnimatorState("Dying", 1.2f) { HoldAtEnd = true, AppliesLocomotion = false },
                ],
                Transitions =
                [
                    AnimatorTransition.WhileBool("Dying", "Dying"),
                    AnimatorTransition.WhileBool("disapointed", "Disappointed"),
                    AnimatorTransition.WhileBool("isDancing", "Dance"),
                    AnimatorTransition.WhileBool("isJumping", "jump"),
                ],
            },
        ],
        Locomotion = new LocomotionDescription { ForwardSpeed = 3.4f, SidewaysSpeed = 2.8f },
    };
}
