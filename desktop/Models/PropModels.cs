/*
 * Builds level props out of primitive shapes, lights, sparks and shadows. Register hands each
 * prop's name and build method to a callback and builds nothing itself; a build method does its
 * work when it is later called with a ModelBuilder and a ModelContext. Each one computes its pose
 * afresh from the context's time and motion weights and keeps nothing between calls, so the same
 * inputs give the same shapes. The only shared state is three read-only colours. Where a method
 * pushes a transform, it must pop it before returning.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// Level objects in model space (base on y = 0, front +Z): generators, doors, keypads, the code
/// machine, capsules, chain beams, locks, crates, spawners and the exit zone. Machines glow while
/// they run and go dark and tilted when destroyed; doors slide open with their animator.
/// </summary>
public static class PropModels
{
    private static readonly Vector4 Steel = Palette.Hex("#4c5561");
    private static readonly Vector4 DarkSteel = Palette.Hex("#2a3038");
    private static readonly Vector4 Hazard = Palette.Hex("#e8b020");

    /// <summary>
    /// The names are the strings passed to the callback, so renaming one here also affects whoever
    /// looks a model up by it. The methods are passed as delegates, which means their signature has
    /// to stay (ModelBuilder, ModelContext).
    /// </summary>
    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        add("Generator", ModelCategory.Prop, Generator);
        add("BigGenerator", ModelCategory.Prop, BigGenerator);
        add("SphereGenerator", ModelCategory.Prop, SphereGenerator);
        add("Door", ModelCategory.Prop, Door);
        add("BreakableDoor", ModelCategory.Prop, BreakableDoor);
        add("Keypad", ModelCategory.Prop, Keypad);
        add("CodeCard", ModelCategory.Prop, CodeCard);
        add("CodeMachine", ModelCategory.Prop, CodeMachine);
        add("Capsule", ModelCategory.Prop, Capsule);
        add("ChainBeam", ModelCategory.Prop, ChainBeam);
        add("Lock", ModelCategory.Prop, Lock);
        add("Crate", ModelCategory.Prop, Crate);
        add("Barrel", ModelCategory.Prop, Barrel);
        add("Spawner", ModelCategory.Prop, Spawner);
        add("ExitZone", ModelCategory.Prop, ExitZone);
        add("Crosshair", ModelCategory.Prop, Crosshair);
        // The two throwable bodies take a scale instead of a context, so lambdas adapt them to the
        // callback's signature at full size; the dynamite needs only the clock from the context.
        add("Grenade", ModelCategory.Prop, (b, c) => GrenadeBody(b, 1f));
        add("Dynamite", ModelCategory.Prop, (b, c) => DynamiteBody(b, c.Time, 1f));
    }

    /// <summary>
    /// The stronger of the two weights wins rather than their sum, so a machine that is both off
    /// and destroyed does not go below zero for weights from 0 to 1. For example, Destroyed 0.5 and
    /// Off 0.25 give 1 - 0.5 = 0.5.
    /// </summary>
    private static float Alive(ModelContext c) => 1f - Math.Max(c.Motion.Weight(MotionAction.Destroyed), c.Motion.Weight(MotionAction.Off));

    private static void Generator(ModelBuilder b, ModelContext c)
    {
        float on = Alive(c);
        // Swings between 0.4 and 1.0, so a running core dims but does not go out; only the factor
        // from Alive takes the glow to zero.
        float pulse = 0.7f + 0.3f * MathF.Sin(c.Time * 5f);
        var core = Palette.Glow("#30e0ff", 2.2f * on * pulse);
        // Only the destroyed weight tilts the machine, up to 0.25 radians (about 14 degrees);
        // switching it off leaves it upright. Everything up to the Pop, light and shadow included,
        // is placed in this tilted frame.
        b.Push(Matrix4x4.CreateRotationZ(0.25f * c.Motion.Weight(MotionAction.Destroyed)));
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(1.4f, 0.2f, 1.0f), DarkSteel);
        b.Box(new Vector3(0, 0.8f, 0), new Vector3(1.2f, 1.2f, 0.8f), Steel);
        // The body's front face is at z = 0.4 and this panel spans 0.40 to 0.42, so it stands just
        // proud of the steel instead of being hidden inside it.
        b.Box(new Vector3(0, 0.8f, 0.41f), new Vector3(0.9f, 0.8f, 0.02f), Palette.Hex("#101820"), core * 0.6f);
        for (int i = -1; i <= 1; i++) b.Drum(new Vector3(i * 0.3f, 1.65f, 0), 0.18f, 0.5f, Palette.Hex("#1a2a30"), core);
        b.Box(new Vector3(0, 1.42f, 0), new Vector3(1.25f, 0.06f, 0.85f), Hazard);
        // Light and spark exclude each other: above 0.1 the light fades with the machine, and at
        // 0.1 or below a grey spark bounces between y = 1.5 and y = 1.8 instead.
        if (on > 0.1f) b.Light(new Vector3(0, 1.8f, 0), 4f, new Vector3(0.2f, 0.85f, 1f), 1.2f * on);
        else b.Spark(new Vector3(0.2f, 1.5f + 0.3f * MathF.Abs(MathF.Sin(c.Time * 3f)), 0), 0.35f, new Vector4(0.3f, 0.3f, 0.3f, 0.5f));
        b.Shadow(new Vector3(0, 0.9f, 0), 0.9f);
        b.Pop();
    }

    private static void BigGenerator(ModelBuilder b, ModelContext c)
    {
        float on = Alive(c);
        var core = Palette.Glow("#ff7a20", 2.5f * on * (0.75f + 0.25f * MathF.Sin(c.Time * 3f)));
        b.Drum(new Vector3(0, 0.25f, 0), 2.6f, 0.5f, DarkSteel);
        b.Drum(new Vector3(0, 1.8f, 0), 1.5f, 2.6f, Steel);
        // The core is narrower than the steel drum but taller: it spans y = 0.4 to 3.2 against 0.5
        // to 3.1, so its glow shows at the top, where it rises 0.1 above the shell. Making it
        // shorter than the shell would hide it.
        b.Drum(new Vector3(0, 1.8f, 0), 1.0f, 2.8f, Palette.Hex("#301808"), core);
        for (int i = 0; i < 4; i++)
        {
            // Four braces a quarter turn apart, the first offset by 0.4 radians. Each leans
            // inwards, from 1.1 off the axis at y = 0.4 to 0.77 at y = 3.1, because the top reuses
            // the foot's position times 0.7.
            var a = i * MathF.PI / 2 + 0.4f;
            var p = new Vector3(MathF.Cos(a) * 1.1f, 0, MathF.Sin(a) * 1.1f);
            b.Rod(p + new Vector3(0, 0.4f, 0), p * 0.7f + new Vector3(0, 3.1f, 0), 0.16f, Hazard);
        }
        b.Part(Shape.Torus, new Vector3(0, 3.2f, 0), new Vector3(1.8f, 1.8f, 1.8f), DarkSteel, core * 0.5f);
        if (on > 0.1f) b.Light(new Vector3(0, 2f, 0), 7f, new Vector3(1f, 0.5f, 0.15f), 1.6f * on);
        b.Shadow(new Vector3(0, 1.5f, 0), 1.6f);
    }

    private static void SphereGenerator(ModelBuilder b, ModelContext c)
    {
        float on = Alive(c);
        // Scaled by the running factor so the sphere settles at y = 1.5 as the machine stops. The
        // ring below adds the same offset, which keeps it centred on the sphere.
        float bob = 0.1f * MathF.Sin(c.Time * 2f) * on;
        var glow = Palette.Glow("#b050ff", 2.4f * on);
        b.Drum(new Vector3(0, 0.3f, 0), 1.0f, 0.6f, DarkSteel);
        b.Drum(new Vector3(0, 0.65f, 0), 0.6f, 0.1f, Steel, glow * 0.5f);
        b.Ball(new Vector3(0, 1.5f + bob, 0), 1.1f, Palette.Hex("#4a2070"), glow);
        b.Part(Shape.Torus, new Vector3(0, 1.5f + bob, 0), new Vector3(1.5f, 1.5f, 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, c.Time), Steel);
        if (on > 0.1f) b.Light(new Vector3(0, 1.5f, 0), 5f, new Vector3(0.7f, 0.3f, 1f), 1.3f * on);
        b.Shadow(new Vector3(0, 1.2f, 0), 0.7f);
    }

    /// <summary>A sliding double door in a frame, 3 m wide; the leaves part as the animator opens it.</summary>
    private static void Door(ModelBuilder b, ModelContext c)
    {
        // At weight 0 the leaves meet in the middle; at weight 1 they have moved out by a full
        // leaf width.
        float open = c.Motion.Weight(MotionAction.Open);
        b.Box(new Vector3(-1.6f, 1.5f, 0), new Vector3(0.3f, 3f, 0.5f), DarkSteel);
        b.Box(new Vector3(1.6f, 1.5f, 0), new Vector3(0.3f, 3f, 0.5f), DarkSteel);
        // The lintel's lamp switches colour instead of blending: it stays red up to and including
        // 0.5 and turns green above that, while the leaves are still moving.
        b.Box(new Vector3(0, 3.1f, 0), new Vector3(3.5f, 0.3f, 0.5f), DarkSteel, Palette.Glow(open > 0.5f ? "#30ff60" : "#ff3020", 0.5f));
        // Closed, a leaf centred at 0.73 covers x = 0.005 to 1.455. Fully open, its centre is at
        // 2.18 and its inner edge at 1.455, just past the post's inner face at 1.45, so the whole
        // opening is clear. The hazard strips must use the same slide or they come off their
        // leaves.
        float slide = 1.45f * open;
        b.Box(new Vector3(-0.73f - slide, 1.45f, 0), new Vector3(1.45f, 2.9f, 0.2f), Steel);
        b.Box(new Vector3(0.73f + slide, 1.45f, 0), new Vector3(1.45f, 2.9f, 0.2f), Steel);
        b.Box(new Vector3(-0.73f - slide, 1.45f, 0.11f), new Vector3(1.2f, 0.12f, 0.02f), Hazard);
        b.Box(new Vector3(0.73f + slide, 1.45f, 0.11f), new Vector3(1.2f, 0.12f, 0.02f), Hazard);
    }

    private static void BreakableDoor(ModelBuilder b, ModelContext c)
    {
        var wood = Palette.Hex("#6a4a2a");
        // Planks 0.55 wide at a spacing of 0.6 leave gaps of 0.05. The shade repeats every three
        // planks, giving 0.85, 0.90, 0.95, 0.85, 0.90, so neighbours differ.
        for (int i = 0; i < 5; i++) b.Box(new Vector3(-1.2f + i * 0.6f, 1.4f, 0), new Vector3(0.55f, 2.8f, 0.15f), Palette.Shade(wood, 0.85f + 0.05f * (i % 3)));
        b.Part(Shape.Cube, new Vector3(0, 1.4f, 0.1f), new Vector3(3.2f, 0.25f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f), Hazard);
        b.Part(Shape.Cube, new Vector3(0, 1.4f, 0.1f), new Vector3(3.2f, 0.25f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f), Hazard);
    }

    private static void Keypad(ModelBuilder b, ModelContext c)
    {
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(0.4f, 0.55f, 0.08f), DarkSteel);
        b.Box(new Vector3(0, 1.48f, 0.045f), new Vector3(0.3f, 0.1f, 0.01f), Palette.Hex("#102010"), Palette.Glow("#40ff60", 1.2f));
        for (int row = 0; row < 3; row++)
        {
            // Keys are laid out from the top left: columns at x = -0.1, 0 and 0.1, rows going down
            // from y = 1.33 to 1.17.
            for (int col = 0; col < 3; col++) b.Box(new Vector3(-0.1f + col * 0.1f, 1.33f - row * 0.08f, 0.045f), new Vector3(0.07f, 0.06f, 0.02f), Steel, Palette.Glow("#ffd080", 0.25f));
        }
    }

    private static void CodeCard(ModelBuilder b, ModelContext c)
    {
        // The card is built around the origin, so this frame makes it spin about its own centre,
        // one turn in four seconds, while it bobs by 0.12 around y = 0.9.
        b.Push(new Vector3(0, 0.9f + 0.12f * MathF.Sin(c.Time * 2.5f), 0), Rotations.Yaw(c.Time * 90f));
        b.Box(Vector3.Zero, new Vector3(0.5f, 0.32f, 0.03f), Palette.Hex("#e8f0ff"), Palette.Glow("#3cb0ff", 0.8f));
        b.Box(new Vector3(-0.12f, 0.02f, 0.02f), new Vector3(0.14f, 0.1f, 0.01f), Hazard);
        b.Pop();
        // Added after the Pop, so the light stays at a fixed height and does not bob or turn with
        // the card.
        b.Light(new Vector3(0, 0.9f, 0), 2.5f, new Vector3(0.3f, 0.7f, 1f), 0.8f);
    }

    private static void CodeMachine(ModelBuilder b, ModelContext c)
    {
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.9f, 0.7f), Steel);
        b.Part(Shape.Cube, new Vector3(0, 1.3f, -0.1f), new Vector3(1f, 0.7f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f), DarkSteel);
        float flicker = 0.85f + 0.15f * MathF.Sin(c.Time * 31f);
        // The screen shares the backing's tilt of -0.25 radians and sits slightly in front of it;
        // change both angles together or the screen cuts into the backing. Flicker keeps its glow
        // between 0.98 and 1.4.
        b.Part(Shape.Cube, new Vector3(0, 1.31f, -0.05f), new Vector3(0.86f, 0.56f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f), Palette.Hex("#082010"), Palette.Glow("#30ff80", 1.4f * flicker));
        b.Part(Shape.Cube, new Vector3(0, 0.93f, 0.18f), new Vector3(0.9f, 0.04f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f), DarkSteel);
        b.Light(new Vector3(0, 1.3f, 0.4f), 3f, new Vector3(0.2f, 1f, 0.5f), 0.8f);
        b.Shadow(new Vector3(0, 0.6f, 0), 0.7f);
    }

    /// <summary>A glass tube with a creature floating in it; when opened, the glass lowers into the base.</summary>
    private static void Capsule(ModelBuilder b, ModelContext c)
    {
        float open = c.Motion.Weight(MotionAction.Open);
        b.Drum(new Vector3(0, 0.2f, 0), 1.4f, 0.4f, DarkSteel, Palette.Glow("#30ffb0", 0.4f));
        b.Drum(new Vector3(0, 2.75f, 0), 1.4f, 0.3f, DarkSteel);
        // Centre and height change together so the glass sinks while it shortens. Closed, it spans
        // y = 0.45 to 2.55, between base and cap; fully open, it is 0.21 high around y = 0.45, a
        // low rim at the base's top. A tenth of the height remains, so the drum does not collapse
        // to zero.
        b.Drum(new Vector3(0, 1.5f - 2.1f * open * 0.5f, 0), 1.1f, 2.1f * (1f - open * 0.9f), Palette.Hex("#80ffe0", 0.28f), Palette.Glow("#30ffb0", 0.15f));
        b.Light(new Vector3(0, 1.5f, 0.6f), 3.5f, new Vector3(0.2f, 1f, 0.7f), 0.9f);
    }

    private static void ChainBeam(ModelBuilder b, ModelContext c)
    {
        b.Drum(new Vector3(-1.5f, 0.9f, 0), 0.25f, 1.8f, DarkSteel);
        b.Drum(new Vector3(1.5f, 0.9f, 0), 0.25f, 1.8f, DarkSteel);
        float on = Alive(c);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.5f + i * 0.5f;
            // Only the right end of each beam shakes, by at most 0.03, and the i * 2 phase keeps
            // the three from moving in step. The running factor dims their glow but the rods
            // themselves are still added at zero.
            float jitter = 0.03f * MathF.Sin(c.Time * 40f + i * 2f);
            b.Rod(new Vector3(-1.45f, y, 0), new Vector3(1.45f, y + jitter, 0), 0.05f, Palette.Hex("#ff4060"), Palette.Glow("#ff2040", 3f * on), roundEnds: false);
        }
        b.Light(new Vector3(0, 1f, 0), 3f, new Vector3(1f, 0.2f, 0.3f), 0.9f * on);
    }

    private static void Lock(ModelBuilder b, ModelContext c)
    {
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.55f, 0.25f), Palette.Hex("#8a6a2a"));
        // AlongZ stands the ring upright, facing front. Its lower part sinks into the body, whose
        // top is at y = 0.775, so only the upper arc shows as a shackle.
        b.Part(Shape.Torus, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.5f, 0.5f), Rotations.AlongZ, Steel);
        b.Box(new Vector3(0, 0.48f, 0.13f), new Vector3(0.1f, 0.18f, 0.02f), Palette.Hex("#201008"), Palette.Glow("#ff4020", 0.8f));
    }

    private static void Crate(ModelBuilder b, ModelContext c)
    {
        b.Box(new Vector3(0, 0.5f, 0), Vector3.One, Palette.Hex("#5a6470"));
        // The bands are 0.02 to 0.04 wider than the unit cube, so their sides lie outside the
        // crate's instead of coinciding with them.
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.02f, 0.12f, 1.02f), Hazard);
        b.Box(new Vector3(0, 0.97f, 0), new Vector3(1.04f, 0.06f, 1.04f), DarkSteel);
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(1.04f, 0.06f, 1.04f), DarkSteel);
    }

    private static void Barrel(ModelBuilder b, ModelContext c)
    {
        b.Drum(new Vector3(0, 0.6f, 0), 0.8f, 1.2f, Palette.Hex("#b03020"));
        b.Drum(new Vector3(0, 0.3f, 0), 0.83f, 0.06f, DarkSteel);
        b.Drum(new Vector3(0, 0.9f, 0), 0.83f, 0.06f, DarkSteel);
        b.Box(new Vector3(0, 0.62f, 0.4f), new Vector3(0.3f, 0.3f, 0.02f), Hazard);
    }

    private static void Spawner(ModelBuilder b, ModelContext c)
    {
        // In degrees, as Yaw expects; the sparks below convert it to radians for the sine and
        // cosine.
        float spin = c.Time * 60f;
        b.Drum(new Vector3(0, 0.08f, 0), 2.4f, 0.16f, DarkSteel);
        b.Part(Shape.Torus, new Vector3(0, 0.18f, 0), new Vector3(2.2f, 0.6f, 2.2f), Rotations.Yaw(spin), Palette.Hex("#401030"), Palette.Glow("#ff30a0", 1.6f + 0.6f * MathF.Sin(c.Time * 4f)));
        for (int i = 0; i < 3; i++)
        {
            // Sparks sit 120 degrees apart on a circle of radius 0.9. At time 0 the second is at
            // 120 degrees, so x = -0.45 and z is about 0.78.
            float a = (spin + i * 120f) * MathF.PI / 180f;
            b.Spark(new Vector3(MathF.Cos(a) * 0.9f, 0.4f + 0.3f * MathF.Sin(c.Time * 3f + i), MathF.Sin(a) * 0.9f), 0.3f, new Vector4(1f, 0.3f, 0.7f, 0.8f));
        }
        b.Light(new Vector3(0, 0.6f, 0), 4f, new Vector3(1f, 0.2f, 0.6f), 0.9f);
    }

    private static void ExitZone(ModelBuilder b, ModelContext c)
    {
        // Ranges from 0.2 to 1.0, so the floor disc and the faint column brighten together and
        // keep some glow at the lowest point; the light stays steady.
        float pulse = 0.6f + 0.4f * MathF.Sin(c.Time * 3f);
        b.Drum(new Vector3(0, 0.02f, 0), 3f, 0.04f, Palette.Hex("#103018", 0.7f), Palette.Glow("#40ff70", 0.9f * pulse));
        b.Drum(new Vector3(0, 1.2f, 0), 3f, 2.4f, Palette.Hex("#40ff70", 0.12f), Palette.Glow("#40ff70", 0.25f * pulse));
        b.Light(new Vector3(0, 1f, 0), 5f, new Vector3(0.3f, 1f, 0.4f), 0.8f);
    }

    /// <summary>The weapon's aim marker: a glowing ring and dot facing the camera, lifted off the surface it marks.</summary>
    private static void Crosshair(ModelBuilder b, ModelContext c)
    {
        // The ring breathes by 8 percent either way; the centre dot keeps its size, so the aimed
        // point stays steady.
        float pulse = 1f + 0.08f * MathF.Sin(c.Time * 10f);
        var red = Palette.Hex("#ff3a2a");
        var glow = Palette.Glow("#ff3a2a", 2.5f);
        b.Part(Shape.Torus, new Vector3(0, 0, 0.06f), new Vector3(0.32f * pulse, 0.32f * pulse, 0.1f), Rotations.AlongZ, red, glow);
        b.Ball(new Vector3(0, 0, 0.06f), 0.05f, red, glow);
    }

    /// <summary>
    /// The origin is at the grenade's base, and the scale multiplies positions as well as sizes, so
    /// the parts stay joined at other scales. A new part must scale both too.
    /// </summary>
    public static void GrenadeBody(ModelBuilder b, float scale)
    {
        b.Ball(new Vector3(0, 0.08f * scale, 0), 0.16f * scale, Palette.Hex("#3a4a2a"));
        b.Box(new Vector3(0, 0.17f * scale, 0), new Vector3(0.06f, 0.05f, 0.06f) * scale, Steel);
        b.Box(new Vector3(0.04f * scale, 0.17f * scale, 0), new Vector3(0.02f, 0.02f, 0.08f) * scale, Hazard, Palette.Glow("#ff3010", 0.8f));
    }

    /// <summary>
    /// Takes the time directly, so a caller without a ModelContext can still animate the fuse. As
    /// with the grenade, the scale applies to offsets and sizes alike.
    /// </summary>
    public static void DynamiteBody(ModelBuilder b, float time, float scale)
    {
        var red = Palette.Hex("#c02818");
        for (int i = -1; i <= 1; i++) b.Part(Shape.Cylinder, new Vector3(i * 0.06f * scale, 0.035f * scale, 0), new Vector3(0.06f, 0.3f, 0.06f) * scale, Rotations.AlongZ, red);
        b.Box(new Vector3(0, 0.035f * scale, 0), new Vector3(0.2f, 0.075f, 0.05f) * scale, Palette.Hex("#202020"));
        // The sticks end at z = 0.15, so the spark burns just beyond their tip. Its size factor
        // runs from 0.4 to 1.2, giving 0.048 to 0.144 at scale 1.
        b.Spark(new Vector3(0, 0.08f * scale, 0.16f * scale), 0.12f * scale * (0.8f + 0.4f * MathF.Sin(time * 25f)), new Vector4(1f, 0.7f, 0.2f, 1f));
    }
}
