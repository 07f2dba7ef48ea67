/*
 * Register passes the caller two build methods, which draw each robot afresh from the context and
 * keep no state. The medic moves on c.Time alone, while the turret also reads stride, clock and
 * action weights from its motion. In both, a Push holds the moving part and its Pop must come
 * before whatever should stay out of that movement.
 */
using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>The player's support robots: a white hovering medic with a red cross, and a tracked gun turret.</summary>
public static class RobotModels
{
    public static void Register(Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add)
    {
        add("RoboMedical", ModelCategory.Robot, Medical);
        add("RoboShooter", ModelCategory.Robot, Shooter);
    }

    private static void Medical(ModelBuilder b, ModelContext c)
    {
        // Hovers between 1.22 and 1.38. The light and shadow after the Pop reuse this height, so
        // they follow the bob but not the sideways tilt.
        float hover = 1.3f + 0.08f * MathF.Sin(c.Time * 2.2f);
        var white = Palette.Hex("#e8eef2");
        b.Push(new Vector3(0, hover, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(c.Time * 1.3f)));
        b.Part(Shape.Sphere, Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f), white);
        b.Box(new Vector3(0, 0.02f, 0.3f), new Vector3(0.26f, 0.08f, 0.02f), Palette.Hex("#e02020"), Palette.Glow("#ff2020", 0.6f));
        b.Box(new Vector3(0, 0.02f, 0.3f), new Vector3(0.08f, 0.26f, 0.02f), Palette.Hex("#e02020"), Palette.Glow("#ff2020", 0.6f));
        b.Part(Shape.HemiSphere, new Vector3(0, 0.15f, 0), new Vector3(0.34f, 0.2f, 0.34f), Palette.Hex("#60c8ff", 0.6f), Palette.Glow("#60c8ff", 0.4f));
        // The step of 2 gives just -1 and 1, which mirrors the arm, ring and rotor. The blade
        // turns 1400 degrees a second, nearly four turns.
        for (int side = -1; side <= 1; side += 2)
        {
            b.Rod(new Vector3(side * 0.28f, 0, 0), new Vector3(side * 0.5f, 0.05f, 0), 0.06f, Palette.Hex("#8a949e"));
            b.Part(Shape.Torus, new Vector3(side * 0.55f, 0.08f, 0), new Vector3(0.34f, 0.34f, 0.34f), Palette.Hex("#8a949e"));
            b.Part(Shape.Cube, new Vector3(side * 0.55f, 0.08f, 0), new Vector3(0.32f, 0.01f, 0.04f), Rotations.Yaw(c.Time * 1400f), Palette.Hex("#303840"));
        }
        b.Spark(new Vector3(0, -0.3f, 0), 0.4f, new Vector4(0.4f, 0.8f, 1f, 0.7f));
        b.Pop();
        b.Light(new Vector3(0, hover, 0), 3f, new Vector3(1f, 0.3f, 0.3f), 0.5f);
        b.Shadow(new Vector3(0, hover, 0), 0.45f);
    }

    private static void Shooter(ModelBuilder b, ModelContext c)
    {
        var m = c.Motion;
        var olive = Palette.Hex("#5a6a3a");
        var track = Palette.Hex("#202428");
        float roll = m.StridePhase;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * 0.38f, 0.2f, 0), new Vector3(0.22f, 0.36f, 1.0f), track);
            // The right-hand rotation applies first: the cylinder is laid along the axle, then
            // rolled about it. Swapped, the wheels would tumble off their axle. The roll comes
            // from the stride phase, so they turn only as that advances.
            for (int i = 0; i < 4; i++) b.Part(Shape.Cylinder, new Vector3(side * 0.38f, 0.2f, -0.36f + i * 0.24f), new Vector3(0.3f, 0.24f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll) * Rotations.AlongX, Palette.Hex("#3a4048"));
        }
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.3f, 0.8f), olive);
        // Only tested for being above zero, so a sum over 1 does no harm.
        float aim = m.Weight(MotionAction.Attack) + m.Weight(MotionAction.Aim);
        // With a target the turret makes small, quick movements of 6 degrees; otherwise it sweeps
        // slowly through 25 degrees to each side.
        b.Push(new Vector3(0, 0.72f, 0), Rotations.Yaw(aim > 0f ? 6f * MathF.Sin(m.Clock * 3f) : 25f * MathF.Sin(m.Clock * 0.6f)));
        b.Part(Shape.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.25f, 0.55f), olive);
        b.Box(new Vector3(0, 0.08f, 0.12f), new Vector3(0.35f, 0.18f, 0.3f), Palette.Shade(olive, 0.8f));
        b.Box(new Vector3(0, 0.12f, 0.28f), new Vector3(0.2f, 0.05f, 0.02f), Palette.Hex("#201010"), Palette.Glow("#ff3020", 1.6f));
        for (int side = -1; side <= 1; side += 2) b.Part(Shape.Cylinder, new Vector3(side * 0.09f, 0.05f, 0.55f), new Vector3(0.07f, 0.6f, 0.07f), Rotations.AlongZ, Palette.Hex("#2a2e34"));
        // The clock is cut into twelfths of a second and the even ones flash, six times a second.
        // At 0.35 seconds, 4.2 becomes 4 and the flash is lit; at 0.25 it is 3 and dark. Drawn
        // before the Pop, it stays at the muzzles as the turret turns.
        if (m.Weight(MotionAction.Attack) > 0.5f && (int)(m.Clock * 12f) % 2 == 0) b.Spark(new Vector3(0, 0.05f, 0.9f), 0.35f, new Vector4(1f, 0.8f, 0.3f, 1f));
        b.Pop();
        b.Shadow(new Vector3(0, 0.5f, 0), 0.65f);
    }
}
