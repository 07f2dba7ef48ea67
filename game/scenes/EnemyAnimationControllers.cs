using Zorvane.Platform.Animation;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The enemies' animation controllers: the parameters their movement, attack, gun and health
/// drive, and the states the renderer poses. The navigation agent moves the bodies, so none of
/// them carries a walk speed. A controller holds no playback state; one serves every enemy of its
/// kind, so they are made once per template library.
/// </summary>
public static class EnemyAnimationControllers
{
    /// <summary>A walking enemy that strikes.</summary>
    public static AnimatorController Melee() => new("EnemyMelee")
    {
        Parameters = [.. Shared()],
        Layers = [Base()],
    };

    /// <summary>An enemy with a gun, walking or riding its craft: it also reloads.</summary>
    public static AnimatorController Gunner(string name) => new(name)
    {
        Parameters = [.. Shared(), AnimatorParameter.Bool("isReloading")],
        Layers = [Base(new AnimatorState("Reloading", 1f) { Loop = true, AppliesLocomotion = false }, AnimatorTransition.WhileBool("isReloading", "Reloading"))],
    };

    /// <summary>The rider's craft: hovering, flying and breaking apart.</summary>
    public static AnimatorController Craft() => new("EnemyCraft")
    {
        Parameters =
        [
            AnimatorParameter.Bool("Moving"),
            AnimatorParameter.Bool("Idle", true),
            AnimatorParameter.Bool("Destroying"),
        ],
        Layers =
        [
            new AnimatorLayer("Base", "Idle")
            {
                States =
                [
                    new AnimatorState("Idle", 2f) { Loop = true },
                    new AnimatorState("Moving", 1f) { Loop = true },
                    new AnimatorState("Destroying", 3f) { HoldAtEnd = true },
                ],
                Transitions =
                [
                    AnimatorTransition.WhileBool("Destroying", "Destroying"),
                    AnimatorTransition.WhileBool("Moving", "Moving"),
                ],
            },
        ],
    };

    /// <summary>What every enemy controller accepts: the movement's, the attack's and the health's parameters.</summary>
    private static AnimatorParameter[] Shared() =>
    [
        AnimatorParameter.Float("forward"),
        AnimatorParameter.Float("strafe"),
        AnimatorParameter.Float("AnimSpeed", 1f),
        AnimatorParameter.Bool("isGrounded", true),
        AnimatorParameter.Bool("isJumping"),
        AnimatorParameter.Bool("Attack"),
        AnimatorParameter.Bool("Dying"),
        AnimatorParameter.Bool("hitingReaction"),
        AnimatorParameter.Bool("isHitting"),
    ];

    /// <summary>Death wins over everything, a hit over a strike; an extra state (a reload) comes between the hit and the strike.</summary>
    private static AnimatorLayer Base(AnimatorState? extra = null, AnimatorTransition? toExtra = null)
    {
        var states = new List<AnimatorState>
        {
            new("Locomotion", 1f) { Loop = true },
            new("Attack", 0.8f) { Loop = true, AppliesLocomotion = false },
            new("hitingReaction", 0.4f) { AppliesLocomotion = false },
            new("Dying", 1.4f) { HoldAtEnd = true, AppliesLocomotion = false },
            new("jump", 0.8f) { ExitState = "Locomotion" },
        };
        var transitions = new List<AnimatorTransition>
        {
            AnimatorTransition.WhileBool("Dying", "Dying"),
            AnimatorTransition.WhileBool("hitingReaction", "hitingReaction"),
        };
        if (extra is not null && toExtra is not null)
        {
            states.Add(extra);
            transitions.Add(toExtra);
        }
        transitions.Add(AnimatorTransition.WhileBool("Attack", "Attack"));
        transitions.Add(AnimatorTransition.WhileBool("isJumping", "jump"));
        return new AnimatorLayer("Base", "Locomotion") { States = states, Transitions = transitions };
    }
}
