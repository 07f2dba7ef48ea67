using Zorvane.Platform.Animation;

namespace Zorvane.Game.Scenes;

/// <summary>The controllers of the allies, the capsule and the robots: the parameters their components drive.</summary>
public static class AllyAnimationControllers
{
    /// <summary>Freed people and heroes: walking from the agent, the fight, the code fetch, talking, the captive's pose.</summary>
    public static AnimatorController Ally(string name) => new(name)
    {
        Parameters =
        [
            AnimatorParameter.Float("forward"), AnimatorParameter.Float("strafe"), AnimatorParameter.Float("AnimSpeed", 1f),
            AnimatorParameter.Bool("isGrounded", true), AnimatorParameter.Bool("isJumping"), AnimatorParameter.Bool("Attack"),
            AnimatorParameter.Bool("isDancing"), AnimatorParameter.Bool("isTryingGetCode"), AnimatorParameter.Bool("isReloading"),
            AnimatorParameter.Bool("isTalking"), AnimatorParameter.Bool("isHeld"), AnimatorParameter.Bool("JumpingDown"),
            AnimatorParameter.Bool("Dying"), AnimatorParameter.Bool("isHitting"), AnimatorParameter.Bool("hitingReaction"),
        ],
        Layers =
        [
            new AnimatorLayer("Base", "Locomotion")
            {
                States =
                [
                    new AnimatorState("Locomotion", 1f) { Loop = true },
                    new AnimatorState("Dying", 1.2f) { HoldAtEnd = true, AppliesLocomotion = false },
                ],
                Transitions = [AnimatorTransition.WhileBool("Dying", "Dying")],
            },
        ],
    };

    public static AnimatorController Capsule() => new("Capsule") { Parameters = [AnimatorParameter.Bool("openCapsul")] };

    public static AnimatorController ShooterRobot() => new("RoboShooter")
    {
        Parameters = [AnimatorParameter.Bool("attackBool"), AnimatorParameter.Float("forward")],
    };

    public static AnimatorController MedicalRobot() => new("RoboMedical") { Parameters = [AnimatorParameter.Bool("isWorking")] };

    /// <summary>The automatic door: its bool opens and shuts it.</summary>
    public static AnimatorController Door() => new("Door") { Parameters = [AnimatorParameter.Bool("DoorOpeningBool")] };

    /// <summary>The plain door: its triggers move it between shut and open.</summary>
    public static AnimatorController SimpleDoor() => new("SimpleDoor")
    {
        Parameters = [AnimatorParameter.Trigger("Open"), AnimatorParameter.Trigger("Close")],
        Layers =
        [
            new AnimatorLayer("Base", "Closed")
            {
                States = [new AnimatorState("Closed", 1f) { Loop = true }, new AnimatorState("Open", 1f) { Loop = true }],
                Transitions = [AnimatorTransition.OnTrigger("Open", "Open"), AnimatorTransition.OnTrigger("Close", "Closed")],
            },
        ],
    };
}
