/*
 * Turns one solved pose and one look into shapes on a ModelBuilder, keeping no state between
 * calls. Draw works outward from the hips: body, torso and head rotations first, then legs, trunk
 * and head, then the arms. The right arm must be solved before the weapon, because the weapon
 * hangs on that hand, and the weapon before the left arm, because its returned grip is what Reach
 * aims for. DrawArm comes last, when the final elbows and hands are known. The scale pushed at the
 * start is popped at the end, so the sizes in between are unscaled.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// Builds a low-poly humanoid from a pose: the joints by forward kinematics from the hips, the left
/// arm by two-bone inverse kinematics when it holds the weapon, then boxes, balls and rods over them.
/// Model space: feet on y = 0, facing +Z, about 1.8 m tall before scaling.
/// </summary>
public static class HumanoidModel
{
    /// <summary>
    /// Bone lengths in unscaled units. With straight legs the sole sits 1.015 below the hips (0.04
    /// hip drop, 0.46, 0.45, then 0.02 plus half the 0.09 boot), so changing a leg bone without
    /// matching pose.HipHeight makes the feet float or sink. The arm bones also set how far Reach
    /// can stretch.
    /// </summary>
    private const float Thigh = 0.46f;
    private const float Shin = 0.45f;
    private const float UpperArm = 0.29f;
    private const float Forearm = 0.27f;

    /// <summary>
    /// A negative weaponKind means empty hands: the weapon block is skipped and both arms keep
    /// their posed joints. The pose angles are in degrees.
    /// </summary>
    public static void Draw(ModelBuilder b, HumanoidLook look, in CharacterPose pose, int weaponKind, float time, in MotionInputs inputs)
    {
        b.Push(Matrix4x4.CreateScale(look.Scale));
        float bulk = look.Bulk;

        var bodyRot = Rot(pose.BodyPitch, 0, pose.BodyRoll);
        // Zero when upright and 1 when pitched 90 degrees either way. The body turns about the
        // ground origin, so at 90 degrees the hips would land at height 0; the 0.15 lift keeps the
        // trunk's thickness from sinking into the floor.
        float lying = MathF.Abs(MathF.Sin(pose.BodyPitch * MathF.PI / 180f));
        var hips = Vector3.Transform(new Vector3(0, pose.HipHeight, 0), bodyRot) + pose.RootOffset + new Vector3(0, 0.15f * lying, 0);
        // Parent times child: the right-hand rotation acts first, in the parent's axes. The head
        // therefore inherits the spine's lean and twist, while the legs take bodyRot and stay put
        // when only the spine moves.
        var torsoRot = bodyRot * Rot(pose.SpineBend, pose.TorsoYaw, pose.SpineRoll);
        // HeadPitch is negated because a positive turn about X tips +Z downwards; a positive
        // HeadPitch thus looks up.
        var headRot = torsoRot * Rot(-pose.HeadPitch, pose.HeadYaw, 0);

        // Placed from the hips, not the model origin, so it follows a body that has toppled or
        // been shifted by RootOffset.
        b.Shadow(hips + new Vector3(0, 0.15f, 0), 0.42f * bulk);

        DrawLeg(b, look, bodyRot, hips, pose.LegLeft, -1);
        DrawLeg(b, look, bodyRot, hips, pose.LegRight, 1);

        // Pelvis, belly and chest.
        b.Part(Shape.Cube, hips, new Vector3(0.34f * bulk, 0.2f, 0.22f * bulk), torsoRot, look.Legs);
        // Trunk pieces are offset from the hips along the torso's own axes, so they lean as one
        // column. Their heights overlap slightly (pelvis up to 0.10, belly 0.09 to 0.31, chest
        // 0.27 to 0.57), which leaves no gap between them.
        b.Part(Shape.Cube, hips + Vector3.Transform(new Vector3(0, 0.2f, 0), torsoRot), new Vector3(0.31f * bulk, 0.22f, 0.2f * bulk), torsoRot, Palette.Shade(look.Torso, 0.85f));
        var chest = hips + Vector3.Transform(new Vector3(0, 0.42f, 0), torsoRot);
        b.Part(Shape.Cube, chest, new Vector3(0.44f * bulk, 0.3f, 0.26f * bulk), torsoRot, look.Torso);
        b.Part(Shape.Cube, chest + Vector3.Transform(new Vector3(0, -0.02f, 0.125f * bulk), torsoRot), new Vector3(0.3f * bulk, 0.16f, 0.03f), torsoRot, look.Accent);
        if (look.ChestCore)
        {
            b.Part(Shape.Sphere, chest + Vector3.Transform(new Vector3(0, 0.02f, 0.14f * bulk), torsoRot), new Vector3(0.14f), torsoRot, look.Accent, look.Glow * 2.2f);
        }
        if (look.Backpack)
        {
            // The player is mostly seen from behind, so the back carries the detail.
            Vector3 Back(float x, float y, float z) => chest + Vector3.Transform(new Vector3(x, y, z * bulk), torsoRot);
            b.Part(Shape.Cube, Back(0, 0, -0.19f), new Vector3(0.32f, 0.36f, 0.14f), torsoRot, Palette.Shade(look.Torso, 0.72f));
            b.Part(Shape.Cube, Back(0, 0.05f, -0.265f), new Vector3(0.22f, 0.04f, 0.02f), torsoRot, look.Accent);
            b.Part(Shape.Cube, Back(0, -0.05f, -0.265f), new Vector3(0.22f, 0.04f, 0.02f), torsoRot, look.Accent);
            b.Part(Shape.Cube, Back(0.1f, 0.14f, -0.27f), new Vector3(0.05f, 0.05f, 0.02f), torsoRot, look.Accent, look.Glow * 1.5f);
            b.Part(Shape.Cylinder, Back(-0.2f, 0.02f, -0.2f), new Vector3(0.08f, 0.3f, 0.08f), torsoRot, Palette.Shade(look.Legs, 0.8f));
            b.Part(Shape.Cylinder, Back(0.2f, 0.02f, -0.2f), new Vector3(0.08f, 0.3f, 0.08f), torsoRot, Palette.Shade(look.Legs, 0.8f));
            b.Rod(Back(-0.08f, 0.18f, -0.22f), Back(-0.1f, 0.42f, -0.24f), 0.02f, Palette.Shade(look.Legs, 0.6f));
            b.Ball(Back(-0.1f, 0.43f, -0.24f), 0.035f, look.Accent, look.Glow * 2f);
        }
        if (look.ShoulderPads)
        {
            // A belt with pouches reads as kit on soldiers and robots alike.
            b.Part(Shape.Cube, hips + Vector3.Transform(new Vector3(0, 0.08f, 0), torsoRot), new Vector3(0.36f * bulk, 0.06f, 0.24f * bulk), torsoRot, Palette.Shade(look.Boots, 1.3f));
            b.Part(Shape.Cube, hips + Vector3.Transform(new Vector3(-0.14f * bulk, 0.06f, 0.1f * bulk), torsoRot), new Vector3(0.08f, 0.08f, 0.06f), torsoRot, Palette.Shade(look.Legs, 0.85f));
            b.Part(Shape.Cube, hips + Vector3.Transform(new Vector3(0.14f * bulk, 0.06f, 0.1f * bulk), torsoRot), new Vector3(0.08f, 0.08f, 0.06f), torsoRot, Palette.Shade(look.Legs, 0.85f));
        }

        var neck = hips + Vector3.Transform(new Vector3(0, 0.6f, 0), torsoRot);
        DrawHead(b, look, headRot, neck, pose.Mouth);

        var shoulderL = hips + Vector3.Transform(new Vector3(-0.25f * bulk, 0.52f, 0), torsoRot);
        var shoulderR = hips + Vector3.Transform(new Vector3(0.25f * bulk, 0.52f, 0), torsoRot);
        // The right forearm's rotation is kept because the reload hold turns with it; the left one
        // has no use.
        var (elbowR, handR, foreRotR) = ArmJoints(torsoRot, shoulderR, pose.ArmRight, 1);
        var (elbowL, handL, _) = ArmJoints(torsoRot, shoulderL, pose.ArmLeft, -1);

        if (weaponKind >= 0)
        {
            var gunRot = WeaponRotation(torsoRot, foreRotR, pose);
            var grip = WeaponModels.Draw(b, weaponKind, handR, gunRot, time);
            // LeftHandWeight of the pose says how far the left hand leaves its posed place for the
            // weapon; the weight in inputs is a different one and only shifts the goal.
            float weight = Math.Clamp(pose.LeftHandWeight, 0f, 1f);
            if (weight > 0f)
            {
                var goal = grip;
                // The controller's goal counts only within 0.35 of the grip, so a stale or distant
                // one can't drag the hand off the weapon. Past that distance the grip alone is
                // used.
                if (inputs.LeftHandWeight > 0f && Vector3.Distance(inputs.LeftHandGoal, grip) < 0.35f)
                {
                    goal = Vector3.Lerp(grip, inputs.LeftHandGoal, Math.Clamp(inputs.LeftHandWeight, 0f, 1f));
                }
                var (ikElbow, ikHand) = Reach(shoulderL, goal, torsoRot);
                // Elbow and hand are blended as points, so the bone lengths are exact at weight 0
                // and 1 but may shorten a little between them.
                elbowL = Vector3.Lerp(elbowL, ikElbow, weight);
                handL = Vector3.Lerp(handL, ikHand, weight);
            }
        }

        DrawArm(b, look, shoulderL, elbowL, handL, torsoRot, -1);
        DrawArm(b, look, shoulderR, elbowR, handR, torsoRot, 1);
        b.Pop();
    }

    /// <summary>A rotation from Euler angles in degrees: pitch about X, then yaw about Y, then roll about Z, applied roll first.</summary>
    public static Quaternion Rot(float pitch, float yaw, float roll)
    {
        const float r = MathF.PI / 180f;
        // The right-hand factor acts first, so a vector is rolled, then pitched, then yawed.
        // Reordering the product would change poses that mix axes.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * r)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * r)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * r);
    }

    private static Quaternion WeaponRotation(Quaternion torsoRot, Quaternion foreRot, in CharacterPose pose)
    {
        // Carry tips the weapon 14 degrees down from the torso. Aim takes the spine's bend back
        // out, so leaning forward doesn't lower the barrel. Reload follows the forearm instead of
        // the torso, so the weapon moves with the hand.
        var carry = torsoRot * Rot(14f, 0, 0);
        var aim = torsoRot * Rot(-pose.SpineBend, 0, 0);
        var reload = foreRot * Rot(-100f, 0, 0);
        float raise = pose.WeaponRaise;
        // The sign of WeaponRaise picks the target: 0 is carry, 0.5 is halfway to aim and 1 or
        // more is full aim. The negative side runs twice as fast, so -0.25 is halfway to reload
        // and -0.5 is already there.
        return raise >= 0f
            ? Quaternion.Slerp(carry, aim, Math.Min(raise, 1f))
            : Quaternion.Slerp(carry, reload, Math.Min(-raise * 2f, 1f));
    }

    private static (Vector3 Elbow, Vector3 Hand, Quaternion ForeRot) ArmJoints(Quaternion torsoRot, Vector3 shoulder, LimbPose arm, int side)
    {
        // Swing acts first and the raise then tilts its plane outwards; side mirrors the raise so
        // that positive values lift either arm away from the body. Bones hang along -Y, and the
        // negated angles bring a positive swing and elbow bend forward.
        var upperRot = torsoRot * Rot(0, 0, side * arm.Raise) * Rot(-arm.Swing, 0, 0);
        var elbow = shoulder + Vector3.Transform(new Vector3(0, -UpperArm, 0), upperRot);
        var foreRot = upperRot * Rot(-arm.Bend, 0, 0);
        var hand = elbow + Vector3.Transform(new Vector3(0, -Forearm, 0), foreRot);
        return (elbow, hand, foreRot);
    }

    /// <summary>Two-bone reach: the elbow drops below and outside the line to the goal, like a rifleman's.</summary>
    private static (Vector3 Elbow, Vector3 Hand) Reach(Vector3 shoulder, Vector3 goal, Quaternion torsoRot)
    {
        var toGoal = goal - shoulder;
        // Keeps the distance to what the two bones can form. The upper limit, 0.559, stops just
        // short of a straight arm; a goal further off leaves the hand on the line towards it, not
        // at it.
        float d = Math.Clamp(toGoal.Length(), 0.08f, UpperArm + Forearm - 0.001f);
        // A goal on top of the shoulder has no direction, and normalising a zero vector gives NaN,
        // so the torso's forward stands in.
        var dir = toGoal.LengthSquared() > 1e-8f ? Vector3.Normalize(toGoal) : Vector3.Transform(Vector3.UnitZ, torsoRot);
        // Law of cosines for the angle at the shoulder. For d = 0.4 it gives a cosine of about
        // 0.74 and a sine of 0.67, putting the elbow 0.21 along the line and 0.20 off it, which
        // leaves exactly 0.27 for the forearm.
        float cosA = Math.Clamp((UpperArm * UpperArm + d * d - Forearm * Forearm) / (2f * UpperArm * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        // The pole leans to -X, the left side, so this solver suits only the left arm. Removing
        // its part along dir leaves the direction square to the reach in which the elbow bends.
        var pole = Vector3.Transform(new Vector3(-0.5f, -1f, 0f), torsoRot);
        var bendDir = pole - dir * Vector3.Dot(pole, dir);
        bendDir = bendDir.LengthSquared() > 1e-8f ? Vector3.Normalize(bendDir) : Vector3.Transform(-Vector3.UnitY, torsoRot);
        var elbow = shoulder + dir * (cosA * UpperArm) + bendDir * (sinA * UpperArm);
        return (elbow, shoulder + dir * d);
    }

    private static void DrawLeg(ModelBuilder b, HumanoidLook look, Quaternion bodyRot, Vector3 hips, LimbPose leg, int side)
    {
        float bulk = look.Bulk;
        var hip = hips + Vector3.Transform(new Vector3(side * 0.1f * bulk, -0.04f, 0), bodyRot);
        var thighRot = bodyRot * Rot(0, 0, side * leg.Raise) * Rot(-leg.Swing, 0, 0);
        var knee = hip + Vector3.Transform(new Vector3(0, -Thigh, 0), thighRot);
        // The knee bends with the opposite sign to the elbow: the shin folds backwards.
        var shinRot = thighRot * Rot(leg.Bend, 0, 0);
        var ankle = knee + Vector3.Transform(new Vector3(0, -Shin, 0), shinRot);
        b.Rod(hip, knee, 0.17f * bulk, look.Legs);
        b.Rod(knee, ankle, 0.14f * bulk, Palette.Shade(look.Legs, 0.9f));
        // The ShoulderPads flag brings knee pads as well.
        if (look.ShoulderPads) b.Part(Shape.Cube, knee + Vector3.Transform(new Vector3(0, 0, 0.07f * bulk), shinRot), new Vector3(0.13f * bulk, 0.12f, 0.06f), shinRot, look.Accent);
        // Takes back half the knee's bend: at 40 degrees the foot turns only 20 from the thigh's
        // line, so the toes point down less.
        var footRot = shinRot * Rot(-leg.Bend * 0.5f, 0, 0);
        b.Part(Shape.Cube, ankle + Vector3.Transform(new Vector3(0, -0.02f, 0.06f), footRot), new Vector3(0.13f * bulk, 0.09f, 0.27f), footRot, look.Boots);
    }

    private static void DrawArm(ModelBuilder b, HumanoidLook look, Vector3 shoulder, Vector3 elbow, Vector3 hand, Quaternion torsoRot, int side)
    {
        float bulk = look.Bulk;
        b.Rod(shoulder, elbow, 0.12f * bulk, look.Torso);
        b.Rod(elbow, hand, 0.1f * bulk, look.Skin);
        b.Ball(hand, 0.11f * bulk, look.Claws ? look.Skin : Palette.Shade(look.Boots, 1.4f));
        if (look.Claws)
        {
            // The tiny lift keeps the vector from being zero, and the claws from becoming NaN, if
            // hand and elbow coincide.
            var along = Vector3.Normalize(hand - elbow + new Vector3(0, 1e-4f, 0));
            for (int i = -1; i <= 1; i++)
            {
                var tip = hand + along * 0.12f + Vector3.Transform(new Vector3(i * 0.035f, 0, 0), torsoRot);
                b.Rod(hand, tip, 0.025f, Palette.Hex("#e8e0c8"), roundEnds: false);
            }
        }
        if (look.ShoulderPads)
        {
            b.Part(Shape.HemiSphere, shoulder + Vector3.Transform(new Vector3(side * 0.02f, 0.0f, 0), torsoRot), new Vector3(0.2f * bulk, 0.16f, 0.2f * bulk), torsoRot, look.Accent);
        }
    }

    private static void DrawHead(ModelBuilder b, HumanoidLook look, Quaternion headRot, Vector3 neck, float mouth)
    {
        // Head coordinates start at the neck, so turning the head swings its features about that
        // point.
        Vector3 At(float x, float y, float z) => neck + Vector3.Transform(new Vector3(x, y, z), headRot);
        b.Rod(neck - Vector3.Transform(new Vector3(0, 0.03f, 0), headRot), At(0, 0.06f, 0), 0.09f, look.Skin, roundEnds: false);
        var head = At(0, 0.16f, 0.01f);
        switch (look.Head)
        {
            case HeadStyle.Helmet:
                b.Part(Shape.Sphere, head, new Vector3(0.27f, 0.28f, 0.29f), headRot, look.Torso);
                b.Part(Shape.Cube, At(0, 0.17f, 0.12f), new Vector3(0.21f, 0.07f, 0.08f), headRot, Palette.Hex("#10161c"), look.Glow * 1.6f);
                b.Part(Shape.Cube, At(0, 0.3f, -0.02f), new Vector3(0.05f, 0.05f, 0.22f), headRot, look.Accent);
                break;
            case HeadStyle.Robot:
                b.Part(Shape.Cube, head, new Vector3(0.26f, 0.22f, 0.24f), headRot, look.Torso);
                b.Part(Shape.Cube, At(0, 0.18f, 0.125f), new Vector3(0.18f, 0.05f, 0.02f), headRot, Palette.Hex("#100808"), look.Glow * 2f);
                b.Rod(At(0.08f, 0.27f, -0.04f), At(0.1f, 0.42f, -0.06f), 0.02f, look.Accent);
                b.Ball(At(0.1f, 0.43f, -0.06f), 0.045f, look.Accent, look.Glow);
                break;
            case HeadStyle.Hood:
                b.Part(Shape.Sphere, head, new Vector3(0.23f, 0.25f, 0.25f), headRot, look.Skin);
                // Larger than the face but centred 0.035 further back, so it wraps the crown and
                // nape and leaves the face in front.
                b.Part(Shape.Sphere, At(0, 0.19f, -0.025f), new Vector3(0.29f, 0.3f, 0.29f), headRot, look.Torso);
                b.Part(Shape.Cube, At(0, 0.17f, 0.115f), new Vector3(0.17f, 0.045f, 0.03f), headRot, Palette.Hex("#1a1a1a"), look.Glow);
                break;
            case HeadStyle.Beast:
                b.Part(Shape.Sphere, head, new Vector3(0.3f, 0.27f, 0.32f), headRot, look.Skin);
                // The gape keeps its upper edge at 0.15 while the lower drops from 0.09 to 0.03 as
                // mouth goes from 0 to 1; the jaw below sinks by 0.04 with it.
                b.Part(Shape.Cube, At(0, 0.09f + 0.03f * (1 - mouth), 0.13f), new Vector3(0.22f, 0.06f + 0.06f * mouth, 0.14f), headRot, Palette.Hex("#401010"));
                b.Part(Shape.Cube, At(0, 0.05f - 0.04f * mouth, 0.12f), new Vector3(0.2f, 0.05f, 0.14f), headRot, Palette.Shade(look.Skin, 0.8f));
                Eyes(b, At, 0.07f, 0.19f, 0.145f, 0.05f, look.Glow * 2.5f);
                break;
            case HeadStyle.Ghoul:
                b.Part(Shape.Sphere, head, new Vector3(0.23f, 0.27f, 0.25f), headRot, look.Skin);
                b.Part(Shape.Cube, At(0, 0.07f - 0.03f * mouth, 0.1f), new Vector3(0.11f, 0.03f + 0.05f * mouth, 0.04f), headRot, Palette.Hex("#2a0a0a"));
                Eyes(b, At, 0.055f, 0.2f, 0.105f, 0.045f, look.Glow * 2.5f);
                b.Part(Shape.Sphere, At(0.04f, 0.28f, -0.02f), new Vector3(0.14f, 0.07f, 0.16f), headRot, look.Hair);
                break;
            default:
                b.Part(Shape.Sphere, head, new Vector3(0.23f, 0.26f, 0.25f), headRot, look.Skin);
                b.Part(Shape.Sphere, At(0, 0.22f, -0.02f), new Vector3(0.245f, 0.17f, 0.26f), headRot, look.Hair);
                // Bare heads get unlit eyes; a nonzero Glow goes to the translucent strip across
                // them instead.
                Eyes(b, At, 0.05f, 0.17f, 0.115f, 0.035f, Vector3.Zero);
                b.Part(Shape.Cube, At(0, 0.08f, 0.115f), new Vector3(0.07f, 0.012f + 0.03f * mouth, 0.02f), headRot, Palette.Hex("#5a2020"));
                if (look.Glow != Vector3.Zero)
                {
                    b.Part(Shape.Cube, At(0, 0.17f, 0.125f), new Vector3(0.2f, 0.035f, 0.02f), headRot, Palette.Hex("#202020", 0.85f), look.Glow);
                }
                break;
        }
        if (look.Horns)
        {
            b.Rod(At(-0.1f, 0.25f, 0.02f), At(-0.2f, 0.42f, -0.06f), 0.05f, Palette.Hex("#e6dcc0"));
            b.Rod(At(0.1f, 0.25f, 0.02f), At(0.2f, 0.42f, -0.06f), 0.05f, Palette.Hex("#e6dcc0"));
        }
    }

    private static void Eyes(ModelBuilder b, Func<float, float, float, Vector3> at, float apart, float height, float depth, float size, Vector3 glow)
    {
        // Zero glow means plain near-black eyes; lit ones get a dark red base.
        var eye = glow == Vector3.Zero ? Palette.Hex("#1a1a1a") : Palette.Hex("#301010");
        b.Ball(at(-apart, height, depth), size, eye, glow);
        b.Ball(at(apart, height, depth), size, eye, glow);
    }
}
