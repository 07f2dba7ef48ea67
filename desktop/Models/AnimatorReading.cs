/*
 * Boils an animator's parameters, base-layer state and left-hand goal down to one MotionInputs
 * value. Read starts from a blank value, goes through the parameters in their order, then adds the
 * action named by the playing state. It keeps nothing between calls; the timing and easing of
 * actions are CharacterMotion's work.
 */
using Zorvane.Platform.Animation;

namespace Zorvane.Desktop.Models;

/// <summary>
/// Reads an animation controller into <see cref="MotionInputs"/>: the parameters the game's
/// characters set ("forward", "strafe", "Aiming", "isReloading" ...) and the name of the state
/// playing on the base layer ("Dying", "hitingReaction" ...). Unknown names are simply not used.
/// </summary>
public static class AnimatorReading
{
    /// <summary>
    /// Serves parameter names and state names alike, ignoring case. Several names may lead to one
    /// action, which is on as soon as one of them is.
    /// </summary>
    private static readonly Dictionary<string, MotionAction> Flags = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Aiming"] = MotionAction.Aim,
        ["aimBool"] = MotionAction.Aim,
        ["isReloading"] = MotionAction.Reload,
        ["Reloading"] = MotionAction.Reload,
        ["GrenadeShooting"] = MotionAction.Throw,
        ["isThrowing"] = MotionAction.Throw,
        ["PuttingDown"] = MotionAction.PutDown,
        ["isPutting"] = MotionAction.PutDown,
        ["Fisting"] = MotionAction.Punch,
        ["Punch"] = MotionAction.Punch,
        ["SpecAttack"] = MotionAction.Cast,
        ["SpecAttackBool2"] = MotionAction.CastSecond,
        ["isDancing"] = MotionAction.Dance,
        ["Dance"] = MotionAction.Dance,
        ["isTalking"] = MotionAction.Talk,
        ["isTryingGetCode"] = MotionAction.Talk,
        ["isDead"] = MotionAction.Dead,
        ["Dying"] = MotionAction.Dead,
        ["Destroying"] = MotionAction.Destroyed,
        ["underHitting"] = MotionAction.Hit,
        // A character lies while one of these states plays and gets up as it ends.
        ["Lying"] = MotionAction.Lie,
        ["LyingDown"] = MotionAction.Lie,
        ["GetUp"] = MotionAction.Lie,
        ["GettingUp"] = MotionAction.Lie,
        ["StandUp"] = MotionAction.Lie,
        ["JumpingDown"] = MotionAction.Jump,
        ["Jump"] = MotionAction.Jump,
        ["isJumping"] = MotionAction.Jump,
        ["Attack"] = MotionAction.Attack,
        ["attackBool"] = MotionAction.Attack,
        ["isHitting"] = MotionAction.Hit,
        ["disapointed"] = MotionAction.Disappointed,
        ["Disappointed"] = MotionAction.Disappointed,
        ["isOrdering"] = MotionAction.Order,
        ["hitingReaction"] = MotionAction.Hit,
        ["Open"] = MotionAction.Open,
        ["DoorOpeningBool"] = MotionAction.Open,
        ["openCapsul"] = MotionAction.Open,
        ["turnOff"] = MotionAction.Off,
        ["isHeld"] = MotionAction.Held,
    };

    public static MotionInputs Read(Animator animator)
    {
        var inputs = default(MotionInputs);
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            float v = animator.GetParameterValue(i);
            // Unlike the table, these names must match in case. Order counts: "forward" overwrites
            // what earlier parameters put there.
            switch (p.Name)
            {
                case "forward": inputs.Forward = v; continue;
                case "strafe": inputs.Strafe = v; continue;
                // These give a speed without direction, so the sign is dropped: -0.8 raises
                // Forward to at least 0.8.
                case "Speed" or "WeaponBWalkMove": inputs.Forward = Math.Max(inputs.Forward, Math.Abs(v)); continue;
                case "isWalking" when v != 0f: inputs.Forward = Math.Max(inputs.Forward, 0.5f); continue;
                case "isRunning" when v != 0f: inputs.Forward = 1f; continue;
                case "isWalkingBackward" when v != 0f: inputs.Forward = -0.5f; continue;
                // Clears an Off set by an earlier parameter; a later one, or the playing state,
                // can set it again.
                case "turnOn" when v != 0f: inputs[MotionAction.Off] = false; continue;
            }
            // Zero never clears an action, so an idle "Reloading" does not undo an active
            // "isReloading".
            if (v != 0f && Flags.TryGetValue(p.Name, out var action)) inputs[action] = true;
        }
        if (animator.LayerCount > 0)
        {
            string state = animator.GetCurrentState(0).Name;
            // Keeps an action on while its state still plays after the parameter has dropped, so
            // CharacterMotion does not see it end and begin again.
            if (Flags.TryGetValue(state, out var playing)) inputs[playing] = true;
        }
        // Position and weight are copied even at weight 0, so the position means little without
        // the weight.
        var goal = animator.GetIKGoal(AvatarIKGoal.LeftHand);
        inputs.LeftHandGoal = goal.Position;
        inputs.LeftHandWeight = goal.PositionWeight;
        return inputs;
    }
}
