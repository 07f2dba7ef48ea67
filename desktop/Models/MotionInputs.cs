using System.Numerics;

namespace Zorvane.Desktop.Models;

/// <summary>
/// What a character's animation controller says this frame, reduced to what the procedural pose
/// needs: the locomotion floats and the set of active actions.
/// </summary>
public struct MotionInputs
{
    private uint actions;

    /// <summary>Forward stick or walk speed, -1 (backward) to 1.</summary>
    public float Forward;

    /// <summary>Sideways, -1 (left) to 1 (right).</summary>
    public float Strafe;

    /// <summary>The animation controller's left-hand goal in model space, with its weight 0..1 (0: no goal).</summary>
    public Vector3 LeftHandGoal;

    public float LeftHandWeight;

    public bool this[MotionAction action]
    {
        readonly get => (actions & (1u << (int)action)) != 0;
        set
        {
            if (value) actions |= 1u << (int)action;
            else actions &= ~(1u << (int)action);
        }
    }

    /// <summary>Stick values may come from anywhere; keep them finite and within the unit range.</summary>
    public readonly float SafeForward => Safe(Forward);

    public readonly float SafeStrafe => Safe(Strafe);

    private static float Safe(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
