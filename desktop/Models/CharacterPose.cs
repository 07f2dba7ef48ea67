using System.Numerics;

namespace Zorvane.Desktop.Models;

/// <summary>
/// A humanoid's pose as a handful of angles, built by <see cref="PoseSolver"/> and drawn by
/// <see cref="HumanoidModel"/>. Angles in degrees; lean and pitch tilt the body forward when positive.
/// </summary>
public struct CharacterPose
{
    /// <summary>Hips above the feet's ground, metres (0.95 standing).</summary>
    public float HipHeight;

    /// <summary>Extra offset of the whole body (a jump, a knock-back), metres.</summary>
    public Vector3 RootOffset;

    /// <summary>Whole-body pitch about the feet: 90 lies face down, -90 on the back.</summary>
    public float BodyPitch;

    public float BodyRoll;

    /// <summary>Turn of the upper body against the legs (strafing, aiming across).</summary>
    public float TorsoYaw;

    public float SpineBend;

    public float SpineRoll;

    public float HeadPitch;

    public float HeadYaw;

    public LimbPose ArmLeft;

    public LimbPose ArmRight;

    public LimbPose LegLeft;

    public LimbPose LegRight;

    /// <summary>How far the held weapon is raised to the eye: 0 carried low, 1 aimed.</summary>
    public float WeaponRaise;

    /// <summary>How firmly the left hand holds the weapon's fore-grip: 0 lets the arm pose win.</summary>
    public float LeftHandWeight;

    /// <summary>Jaw or mouth opening for talking and roaring, 0..1.</summary>
    public float Mouth;

    public static CharacterPose Standing => new()
    {
        HipHeight = 0.95f,
        ArmLeft = new LimbPose(4, 8, 10),
        ArmRight = new LimbPose(4, 8, 10),
    };
}
