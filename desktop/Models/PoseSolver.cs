/*
 * Builds one CharacterPose per call from a character's CharacterMotion and keeps no state between
 * calls. Solve starts from Locomotion, sets the arms for a held weapon, then runs the action
 * overlays in a fixed order. Overlay reads an action's weight and time, hands the pose so far to
 * one of the pose methods, and Blend mixes the result back in. Those methods either copy the pose
 * they get and change some fields, or start from CharacterPose.Standing and drop the motion
 * beneath. At full weight a later overlay replaces what earlier ones set in the fields it changes.
 */
using System.Numerics;

namespace Zorvane.Desktop.Models;

/// <summary>
/// Turns a character's motion memory into angles: a walk and strafe cycle from the locomotion floats,
/// with each active action blended over it by its weight, the later ones in the list winning.
/// </summary>
public static class PoseSolver
{
    /// <summary>
    /// The order of the steps decides the outcome, so Dead, blended last, hides the rest at weight
    /// 1. With Punch at 1 and Dead at 0.25, the arms are still three quarters punch.
    /// </summary>
    public static CharacterPose Solve(CharacterMotion m, Gait gait, bool holdsWeapon)
    {
        var pose = Locomotion(m, gait);
        float t = m.Clock;

        if (holdsWeapon)
        {
            pose.ArmRight = new LimbPose(28f, 12f, 78f);
            pose.ArmLeft = new LimbPose(40f, 0f, 90f);
        }
        float aim = m.Weight(MotionAction.Aim);
        if (holdsWeapon && aim > 0f) Blend(ref pose, Aim(pose), aim);
        // Set after the aim blend, since Aim leaves both fields alone, and before the overlays, so
        // that Reload, Throw and others can still lower the weapon or free the left hand.
        if (holdsWeapon)
        {
            pose.LeftHandWeight = 1f;
            pose.WeaponRaise = aim;
        }

        Overlay(ref pose, m, MotionAction.Reload, Reload);
        // Looping poses such as this one take the running clock t and don't restart with the
        // action; timed moves and the punch and strike cycles take s instead.
        Overlay(ref pose, m, MotionAction.Talk, (p, s) => Talk(p, t));
        Overlay(ref pose, m, MotionAction.Punch, (p, s) => Punch(p, s));
        Overlay(ref pose, m, MotionAction.Attack, (p, s) => Strike(p, s, gait));
        Overlay(ref pose, m, MotionAction.Throw, Throw);
        Overlay(ref pose, m, MotionAction.PutDown, PutDown);
        Overlay(ref pose, m, MotionAction.Cast, (p, s) => Cast(p, t, wide: false));
        Overlay(ref pose, m, MotionAction.CastSecond, (p, s) => Cast(p, t, wide: true));
        Overlay(ref pose, m, MotionAction.Order, (p, s) => Order(p, t));
        Overlay(ref pose, m, MotionAction.Jump, Jump);
        Overlay(ref pose, m, MotionAction.Dance, (p, s) => Dance(p, t));
        Overlay(ref pose, m, MotionAction.Disappointed, (p, s) => Disappointed(p, t));
        Overlay(ref pose, m, MotionAction.Held, (p, s) => Held(t));
        Overlay(ref pose, m, MotionAction.Hit, (p, s) => Hit(p));
        Overlay(ref pose, m, MotionAction.Lie, (p, s) => Lying(p, m.Weight(MotionAction.Lie)));
        Overlay(ref pose, m, MotionAction.Dead, (p, s) => Dead(p));
        return pose;
    }

    /// <summary>
    /// make gets a copy of the pose, as CharacterPose is a struct, so it may change it freely; only
    /// Blend writes to the caller's pose.
    /// </summary>
    private static void Overlay(ref CharacterPose pose, CharacterMotion m, MotionAction action, Func<CharacterPose, float, CharacterPose> make)
    {
        float w = m.Weight(action);
        if (w <= 0f) return;
        // Keeps the time from going negative: in Punch and Strike, % would keep the minus sign and
        // push the cycle outside 0..1.
        float since = Math.Max(m.Since(action), 0f);
        Blend(ref pose, make(pose, since), w);
    }

    private static CharacterPose Locomotion(CharacterMotion m, Gait gait)
    {
        var p = CharacterPose.Standing;
        float phase = m.StridePhase, speed = m.Speed;
        float f = m.Inputs.SafeForward, s = m.Inputs.SafeStrafe;
        // Direction only, as speed is applied separately: sticks at 1 and 1 give about 0.71 each
        // way. The 1e-3 floor avoids a division by zero when the character moves with centred
        // sticks; both shares are then 0.
        float along = speed > 0.01f ? f / Math.Max(MathF.Sqrt(f * f + s * s), 1e-3f) : 1f;
        float side = speed > 0.01f ? s / Math.Max(MathF.Sqrt(f * f + s * s), 1e-3f) : 0f;
        float swing = MathF.Sin(phase) * 38f * speed;
        float lift = MathF.Max(0f, -MathF.Cos(phase));
        float liftOther = MathF.Max(0f, MathF.Cos(phase));

        // The legs swing in opposition, and the floor of 0 lets a strafing leg spread outward but
        // not inward. At speed 1 the knee bends between 8 and 58 degrees.
        p.LegLeft = new LimbPose(swing * along, Math.Max(0f, swing * side * 0.6f), 8f + 50f * lift * speed);
        p.LegRight = new LimbPose(-swing * along, Math.Max(0f, -swing * side * 0.6f), 8f + 50f * liftOther * speed);
        p.ArmLeft = new LimbPose(4f - swing * 0.7f * along, 8f, 15f + 20f * speed);
        p.ArmRight = new LimbPose(4f + swing * 0.7f * along, 8f, 15f + 20f * speed);
        // The doubled phase dips the hips twice per stride, when the legs are furthest apart:
        // 0.915 at speed 1, and 0.95 as they pass.
        p.HipHeight = 0.95f - 0.035f * speed * (1f - MathF.Cos(phase * 2f)) * 0.5f;
        p.SpineBend = 4f * f + MathF.Sin(m.Clock * 1.7f) * 1.2f;
        p.TorsoYaw = -side * 18f * speed;
        p.BodyRoll = side * 4f * speed;

        // Upright needs no case. Both others add to SpineBend, which keeps the lean and sway set
        // above. Shamble replaces the arms, while Brute keeps their walking swing and adds 10
        // degrees.
        switch (gait)
        {
            case Gait.Shamble:
                p.SpineBend += 22f;
                p.HeadPitch = -18f;
                p.ArmLeft = new LimbPose(78f + MathF.Sin(m.Clock * 2.1f) * 6f, 12f, 18f);
                p.ArmRight = new LimbPose(72f + MathF.Sin(m.Clock * 1.8f + 1f) * 6f, 10f, 22f);
                p.SpineRoll = MathF.Sin(phase) * 7f;
                p.HeadYaw = MathF.Sin(m.Clock * 0.7f) * 15f;
                break;
            case Gait.Brute:
                p.SpineBend += 16f;
                p.HeadPitch = -10f;
                p.HipHeight -= 0.08f;
                p.LegLeft.Bend += 18f;
                p.LegRight.Bend += 18f;
                p.LegLeft.Raise += 10f;
                p.LegRight.Raise += 10f;
                p.ArmLeft = new LimbPose(p.ArmLeft.Swing + 10f, 22f, 35f);
                p.ArmRight = new LimbPose(p.ArmRight.Swing + 10f, 22f, 35f);
                p.SpineRoll = MathF.Sin(phase) * 5f;
                break;
        }
        return p;
    }

    private static CharacterPose Aim(CharacterPose from)
    {
        var p = from;
        p.ArmRight = new LimbPose(84f, 8f, 16f);
        p.ArmLeft = new LimbPose(70f, -10f, 50f);
        p.HeadPitch = 2f;
        p.SpineBend = 6f;
        p.TorsoYaw = from.TorsoYaw * 0.3f - 8f;
        return p;
    }

    private static CharacterPose Reload(CharacterPose from, float t)
    {
        var p = from;
        p.ArmRight = new LimbPose(50f, 14f, 95f);
        p.WeaponRaise = -0.35f;
        p.HeadPitch = -22f;
        // The left hand leaves the weapon for the belt pouch and comes back with a new magazine.
        float reach = MathF.Sin(Math.Clamp(t / 1.3f, 0f, 1f) * MathF.PI);
        p.ArmLeft = new LimbPose(12f, 16f, 50f);
        // reach goes 0, 1, 0 over 1.3 seconds, so the grip is free at 0.65 and back by 1.3; the
        // clamp holds it there if the action lasts longer.
        p.LeftHandWeight = 1f - reach;
        return p;
    }

    private static CharacterPose Throw(CharacterPose from, float t)
    {
        var p = from;
        // release stays 0 until wind reaches 1, so the arm first goes from its current pose back
        // to -55 degrees, then forward to 150. At 0.575 seconds release is 0.5 and the swing 47.5.
        // After 0.7 seconds the end pose holds.
        float wind = Math.Clamp(t / 0.45f, 0f, 1f);
        float release = Math.Clamp((t - 0.45f) / 0.25f, 0f, 1f);
        p.ArmRight = LimbPose.Lerp(new LimbPose(-55f, 35f, 100f), new LimbPose(150f, 10f, 10f), release);
        p.ArmRight = LimbPose.Lerp(from.ArmRight, p.ArmRight, wind);
        p.ArmLeft = new LimbPose(60f - 40f * release, 20f, 30f);
        p.TorsoYaw = 25f - 50f * release;
        p.SpineBend = -4f + 18f * release;
        p.LeftHandWeight = 0f;
        p.LegRight = new LimbPose(-15f, 0f, 15f);
        p.LegLeft = new LimbPose(18f, 0f, 10f);
        return p;
    }

    private static CharacterPose PutDown(CharacterPose from, float t)
    {
        var p = from;
        // Down and up again in one half sine: the hips are lowest, 0.53, at 0.8 seconds, and from
        // 1.6 on they stay at 0.95.
        float down = MathF.Sin(Math.Clamp(t / 1.6f, 0f, 1f) * MathF.PI);
        p.HipHeight = 0.95f - 0.42f * down;
        p.LegLeft = new LimbPose(70f * down, 6f, 120f * down);
        p.LegRight = new LimbPose(-10f * down, 6f, 100f * down);
        p.SpineBend = 8f + 35f * down;
        p.ArmRight = new LimbPose(20f + 50f * down, 10f, 20f);
        p.HeadPitch = -25f * down;
        p.LeftHandWeight = 0f;
        p.ArmLeft = new LimbPose(30f, 15f, 60f);
        return p;
    }

    private static CharacterPose Punch(CharacterPose from, float t)
    {
        var p = from;
        // The whole part of cycle picks the arm, right first, and the fraction is the punch's
        // progress. At 0.825 seconds cycle is 1.5, so the left arm is fully out at 88 degrees.
        float cycle = t / 0.55f;
        bool leftTurn = ((int)cycle & 1) == 1;
        float jab = MathF.Sin((cycle % 1f) * MathF.PI);
        var guard = new LimbPose(55f, 12f, 125f);
        var strike = LimbPose.Lerp(guard, new LimbPose(88f, 4f, 5f), jab);
        p.ArmLeft = leftTurn ? strike : guard;
        p.ArmRight = leftTurn ? guard : strike;
        p.TorsoYaw = (leftTurn ? 1f : -1f) * 22f * jab;
        p.LeftHandWeight = 0f;
        p.WeaponRaise = 0f;
        return p;
    }

    private static CharacterPose Strike(CharacterPose from, float t, Gait gait)
    {
        var p = from;
        float cycle = (t / (gait == Gait.Brute ? 1.0f : 0.8f)) % 1f;
        // chop is 1 with the arms raised and 0 with them down: it climbs over the first 45% of the
        // cycle and falls over the rest.
        float chop = cycle < 0.45f ? cycle / 0.45f : 1f - (cycle - 0.45f) / 0.55f;
        var up = new LimbPose(160f, 20f, 40f);
        var down = new LimbPose(55f, 10f, 15f);
        p.ArmRight = LimbPose.Lerp(up, down, 1f - chop);
        // The 1.2 holds the left arm a fifth of the way down when the right is at its top, 139
        // degrees against 160; the clamp stops it at the low pose.
        p.ArmLeft = LimbPose.Lerp(up, down, Math.Clamp(1.2f - chop, 0f, 1f));
        p.SpineBend = from.SpineBend + 15f * (1f - chop);
        p.Mouth = chop;
        return p;
    }

    private static CharacterPose Cast(CharacterPose from, float t, bool wide)
    {
        var p = from;
        float pulse = MathF.Sin(t * 9f) * 4f;
        p.ArmLeft = wide ? new LimbPose(60f, 75f + pulse, 8f) : new LimbPose(118f + pulse, 22f, 12f);
        p.ArmRight = wide ? new LimbPose(60f, 75f - pulse, 8f) : new LimbPose(118f - pulse, 22f, 12f);
        p.SpineBend = -10f;
        p.HeadPitch = 12f;
        p.LeftHandWeight = 0f;
        p.WeaponRaise = 0f;
        return p;
    }

    private static CharacterPose Order(CharacterPose from, float t)
    {
        var p = from;
        float roar = 0.5f + 0.5f * MathF.Sin(t * 6f);
        p.ArmLeft = new LimbPose(100f, 60f, 30f + 10f * roar);
        p.ArmRight = new LimbPose(100f, 60f, 30f + 10f * roar);
        p.SpineBend = -14f;
        p.HeadPitch = 28f;
        p.Mouth = 0.6f + 0.4f * roar;
        return p;
    }

    private static CharacterPose Jump(CharacterPose from, float t)
    {
        var p = from;
        // The hop peaks at 0.42 metres after 0.275 seconds and is over at 0.55, even while the
        // action stays active.
        float arc = MathF.Sin(Math.Clamp(t / 0.55f, 0f, 1f) * MathF.PI);
        p.RootOffset = new Vector3(0f, 0.42f * arc, 0f);
        p.LegLeft = new LimbPose(35f * arc, 4f, 70f * arc);
        p.LegRight = new LimbPose(10f * arc, 4f, 55f * arc);
        p.ArmLeft = new LimbPose(from.ArmLeft.Swing, from.ArmLeft.Raise + 25f * arc, from.ArmLeft.Bend);
        return p;
    }

    private static CharacterPose Dance(CharacterPose from, float t)
    {
        // Starts from Standing and not from the incoming pose, so walking, aiming and weapon raise
        // fade out as the dance fades in.
        var p = CharacterPose.Standing;
        float beat = t * 5.2f;
        p.HipHeight = 0.91f + 0.05f * MathF.Sin(beat * 2f);
        p.BodyRoll = MathF.Sin(beat) * 7f;
        p.SpineRoll = -MathF.Sin(beat) * 10f;
        p.HeadYaw = MathF.Sin(beat * 0.5f) * 25f;
        p.ArmLeft = new LimbPose(150f + MathF.Sin(beat) * 25f, 35f, 30f + 25f * MathF.Sin(beat * 2f));
        p.ArmRight = new LimbPose(150f - MathF.Sin(beat) * 25f, 35f, 30f - 25f * MathF.Sin(beat * 2f));
        p.LegLeft = new LimbPose(10f * MathF.Max(0, MathF.Sin(beat)), 10f, 25f + 20f * MathF.Max(0, MathF.Sin(beat)));
        p.LegRight = new LimbPose(10f * MathF.Max(0, -MathF.Sin(beat)), 10f, 25f + 20f * MathF.Max(0, -MathF.Sin(beat)));
        p.LeftHandWeight = 0f;
        p.Mouth = 0.4f;
        return p;
    }

    private static CharacterPose Talk(CharacterPose from, float t)
    {
        var p = from;
        // Added to the incoming head angles, with the legs and left arm left alone, so a character
        // can talk while walking.
        p.HeadPitch = from.HeadPitch + MathF.Sin(t * 4.6f) * 5f;
        p.HeadYaw = from.HeadYaw + MathF.Sin(t * 1.3f) * 8f;
        p.ArmRight = new LimbPose(35f + MathF.Sin(t * 3.1f) * 14f, 18f, 70f + MathF.Sin(t * 2.3f) * 15f);
        p.Mouth = MathF.Abs(MathF.Sin(t * 13f));
        return p;
    }

    private static CharacterPose Disappointed(CharacterPose from, float t)
    {
        var p = CharacterPose.Standing;
        p.HeadPitch = -32f + MathF.Sin(t * 2f) * 6f;
        p.HeadYaw = MathF.Sin(t * 1.5f) * 20f;
        p.SpineBend = 22f;
        p.HipHeight = 0.9f;
        p.ArmLeft = new LimbPose(145f, 40f, 150f);
        p.ArmRight = new LimbPose(145f, 40f, 150f);
        p.LegLeft = new LimbPose(0f, 6f, 15f);
        p.LegRight = new LimbPose(0f, 6f, 15f);
        p.LeftHandWeight = 0f;
        return p;
    }

    /// <summary>Kneeling, hands behind the head, swaying a little: a captive reads as one from across the level.</summary>
    private static CharacterPose Held(float t)
    {
        var p = CharacterPose.Standing;
        p.HipHeight = 0.52f;
        p.LegLeft = new LimbPose(-8f, 4f, 100f);
        p.LegRight = new LimbPose(-8f, 4f, 100f);
        p.SpineBend = 10f + MathF.Sin(t * 1.1f) * 3f;
        p.HeadPitch = -14f;
        p.HeadYaw = MathF.Sin(t * 0.7f) * 12f;
        p.ArmLeft = new LimbPose(170f, 55f, 150f);
        p.ArmRight = new LimbPose(170f, 55f, 150f);
        p.LeftHandWeight = 0f;
        return p;
    }

    private static CharacterPose Hit(CharacterPose from)
    {
        var p = from;
        // Added to the incoming pitch, so the recoil starts from what the body was doing; at
        // weight 0.5 it tips back 5 degrees.
        p.BodyPitch = from.BodyPitch - 10f;
        p.SpineBend = from.SpineBend - 14f;
        p.HeadPitch = 22f;
        p.ArmLeft = new LimbPose(from.ArmLeft.Swing + 20f, from.ArmLeft.Raise + 30f, from.ArmLeft.Bend);
        p.ArmRight = new LimbPose(from.ArmRight.Swing + 10f, from.ArmRight.Raise + 30f, from.ArmRight.Bend);
        p.Mouth = 0.8f;
        return p;
    }

    /// <summary>On the back with bent knees; half-way through getting up the character sits.</summary>
    private static CharacterPose Lying(CharacterPose from, float weight)
    {
        var p = CharacterPose.Standing;
        p.BodyPitch = -90f;
        p.HipHeight = 0.95f;
        // The knees bend more as the weight drops: 40 degrees when fully down, 70 at weight 0.5,
        // where Blend has the pitch half-way to -90. weight must match the one Overlay blends
        // with.
        p.LegLeft = new LimbPose(20f, 8f, 40f + 60f * (1f - weight));
        p.LegRight = new LimbPose(10f, 8f, 30f + 60f * (1f - weight));
        p.ArmLeft = new LimbPose(20f, 30f, 20f);
        p.ArmRight = new LimbPose(20f, 30f, 20f);
        p.HeadPitch = 10f;
        p.LeftHandWeight = 0f;
        return p;
    }

    /// <summary>
    /// Takes no time: the fall comes from the rising weight alone, as Blend turns the body toward
    /// -90.
    /// </summary>
    private static CharacterPose Dead(CharacterPose from)
    {
        var p = CharacterPose.Standing;
        p.BodyPitch = -90f;
        p.HipHeight = 0.95f;
        p.ArmLeft = new LimbPose(30f, 70f, 25f);
        p.ArmRight = new LimbPose(10f, 80f, 35f);
        p.LegLeft = new LimbPose(8f, 14f, 12f);
        p.LegRight = new LimbPose(-4f, 20f, 28f);
        p.HeadYaw = 35f;
        p.HeadPitch = -8f;
        p.LeftHandWeight = 0f;
        p.WeaponRaise = 0f;
        return p;
    }

    /// <summary>
    /// Mixes b into a, with t capped at 1 so that a weight can't push a limb past its pose.
    /// HipHeight 0.95 toward 0.52 at 0.5 gives 0.735. A field added to CharacterPose needs a line
    /// here, or overlays won't reach it.
    /// </summary>
    public static void Blend(ref CharacterPose a, in CharacterPose b, float t)
    {
        if (t <= 0f) return;
        t = Math.Min(t, 1f);
        a.HipHeight = L(a.HipHeight, b.HipHeight, t);
        a.RootOffset = Vector3.Lerp(a.RootOffset, b.RootOffset, t);
        a.BodyPitch = L(a.BodyPitch, b.BodyPitch, t);
        a.BodyRoll = L(a.BodyRoll, b.BodyRoll, t);
        a.TorsoYaw = L(a.TorsoYaw, b.TorsoYaw, t);
        a.SpineBend = L(a.SpineBend, b.SpineBend, t);
        a.SpineRoll = L(a.SpineRoll, b.SpineRoll, t);
        a.HeadPitch = L(a.HeadPitch, b.HeadPitch, t);
        a.HeadYaw = L(a.HeadYaw, b.HeadYaw, t);
        a.ArmLeft = LimbPose.Lerp(a.ArmLeft, b.ArmLeft, t);
        a.ArmRight = LimbPose.Lerp(a.ArmRight, b.ArmRight, t);
        a.LegLeft = LimbPose.Lerp(a.LegLeft, b.LegLeft, t);
        a.LegRight = LimbPose.Lerp(a.LegRight, b.LegRight, t);
        a.WeaponRaise = L(a.WeaponRaise, b.WeaponRaise, t);
        a.LeftHandWeight = L(a.LeftHandWeight, b.LeftHandWeight, t);
        a.Mouth = L(a.Mouth, b.Mouth, t);
    }

    /// <summary>
    /// Plain linear mix, with no clamp and no wrap at 360 degrees; Blend limits t before calling
    /// it.
    /// </summary>
    private static float L(float a, float b, float t) => a + (b - a) * t;
}
