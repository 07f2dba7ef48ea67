/*
 * Builds two creatures out of simple shapes, posed from the character's motion: the stride phase
 * moves the limbs, and action weights blend in attack, dance and death. Register hands the
 * building methods to the caller under their model names. Both methods push a transform for the
 * whole body, add parts relative to it and pop it again before the shadow, so each Push needs its
 * Pop. Nothing is stored here; what lasts between frames lives in the motion object.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>The non-human creatures: the six-legged crawler and the small alien kept in capsules.</summary>
public static class CreatureModels
{
    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        add("Crawler", ModelCategory.Creature, Crawler);
        // The lambda fixes the extra argument so that the method fits the expected signature; the
        // registered model stands on the ground.
        add("CapsuleCreature", ModelCategory.Creature, (b, c) => CapsuleCreature(b, c, floating: false));
    }

    private static void Crawler(ModelBuilder b, ModelContext c)
    {
        var m = c.Motion;
        float dead = m.Weight(MotionAction.Dead);
        // The stride phase wraps at 200 pi. Times 1.6 that is 320 pi, a whole number of turns, so
        // the legs do not jump at the wrap; another factor should keep this true.
        float gait = m.StridePhase * 1.6f;
        // Only the positive half of the sine counts, so the jaws thrust and then rest, about every
        // 0.7 seconds (2 pi / 9), eased in by the action's weight.
        float attack = m.Weight(MotionAction.Attack) * MathF.Max(0f, MathF.Sin(m.Clock * 9f));
        var shell = Palette.Hex("#3a5a2a");
        var leg = Palette.Hex("#2a3a1e");
        var glow = Palette.Glow("#b0ff30", 2f * (1f - dead));
        // Dying rolls the body half a turn onto its back while it sinks from 0.45 to 0.15; at a
        // weight of 0.5 it lies on its side at 0.3.
        b.Push(new Vector3(0, 0.45f - 0.3f * dead, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * dead));
        b.Part(Shape.Sphere, new Vector3(0, 0, -0.35f), new Vector3(0.9f, 0.55f, 1.1f), shell);
        b.Part(Shape.Sphere, new Vector3(0, 0.05f, 0.35f), new Vector3(0.6f, 0.45f, 0.55f), Palette.Shade(shell, 1.2f));
        b.Ball(new Vector3(-0.12f, 0.12f, 0.6f), 0.1f, Palette.Hex("#203010"), glow);
        b.Ball(new Vector3(0.12f, 0.12f, 0.6f), 0.1f, Palette.Hex("#203010"), glow);
        b.Rod(new Vector3(-0.1f, -0.05f, 0.58f), new Vector3(-0.16f, -0.2f, 0.85f + 0.15f * attack), 0.05f, Palette.Hex("#d8d0a0"));
        b.Rod(new Vector3(0.1f, -0.05f, 0.58f), new Vector3(0.16f, -0.2f, 0.85f + 0.15f * attack), 0.05f, Palette.Hex("#d8d0a0"));
        for (int i = 0; i < 3; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // The two legs of a pair are half a turn apart, so they never lift together, and
                // each pair runs 2.1 radians (about 120 degrees) ahead of the one in front.
                float phase = gait + i * 2.1f + (side > 0 ? MathF.PI : 0f);
                // The clamp lets a leg rise but not sink below its rest height. Scaling by speed
                // brings lift and reach to 0 when the creature stands still.
                float lift = MathF.Max(0f, MathF.Sin(phase)) * 0.18f * m.Speed;
                float reach = MathF.Cos(phase) * 0.2f * m.Speed;
                var hip = new Vector3(side * 0.3f, 0f, 0.25f - i * 0.35f);
                var knee = new Vector3(side * 0.75f, 0.3f + lift, 0.35f - i * 0.4f + reach);
                // At rest the foot is 0.45 below the body, which is pushed up by 0.45, so it
                // touches the ground at 0.
                var foot = new Vector3(side * 1.0f, -0.45f + lift * 0.5f, 0.4f - i * 0.45f + reach);
                b.Rod(hip, knee, 0.08f, leg);
                b.Rod(knee, foot, 0.06f, leg);
            }
        }
        b.Pop();
        // Drawn after Pop so that the shadow does not roll over with a dying body.
        b.Shadow(new Vector3(0, 0.5f, 0), 0.9f);
    }

    /// <summary>A small, big-headed alien with huge eyes: the captive people of the capsules want to look friendly.</summary>
    public static void CapsuleCreature(ModelBuilder b, ModelContext c, bool floating)
    {
        var m = c.Motion;
        float walk = MathF.Sin(m.StridePhase) * m.Speed;
        float dance = m.Weight(MotionAction.Dance) * MathF.Sin(m.Clock * 8f);
        var skin = Palette.Hex("#7ad0c0");
        // The body sways up to 0.15 radians to either side. The absolute value lifts it on both
        // swings, so it hops twice per sway.
        b.Push(new Vector3(0, 0.05f + 0.05f * MathF.Abs(dance), 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f * dance));
        b.Part(Shape.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.5f, 0.3f), skin);
        b.Part(Shape.Sphere, new Vector3(0, 0.92f, 0.02f), new Vector3(0.5f, 0.44f, 0.44f), skin);
        b.Part(Shape.Sphere, new Vector3(-0.1f, 0.95f, 0.2f), new Vector3(0.13f, 0.16f, 0.06f), Palette.Hex("#101820"), Palette.Glow("#60ffe0", 0.5f));
        b.Part(Shape.Sphere, new Vector3(0.1f, 0.95f, 0.2f), new Vector3(0.13f, 0.16f, 0.06f), Palette.Hex("#101820"), Palette.Glow("#60ffe0", 0.5f));
        b.Rod(new Vector3(-0.08f, 1.12f, 0), new Vector3(-0.16f, 1.32f, -0.04f), 0.03f, skin);
        b.Ball(new Vector3(-0.16f, 1.34f, -0.04f), 0.07f, Palette.Hex("#ffa0d0"), Palette.Glow("#ff60c0", 0.6f));
        // Floating holds the arms at a fixed height. Otherwise they rise from 0.1 to at most 0.5,
        // and only on the positive half of the dance.
        float armUp = floating ? 0.25f : 0.1f + 0.4f * MathF.Max(0f, dance);
        // Walk has opposite signs on the two sides, here and for the legs, so left and right swing
        // against each other.
        b.Rod(new Vector3(-0.17f, 0.6f, 0), new Vector3(-0.33f, 0.35f + armUp, 0.05f + 0.1f * walk), 0.07f, skin);
        b.Rod(new Vector3(0.17f, 0.6f, 0), new Vector3(0.33f, 0.35f + armUp, 0.05f - 0.1f * walk), 0.07f, skin);
        b.Rod(new Vector3(-0.09f, 0.25f, 0), new Vector3(-0.11f, 0.02f, 0.12f * walk), 0.09f, Palette.Shade(skin, 0.85f));
        b.Rod(new Vector3(0.09f, 0.25f, 0), new Vector3(0.11f, 0.02f, -0.12f * walk), 0.09f, Palette.Shade(skin, 0.85f));
        b.Pop();
        // A floating creature has no ground contact, so it gets no shadow.
        if (!floating) b.Shadow(new Vector3(0, 0.5f, 0), 0.35f);
    }
}
